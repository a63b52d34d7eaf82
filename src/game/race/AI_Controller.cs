using Redline.Platform.Core;
using Redline.Platform.Vehicle;
using Redline.State;

namespace Redline.Race;

/// <summary>Records the rival's race time and top speed for the results screen, from the green light to its finish.</summary>
public class AI_Controller : Component
{
    public VehicleBody? VP;
    public bool raceCompleted = true;
    public racerValues? aiValues;
    public float topSpeed;
    public float currentSpeed;
    public float startTime;

    protected override void Start()
    {
        VP = GetComponent<VehicleBody>();
        aiValues = GameManager.GM?.opponentValues;
    }

    protected override void Update()
    {
        if (raceCompleted || aiValues == null) return;
        currentSpeed = (VP?.Speed ?? 0f) * racerValues.DisplaySpeedFactor;
        if (currentSpeed > topSpeed) topSpeed = currentSpeed;
        aiValues.top_Speed = topSpeed;
    }

    /// <summary>The rival's clock counts the physics steps it races in, as the player's does, so a time never depends on the frame rate.</summary>
    protected override void FixedUpdate()
    {
        if (raceCompleted || aiValues == null) return;
        startTime += Time.FixedDeltaTime;
        aiValues.race_Time = startTime;
    }
}
