/*
 * Sets the vehicle body's accelerator, brake, steering and handbrake on each physics step.
 * OnEnable caches the car's components; FixedUpdate then runs Drive, which turns the target held
 * by GameManager into a direction and derives the inputs from it. Reaching a waypoint rewrites
 * that static target, so its other readers see the change too. Two coroutines place the car
 * directly: ReverseReset after repeated reversing, ResetRotation after lying rolled over.
 */
using System.Collections;
using System.Numerics;
using Redline.Platform.Core;
using Redline.Platform.Physics;
using Redline.Platform.Vehicle;

namespace Redline.Race;

/// <summary>
/// The player car's autopilot: steers at the race's current waypoint, opens the throttle, brakes for slower
/// waypoints, advances the shared waypoint along the chain and recovers a car that is stuck or rolled over.
/// </summary>
public class CustomFollowAI : Component
{
    public Transform? tr;
    public Rigidbody? rb;
    public VehicleBody? vp;
    public DrivingAssist? va;
    public GameObject? targetPrev;
    public Rigidbody? targetBody;
    public Vector3 targetPoint;
    public bool targetVisible;
    public bool targetIsWaypoint;
    public Waypoint? targetWaypoint;
    public float followDistance;
    public bool close;
    public float speed = 1;
    public float initialSpeed;
    public float prevSpeed;
    public float brakeTime;
    public int viewBlockMask;
    public Vector3 dirToTarget;
    public float lookDot;
    public float steerDot;
    public float stoppedTime;
    public float reverseTime;
    public float stopTimeReverse = 1;
    public float reverseAttemptTime = 1;
    /// <summary>
    /// Reversals allowed before ReverseReset: with 1, the second attempt triggers it; a negative
    /// value turns it off.
    /// </summary>
    public int resetReverseCount = 1;
    public int reverseAttempts;
    public float rollResetTime = 3;
    public float rolledOverTime;

    protected override void OnEnable()
    {
        tr = Transform;
        rb = GetComponent<Rigidbody>();
        vp = GetComponent<VehicleBody>();
        va = GetComponent<DrivingAssist>();
        initialSpeed = speed;
        InitializeTarget();
    }

    public void InitializeTarget()
    {
        var target = GameManager._target;
        if (target == null) return;
        targetBody = target.Transform.Root.GameObject.GetComponent<Rigidbody>();
        targetWaypoint = target.GetComponent<Waypoint>();
        if (targetWaypoint != null) prevSpeed = targetWaypoint.Speed;
    }

    protected override void FixedUpdate()
    {
        float dt = Time.FixedDeltaTime;
        if (GameManager._target != null && vp != null && tr != null) Drive(dt);
        if (va != null && va.RolledOver) rolledOverTime += dt;
        else rolledOverTime = 0;
        if (rolledOverTime > rollResetTime && rollResetTime >= 0) StartCoroutine(nameof(ResetRotation));
    }

