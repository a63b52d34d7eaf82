using Redline.Platform.Core;
using Redline.Race;

namespace Redline.RaceUi;

/// <summary>The stamp over the best-time row: it pops in when the results show, if this race lowered the level's best.</summary>
public sealed class NewBestStamp : Component
{
    /// <summary>The stamp's picture, popping in on its own when switched on.</summary>
    public GameObject? Stamp;

    protected override void OnEnable() => Stamp?.SetActive(GameManager.GM?.GetComponent<BestTimeWatch>() is { Fell: true });
}
