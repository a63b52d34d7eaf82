/*
 * Builds the static surroundings of a race from a level's look, its finish position and its
 * length. Build makes one root and passes it to Grandstand four times, then to Lamps and Horizon.
 * Each of these creates simple shapes, collects their renderers in a list and hands the list to
 * StaticMeshMerge, so that many small shapes cost few draws. Spectators stay out of the lists
 * because they move. The look supplies colours and decides whether lamps, light pools and windows
 * are lit.
 */
using System.Numerics;
using Redline.Platform.Core;
using Redline.Platform.Render;

namespace Redline.Scenes;

/// <summary>
/// What stands around the strip: grandstands full of spectators at the start and the finish, tall lamps with the
/// pools of light they throw, and a horizon of low buildings (lit windows after dark) and hills.
/// </summary>
public static class StripSceneryBuilder
{
    /// <summary>
    /// Distance from the strip's centre line to the front of the stands; the rows climb outwards
    /// from there.
    /// </summary>
    public const float StandX = 11.5f;
    private const float RowDepth = 1.2f, RowRise = 0.6f, SeatSpacing = 1.45f;

    public static void Build(Engine e, LevelLook look, float finishZ, float length)
    {
        var root = e.CreateObject("Scenery");
        // Passed by reference so the count runs on from stand to stand: 17 seats in 3 rows twice
        // and 13 in 2 rows twice make 154 spectators.
        int variety = 0;
        Grandstand(e, root, look, -1, -12, 26, 3, ref variety);
        Grandstand(e, root, look, 1, -12, 26, 3, ref variety);
        Grandstand(e, root, look, -1, finishZ - 24, 20, 2, ref variety);
        Grandstand(e, root, look, 1, finishZ - 24, 20, 2, ref variety);
        Lamps(e, root, look, finishZ);
        Horizon(e, root, look, length);
    }

    /// <summary>
    /// Side is -1 for left and 1 for right, and mirrors every X offset. The stand's origin is the
    /// middle of its front edge, so local Z runs from minus to plus half the length.
    /// </summary>
    private static void Grandstand(Engine e, GameObject root, LevelLook look, int side, float fromZ, float lengthZ, int rows, ref int variety)
    {
        var stand = e.CreateObject("Grandstand", root);
        stand.Transform.LocalPosition = new Vector3(side * StandX, 0, fromZ + lengthZ / 2);
        // Look colours carry alpha in the low byte: the shift drops it for mixing, and Rgba makes
        // a full colour again.
        uint concrete = 0x6E7480FF, seats = LevelLook.Rgba(LevelLook.Mix(look.Lamp >> 8, 0x30343C, 0.65f));
        // The stand's concrete is merged into a mesh a look; the spectators on it move, and keep their own.
        var structure = new List<ShapeRenderer>();
        for (int r = 0; r < rows; r++)
        {
            // Each tier is a solid block from the ground up, centred at half its height. Row 2,
            // for example, has its centre 3 out and its top at 1.8, which is where its spectators
            // stand.
            float x = side * (r * RowDepth + RowDepth / 2), top = (r + 1) * RowRise;
            structure.Add(Box(e, stand, "Tier", new Vector3(RowDepth, top, lengthZ), new Vector3(x, top / 2, 0), r % 2 == 0 ? concrete : seats));
            int count = (int)(lengthZ / SeatSpacing);
            for (int i = 0; i < count; i++)
            {
                // Seats are centred in their spacing, and odd rows shift by 0.4 so that people do
                // not stand directly behind one another.
                float z = -lengthZ / 2 + SeatSpacing * (i + 0.5f) + (r % 2) * 0.4f;
                SpectatorBuilder.Build(e, stand, new Vector3(x, top, z), variety++ * 7 + r);
            }
        }
        // The wall begins where the last tier ends. With 3 rows it is 4.2 high, and the roof's
        // underside rests at that same height.
        float backX = side * (rows * RowDepth + 0.15f);
        structure.Add(Box(e, stand, "Back_Wall", new Vector3(0.3f, rows * RowRise + 2.4f, lengthZ), new Vector3(backX, (rows * RowRise + 2.4f) / 2, 0), 0x3A4050FF));
        structure.Add(Box(e, stand, "Roof", new Vector3(rows * RowDepth + 0.8f, 0.2f, lengthZ + 0.6f), new Vector3(side * (rows * RowDepth / 2), rows * RowRise + 2.5f, 0), 0x2A2F3AFF));
        // Set 0.05 towards the strip, which leaves 0.02 between the banner and the first tier so
        // the surfaces do not flicker.
        var banner = Box(e, stand, "Banner", new Vector3(0.06f, 0.5f, lengthZ * 0.8f), new Vector3(side * -0.05f, 0.35f, 0), 0xE8242BFF);
        banner.Emission = 0.3f;
        structure.Add(banner);
        StaticMeshMerge.Merge(e, stand, "Structure", structure);
    }