    private void Drive(float dt)
    {
        var target = GameManager._target!;
        var car = vp!;
        if (target != targetPrev) InitializeTarget();
        targetPrev = target;
        targetIsWaypoint = target.GetComponent<Waypoint>() != null;
        var pos = tr!.Position;
        targetVisible = !Engine.Physics.Linecast(pos, target.Transform.Position, viewBlockMask);
        // A hidden target that is no waypoint leaves targetPoint unchanged, so the car heads for
        // where it last aimed.
        if (!targetVisible && !targetIsWaypoint)
        {
            speed = initialSpeed;
        }
        else
        {
            // Leads a moving target by one second of its velocity.
            targetPoint = target.Transform.Position + (targetBody?.Velocity ?? Vector3.Zero);
            if (targetIsWaypoint)
            {
                var wp = target.GetComponent<Waypoint>()!;
                if (Vector3.DistanceSquared(pos, target.Transform.Position) <= wp.Radius * wp.Radius && wp.Next != null) Advance(wp.Next);
            }
            else
            {
                speed = initialSpeed;
            }
        }
        brakeTime = MathF.Max(0, brakeTime - dt);
        // Read again because Advance may have just swapped the target; targetPoint still holds the
        // old one, so steering follows on the next step.
        var goal = GameManager._target!.Transform.Position;
        float distSq = Vector3.DistanceSquared(pos, goal);
        close = distSq <= followDistance * followDistance && !targetIsWaypoint;
        var toPoint = targetPoint - pos;
        // Standing on the point leaves no direction to normalise, so the car's own heading is
        // used.
        dirToTarget = toPoint.LengthSquared() > 1e-12f ? Vector3.Normalize(toPoint) : car.ForwardDirection;
        lookDot = Vector3.Dot(car.ForwardDirection, dirToTarget);
        steerDot = Vector3.Dot(car.RightDirection, dirToTarget);
        float forward = car.LocalVelocity.Z;
        bool grounded = car.GroundedWheels > 0;
        if (MathF.Abs(forward) < 1 && !close && grounded) stoppedTime += dt;
        else stoppedTime = 0;
        float sp = car.Speed;
        // A reversal starts when the car has been stuck longer than stopTimeReverse, has almost
        // stopped facing away, or does at most 20 with the target more than about 143 degrees off
        // the nose.
        if (reverseTime == 0 && (stoppedTime > stopTimeReverse || (sp < 1 && lookDot < 0) || (sp <= 20 && lookDot < -0.8f)))
        {
            reverseTime = reverseAttemptTime;
            reverseAttempts += 1;
            if (reverseAttempts > resetReverseCount && resetReverseCount >= 0) StartCoroutine(nameof(ReverseReset));
        }
        reverseTime = MathF.Max(0, reverseTime - dt);
        bool throttle = !close && (lookDot > 0 || forward < 5) && grounded && reverseTime == 0;
        car.SetAccel(throttle ? speed : 0);
        // Above a forward speed of 10, a wider angle brakes harder: a lookDot of 0.2 gives 0.3.
        if (reverseTime == 0 && brakeTime == 0 && !(close && forward > 0.1f))
            car.SetBrake(lookDot > 0 && lookDot < 0.5f && forward > 10 ? 0.5f - lookDot : 0);
        else
            car.SetBrake(brakeTime > 0 ? brakeTime * 0.2f : 1);
        float sign = steerDot >= 0 ? 1 : -1;
        // Steering is mirrored while reversing, so the nose still swings towards the target.
        // Within about 4.5 units the squared dot softens it: 0.5 steers 0.25.
        if (reverseTime != 0) car.SetSteer(close ? 0 : -sign);
        else car.SetSteer(sign * MathF.Pow(MathF.Abs(steerDot), distSq > 20 ? 1 : 2));
        car.SetHandbrake((close && forward <= 0.1f) || (lookDot <= 0 && sp > 20) ? 1 : 0);
    }

    private void Advance(Waypoint next)
    {
        GameManager._target = next.GameObject;
        prevSpeed = speed;
        targetWaypoint = next;
        speed = Math.Clamp(next.Speed * initialSpeed, 0f, 1f);
        // Slowing from 1 to 0.5 gives 2, so Drive starts near 0.4 brake and eases off over two
        // seconds; an equal or higher new speed gives 1 or less and no braking.
        brakeTime = prevSpeed / speed;
        if (brakeTime <= 1) brakeTime = 0;
    }

    /// <summary>
    /// Puts the car on its aim point, facing the following waypoint, or along world +Z when there
    /// is none.
    /// </summary>
    private IEnumerator ReverseReset()
    {
        reverseAttempts = 0;
        reverseTime = 0;
        yield return WaitForFixedUpdate.Instance;
        if (tr == null) yield break;
        tr.Position = targetPoint;
        var look = targetWaypoint?.Next != null && targetIsWaypoint
            ? targetWaypoint.Next.Transform.Position - targetPoint
            : Vector3.UnitZ;
        var up = vp?.WorldUp ?? Vector3.UnitY;
        if (look.LengthSquared() > 1e-6f) tr.Rotation = LookRotation(Vector3.Normalize(look), up);
        StopBody();
    }

    private IEnumerator ResetRotation()
    {
        yield return WaitForFixedUpdate.Instance;
        if (tr == null) yield break;
        // Keeps the heading but clears pitch and roll; the one-unit lift makes room for the car to
        // turn upright.
        tr.EulerAngles = new Vector3(0, tr.EulerAngles.Y, 0);
        tr.Position += Vector3.UnitY;
        StopBody();
    }

    private void StopBody()
    {
        if (rb == null) return;
        rb.Velocity = Vector3.Zero;
        rb.AngularVelocity = Vector3.Zero;
    }

    /// <summary>Rotation whose +Z looks along <paramref name="forward"/> with <paramref name="up"/> as up.</summary>
    private static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        // The two directions must not be parallel: their cross product would be zero and
        // normalising it gives NaN.
        var right = Vector3.Normalize(Vector3.Cross(up, forward));
        var trueUp = Vector3.Cross(forward, right);
        // The axes fill the rows because System.Numerics multiplies row vectors.
        var m = new Matrix4x4(right.X, right.Y, right.Z, 0, trueUp.X, trueUp.Y, trueUp.Z, 0, forward.X, forward.Y, forward.Z, 0, 0, 0, 0, 1);
        return Quaternion.CreateFromRotationMatrix(m);
    }
}
