namespace Redline.Platform.Render;

/// <summary>
/// How much the renderer spends on a frame, chosen by the player as one of three levels. High is the game's own
/// look; the lower levels trade it for speed on a slow machine or a software renderer.
/// </summary>
public sealed record RenderQuality
{
    /// <summary>The largest share of the window's width and height the world is drawn at (the interface always gets the full size).</summary>
    public float RenderScale { get; init; } = 1;

    /// <summary>The race camera's motion and zoom blur.</summary>
    public bool Effects { get; init; } = true;

    /// <summary>Edges of the world smoothed in the pass that shows it: a few taps per pixel, where multisampling would cost a quarter of a frame.</summary>
    public bool SmoothEdges { get; init; } = true;

    /// <summary>The highlight and the fog worked out for every pixel; without, for every vertex (large facets lose their glint).</summary>
    public bool PixelLighting { get; init; } = true;

    /// <summary>The render scale drops, down to <see cref="DynamicResolution.Floor"/>, while frames run longer than the frame rate allows.</summary>
    public bool DynamicScale { get; init; } = true;

    public static readonly RenderQuality High = new();

    public static readonly RenderQuality Medium = new() { RenderScale = 0.75f, SmoothEdges = false };

    public static readonly RenderQuality Low = new() { RenderScale = 0.5f, SmoothEdges = false, Effects = false, PixelLighting = false };

    /// <summary>The level of a name (low, medium, high), or none.</summary>
    public static RenderQuality? Named(string name) => name switch
    {
        "low" => Low,
        "medium" => Medium,
        "high" => High,
        _ => null,
    };

    /// <summary>The name of the level whose drawing this is (its render scale and dynamic scale aside): low, medium or high.</summary>
    public static string NameOf(RenderQuality quality) =>
        quality.PixelLighting == Low.PixelLighting && quality.Effects == Low.Effects ? "low"
        : quality.SmoothEdges == Medium.SmoothEdges ? "medium"
        : "high";
}
