using System.Globalization;
using System.Text.Json;
using Redline.Platform.Core;
using Redline.Platform.Store;

namespace Redline.Platform.Services;

/// <summary>
/// The daily-reward package: seven days of rewards, one claim 24 hours of real (wall-clock) time after the last, a
/// streak that starts over after a missed day. It keeps its state in the player's store, so a claim and the coins
/// the game pays for it land in the same commit; a clock set back opens nothing.
/// </summary>
public sealed class DailyRewardService
{
    public static readonly TimeSpan ClaimInterval = TimeSpan.FromHours(24);

    /// <summary>Past this since the last claim the streak is lost and the next claim is day 1 again.</summary>
    public static readonly TimeSpan StreakWindow = TimeSpan.FromHours(48);

    public const string LastClaimKey = "DailyRewardLastClaim";
    public const string NextDayKey = "DailyRewardNextDay";

    public static readonly IReadOnlyList<DailyReward> DefaultRewards =
    [
        new(50, "Coins", "reward_coins_1"),
        new(100, "Coins", "reward_coins_2"),
        new(150, "Coins", "reward_coins_3"),
        new(200, "Coins", "reward_coins_4"),
        new(300, "Coins", "reward_coins_5"),
        new(400, "Coins", "reward_coins_6"),
        new(750, "Coins", "reward_chest"),
    ];

    private readonly PrefStore? store;
    private readonly Log log;
    private readonly Func<DateTimeOffset> clock;
    private DateTimeOffset? lastClaim;
    private int nextDay;

    /// <param name="store">Where the claims are kept; none keeps them for this run only.</param>
    /// <param name="formerFile">The file older versions kept the claims in: read once into <paramref name="store"/>.</param>
    public DailyRewardService(PrefStore? store, Log log, Func<DateTimeOffset>? clock = null, IReadOnlyList<DailyReward>? rewards = null,
        string? formerFile = null)
    {
        this.store = store;
        this.log = log;
        this.clock = clock ?? SystemClock.UtcNow;
        Rewards = rewards ?? DefaultRewards;
        if (store != null && store.HasKey(LastClaimKey)) Load(store);
        else if (formerFile != null) Import(formerFile);
    }

    public IReadOnlyList<DailyReward> Rewards { get; }

    /// <summary>Raised with the day index (0 = day 1) after a claim.</summary>
    public event Action<int>? ClaimedPrize;

    /// <summary>The day (0-based) whose reward the next claim gives.</summary>
    public int CurrentDay => StreakLost ? 0 : nextDay;

    /// <summary>Open when nothing was ever claimed or a full interval has passed since the last claim by the clock.</summary>
    public bool CanClaim => lastClaim is not { } last || clock() - last >= ClaimInterval;

    /// <summary>How long until the next claim opens; zero when one is open now.</summary>
    public TimeSpan TimeUntilNextClaim =>
        CanClaim || lastClaim is not { } last ? TimeSpan.Zero : last + ClaimInterval - clock();

    private bool StreakLost => lastClaim is { } last && clock() - last > StreakWindow;

    /// <summary>Claims today's reward; null when no claim is open.</summary>
    public DailyReward? Claim()
    {
        if (!CanClaim) return null;
        int day = CurrentDay;
        lastClaim = clock();
        nextDay = (day + 1) % Rewards.Count;
        Save();
        log.Info($"daily reward: day {day + 1} claimed ({Rewards[day].Amount} {Rewards[day].Unit})");
        ClaimedPrize?.Invoke(day);
        return Rewards[day];
    }

    /// <summary>The countdown as the window shows it: "23:59:59".</summary>
    public string CountdownText()
    {
        var t = TimeUntilNextClaim;
        return string.Create(CultureInfo.InvariantCulture, $"{(int)t.TotalHours:00}:{t.Minutes:00}:{t.Seconds:00}");
    }

    private void Load(PrefStore prefs)
    {
        string text = prefs.GetString(LastClaimKey);
        int day = prefs.GetInt(NextDayKey);
        if (DateTimeOffset.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out var last) && day >= 0 && day < Rewards.Count)
        {
            lastClaim = last;
            nextDay = day;
            return;
        }
        log.Error($"daily reward: the stored claim '{text}' (day {day}) cannot be read; the next claim opens in {ClaimInterval.TotalHours:0} hours");
        NoFreeClaim();
    }

    private void Import(string file)
    {
        if (!File.Exists(file) && !Directory.Exists(file)) return;
        try
        {
            using var doc = JsonDocument.Parse(Utf8Text.WithoutByteOrderMark(File.ReadAllBytes(file)));
            var r = doc.RootElement;
            lastClaim = DateTimeOffset.Parse(r.GetProperty("lastClaim").GetString()!, CultureInfo.InvariantCulture);
            int d = r.GetProperty("nextDay").GetInt32();
            if (d < 0 || d >= Rewards.Count) throw new FormatException($"nextDay {d} is not a day of the rewards");
            nextDay = d;
            Save();
            log.Info($"daily reward: the claims of {file} are kept in the player's store from now on");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or FormatException
                                       or InvalidOperationException or KeyNotFoundException or ArgumentNullException)
        {
            string aside = MoveAside(file);
            log.Error($"daily reward: {file} cannot be read ({e.Message}); {aside} the next claim opens in {ClaimInterval.TotalHours:0} hours");
            NoFreeClaim();
        }
    }

    /// <summary>Claims that cannot be read open nothing at once: starting them over would hand out a claim on every start.</summary>
    private void NoFreeClaim()
    {
        lastClaim = clock();
        nextDay = 0;
        Save();
    }

    private static string MoveAside(string file)
    {
        string aside = $"{file}.corrupt-{SystemClock.UtcNow().ToString("yyyyMMdd'T'HHmmss", CultureInfo.InvariantCulture)}";
        try
        {
            if (Directory.Exists(file)) Directory.Move(file, aside);
            else File.Move(file, aside);
            return $"moved it to {aside};";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"could not move it aside ({e.Message});";
        }
    }

    private void Save()
    {
        if (store == null || lastClaim is not { } last) return;
        store.SetString(LastClaimKey, last.ToString("O", CultureInfo.InvariantCulture));
        store.SetInt(NextDayKey, nextDay);
    }
}
