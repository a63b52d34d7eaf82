using System.Numerics;
using Redline.Platform.Core;
using Redline.Platform.UI;

namespace Redline.Effects;

/// <summary>
/// A burst of paper over its area each time it is shown: the pieces fly up from below its middle, tumble and fall
/// out of sight, on game time and from a fixed seed, so every celebration looks alike and a test can step it.
/// </summary>
public sealed class Confetti : Component
{
    /// <summary>The paper; the burst's state is sized with it as the scene is built, so a first celebration makes nothing.</summary>
    public RectTransform[] Pieces
    {
        get => pieces;
        set
        {
            pieces = value;
            velocity = new Vector2[value.Length];
            spin = new float[value.Length];
        }
    }

    private RectTransform[] pieces = [];

    /// <summary>The pieces are gone after this long; the effect then switches itself off.</summary>
    public float Seconds = 3.2f;

    public int Seed = 20;

    private const float Gravity = 900;

    private Vector2[] velocity = [];
    private float[] spin = [];
    private float age;

    public bool Playing => age < Seconds;

    protected override void OnEnable()
    {
        uint random = ((uint)Seed * 2654435761u) | 1;
        var area = GetComponent<RectTransform>()?.Size ?? new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight);
        float lift = MathF.Sqrt(area.Y / Canvas.ReferenceHeight);
        age = 0;
        for (int i = 0; i < Pieces.Length; i++)
        {
            float side = i % 2 == 0 ? -1 : 1;
            Pieces[i].AnchoredPosition = new Vector2(area.X / 2 + side * Range(ref random, 0.06f, 0.41f) * area.X, area.Y + 20);
            velocity[i] = new Vector2(-side * Range(ref random, 40, 260), -Range(ref random, 620, 940) * lift);
            spin[i] = Range(ref random, -720, 720);
            Pieces[i].Transform.LocalEulerAngles = new Vector3(0, 0, Range(ref random, 0, 360));
            Pieces[i].GameObject.SetActive(true);
        }
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        age += dt;
        for (int i = 0; i < Pieces.Length; i++)
        {
            velocity[i] = new Vector2(velocity[i].X * MathF.Max(0, 1 - 0.9f * dt), MathF.Min(velocity[i].Y + Gravity * dt, 260));
            Pieces[i].AnchoredPosition += velocity[i] * dt;
            Pieces[i].Transform.Rotate(new Vector3(0, 0, spin[i] * dt));
        }
        if (!Playing) GameObject.SetActive(false);
    }

    // A small generator of its own (xorshift) in place of a seeded Random, which is an object with a table behind it.
    private static float Range(ref uint state, float min, float max)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return min + (state >> 8) / (float)(1 << 24) * (max - min);
    }
}
