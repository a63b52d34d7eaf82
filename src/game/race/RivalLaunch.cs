using Redline.Platform.Core;
using Redline.Platform.Vehicle;

namespace Redline.Race;

/// <summary>The rival's reaction at the green light: its driver takes off <see cref="LaunchDelay"/> seconds after the race clock starts.</summary>
public class RivalLaunch : Component
{
    public float LaunchDelay;
    public FollowDriver? Driver;
    public AI_Controller? Recorder;

    private float sinceGreen;

    protected override void Awake()
    {
        Driver ??= GetComponent<FollowDriver>();
        Recorder ??= GetComponent<AI_Controller>();
        if (Driver != null) Driver.Enabled = false;
    }

    protected override void FixedUpdate()
    {
        if (Driver == null || Recorder == null || Recorder.raceCompleted || Driver.Enabled) return;
        sinceGreen += Time.FixedDeltaTime;
        if (sinceGreen >= LaunchDelay) Driver.Enabled = true;
        else Driver.GetComponent<VehicleBody>()?.SetAccel(0);
    }
}
