using Redline.Platform.Core;
using Redline.Platform.Store;

namespace Redline.Tests.Game.EndToEnd;

/// <summary>
/// The whole game played in the real window under Xvfb, as a player would over two sittings: the scripts in
/// docs/e2e press the controls and check each screen and the stored progress; between the sittings the player's
/// coins are topped up in the save, as more wins would. Every screenshot and both logs are kept in
/// artifacts/e2e (or REDLINE_E2E_ARTIFACTS) for looking at afterwards.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class GameChainTests
{
    private static readonly TimeSpan SessionLimit = TimeSpan.FromMinutes(10);

    [Fact]
    public void A_fresh_install_is_played_through_and_its_progress_kept_into_the_next_start()
    {
        string artifacts = ArtifactsFolder();
        string data = Path.Combine(artifacts, "data");
        Directory.CreateDirectory(data);
        // A 30 fps cap is one a software renderer holds on a busy machine.
        File.WriteAllText(Path.Combine(data, "settings.json"), """{ "frameRate": 30 }""");

        Play(artifacts, data, "first-session");
        var prefs = Store(data);
        Assert.Equal(1, prefs.GetInt("setConsent"));
        Assert.Equal(250, prefs.GetInt("Coins"));
        Assert.Equal(2, prefs.GetInt("LevelsUnlocked"));
        Assert.Equal(1, prefs.GetInt("Defeated0"));
        Assert.Equal(0, prefs.GetInt("Defeated1"));
        Assert.Equal(1, prefs.GetInt("Tutorial_"));
        prefs.SetInt("Coins", 1500);

        Play(artifacts, data, "return-session");
        prefs = Store(data);
        Assert.Equal(300, prefs.GetInt("Coins"));
        Assert.Equal("02", prefs.GetString("carSaved"));
        Assert.Equal(2, prefs.GetInt("LevelsUnlocked"));
        var shots = Directory.GetFiles(artifacts, "*.png").Select(Path.GetFileName).ToList();
        Assert.True(shots.Count == 22, $"screenshots kept: {string.Join(", ", shots)}");
    }

    [Fact]
    public void The_first_session_plays_the_same_in_arabic()
    {
        string artifacts = ArtifactsFolder("-arabic");
        string data = Path.Combine(artifacts, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "settings.json"), """{ "frameRate": 30, "language": "ar" }""");
        // The same presses and checks; where the script waits for an English picture, the Arabic one shows.
        string english = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "e2e", "first-session.script"));
        string script = Path.Combine(artifacts, "first-session-arabic.script");
        File.WriteAllText(script, english.Replace("_en ", "_ar ", StringComparison.Ordinal));

        Play(artifacts, data, "first-session-arabic", script);
        var prefs = Store(data);
        Assert.Equal((250, 2, 1), (prefs.GetInt("Coins"), prefs.GetInt("LevelsUnlocked"), prefs.GetInt("Tutorial_")));
        Assert.Equal(16, Directory.GetFiles(artifacts, "*.png").Length);
    }

    internal static void Play(string artifacts, string data, string session, string? scriptFile = null)
    {
        string script = scriptFile ?? Path.Combine(AppContext.BaseDirectory, "e2e", session + ".script");
        var (code, output) = WindowedGame.Run(artifacts, SessionLimit, "--data-dir", data, "--script", script);
        File.WriteAllText(Path.Combine(artifacts, session + ".log"), output);
        Assert.True(code == 0, $"{session} exited with {code}:\n{output}");
        Assert.Contains($"script {script}: finished", output);
    }

    private static PrefStore Store(string data) => PrefStore.Open(Path.Combine(data, "prefs.json"), new Log());

    /// <summary>A fresh folder for this run's screenshots, logs and save; another run's has its own <paramref name="suffix"/>.</summary>
    internal static string ArtifactsFolder(string suffix = "")
    {
        string? root = Environment.GetEnvironmentVariable("REDLINE_E2E_ARTIFACTS");
        if (string.IsNullOrEmpty(root))
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Redline.slnx"))) dir = dir.Parent;
            root = Path.Combine(dir?.FullName ?? AppContext.BaseDirectory, "artifacts", "e2e");
        }
        root = Path.TrimEndingDirectorySeparator(root) + suffix;
        if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
        Directory.CreateDirectory(root);
        return root;
    }
}
