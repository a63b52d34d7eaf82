/*
 * Packs layer numbers into an int, one bit each, which raycasts test against the ground's and each
 * candidate collider's layer.
 */
namespace Redline.Platform.Physics;

/// <summary>Layer numbers (0..31) and the bit masks that casts filter by.</summary>
public static class Layers
{
    public const int Default = 0;

    public const int AllLayers = ~0;

    public static int Mask(params ReadOnlySpan<int> layers)
    {
        int mask = 0;
        foreach (var layer in layers)
        {
            if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layers), layer, "a layer is 0..31");
            mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>
    /// Without the range test C# would wrap the shift count, so layer 32 would match bit 0.
    /// </summary>
    public static bool Contains(int mask, int layer) => layer is >= 0 and <= 31 && (mask & (1 << layer)) != 0;
}
