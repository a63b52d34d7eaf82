using Redline.Platform.Audio;
using Redline.Platform.Core;

namespace Redline.Race;

/// <summary>Fades its object's sound from full to silent over two seconds of game time, each time the object is shown.</summary>
public class Audio_SoundLerp : Component
{
    public float timeTakenDuringLerp;
    public bool _isLerping;
    public float _timeStartedLerping;
    public float _startPosition;
    public float _endPosition;
    public AudioSource? A_Source;

    protected override void OnEnable()
    {
        A_Source = GetComponent<AudioSource>();
        timeTakenDuringLerp = 2;
        _startPosition = 1;
        _endPosition = 0;
        _timeStartedLerping = Time.Time;
        _isLerping = true;
        // Full from the first moment, not only from the next physics step.
        if (A_Source != null) A_Source.Volume = _startPosition;
    }

    protected override void FixedUpdate()
    {
        if (!_isLerping) return;
        float t = (Time.Time - _timeStartedLerping) / timeTakenDuringLerp;
        if (A_Source != null) A_Source.Volume = _startPosition + (_endPosition - _startPosition) * Math.Clamp(t, 0f, 1f);
        if (t >= 1) _isLerping = false;
    }
}
