using System.Diagnostics;
using System.Text.Json;

namespace Redline.Bench;

/// <summary>
/// The game killed at random moments while it races (headless, autoplay, level 1 again and again on one data
/// folder): after every kill prefs.json must load as a whole and the progress seen after the previous kill must
/// still be there (coins and unlocked levels only grow).
/// </summary>
public sealed class PrefsKillRun(string gameDll, string dataDir, int seed)
{
    /// <summary>How long a round may run before its kill, in wall milliseconds: from start-up to a few races.</summary>
    public const int EarliestKillMs = 300, LatestKillMs = 4000;

    public int Kills { get; private set; }

    public int CleanExits { get; private set; }

    public int FinalCoins { get; private set; }

    /// <summary>Runs the rounds; returns the problems found, empty when every kill left a good store.</summary>
    public List<string> Run(int rounds)
    {
        var problems = new List<string>();
        var random = new Random(seed);
        int coins = 0, unlocked = 0;
        string prefs = Path.Combine(dataDir, "prefs.json");
        for (int round = 1; round <= rounds; round++)
        {
            var psi = new ProcessStartInfo("dotnet", ["exec", gameDll, "--headless", "--scene", "1", "--autoplay", "--data-dir", dataDir, "--seconds", "100000"])
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            };
            using (var p = Process.Start(psi)!)
            {
                p.ErrorDataReceived += (_, _) => { };
                p.OutputDataReceived += (_, _) => { };
                p.BeginErrorReadLine();
                p.BeginOutputReadLine();
                if (p.WaitForExit(random.Next(EarliestKillMs, LatestKillMs))) CleanExits++;
                else
                {
                    p.Kill(entireProcessTree: true);
                    p.WaitForExit();
                    Kills++;
                }
            }
            foreach (var aside in Directory.GetFiles(dataDir).Select(Path.GetFileName))
                if (aside!.StartsWith("prefs.json.", StringComparison.Ordinal) && aside != "prefs.json.tmp") problems.Add($"round {round}: the store was set aside as {aside}");
            if (!File.Exists(prefs))
            {
                if (coins > 0) problems.Add($"round {round}: prefs.json is gone");
                continue;
            }
            try
            {
                using var doc = JsonDocument.Parse(File.ReadAllBytes(prefs));
                var ints = doc.RootElement.GetProperty("int");
                int c = ints.TryGetProperty("Coins", out var cv) ? cv.GetInt32() : 0;
                int u = ints.TryGetProperty("LevelsUnlocked", out var uv) ? uv.GetInt32() : 0;
                if (c < coins) problems.Add($"round {round}: coins went down from {coins} to {c}");
                if (u < unlocked) problems.Add($"round {round}: unlocked levels went down from {unlocked} to {u}");
                coins = Math.Max(coins, c);
                unlocked = Math.Max(unlocked, u);
            }
            catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
            {
                problems.Add($"round {round}: prefs.json does not load: {e.Message}");
            }
        }
        FinalCoins = coins;
        return problems;
    }
}
