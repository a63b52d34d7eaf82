using Redline.Platform.Core;
using Redline.Platform.Fx;
using Redline.Platform.Physics;

namespace Redline.Race;

/// <summary>
/// Past the finish line, once the drag that stops the car takes hold: the brake lights glow and the tyres smoke
/// for a moment, as a car braking hard at the end of a run does.
/// </summary>
public class BrakeGlow : Component
{
    public const float SmokeSeconds = 1.2f;

    /// <summary>The finish line along the strip; taken from the race manager's finish point when there is one.</summary>
    public float FinishZ = float.PositiveInfinity;
    public GameObject? BrakeLight;
    public ParticleEffect? Smoke;

    private Rigidbody? body;
    private bool braking;
    private float smokeLeft;

    public bool Braking => braking;

    protected override void Start()
    {
        body = GetComponent<Rigidbody>();
        if (GameManager.GM?.Destination is { } finish) FinishZ = finish.Transform.Position.Z;
        BrakeLight?.SetActive(false);
    }

    protected override void Update()
    {
        // Timed here rather than by a delayed call, which would be made at the finish.
        if (smokeLeft > 0 && (smokeLeft -= Time.DeltaTime) <= 0) Smoke?.Stop();
        bool now = body != null && Transform.Position.Z > FinishZ && body.Drag >= 1;
        if (now == braking) return;
        braking = now;
        BrakeLight?.SetActive(now);
        if (now && Smoke != null)
        {
            Smoke.Play();
            smokeLeft = SmokeSeconds;
        }
    }
}
