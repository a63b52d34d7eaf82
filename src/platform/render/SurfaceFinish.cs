namespace Redline.Platform.Render;

/// <summary>How a shape's surface takes the light.</summary>
public enum SurfaceFinish
{
    /// <summary>The world's flat facets: diffuse, ambient and a touch of gloss.</summary>
    Plain,

    /// <summary>A car's lacquered paint: a sharp clear-coat highlight and a fresnel reflection of sky and ground.</summary>
    Paint,
}
