using System.Globalization;
using Redline.Platform.Core;
using Redline.Platform.UI;
using Redline.Race;
using Redline.State;

namespace Redline.RaceUi;

/// <summary>
/// The balance on the win card counting up, as the card shows, from what it was before the race to what it is now,
/// on game time: the win's coins going into the purse.
/// </summary>
public sealed class CoinCountUp : Component
{
    public Text? Balance;

    /// <summary>The words before the number.</summary>
    public string Prefix = "BALANCE ";

    public float Delay = 0.3f;
    public float Seconds = 1.2f;

    private int from, to;
    private float age;

    /// <summary>The balance shown now.</summary>
    public int Shown { get; private set; }

    protected override void OnEnable()
    {
        to = CoinPurse.Balance(Engine.Prefs);
        int won = RaceSelection.Practice ? 0 : GameManager.GM?.coinsToWin ?? 0;
        from = Math.Max(0, to - won);
        age = 0;
        Show(from);
    }

    protected override void Update()
    {
        age += Time.DeltaTime;
        float t = Math.Clamp((age - Delay) / Seconds, 0, 1);
        float eased = 1 - (1 - t) * (1 - t);
        // The purse may change under the card (a video doubling the win): count on to the new figure.
        to = CoinPurse.Balance(Engine.Prefs);
        Show((int)MathF.Round(from + (to - from) * eased));
    }

    private void Show(int value)
    {
        if (value == Shown && Balance?.Value.Length > 0) return;
        Shown = value;
        if (Balance != null) Balance.Value = Prefix + value.ToString(CultureInfo.InvariantCulture);
    }
}
