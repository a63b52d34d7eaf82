using System.Numerics;
using Redline.Platform.Core;
using Redline.Platform.Render;

namespace Redline.Platform.Fx;

/// <summary>
/// Thin streaks in the air round the camera on the same object, standing still in the world so that they stream past
/// as the camera travels, at the sides of the view and above it (below is the road and the cars). Each is as long as
/// the ground covered in <see cref="TrailSeconds"/> and as bright as <see cref="Strength"/>, which the game sets
/// from its speed; it fades in far ahead and out as it passes. The renderer draws them only with its effects on.
/// </summary>
public sealed class SpeedLines : Component
{
    /// <summary>0 for none, 1 for the brightest streaks.</summary>
    public float Strength;

    /// <summary>Metres per second the camera travels at: the streaks' length.</summary>
    public float Speed;

    public int Count = UsualCount;

    private const int UsualCount = 44;

    public float TrailSeconds = 0.1f;
    public float MaxLength = 9;

    /// <summary>How far ahead of the camera a streak appears, and the tube round the camera's path it appears in.</summary>
    public float Reach = 40;
    public float InnerRadius = 3.6f, OuterRadius = 8;

    /// <summary>Degrees below level, at each side, that the streaks reach down to.</summary>
    public float LowestAngle = 4;

    /// <summary>World width of a streak; the renderer keeps it at least 4 pixels wide (its soft sides leave half of that bright).</summary>
    public float Width = 0.06f;

    public uint ColorRgba = 0xDCE8FFFF;

    private readonly Random random = new(5417);
    // Made with the component at the scene's load for the usual count, so the first frame at speed makes nothing.
    private SpeedLine[] lines = new SpeedLine[UsualCount];
    private Vector3[] anchors = new Vector3[UsualCount];
    private bool placed;

    /// <summary>The streaks as laid out after the latest frame.</summary>
    public ReadOnlySpan<SpeedLine> Lines => lines;

    /// <summary>Whether a renderer of this quality draws anything of them.</summary>
    public bool ShownAt(RenderQuality quality) => quality.Effects && Strength > 0.001f && Speed > 0.1f;

    protected internal override void LateUpdate()
    {
        if (lines.Length != Count)
        {
            lines = new SpeedLine[Math.Max(0, Count)];
            anchors = new Vector3[lines.Length];
            placed = false;
        }
        var eye = Transform.Position;
        var forward = Transform.Forward;
        var travel = Vector3.Normalize(new Vector3(forward.X, 0, forward.Z).LengthSquared() > 1e-6f ? new Vector3(forward.X, 0, forward.Z) : Vector3.UnitZ);
        var right = Vector3.Cross(Vector3.UnitY, travel);
        float length = Math.Min(MaxLength, Math.Max(0, Speed) * TrailSeconds);
        float strength = Math.Clamp(Strength, 0, 1);
        for (int i = 0; i < lines.Length; i++)
        {
            float ahead = Vector3.Dot(anchors[i] - eye, travel);
            // Passed the camera, or left behind by a turn or a cut: it starts again far ahead.
            if (!placed || ahead < -1 || ahead > Reach + 1)
            {
                anchors[i] = Place(eye, travel, right, placed ? Reach * (0.85f + 0.15f * Next()) : Reach * Next());
                ahead = Vector3.Dot(anchors[i] - eye, travel);
            }
            float fade = Math.Clamp((Reach - ahead) / (Reach * 0.35f), 0, 1) * Math.Clamp((ahead - 1.5f) / 3f, 0, 1);
            lines[i] = new SpeedLine(anchors[i], anchors[i] + travel * length, strength * fade * fade);
        }
        placed = true;
    }

    private Vector3 Place(Vector3 eye, Vector3 travel, Vector3 right, float ahead)
    {
        float low = -LowestAngle * MathF.PI / 180;
        float angle = low + Next() * (MathF.PI - 2 * low);
        float radius = InnerRadius + Next() * (OuterRadius - InnerRadius);
        return eye + travel * ahead + (right * MathF.Cos(angle) + Vector3.UnitY * MathF.Sin(angle)) * radius;
    }

    private float Next() => (float)random.NextDouble();
}
