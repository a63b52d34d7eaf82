using System.Numerics;
using Redline.Platform.Core;
using Redline.Platform.Physics;

namespace Redline.Platform.Vehicle;

/// <summary>
/// Keeps a car tidy: reports when it has rolled over and, while enabled, damps yaw wobble so the car tracks
/// straight down the strip.
/// </summary>
public sealed class DrivingAssist : Component
{
    /// <summary>How strongly yaw rate is damped, per second.</summary>
    public float YawDamping = 0.5f;

    private VehicleBody? car;
    private Rigidbody? body;

    /// <summary>The car's up direction points more than 90° away from the world's up.</summary>
    public bool RolledOver
    {
        get
        {
            var c = car ?? GetComponent<VehicleBody>();
            var up = c?.WorldUp ?? Vector3.UnitY;
            return Vector3.Dot(Transform.Up, up) < 0;
        }
    }

    protected internal override void Awake()
    {
        car = GetComponent<VehicleBody>();
        body = GetComponent<Rigidbody>();
    }

    protected internal override void FixedUpdate()
    {
        if (body == null || car == null || body.IsKinematic || car.GroundedWheels == 0) return;
        var up = car.WorldUp;
        float yaw = Vector3.Dot(body.AngularVelocity, up);
        body.AngularVelocity -= up * (yaw * Math.Clamp(YawDamping * Time.FixedDeltaTime, 0f, 1f));
    }
}
