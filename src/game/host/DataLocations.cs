namespace Redline.Host;

/// <summary>Where the game keeps its files: the data folder (prefs, analytics, log, screenshots) and the bundle cache.</summary>
public sealed record DataLocations(string DataDir, string CacheDir)
{
    public string PrefsFile => Path.Combine(DataDir, "prefs.json");

    public string LogFile => Path.Combine(DataDir, "player.log");

    public string SettingsFile => Path.Combine(DataDir, "settings.json");

    public string AnalyticsFile => Path.Combine(DataDir, "analytics.jsonl");

    /// <summary>Where the K key and a script's shots write; --shots chooses another folder.</summary>
    public string ScreenshotDir { get; init; } = Path.Combine(DataDir, "screenshots");

    /// <summary>--data-dir puts everything under that folder; otherwise the XDG folders of the user.</summary>
    public static DataLocations Resolve(string? dataDirFlag)
    {
        if (dataDirFlag != null)
        {
            string dir = Path.GetFullPath(dataDirFlag);
            return new DataLocations(dir, Path.Combine(dir, "cache", "bundles"));
        }
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string data = Environment.GetEnvironmentVariable("XDG_DATA_HOME") is { Length: > 0 } x ? x : Path.Combine(home, ".local", "share");
        string cache = Environment.GetEnvironmentVariable("XDG_CACHE_HOME") is { Length: > 0 } c ? c : Path.Combine(home, ".cache");
        return new DataLocations(Path.Combine(data, "redline-rivals"), Path.Combine(cache, "redline-rivals", "bundles"));
    }
}
