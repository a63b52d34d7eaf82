using System.Numerics;
using Redline.Platform.Core;
using Redline.Platform.UI;

namespace Redline.Effects;

/// <summary>
/// Unfolds groups of elements one after another each time its object shows, each growing down from its top edge:
/// a results card filling in row by row, on game time.
/// </summary>
public sealed class RevealInTurn : Component
{
    public RectTransform[][] Groups = [];

    /// <summary>Seconds between one group starting and the next.</summary>
    public float Interval = 0.08f;

    /// <summary>Seconds a group takes to unfold.</summary>
    public float Grow = 0.16f;

    private float age;

    /// <summary>Every group is fully open.</summary>
    public bool Done => age >= (Groups.Length - 1) * Interval + Grow;

    protected override void OnEnable()
    {
        age = 0;
        Apply();
    }

    protected override void Update()
    {
        if (Done) return;
        age += Time.DeltaTime;
        Apply();
    }

    private void Apply()
    {
        for (int g = 0; g < Groups.Length; g++)
        {
            float t = Math.Clamp((age - g * Interval) / Grow, 0, 1);
            float open = 1 - (1 - t) * (1 - t);
            foreach (var rect in Groups[g]) rect.Transform.LocalScale = new Vector3(1, open, 1);
        }
    }
}
