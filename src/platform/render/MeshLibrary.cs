/*
 * Builds cylinders and spheres on first request and keeps them by detail level, so callers share
 * one MeshData and a change to it shows for all of them.
 */
namespace Redline.Platform.Render;

/// <summary>The stock unit shapes, built once per detail level and shared by every renderer that asks.</summary>
public sealed class MeshLibrary
{
    private readonly Dictionary<int, MeshData> cylinders = new();
    private readonly Dictionary<(int, int), MeshData> spheres = new();

    public MeshData Box { get; } = MeshShapes.Box();

    public MeshData Plane { get; } = MeshShapes.Plane();

    public MeshData Cylinder(int sides)
    {
        // Clamped before the lookup: 100 sides and 64 share one entry, and 2 becomes 3, which
        // MeshShapes.Cylinder accepts.
        sides = Math.Clamp(sides, 3, 64);
        if (!cylinders.TryGetValue(sides, out var m)) cylinders[sides] = m = MeshShapes.Cylinder(sides);
        return m;
    }

    public MeshData Sphere(int rings, int slices)
    {
        var key = (Math.Clamp(rings, 2, 32), Math.Clamp(slices, 3, 64));
        if (!spheres.TryGetValue(key, out var m)) spheres[key] = m = MeshShapes.Sphere(key.Item1, key.Item2);
        return m;
    }
}
