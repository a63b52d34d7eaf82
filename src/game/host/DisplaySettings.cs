using Redline.Platform.Core;
using Redline.Platform.Render;

namespace Redline.Host;

/// <summary>
/// The player's display settings: full screen, the frame cap and the drawing quality, read from settings.json at the
/// start and changed from the game at any time. A change goes to the engine's display (the window between two frames;
/// headless it is recorded) and is kept in settings.json, in the form <see cref="GameSettings.Load"/> reads, for the
/// next start. A file that cannot be written keeps the change for this run and the log says so.
/// </summary>
public static class DisplaySettings
{
    public const string FullScreenSetting = "fullScreen";
    public const string FrameRateSetting = "frameRate";
    public const string QualitySetting = "quality";

    /// <summary>The frame caps the options card offers.</summary>
    public static readonly IReadOnlyList<int> FrameCaps = [30, 60, 120, 144, 240];

    /// <summary>The quality levels, cheapest first, as settings.json names them.</summary>
    public static readonly IReadOnlyList<string> Qualities = ["low", "medium", "high"];

    public static void SetFullScreen(Engine engine, bool fullScreen)
    {
        GameSettings.Of(engine).FullScreen = fullScreen;
        RecordedDisplay.Of(engine).SetFullScreen(fullScreen);
        Keep(engine, (path, log) => SettingsFile.Set(path, FullScreenSetting, fullScreen, log));
    }

    /// <summary>Sets the frame cap, held within what settings.json accepts (20 to 240).</summary>
    public static void SetFrameRate(Engine engine, int framesPerSecond)
    {
        int rate = Math.Clamp(framesPerSecond, GameSettings.MinFrameRate, GameSettings.MaxFrameRate);
        GameSettings.Of(engine).FrameRate = rate;
        RecordedDisplay.Of(engine).SetFrameCap(rate);
        Keep(engine, (path, log) => SettingsFile.Set(path, FrameRateSetting, rate, log));
    }

    /// <summary>Sets the quality by its name (low, medium, high); another name is logged and changes nothing.</summary>
    public static void SetQuality(Engine engine, string name)
    {
        if (RenderQuality.Named(name) == null)
        {
            engine.Log.Warn($"settings: '{name}' is not a quality (low, medium, high); the quality stays");
            return;
        }
        var settings = GameSettings.Of(engine);
        settings.Quality = name;
        // The level's drawing, with the player's own render scale and dynamic resolution kept.
        RecordedDisplay.Of(engine).SetQuality(settings.RenderQuality);
        Keep(engine, (path, log) => SettingsFile.Set(path, QualitySetting, name, log));
    }

    private static void Keep(Engine engine, Action<string, Log> keep)
    {
        if (engine.Services.Get<DataLocations>() is { } locations) keep(locations.SettingsFile, engine.Log);
    }
}
