using System.Numerics;
using Raylib_cs;

namespace Redline.Platform.Render;

/// <summary>
/// The game's world is left-handed (X right, Y up, Z forward); raylib's is right-handed, where a camera looking
/// along +Z with Y up sees +X on its left. Mirroring X on the way in (x → -x for points, directions and, as
/// S·M·S, for matrices) keeps a car on the left lane on the left of the screen.
/// </summary>
internal static class RaylibSpace
{
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(-1, 1, 1);

    public static Vector3 Point(Vector3 world) => new(-world.X, world.Y, world.Z);

    /// <summary>A mesh-to-world matrix for raylib, whose meshes are stored mirrored and whose matrices are column-major.</summary>
    public static Matrix4x4 Model(Matrix4x4 meshToWorld) => Matrix4x4.Transpose(Mirror * meshToWorld * Mirror);

    public static Color Color(uint rgba) => new((byte)(rgba >> 24), (byte)(rgba >> 16), (byte)(rgba >> 8), (byte)rgba);

    public static Vector3 Rgb(uint rgba) => new(((rgba >> 24) & 0xFF) / 255f, ((rgba >> 16) & 0xFF) / 255f, ((rgba >> 8) & 0xFF) / 255f);
}
