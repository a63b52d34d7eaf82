/*
 * Lays a car's small parts out as boxes placed from its shape and body lines. The constructor does
 * all the work: each Add scales and moves the unit box and merges it into the mesh for its name,
 * colour and emission, and Parts then hands those meshes out, one per group. Z runs forward from
 * the car's centre and Y up from the ground, so parts at the tail have negative Z. The tail bar is
 * only measured here, and CarModelBuilder draws it as an object of its own.
 */
using System.Numerics;
using Redline.Platform.Render;

namespace Redline.Scenes;

/// <summary>One colour's worth of a car's small parts, merged into one mesh so the whole lot is a single draw.</summary>
public sealed record CarPart(string Name, uint Colour, float Emission, MeshData Mesh);

/// <summary>
/// The small parts of a car laid out on its lines: grille, splitter and diffuser, sills, mirrors, the belt trim,
/// the style's wing or spoiler or scoop, exhaust tips, and the lamps with the faint glow round them; grouped by
/// colour into <see cref="CarPart"/>s.
/// </summary>
public sealed class CarParts
{
    public const uint GlassTint = 0x1A2533FF, Trim = 0x101217FF, Chrome = 0xC9D0DCFF, Cloth = 0x24262BFF;
    public const uint HeadLamp = 0xFFFBEAFF, TailLamp = 0xFF2A20FF;

    private static readonly MeshData UnitBox = MeshShapes.Box();

    private readonly Dictionary<(string, uint, float), MeshData> groups = new();
    /// <summary>
    /// Keys in the order they were first added, since a Dictionary promises no order of its own.
    /// </summary>
    private readonly List<(string, uint, float)> order = new();

    /// <summary>The tail-light bar: the race's brake light is laid over it.</summary>
    public (Vector3 Size, Vector3 Centre) TailBar { get; }

    /// <summary>
    /// Each read builds a new list and new records, but the meshes inside are the same shared
    /// instances.
    /// </summary>
    public IReadOnlyList<CarPart> Parts => [.. order.Select(k => new CarPart(k.Item1, k.Item2, k.Item3, groups[k]))];

