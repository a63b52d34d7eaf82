/*
 * Names four directions for a bar; LeftToRight, being zero, is the default.
 */
namespace Redline.Platform.UI;

public enum BarDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}
