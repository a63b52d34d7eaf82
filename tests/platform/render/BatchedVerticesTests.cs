/*
 * Checks that BatchedVertices puts shapes into one shared vertex list just where separate draws
 * would put them, with correct normals, winding and colour. The source is a box whose triangles
 * all wind toward their normals, which makes any flip in the result the batch's own doing. One
 * test compares placed triangles with corners computed independently; the other covers capacity,
 * clearing and refused input.
 */
using System.Numerics;
using Redline.Platform.Render;

namespace Redline.Tests.Platform.Render;

public sealed class BatchedVerticesTests
{
    /// <summary>A unit box wound counter-clockwise toward its normals, as the renderer's meshes are.</summary>
    private static (Vector3[] Positions, Vector3[] Normals) Box()
    {
        // The cross product of two edges points to the side from which a triangle winds
        // counter-clockwise. Where it opposes the stored normal, the second and third corners
        // trade places, and their normals go with them.
        var box = MeshShapes.Box();
        var p = box.Positions.ToArray();
        var n = box.Normals.ToArray();
        for (int i = 0; i < p.Length; i += 3)
            if (Vector3.Dot(Vector3.Cross(p[i + 1] - p[i], p[i + 2] - p[i]), n[i]) < 0)
                (p[i + 1], p[i + 2], n[i + 1], n[i + 2]) = (p[i + 2], p[i + 1], n[i + 2], n[i + 1]);
        return (p, n);
    }

    /// <summary>Shapes as the scene places them (row vectors), handed over in the renderer's order (column vectors).</summary>
    public static TheoryData<string, Matrix4x4> Placements => new()
    {
        { "moved", Matrix4x4.CreateTranslation(3, 1, -7) },
        { "turned, stretched and turned", Matrix4x4.CreateRotationZ(0.5f) * Matrix4x4.CreateScale(0.3f, 1.8f, 0.5f) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateRotationX(-0.4f) * Matrix4x4.CreateTranslation(-2, 0.9f, 40) },
        { "mirrored", Matrix4x4.CreateScale(-1, 0.6f, 2) * Matrix4x4.CreateRotationZ(0.3f) * Matrix4x4.CreateTranslation(5, 0, 5) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_shape_lands_where_its_own_draw_would_put_it_facing_out(string placement, Matrix4x4 scene)
    {
        var (positions, normals) = Box();
        var batch = new BatchedVertices(100);
        batch.Add(positions, normals, Matrix4x4.Transpose(scene), 0xFF3366AA);
        Assert.Equal(positions.Length, batch.Count);
        // Vector3.Transform treats points as row vectors, so it takes the scene matrix as it is,
        // whereas the batch was given the transposed one.
        var corners = positions.Select(p => Vector3.Transform(p, scene)).ToArray();
        // The untransformed box is centred on the origin, so this is the point its faces must look
        // away from.
        var centre = Vector3.Transform(Vector3.Zero, scene);
        for (int i = 0; i < batch.Count; i += 3)
        {
            var (a, b, c) = (batch.Positions[i], batch.Positions[i + 1], batch.Positions[i + 2]);
            foreach (var corner in new[] { a, b, c })
                Assert.True(corners.Any(k => Vector3.Distance(k, corner) < 1e-4f), $"{placement}: a corner {corner} no draw of the box has");
            var n = batch.Normals[i];
            var face = Vector3.Cross(b - a, c - a);
            Assert.Equal(1, n.Length(), 3);
            // Square to its face (the stretch must not tilt it), out of the box, and the triangle wound toward it.
            Assert.True(Vector3.Cross(Vector3.Normalize(face), n).Length() < 1e-3f, $"{placement}: normal {n} not square to its face");
            Assert.True(Vector3.Dot(n, (a + b + c) / 3 - centre) > 0, $"{placement}: normal {n} points into the box");
            // The mirrored placement scales by -1, 0.6 and 2, a negative determinant, which
            // reverses winding. Corners copied in their old order would face inward and fail here,
            // so the batch has to swap them.
            Assert.True(Vector3.Dot(face, n) > 0, $"{placement}: triangle {i / 3} wound away from its normal");
        }
        Assert.All(batch.Colours.Take(batch.Count), c => Assert.Equal(0xFF3366AAu, c));
    }

    [Fact]
    public void Shapes_follow_one_another_until_it_is_full_and_a_cleared_batch_starts_again()
    {
        var (positions, normals) = Box();
        // Room for exactly two boxes: after both, not even one triangle fits.
        var batch = new BatchedVertices(2 * positions.Length);
        batch.Add(positions, normals, Matrix4x4.Identity, 1);
        batch.Add(positions, normals, Matrix4x4.Transpose(Matrix4x4.CreateTranslation(10, 0, 0)), 2);
        // The second shape starts right after the first, so its first vertex is at
        // positions.Length.
        Assert.Equal(2u, batch.Colours[positions.Length]);
        Assert.Equal(positions[0] + new Vector3(10, 0, 0), batch.Positions[positions.Length]);
        Assert.False(batch.Fits(3));
        Assert.Throws<InvalidOperationException>(() => batch.Add(positions, normals, Matrix4x4.Identity, 3));
        batch.Clear();
        Assert.True(batch.Fits(positions.Length));
        // Four vertices are not whole triangles. The batch is empty again at this point, so lack
        // of room cannot be what is refused.
        Assert.Throws<ArgumentException>(() => batch.Add(positions.AsSpan(0, 4), normals.AsSpan(0, 4), Matrix4x4.Identity, 3));
    }
}