    public CarParts(CarShape s, CarBodyMesh lines, uint paint)
    {
        uint lower = Darker(paint, 0.5f);
        float noseWidth = lines.HalfWidthAt(s.Half) * 2;
        Add("Trim_Parts", Trim, 0, new Vector3(noseWidth * 0.42f, 0.1f, 0.04f), new Vector3(0, s.Nose - 0.2f, s.Half + 0.005f));
        Add("Trim_Parts", Trim, 0, new Vector3(noseWidth * 0.92f, 0.05f, 0.12f), new Vector3(0, s.Sill + 0.08f, s.Half - 0.04f));
        Add("Trim_Parts", Trim, 0, new Vector3(lines.HalfWidthAt(-s.Half) * 1.7f, 0.09f, 0.1f), new Vector3(0, s.Sill + 0.1f, -s.Half + 0.03f));
        // A sill of darker paint between the arches: the darker lower half of the look.
        float sillFront = s.FrontAxle - s.WheelRadius - 0.1f, sillRear = s.RearAxle + s.WheelRadius + 0.1f;
        foreach (float side in new[] { -1f, 1f })
        {
            // The axle shift cancels out of the length, leaving wheelbase - 2 * radius - 0.2: a
            // 2.6 m wheelbase on 0.33 m wheels gives a 1.74 m sill. The shift stays in the centre,
            // so the sill follows the wheels.
            Add("Sills", lower, 0, new Vector3(0.05f, 0.12f, sillFront - sillRear), new Vector3(side * lines.HalfWidthAt(0) * 0.965f, s.Sill + 0.1f, (sillFront + sillRear) / 2));
            float mirrorZ = s.CabinFront - 0.22f;
            Add("Mirrors", paint, 0, new Vector3(0.16f, 0.09f, 0.12f), new Vector3(side * (lines.HalfWidthAt(mirrorZ) * 0.9f + 0.04f), lines.TopAt(mirrorZ) + 0.1f, mirrorZ));
            Add("Chrome_Trim", Chrome, 0.3f, new Vector3(0.02f, 0.025f, (s.CabinFront - s.CabinRear) * 0.9f),
                new Vector3(side * (lines.HalfWidthAt(0) * 0.89f - 0.045f), lines.TopAt(0) - 0.035f, (s.CabinFront + s.CabinRear) / 2));
        }
        if (s.Wing)
        {
            // y is the blade's centre; the posts, 0.3 high and centred 0.15 below it, reach down
            // exactly to Deck.
            float z = -s.Half + 0.28f, y = s.Deck + 0.3f;
            Add("Trim_Parts", Trim, 0, new Vector3(s.Width * 0.92f, 0.04f, 0.32f), new Vector3(0, y, z));
            foreach (float x in new[] { -0.45f, 0.45f })
                Add("Trim_Parts", Trim, 0, new Vector3(0.04f, 0.3f, 0.12f), new Vector3(x, y - 0.15f, z + 0.03f));
        }
        if (s.RoofSpoiler) Add("Trim_Parts", Trim, 0, new Vector3(s.Width * 0.7f, 0.04f, 0.22f), new Vector3(0, s.Roof - 0.03f, s.RoofRear - 0.12f));
        if (s.Scoop) Add("Trim_Parts", Trim, 0, new Vector3(0.6f, 0.08f, 0.7f), new Vector3(0, lines.TopAt(s.Half - 1.2f) + 0.02f, s.Half - 1.2f));
        foreach (float x in new[] { -0.35f, 0.35f })
            Add("Exhausts", 0x5A5F68FF, 0.2f, new Vector3(0.1f, 0.08f, 0.12f), new Vector3(x, s.Sill + 0.1f, -s.Half - 0.01f));

        float front = lines.HalfWidthAt(s.Half), rear = lines.HalfWidthAt(-s.Half);
        foreach (float side in new[] { -1f, 1f })
        {
            var at = new Vector3(side * (front - 0.25f), s.Nose - 0.07f, s.Half + 0.01f);
            Add("Headlights", HeadLamp, 1, new Vector3(0.34f, 0.08f, 0.04f), at);
            // The low alpha byte makes this a faint halo. Its front face ends 1 cm ahead of the
            // lamp's, so the two don't coincide.
            Add("Headlight_Glow", 0xFFF4D040, 1, new Vector3(0.5f, 0.2f, 0.02f), at + new Vector3(0, 0, 0.02f));
        }
        var strip = new Vector3(0, s.Tail - 0.1f, -s.Half - 0.012f);
        // Kept out of the groups, so whoever draws Parts must draw this bar as well.
        TailBar = (new Vector3(rear * 1.72f, 0.06f, 0.04f), strip);
        foreach (float side in new[] { -1f, 1f })
            Add("Tail_Blocks", TailLamp, 1, new Vector3(0.34f, 0.13f, 0.04f), strip + new Vector3(side * (rear - 0.24f), -0.02f, 0));
        Add("Tail_Glow", 0xFF302848, 1, new Vector3(rear * 1.86f, 0.18f, 0.02f), strip - new Vector3(0, 0, 0.02f));
    }

    /// <summary>
    /// Moves 0xRRGGBB up one byte and fills in full alpha: 0x102030 becomes 0x102030FF.
    /// </summary>
    public static uint Paint(uint rgb) => rgb << 8 | 0xFF;

    private void Add(string name, uint colour, float emission, Vector3 size, Vector3 centre)
    {
        var key = (name, colour, emission);
        if (!groups.TryGetValue(key, out var mesh))
        {
            groups[key] = mesh = new MeshData();
            order.Add(key);
        }
        // Scale must come before translation, or the centre would be scaled by the box's size too.
        mesh.Append(UnitBox, Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(centre));
    }

    private static uint Darker(uint rgba, float factor)
    {
        // Each channel is cut down to a whole number, so 51 at 0.5 gives 25; alpha is set to full
        // whatever came in.
        uint r = (uint)(((rgba >> 24) & 0xFF) * factor), g = (uint)(((rgba >> 16) & 0xFF) * factor), b = (uint)(((rgba >> 8) & 0xFF) * factor);
        return (r << 24) | (g << 16) | (b << 8) | 0xFF;
    }
}
