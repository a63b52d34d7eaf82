using Redline.Platform.Core;

namespace Redline.Platform.Render;

/// <summary>
/// Whether any shape under an object was drawn in the last frame. Work that only changes how something looks (a
/// spectator's idle, its turn to the car) can wait while it is unseen: off screen, or in the headless host, where
/// nothing is drawn. An object with no shapes of its own counts as seen, since someone else may show it.
/// </summary>
public sealed class ShapesInView(GameObject root)
{
    private List<ShapeRenderer>? shapes;

    public bool Seen
    {
        get
        {
            shapes ??= root.GetComponentsInChildren<ShapeRenderer>(includeInactive: true);
            if (shapes.Count == 0) return true;
            long last = root.Engine.Time.FrameCount - 1;
            // Nothing drawn at all last frame (headless, or no camera): none of these was, without asking each.
            if (root.Engine.ShapeDrawnFrame < last) return false;
            for (int i = 0; i < shapes.Count; i++)
                if (shapes[i].DrawnFrame >= last) return true;
            return false;
        }
    }
}
