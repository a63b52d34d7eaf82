using Redline.Platform.Core;
using Redline.Platform.UI;

namespace Redline.Menu;

/// <summary>
/// Writes on a leaderboard row's badge the place its picture stands for ("lb_row_7" reads 7): the table hands each
/// rival row the picture of the place it now holds as the player moves up.
/// </summary>
public sealed class RowPlace : Component
{
    public Text? place;

    protected override void LateUpdate()
    {
        if (place == null || GetComponent<Image>()?.Sprite is not { } sprite) return;
        string number = sprite[(sprite.LastIndexOf('_') + 1)..];
        if (place.Value != number) place.Value = number;
    }
}
