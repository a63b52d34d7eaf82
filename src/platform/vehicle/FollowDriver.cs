using System.Numerics;
using Redline.Platform.Core;

namespace Redline.Platform.Vehicle;

/// <summary>
/// Drives a car after a target: steers towards it, keeps the throttle at <see cref="Speed"/> times the current
/// waypoint's factor, and moves on along a waypoint chain as each point is reached. The rivals' driver.
/// </summary>
public sealed class FollowDriver : Component
{
    public GameObject? Target;

    /// <summary>Throttle while driving, 0..1.</summary>
    public float Speed = 1f;

    /// <summary>Steering per unit of sideways direction to the target.</summary>
    public float SteerGain = 2f;

    /// <summary>A target that is not a waypoint counts as reached within this distance, metres.</summary>
    public float FollowDistance = 5f;

    private VehicleBody? car;

    protected internal override void Awake() => car = GetComponent<VehicleBody>();

    protected internal override void FixedUpdate()
    {
        if (car == null || Target == null || Target.IsDestroyed) return;
        var pos = Transform.Position;
        var waypoint = Target.GetComponent<Waypoint>();
        var goal = Target.Transform.Position;
        float distSq = Vector3.DistanceSquared(pos, goal);
        if (waypoint != null && distSq <= waypoint.Radius * waypoint.Radius && waypoint.Next != null)
        {
            Target = waypoint.Next.GameObject;
            waypoint = waypoint.Next;
            goal = Target.Transform.Position;
            distSq = Vector3.DistanceSquared(pos, goal);
        }
        bool arrived = waypoint == null && distSq <= FollowDistance * FollowDistance;
        var toGoal = goal - pos;
        var dir = toGoal.LengthSquared() > 1e-6f ? Vector3.Normalize(toGoal) : car.ForwardDirection;
        car.SetSteer(Vector3.Dot(car.RightDirection, dir) * SteerGain);
        float factor = waypoint?.Speed ?? 1f;
        car.SetAccel(arrived ? 0f : Math.Clamp(Speed * factor, 0f, 1f));
        car.SetBrake(arrived ? 1f : 0f);
    }
}
