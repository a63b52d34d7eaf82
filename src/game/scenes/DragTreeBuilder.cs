using System.Numerics;
using Redline.Platform.Anim;
using Redline.Platform.Core;
using Redline.Platform.Render;

namespace Redline.Scenes;

/// <summary>
/// The drag tree between the lanes: a pair of bulbs per lane for pre-stage, stage, three ambers, green and red.
/// Each bulb is a dim glass with a lit core that the start animation scales up, so the tree runs on the same clock
/// as the countdown: pre-stage and stage as the cars roll in, the ambers half a second apart, green with the
/// animation's end, the moment the race starts.
/// </summary>
public static class DragTreeBuilder
{
    public const string Name = "Start_Tree";

    /// <summary>Bulb rows from the top, with their colour and the clip times they light and go out (NaN: stays lit).</summary>
    public static IReadOnlyList<(string Name, uint Colour, float On, float Off)> Bulbs(float greenAt) =>
    [
        ("PreStage", 0xFFF2C0FF, 0.6f, float.NaN),
        ("Stage", 0xFFF2C0FF, 1.4f, float.NaN),
        ("Amber_1", 0xFFB020FF, greenAt - 1.5f, greenAt - 1.0f),
        ("Amber_2", 0xFFB020FF, greenAt - 1.0f, greenAt - 0.5f),
        ("Amber_3", 0xFFB020FF, greenAt - 0.5f, greenAt),
        ("Green", 0x2BD46AFF, greenAt, float.NaN),
        ("Red", 0xFF3B30FF, float.NaN, float.NaN),
    ];

    /// <summary>Builds the tree under <paramref name="parent"/> and adds its bulbs' tracks to <paramref name="clip"/>.</summary>
    public static GameObject Build(Engine e, GameObject parent, Vector3 at, AnimationClip clip, float greenAt)
    {
        var tree = e.CreateObject(Name, parent);
        tree.Transform.LocalPosition = at;
        Box(e, tree, "Tree_Post", new Vector3(0.18f, 1.6f, 0.18f), new Vector3(0, 0.8f, 0), 0x2A2D33FF);
        Box(e, tree, "Tree_Base", new Vector3(0.8f, 0.12f, 0.8f), new Vector3(0, 0.06f, 0), 0x3A3F4AFF);
        Box(e, tree, "Tree_Housing", new Vector3(0.78f, 2.1f, 0.22f), new Vector3(0, 2.55f, 0), 0x15181EFF);
        var bulbs = Bulbs(greenAt);
        for (int row = 0; row < bulbs.Count; row++)
        {
            var (name, colour, on, off) = bulbs[row];
            bool small = row < 2;
            float y = 3.4f - row * 0.3f - (small ? 0 : 0.12f);
            foreach (var (lane, x) in new[] { ("L", -0.2f), ("R", 0.2f) })
            {
                var glass = e.CreateObject($"{name}_{lane}", tree);
                glass.Transform.LocalPosition = new Vector3(x, y, 0);
                glass.AddComponent<SphereRenderer>(s => { s.Radius = small ? 0.07f : 0.12f; s.ColorRgba = Dim(colour); });
                var lit = e.CreateObject("Lit", glass);
                lit.Transform.LocalScale = Vector3.Zero;
                lit.AddComponent<SphereRenderer>(s => { s.Radius = small ? 0.085f : 0.14f; s.ColorRgba = colour; s.Emission = 1; });
                if (float.IsNaN(on)) continue;
                string path = $"{Name}/{name}_{lane}/Lit";
                if (float.IsNaN(off))
                    clip.LinearTrack(path, AnimatedProperty.Scale, new Keyframe(0, 0), new Keyframe(on - 0.01f, 0), new Keyframe(on, 1));
                else
                    clip.LinearTrack(path, AnimatedProperty.Scale, new Keyframe(0, 0), new Keyframe(on - 0.01f, 0), new Keyframe(on, 1), new Keyframe(off - 0.01f, 1), new Keyframe(off, 0));
            }
        }
        return tree;
    }

    private static uint Dim(uint rgba) => LevelLook.Rgba(LevelLook.Mix(rgba >> 8, 0x101218, 0.78f));

    private static void Box(Engine e, GameObject parent, string name, Vector3 size, Vector3 at, uint colour)
    {
        var go = e.CreateObject(name, parent);
        go.Transform.LocalPosition = at;
        go.AddComponent<BoxRenderer>(b => { b.Size = size; b.ColorRgba = colour; });
    }
}
