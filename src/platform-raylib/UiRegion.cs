using System.Numerics;
using Raylib_cs;

namespace Redline.Platform.UI;

/// <summary>A picture's rectangle in the texture that holds it, and the mapping of the picture's own 0..1 coordinates onto it.</summary>
internal readonly record struct UiRegion(Texture2D Texture, Rectangle Rect)
{
    /// <summary>
    /// Texture coordinates of a point of the picture; half a texel in from each edge, so that smooth sampling at
    /// the border never reaches a neighbour in the atlas.
    /// </summary>
    public Vector2 Map(Vector2 uv)
    {
        float w = Texture.Width, h = Texture.Height;
        return new Vector2((Rect.X + 0.5f + uv.X * (Rect.Width - 1)) / w, (Rect.Y + 0.5f + uv.Y * (Rect.Height - 1)) / h);
    }
}
