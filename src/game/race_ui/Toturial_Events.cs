using System.Collections;
using Redline.Platform.Core;

namespace Redline.RaceUi;

/// <summary>
/// One hint of the tutorial race: switched active, it waits, freezes the game, shows its hint and lifts the
/// controls to press above the darkening overlay. The hint ends with <see cref="HideHint"/> or as soon as a lifted
/// control sets the time scale back to 1 (the accelerator and the up-shift both do).
/// </summary>
public class Toturial_Events : Component
{
    /// <summary>The HUD's in-race controls; lifted controls go back here.</summary>
    public GameObject? InGame;

    public float timeTakenDuringLerp;
    public bool _isLerping;
    public float _timeStartedLerping;
    public GameObject[] ObjectsToActivate = [];
    public GameObject[] ObjectsToDeactivate = [];
    public GameObject? FocusPanel;
    public GameObject[] Focus_Obj = [];

    /// <summary>Game seconds from the start of the step to the freeze.</summary>
    public float WaitTime;

    /// <summary>The hint is on screen and the game frozen for it.</summary>
    public bool HintShowing { get; private set; }

    protected override void OnEnable()
    {
        timeTakenDuringLerp = 0.75f;
        StartCoroutine(nameof(_WaitTime));
    }

    /// <summary>Starts the step again, as a scene's gear control does.</summary>
    public void StartTheGear()
    {
        _timeStartedLerping = 2;
        timeTakenDuringLerp = 0.75f;
        StartCoroutine(nameof(_WaitTime));
    }

    private IEnumerator _WaitTime()
    {
        yield return new WaitForSeconds(WaitTime);
        _isLerping = true;
    }

    protected override void FixedUpdate()
    {
        if (!_isLerping) return;
        Time.TimeScale = 0;
        // The freeze stops the physics steps, so there is no later step in which to wait for the
        // _timeStartedLerping + timeTakenDuringLerp mark: the hint shows in this one.
        Show_Hints();
        _isLerping = false;
    }

    protected override void Update()
    {
        if (HintShowing && Time.TimeScale > 0) HideHint();
    }

    private void Show_Hints()
    {
        foreach (var go in ObjectsToActivate) go.SetActive(true);
        foreach (var go in ObjectsToDeactivate) go.SetActive(false);
        FocusPanel?.SetActive(true);
        if (FocusPanel != null)
            foreach (var go in Focus_Obj) go.Transform.SetParent(FocusPanel.Transform);
        HintShowing = true;
    }

    public void HideHint()
    {
        Time.TimeScale = 1;
        foreach (var go in ObjectsToActivate) go.SetActive(false);
        foreach (var go in ObjectsToDeactivate) go.SetActive(true);
        FocusPanel?.SetActive(false);
        if (InGame != null)
            foreach (var go in Focus_Obj) go.Transform.SetParent(InGame.Transform);
        Time.TimeScale = 1;
        HintShowing = false;
    }
}
