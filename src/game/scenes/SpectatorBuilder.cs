using System.Numerics;
using Redline.Platform.Anim;
using Redline.Platform.Core;
using Redline.Platform.Render;
using Redline.Race;

namespace Redline.Scenes;

/// <summary>
/// A spectator of simple shapes: body, head (a coarse sphere: a head is a few pixels across from the strip) and a
/// raised arm under a "Figure" that the six idle animations move (bob, sway, jump, wave, cheer, lean); the
/// <see cref="Audience"/> component turns the whole figure to the car.
/// </summary>
public static class SpectatorBuilder
{
    private static readonly uint[] Shirts = [0xE8242BFF, 0x2E8BFFFF, 0xFFB020FF, 0xF2F5FAFF, 0x2BD46AFF, 0x9A4DFFFF, 0x1D2230FF];
    private static readonly uint[] Skins = [0xF1C9A5FF, 0xC68E64FF, 0x8D5A3BFF, 0xE0B08AFF];

    // The six idles are data every spectator reads and none changes: a crowd of a hundred and fifty shares one set.
    private static readonly AnimationClip[] IdleClips =
    [
        Loop("Idle_Bob", 0.9f, ("Figure", AnimatedProperty.PositionY, [0, 0.06f, 0])),
        Loop("Idle_Sway", 1.6f, ("Figure", AnimatedProperty.RotationZ, [-6, 6, -6])),
        Loop("Idle_Jump", 0.8f, ("Figure", AnimatedProperty.PositionY, [0, 0.32f, 0, 0])),
        Loop("Idle_Wave", 0.6f, ("Figure/Arm", AnimatedProperty.RotationZ, [150, 110, 150])),
        Loop("Idle_Cheer", 0.45f, ("Figure/Arm", AnimatedProperty.RotationZ, [170, 170]), ("Figure", AnimatedProperty.PositionY, [0, 0.1f, 0])),
        Loop("Idle_Lean", 2.2f, ("Figure", AnimatedProperty.RotationX, [0, 9, 0])),
    ];

    public static GameObject Build(Engine e, GameObject parent, Vector3 at, int variety)
    {
        var root = e.CreateObject("Audience", parent);
        root.Transform.LocalPosition = at;
        var figure = e.CreateObject("Figure", root);
        uint shirt = Shirts[variety % Shirts.Length];
        var body = e.CreateObject("Body", figure);
        body.AddComponent<BoxRenderer>(b => { b.Size = new Vector3(0.5f, 0.75f, 0.3f); b.Center = new Vector3(0, 0.55f, 0); b.ColorRgba = shirt; });
        var head = e.CreateObject("Head", figure);
        head.AddComponent<SphereRenderer>(s => { s.Radius = 0.16f; s.Rings = 4; s.Slices = 7; s.Center = new Vector3(0, 1.1f, 0); s.ColorRgba = Skins[variety % Skins.Length]; });
        var arm = e.CreateObject("Arm", figure);
        arm.Transform.LocalPosition = new Vector3(0.28f, 0.85f, 0);
        arm.Transform.LocalEulerAngles = new Vector3(0, 0, 20);
        arm.AddComponent<BoxRenderer>(b => { b.Size = new Vector3(0.12f, 0.55f, 0.12f); b.Center = new Vector3(0, -0.25f, 0); b.ColorRgba = shirt; });

        var animator = root.AddComponent<Animator>(a => a.CullWhenUnseen = true);
        for (int i = 0; i < IdleClips.Length; i++)
        {
            animator.AddClip(IdleClips[i]);
            animator.SelectClip(Audience.IdleParameter, i + 1, IdleClips[i].Name);
        }
        root.AddComponent<Audience>();
        return root;
    }

    private static AnimationClip Loop(string name, float length, params (string Path, AnimatedProperty Property, float[] Values)[] tracks)
    {
        var clip = new AnimationClip(name) { Loop = true };
        foreach (var (path, property, values) in tracks)
        {
            var keys = new Keyframe[values.Length];
            for (int i = 0; i < values.Length; i++) keys[i] = new Keyframe(length * i / (values.Length - 1), values[i]);
            clip.Track(path, property, keys);
        }
        return clip;
    }
}