    private static void Lamps(Engine e, GameObject root, LevelLook look, float finishZ)
    {
        // Keeps the lamp's colour and swaps its alpha for 0x38, about 22 percent.
        uint pool = (look.Lamp & 0xFFFFFF00) | 0x38;
        var heads = new List<Vector3>();
        var fittings = new List<ShapeRenderer>();
        // Stays empty when the lamps are off and is still passed to the merge, which therefore has
        // to accept an empty list.
        var pools = new List<ShapeRenderer>();
        for (float z = 10; z < finishZ + 120; z += 60)
            foreach (float x in new[] { -8.6f, 8.6f })
            {
                var lamp = e.CreateObject("Lamp", root);
                lamp.Transform.LocalPosition = new Vector3(x, 0, z);
                fittings.Add(lamp.AddComponent<CylinderRenderer>(c => { c.Radius = 0.12f; c.Height = 10; c.Center = new Vector3(0, 5, 0); c.Sides = 8; c.ColorRgba = 0x5A6070FF; }));
                // The offset's sign is opposite to X, so on both sides the head leans in over the
                // strip, from 8.6 to 7.74.
                var head = Box(e, lamp, "Lamp_Head", new Vector3(1.6f, 0.3f, 0.7f), new Vector3(-x * 0.1f, 10, 0), look.Lamp);
                head.Emission = look.LampsLit ? 1 : 0.2f;
                fittings.Add(head);
                // Scene coordinates, unlike the head's local ones, because the halos hang from the
                // root. The 0.4 puts the point just clear of the head's near face.
                heads.Add(new Vector3(x - x * 0.1f, 9.9f, z - 0.4f));
                // A lamp that is off by day casts no pool on the sunlit asphalt.
                if (!look.LampsLit) continue;
                var light = e.CreateObject("Light_Pool", lamp);
                light.Transform.LocalPosition = new Vector3(-x * 0.45f, 0.015f, 0);
                pools.Add(light.AddComponent<PlaneRenderer>(p => { p.Size = new Vector2(9, 14); p.ColorRgba = pool; p.Emission = 1; }));
                // Lies 0.003 above the wider pool, so the two faint layers add up to a brighter
                // middle.
                var core = e.CreateObject("Light_Pool_Core", lamp);
                core.Transform.LocalPosition = new Vector3(-x * 0.45f, 0.018f, 0);
                pools.Add(core.AddComponent<PlaneRenderer>(p => { p.Size = new Vector2(5, 8); p.ColorRgba = pool; p.Emission = 1; }));
            }
        // Posts and heads merged before the halos are made, so the halos still draw over them.
        StaticMeshMerge.Merge(e, root, "Lamp_Fittings", fittings);
        // Each lamp's pool, then its core over it: two dozen faint draws a frame become one.
        StaticMeshMerge.MergeSeeThrough(e, root, "Light_Pools", pools);
        if (look.LampsLit) HaloBuilder.Field(e, root, look.Lamp, 0.55f, heads, 0.8f);
    }

    private static void Horizon(Engine e, GameObject root, LevelLook look, float length)
    {
        var skyline = e.CreateObject("Horizon", root);
        // The fixed seed gives the same skyline for the same level each time. Any added, removed
        // or reordered draw changes every building after it.
        var random = new Random(7);
        var blocks = new List<ShapeRenderer>();
        uint building = LevelLook.Rgba(LevelLook.Mix(look.SkyHorizon >> 8, 0x10141C, 0.7f));
        uint window = look.LampsLit ? look.Lamp : 0x00000000;
        foreach (int side in new[] { -1, 1 })
            for (float z = -80; z < length + 80; z += random.Next(22, 40))
            {
                float w = random.Next(12, 26), h = random.Next(6, 22), x = side * (75 + random.Next(0, 40));
                var block = Box(e, skyline, "Building", new Vector3(w, h, w * 0.8f), new Vector3(x, h / 2, z), building);
                blocks.Add(block);
                // With the lamps off the test stops before drawing a number, so lit and unlit
                // levels get different skylines from the same seed. Otherwise about two in three
                // buildings are candidates for windows.
                if (window != 0 && random.Next(3) > 0)
                {
                    // Bands sit every 4 from the ground, stopping short of the roof: a height of
                    // 21 gives bands at 4, 8, 12 and 16, and a building under 8 gets none.
                    float rows = MathF.Floor(h / 4);
                    for (int r = 1; r < rows; r++)
                    {
                        // Deeper than the building by 0.1 but narrower, so the bands show only on
                        // the faces looking along the strip.
                        var lit = Box(e, block.GameObject, "Windows", new Vector3(w * 0.92f + 0.1f, 0.5f, w * 0.8f + 0.1f), new Vector3(0, -h / 2 + r * 4, 0), window);
                        lit.Emission = 0.8f;
                        blocks.Add(lit);
                    }
                }
            }
        uint hill = LevelLook.Rgba(LevelLook.Mix(look.Ground >> 8, look.SkyHorizon >> 8, 0.45f));
        for (int i = 0; i < 7; i++)
            foreach (int side in new[] { -1, 1 })
            {
                var go = e.CreateObject("Hill", skyline);
                // Seven hills a side run from -40 to 80 past the length, and the remainder
                // staggers them between 140 and 179 out. Flattened to 38.5 and sunk by 24, they
                // rise 14.5 above the ground.
                go.Transform.LocalPosition = new Vector3(side * (140 + i * 13 % 40), -24, -40 + i * (length + 120) / 6);
                go.Transform.LocalScale = new Vector3(1, 0.55f, 1);
                blocks.Add(go.AddComponent<SphereRenderer>(s => { s.Radius = 70; s.ColorRgba = hill; }));
            }
        // The hills are spheres sunk two thirds into the ground: only their caps are kept.
        StaticMeshMerge.Merge(e, skyline, "Skyline", blocks, groundY: 0);
    }

    /// <summary>
    /// The position is the box's centre, local to the parent. Callers use the returned renderer to
    /// set a glow or add it to a merge list.
    /// </summary>
    private static BoxRenderer Box(Engine e, GameObject parent, string name, Vector3 size, Vector3 at, uint colour)
    {
        var go = e.CreateObject(name, parent);
        go.Transform.LocalPosition = at;
        return go.AddComponent<BoxRenderer>(b => { b.Size = size; b.ColorRgba = colour; });
    }
}
