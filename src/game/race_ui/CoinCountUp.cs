using System.Globalization;
using Redline.Effects;
using Redline.Platform.Audio;
using Redline.Platform.Core;
using Redline.Platform.UI;

namespace Redline.RaceUi;

/// <summary>
/// Counts its text's coin figure up from where it stood when the card opens, ticking as it goes, over about a
/// second of real time (the results may be shown with the game paused). A new figure written into the text while
/// it counts (the win doubled) is counted up to from where the count is.
/// </summary>
public class CoinCountUp : Component
{
    public const float Seconds = 1f;

    /// <summary>Shortest time between two ticks: a count of hundreds would otherwise buzz.</summary>
    public const float TickGap = 0.045f;

    private Text? text;
    private int target;
    private float shown;
    private float from;
    private float sinceTick;
    private string written = "";
    private int writtenValue;

    protected override void OnEnable()
    {
        text = GetComponent<Text>();
        if (text == null || !int.TryParse(text.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out target)) return;
        from = shown = 0;
        sinceTick = TickGap;
        Write(0);
    }

    protected override void Update()
    {
        if (text == null) return;
        if (text.Value != written)
        {
            if (!int.TryParse(text.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int changed)) return;
            target = changed;
            from = shown;
            Write((int)shown);
        }
        if (shown >= target) return;
        float dt = Time.UnscaledDeltaTime;
        sinceTick += dt;
        shown = MathF.Min(target, shown + (target - from) * dt / Seconds);
        int now = (int)shown;
        if (now == writtenValue) return;
        Write(now);
        if (sinceTick < TickGap && now != target) return;
        sinceTick = 0;
        AudioService.Of(Engine).PlayOnce(SoundBank.CoinTick, SoundBank.Levels.CoinTick);
    }

    private void Write(int value)
    {
        // Counting runs on the result panel every frame: the figures come from the table made before the race.
        writtenValue = value;
        written = NumberText.Whole(value);
        text!.Value = written;
    }
}
