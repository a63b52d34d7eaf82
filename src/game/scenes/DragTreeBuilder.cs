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
        tree.Transform.LocalScale = new Vector3(1.2f);
        // Sized well over a real tree so each bulb reads from the race camera, eleven metres back.
        Box(e, tree, "Tree_Post", new Vector3(0.22f, 2.1f, 0.22f), new Vector3(0, 1.05f, 0.1f), 0x2A2D33FF);
        Box(e, tree, "Tree_Base", new Vector3(1.0f, 0.14f, 1.0f), new Vector3(0, 0.07f, 0.1f), 0x3A3F4AFF);
        Box(e, tree, "Tree_Frame", new Vector3(1.42f, 2.72f, 0.2f), new Vector3(0, 3.42f, 0.06f), 0x5A616EFF);
        Box(e, tree, "Tree_Housing", new Vector3(1.3f, 2.6f, 0.24f), new Vector3(0, 3.42f, 0), 0x0C0E12FF);
        Box(e, tree, "Tree_Divider", new Vector3(0.06f, 2.4f, 0.02f), new Vector3(0, 3.42f, -0.13f), 0x2A2F38FF);
        var bulbs = Bulbs(greenAt);
        for (int row = 0; row < bulbs.Count; row++)
        {
            var (name, colour, on, off) = bulbs[row];
            bool small = row < 2;
            float y = small ? 4.58f - row * 0.22f : 4.0f - (row - 2) * 0.4f;
            float radius = small ? 0.09f : 0.15f;
            foreach (var (lane, x) in new[] { ("L", -0.32f), ("R", 0.32f) })
            {
                var glass = e.CreateObject($"{name}_{lane}", tree);
                glass.Transform.LocalPosition = new Vector3(x, y, -0.12f);
                glass.AddComponent<SphereRenderer>(s => { s.Radius = radius; s.Rings = 8; s.Slices = 12; s.ColorRgba = Dim(colour); });
                Box(e, glass, "Visor", new Vector3(radius * 2.6f, 0.03f, 0.12f), new Vector3(0, radius + 0.03f, -0.06f), 0x20242CFF);
                var lit = e.CreateObject("Lit", glass);
                lit.Transform.LocalScale = Vector3.Zero;
                lit.AddComponent<SphereRenderer>(s => { s.Radius = radius * 1.15f; s.Rings = 8; s.Slices = 12; s.ColorRgba = colour; s.Emission = 1; });
                HaloBuilder.Build(e, lit, colour, radius, new Vector3(0, 0, -radius - 0.02f));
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
