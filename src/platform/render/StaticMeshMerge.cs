using System.Numerics;
using Redline.Platform.Core;

namespace Redline.Platform.Render;

/// <summary>
/// Folds shapes that never move into one mesh per look (colour, glow and finish), drawn once in place of once a
/// shape: scenery of hundreds of boxes becomes a handful of draws. The shapes' renderers go; their objects stay, with
/// their colliders and triggers. See-through shapes keep their own draws, since the order they blend in matters,
/// unless that order is known when the scene is built (<see cref="MergeSeeThrough"/>).
/// </summary>
public static class StaticMeshMerge
{
    /// <summary>
    /// Merges <paramref name="shapes"/> where they stand now into objects named <paramref name="name"/>, the last
    /// children of <paramref name="parent"/> (or of the scene): they draw where those children draw, so a see-through
    /// shape made after them still blends over them. Triangles wholly under <paramref name="groundY"/> (in the
    /// parent's space) are left out: the ground hides them from every camera.
    /// </summary>
    public static void Merge(Engine engine, GameObject? parent, string name, IEnumerable<ShapeRenderer> shapes, float groundY = float.NegativeInfinity) =>
        Fold(engine, parent, name, shapes, seeThrough: false, groundY);

    /// <summary>
    /// Merges see-through <paramref name="shapes"/> that only blend over the solid world and over one another in the
    /// order given (the light pools laid on the asphalt, a small one over each large one): one mesh per look, its
    /// triangles in that order, so one draw blends as the shapes' own draws did. Solid shapes are left alone.
    /// </summary>
    public static void MergeSeeThrough(Engine engine, GameObject? parent, string name, IEnumerable<ShapeRenderer> shapes) =>
        Fold(engine, parent, name, shapes, seeThrough: true, float.NegativeInfinity);

    private static void Fold(Engine engine, GameObject? parent, string name, IEnumerable<ShapeRenderer> shapes, bool seeThrough, float groundY)
    {
        var library = new MeshLibrary();
        var toParent = parent == null || !Matrix4x4.Invert(parent.Transform.LocalToWorldMatrix, out var inverse) ? Matrix4x4.Identity : inverse;
        var looks = new Dictionary<(uint Colour, float Emission, SurfaceFinish Finish), MeshData>();
        foreach (var shape in shapes)
        {
            if (((shape.ColorRgba & 0xFF) != 0xFF) != seeThrough) continue;
            var look = (shape.ColorRgba, shape.Emission, shape.Finish);
            if (!looks.TryGetValue(look, out var mesh)) looks[look] = mesh = new MeshData();
            mesh.Append(shape.GetMesh(library), shape.MeshToWorld * toParent, groundY);
            // Off at once, gone at the frame's end: the first frame does not draw both.
            shape.Enabled = false;
            engine.Destroy(shape);
        }
        foreach (var (look, mesh) in looks)
            engine.CreateObject(name, parent).AddComponent<MeshRenderer>(m =>
            {
                m.Mesh = mesh;
                m.ColorRgba = look.Colour;
                m.Emission = look.Emission;
                m.Finish = look.Finish;
            });
    }
}
