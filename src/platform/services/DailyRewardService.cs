using System.Globalization;
using System.Text.Json;
using Redline.Platform.Core;

namespace Redline.Platform.Services;

/// <summary>
/// The daily-reward package: seven days of rewards, one claim per 24 hours of real (wall-clock) time, a streak that
/// starts over after a missed day, and its own small save file.
/// </summary>
public sealed class DailyRewardService
{
    public static readonly TimeSpan ClaimInterval = TimeSpan.FromHours(24);

    /// <summary>Past this since the last claim the streak is lost and the next claim is day 1 again.</summary>
    public static readonly TimeSpan StreakWindow = TimeSpan.FromHours(48);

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

    private readonly string? path;
    private readonly Log log;
    private readonly Func<DateTimeOffset> clock;
    private DateTimeOffset? lastClaim;
    private int nextDay;

    public DailyRewardService(string? path, Log log, Func<DateTimeOffset>? clock = null, IReadOnlyList<DailyReward>? rewards = null)
    {
        this.path = path;
        this.log = log;
        this.clock = clock ?? (() => DateTimeOffset.UtcNow);
        Rewards = rewards ?? DefaultRewards;
        Load();
    }

    public IReadOnlyList<DailyReward> Rewards { get; }

    /// <summary>Raised with the day index (0 = day 1) after a claim.</summary>
    public event Action<int>? ClaimedPrize;

    /// <summary>The day (0-based) whose reward the next claim gives.</summary>
    public int CurrentDay => StreakLost ? 0 : nextDay;

    public bool CanClaim => lastClaim is not { } last || clock() - last >= ClaimInterval || clock() < last;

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

    private void Load()
    {
        if (path == null || !File.Exists(path)) return;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            var r = doc.RootElement;
            if (r.TryGetProperty("lastClaim", out var lc) && lc.ValueKind == JsonValueKind.String)
                lastClaim = DateTimeOffset.Parse(lc.GetString()!, CultureInfo.InvariantCulture);
            if (r.TryGetProperty("nextDay", out var nd) && nd.TryGetInt32(out int d) && d >= 0 && d < Rewards.Count) nextDay = d;
        }
        catch (Exception e) when (e is JsonException or IOException or FormatException or InvalidOperationException)
        {
            log.Error($"daily reward: {path} cannot be read ({e.Message}); starting the rewards from day 1");
            lastClaim = null;
            nextDay = 0;
        }
    }

    private void Save()
    {
        if (path == null) return;
        try
        {
            string json = JsonSerializer.Serialize(new Dictionary<string, object>
            {
                ["lastClaim"] = lastClaim!.Value.ToString("O", CultureInfo.InvariantCulture),
                ["nextDay"] = nextDay,
            });
            string temp = path + ".tmp";
            File.WriteAllText(temp, json);
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"daily reward: cannot save {path} ({e.Message})");
        }
    }
}
