using System.Numerics;

namespace Redline.Platform.Render;

/// <summary>
/// The drawing camera's view volume for skipping shapes that cannot show: a sphere round each shape is tested
/// against the near, far and four side planes, and a shape far enough away to cover less than a pixel is left out
/// too. Under a software renderer every draw call costs, seen or not.
/// </summary>
internal readonly struct ViewCone
{
    private readonly Vector3 eye, forward, right, up;
    /// <summary>Shapes whose bounding sphere spans less than this many pixels across are not drawn.</summary>
    public const float MinPixels = 1f;

    private readonly float tanHalfX, tanHalfY, secX, secY, far, pixelsPerUnitAtOne;

    public ViewCone(Camera camera, int width, int height)
    {
        float aspect = width / (float)Math.Max(1, height);
        var rotation = camera.Transform.Rotation;
        eye = camera.Transform.Position;
        forward = Vector3.Transform(Vector3.UnitZ, rotation);
        right = Vector3.Transform(Vector3.UnitX, rotation);
        up = Vector3.Transform(Vector3.UnitY, rotation);
        // A little wider than the lens: a camera shake turns the view by a few degrees.
        float halfY = Math.Clamp(camera.FieldOfView, 1, 170) * MathF.PI / 360 + 0.08f;
        tanHalfY = MathF.Tan(halfY);
        tanHalfX = tanHalfY * aspect;
        secY = MathF.Sqrt(1 + tanHalfY * tanHalfY);
        secX = MathF.Sqrt(1 + tanHalfX * tanHalfX);
        far = camera.FarClip;
        pixelsPerUnitAtOne = height / (2 * MathF.Tan(Math.Clamp(camera.FieldOfView, 1, 170) * MathF.PI / 360));
    }

    public bool Sees(Vector3 centre, float radius)
    {
        var d = centre - eye;
        float z = Vector3.Dot(d, forward);
        if (z < -radius || z - radius > far) return false;
        if (z > radius && 2 * radius * pixelsPerUnitAtOne < MinPixels * z) return false;
        if (MathF.Abs(Vector3.Dot(d, right)) > z * tanHalfX + radius * secX) return false;
        return MathF.Abs(Vector3.Dot(d, up)) <= z * tanHalfY + radius * secY;
    }

    /// <summary>How far ahead of the eye a point lies, along the view.</summary>
    public float Depth(Vector3 point) => Vector3.Dot(point - eye, forward);

    /// <summary>A sphere round the <paramref name="local"/> bounds placed by <paramref name="toWorld"/>.</summary>
    public static (Vector3 Centre, float Radius) Bounds(MeshBounds local, Matrix4x4 toWorld)
    {
        var centre = Vector3.Transform(local.Centre, toWorld);
        float scale = MathF.Max(new Vector3(toWorld.M11, toWorld.M12, toWorld.M13).Length(),
            MathF.Max(new Vector3(toWorld.M21, toWorld.M22, toWorld.M23).Length(), new Vector3(toWorld.M31, toWorld.M32, toWorld.M33).Length()));
        return (centre, local.Radius * scale);
    }
}
