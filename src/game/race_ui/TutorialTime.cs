using System.Collections;
using Redline.Platform.Core;
using Redline.Platform.Vehicle;

namespace Redline.RaceUi;

/// <summary>
/// The tutorial's gear hint: switched active, it looks once, half a second later, whether the player's car is in
/// the gear the tutorial teaches, and shows the first hint of <see cref="gears"/> when it is.
/// </summary>
public class TutorialTime : Component
{
    /// <summary>The gearbox's gear index the hint is for: third gear, after the two shifts the tutorial walks through.</summary>
    public const int TaughtGear = 3;

    /// <summary>Guard from the scene: the hint shows only while it is below the number of <see cref="gears"/>.</summary>
    public int temp;

    public GameObject[] gears = [];
    public VehicleSpawner? Vm;

    protected override void OnEnable()
    {
        Log.Info("current Gear = " + CurrentGear());
        StartCoroutine(nameof(WaitForIT));
    }

    private IEnumerator WaitForIT()
    {
        yield return new WaitForSecondsRealtime(0.5f);
        if (temp < gears.Length && CurrentGear() == TaughtGear) gears[0].SetActive(true);
    }

    private int CurrentGear() => Vm?.CurrentVehicle?.GetComponentInChildren<GearboxTransmission>(true)?.CurrentGear ?? 0;
}
