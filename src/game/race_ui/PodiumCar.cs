using Redline.Platform.Core;
using Redline.Race;
using Redline.Race.Cars;

namespace Redline.RaceUi;

/// <summary>
/// One of the two racers beside the results card: when the finish banner brings it in, it puts up the model of the
/// car that racer drove, in its own paint.
/// </summary>
public sealed class PodiumCar : Component
{
    /// <summary>The rival's car rather than the player's.</summary>
    public bool Rival;

    /// <summary>Builds the model of a catalogue car under this object (turning on its own turntable).</summary>
    public Func<int, GameObject>? MakeModel;

    private GameObject? model;
    private int shown = -1;

    protected override void OnEnable()
    {
        var gm = GameManager.GM;
        var racer = gm == null ? null : Rival ? gm.Enemy_Car : gm.Current_Car;
        int index = racer?.GetComponent<CarIdentity>()?.Definition?.Index ?? -1;
        if (index < 0 || index == shown || MakeModel == null) return;
        Engine.Destroy(model);
        model = MakeModel(index);
        shown = index;
    }
}
