/*
 * Checks analytics logging, the browser opener and the daily reward against real files or an
 * in-memory store, with the clock and the process start passed in as delegates. xUnit builds a new
 * instance of the class for each test case, so every case works in its own temporary folder, which
 * Dispose deletes afterwards. The reward tests move time by reassigning a captured local, and
 * imitate a restart by building another service on the same store or file.
 */
using System.Diagnostics;
using Redline.Platform.Core;
using Redline.Platform.Services;
using Redline.Platform.Store;

namespace Redline.Tests.Platform.Services;

public sealed class ServicesTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("services").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void Analytics_events_are_one_json_line_each_and_read_back_past_a_torn_last_line()
    {
        string file = Path.Combine(dir, "analytics.jsonl");
        var t = new DateTimeOffset(2026, 12, 22, 10, 0, 0, TimeSpan.Zero);
        using (var a = new AnalyticsService(file, new Log(), () => t))
        {
            a.LogEvent("LevelProgression", "Start", "Level1");
            a.LogEvent("Check");
            Assert.True(a.SinkUsable);
        }
        // Half a line with no closing quote or brace, as a process stopped in mid-write would
        // leave it. It is appended after the using block has disposed the service, and the reader
        // must drop it and still return the two whole events.
        File.AppendAllText(file, "{\"time\":\"2026-12-22T10:00");
        var back = AnalyticsService.ReadFile(file);
        Assert.Equal(2, back.Count);
        Assert.Equal(("LevelProgression", "Start", "Level1"), (back[0].Name, back[0].Parameter, back[0].Value));
        Assert.Equal(("Check", (string?)null), (back[1].Name, back[1].Parameter));
        Assert.Equal(t, back[0].Time);
    }

    [Fact]
    public void An_analytics_file_that_cannot_be_opened_is_reported_and_events_stay_in_memory()
    {
        var log = new Log();
        using var a = new AnalyticsService(dir, log); // a folder, not a file
        a.LogEvent("MainMenu", "MainMenuPanel", "Start");
        Assert.False(a.SinkUsable);
        // The sink failed, yet the event is still held in Sent, so callers can log without
        // checking SinkUsable first.
        Assert.Single(a.Sent);
        Assert.True(log.Contains("events are not recorded"));
    }

    [Theory]
    [InlineData("https://redline-rivals.example/privacy", true)]
    [InlineData("http://127.0.0.1:8080/page?a=1&b=2", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("https://example.com/; rm -rf ~", true)]
    [InlineData("--help", false)]
    [InlineData("", false)]
    [InlineData("https://exa\nmple.com", false)]
    public void The_browser_opener_passes_only_web_addresses_as_a_single_argument(string address, bool opens)
    {
        // The injected start delegate only collects the start infos, so no browser is launched and
        // a refused address shows up as an empty list.
        var started = new List<ProcessStartInfo>();
        var opener = new BrowserOpener(new Log(), start: started.Add);
        Assert.Equal(opens, opener.Open(address));
        Assert.Equal(opens ? 1 : 0, started.Count);
        if (!opens) return;
        Assert.False(started[0].UseShellExecute);
        Assert.Equal("xdg-open", started[0].FileName);
        // With no shell in between and one entry in ArgumentList, the text "; rm -rf ~" in an
        // accepted address stays part of that one argument and is not run as a command.
        Assert.Single(started[0].ArgumentList);
        Assert.StartsWith("http", started[0].ArgumentList[0]);
    }

    [Fact]
    public void Daily_rewards_open_once_per_24_hours_advance_by_day_and_survive_a_restart()
    {
        string file = Path.Combine(dir, "prefs.json");
        var now = new DateTimeOffset(2026, 12, 22, 9, 0, 0, TimeSpan.Zero);
        // The lambda captures the variable and not its value, so each later change of now moves
        // the clock of this service too.
        var rewards = new DailyRewardService(PrefStore.Open(file, new Log()), new Log(), () => now);
        var claimed = new List<int>();
        rewards.ClaimedPrize += claimed.Add;

        Assert.True(rewards.CanClaim);
        Assert.Equal(50, rewards.Claim()!.Amount);
        Assert.Null(rewards.Claim());
        now = now.AddHours(23);
        // 24 h less the 23 h gone by leaves one hour, shown as hh:mm:ss.
        Assert.Equal("01:00:00", rewards.CountdownText());

        now = now.AddHours(1);
        // Reopening the file stands for a restart. Exactly 24 h have now passed since the claim,
        // so the limit itself already counts as open.
        var again = new DailyRewardService(PrefStore.Open(file, new Log()), new Log(), () => now);
        Assert.True(again.CanClaim);
        Assert.Equal(1, again.CurrentDay);
        Assert.Equal(100, again.Claim()!.Amount);
        // The event carries the day index 0 and not the amount 50. The second claim is missing
        // here because the handler was added only to the first service.
        Assert.Equal([0], claimed);

        now = now.AddHours(49); // a day missed: the streak starts over
        Assert.Equal(0, new DailyRewardService(PrefStore.Open(file, new Log()), new Log(), () => now).CurrentDay);
    }

    [Fact]
    public void A_clock_set_back_opens_no_claim_and_toggling_it_a_day_either_way_gives_one_claim_a_real_day()
    {
        var store = PrefStore.InMemory(new Log());
        var real = new DateTimeOffset(2026, 12, 22, 9, 0, 0, TimeSpan.Zero);
        var shown = real;
        // Each call builds a fresh service on the shared store, so nothing but the stored values
        // carries over from one start to the next.
        DailyRewardService Start() => new(store, new Log(), () => shown);
        Assert.NotNull(Start().Claim());
        int claims = 0;
        for (int start = 0; start < 9; start++)
        {
            // The player sets the clock 25 h ahead and back again on every start, an hour of real time apart.
            real = real.AddHours(1);
            // Counted in hours from the first claim, start 0 shows 1 + 25 = 26 and may claim.
            // Start 1 shows 2 - 25 = -23 and may not. Start 2 shows 28, only 2 h after the claim
            // made at 26, and start 8 shows 34, still only 8 h after it. That leaves one claim in
            // the loop.
            shown = start % 2 == 0 ? real.AddHours(25) : real.AddHours(-25);
            if (Start().Claim() != null) claims++;
        }
        Assert.Equal(1, claims);
        // Real time stands at hour 9, so the clock shows hour -21 while the last claim was made at
        // hour 26. The wait therefore has to be longer than one interval.
        shown = real.AddHours(-30);
        var back = Start();
        Assert.False(back.CanClaim);
        Assert.True(back.TimeUntilNextClaim > DailyRewardService.ClaimInterval, "a clock set back waits for the lost hours too");
    }

    [Theory]
    [InlineData("json")]
    [InlineData("folder")]
    [InlineData("valid")]
    public void A_reward_file_of_an_older_version_is_read_once_and_one_that_cannot_be_read_is_set_aside_without_a_free_claim(string kind)
    {
        string former = Path.Combine(dir, "dailyreward.json");
        var now = new DateTimeOffset(2026, 12, 22, 9, 0, 0, TimeSpan.Zero);
        if (kind == "folder") Directory.CreateDirectory(former);
        else File.WriteAllText(former, kind == "json" ? "{\"lastClaim\": 5" : "\uFEFF{\"lastClaim\":\"2026-12-22T08:00:00.0000000+00:00\",\"nextDay\":3}");
        var log = new Log();
        var store = PrefStore.Open(Path.Combine(dir, "prefs.json"), log);
        var rewards = new DailyRewardService(store, log, () => now, formerFile: former);
        Assert.False(rewards.CanClaim, "no claim is open an hour after the last, nor from a file that cannot be read");
        // The claim time must reach the store in the unreadable cases too. Without it, the next
        // start would find neither a former file nor a last claim, and would open a claim at once.
        Assert.True(store.HasKey(DailyRewardService.LastClaimKey));
        if (kind == "valid")
        {
            Assert.Equal(3, rewards.CurrentDay);
            Assert.True(File.Exists(former));
            return;
        }
        Assert.Equal(0, rewards.CurrentDay);
        Assert.False(File.Exists(former) || Directory.Exists(former), "the unreadable file stays where it was");
        Assert.Single(Directory.GetFileSystemEntries(dir, "dailyreward.json.corrupt-*"));
        Assert.True(log.Contains("cannot be read"));
        // By now the former file has been renamed, so this second start can refuse the claim only
        // by what the first one saved.
        Assert.False(new DailyRewardService(PrefStore.Open(Path.Combine(dir, "prefs.json"), log), log, () => now, formerFile: former).CanClaim);
    }
}
