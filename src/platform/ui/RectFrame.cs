using System.Numerics;

namespace Redline.Platform.UI;

/// <summary>A laid-out rectangle: its corner and size in its own units (origin at the pivot) and its local-to-canvas matrix.</summary>
public readonly record struct RectFrame(Vector2 Min, Vector2 Size, Matrix3x2 Matrix)
{
    public static RectFrame Root(Vector2 size) => new(Vector2.Zero, size, Matrix3x2.Identity);

    public bool Contains(Vector2 canvasPoint)
    {
        if (!Matrix3x2.Invert(Matrix, out var inverse)) return false;
        var p = Vector2.Transform(canvasPoint, inverse);
        return p.X >= Min.X && p.Y >= Min.Y && p.X <= Min.X + Size.X && p.Y <= Min.Y + Size.Y;
    }

    public Vector2 Center => Vector2.Transform(Min + Size / 2, Matrix);
}
