/*
 * Sorts mixed shapes with DrawOrder.Compare and checks that see-through ones come last even when
 * nearest, as the glass at 5 does, and that a negative depth sorts before the positive ones among
 * solid shapes.
 */
using Redline.Platform.Render;

namespace Redline.Tests.Platform.Render;

public sealed class DrawOrderTests
{
    [Fact]
    public void Solid_shapes_go_nearest_first_and_see_through_ones_after_them_farthest_first()
    {
        (string Name, bool SeeThrough, float Depth)[] shapes =
        [
            ("far glass", true, 40), ("far wall", false, 300), ("near glass", true, 5), ("car", false, 6), ("tree", false, 25),
            ("behind the eye", false, -2),
        ];
        var sorted = shapes.ToList();
        sorted.Sort((a, b) => DrawOrder.Compare(a.SeeThrough, a.Depth, b.SeeThrough, b.Depth));
        Assert.Equal(["behind the eye", "car", "tree", "far wall", "far glass", "near glass"], sorted.Select(s => s.Name));
    }
}
