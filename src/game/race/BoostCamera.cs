using System.Collections;
using Redline.Platform.Core;
using Redline.Platform.Fx;
using Redline.Platform.Render;

namespace Redline.Race;

/// <summary>A boost widens the race camera's view with a radial blur and a short shake, then narrows it back.</summary>
public class BoostCamera : Component
{
    /// <summary>The camera's motion blur; the boost leaves it alone.</summary>
    public Camera? _MotionBlur;

    /// <summary>The camera's radial blur, whose intensity is blended.</summary>
    public Camera? blur_Radial;

    public Camera? Cam;
    public CameraShake? _CameraShake;
    public float timeTakenDuringLerp;
    public bool _isLerping;
    public float _timeStartedLerping;
    public float distanceToMove = 10;
    public float _startPosition;
    public float _endPosition;
    public float _startBlur;
    public float _endBlur;

    /// <summary>How far into its boost the camera is: 0 out of one, rising to 1 as the view widens, back to 0 as it narrows.</summary>
    public float Amount { get; private set; }

    protected override void Start()
    {
        Cam ??= GetComponent<Camera>();
        _MotionBlur ??= Cam;
        blur_Radial ??= Cam;
        _CameraShake ??= GetComponent<CameraShake>();
    }

    public void StartBoost() => StartCoroutine(nameof(_Wait));

    /// <summary>The view widens for three quarters of a second with a shake, holds, then narrows back over a second.</summary>
    private IEnumerator _Wait() => boost.Begin();

    private static readonly WaitForSeconds WideTime = new(1);

    // Started at every perfect shift, so made once: with the camera, since the race camera waits out the countdown
    // switched off and its creation call comes at the hand-over, in the race.
    private RoutineSteps boost;

    public BoostCamera() => boost = MakeBoost();

    protected override void OnCloned(Component source) => boost = MakeBoost();

    private RoutineSteps MakeBoost() => new RoutineSteps(nameof(_Wait)).Do(Widen).Wait(WideTime).Do(Narrow);

    private void Widen()
    {
        timeTakenDuringLerp = 0.75f;
        _startBlur = 0.02f;
        _endBlur = 0.14f;
        _startPosition = 60;
        _endPosition = 60 + distanceToMove;
        BeginBlend();
        _CameraShake?.Shake(0.1f);
    }

    private void Narrow()
    {
        timeTakenDuringLerp = 1;
        _startBlur = 0.14f;
        _endBlur = 0.02f;
        _startPosition = 70;
        _endPosition = 70 - distanceToMove;
        BeginBlend();
    }

    private void BeginBlend()
    {
        _isLerping = true;
        _timeStartedLerping = Time.Time;
    }

    protected override void FixedUpdate()
    {
        if (!_isLerping) return;
        float t = (Time.Time - _timeStartedLerping) / timeTakenDuringLerp;
        float k = Math.Clamp(t, 0f, 1f);
        if (Cam != null) Cam.FieldOfView = _startPosition + (_endPosition - _startPosition) * k;
        if (blur_Radial != null) blur_Radial.RadialBlurIntensity = _startBlur + (_endBlur - _startBlur) * k;
        Amount = _endPosition > _startPosition ? k : 1 - k;
        if (t >= 1) _isLerping = false;
    }
}
