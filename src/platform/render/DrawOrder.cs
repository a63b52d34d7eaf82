namespace Redline.Platform.Render;

/// <summary>
/// The order a frame's shapes are drawn in. Solid shapes first, nearest centre first, so the depth test spares the
/// pixels they hide their lighting (a shape's nearest point would put the strip and the merged scenery, which reach
/// the camera, before the cars); see-through shapes after every solid one, farthest first, so each blends over
/// everything behind it.
/// </summary>
public static class DrawOrder
{
    /// <summary>Negative when the first shape (see-through or not, its centre's depth along the view) is drawn before the second.</summary>
    public static int Compare(bool firstSeeThrough, float firstDepth, bool secondSeeThrough, float secondDepth)
    {
        if (firstSeeThrough != secondSeeThrough) return firstSeeThrough ? 1 : -1;
        return firstSeeThrough ? secondDepth.CompareTo(firstDepth) : firstDepth.CompareTo(secondDepth);
    }
}
