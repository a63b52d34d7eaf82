using System.Globalization;
using Redline.Host;
using Redline.Platform.Core;
using Redline.Platform.Input;
using Redline.State;

namespace Redline.Effects;

/// <summary>
/// Saves a screenshot at four times the window size on the K key, numbered on from the stored counter, into the
/// data folder's screenshots. One survives every scene load, so the key works everywhere.
/// </summary>
public class CaptureScreen : Component
{
    public const int Scale = 4;

    public int num;

    /// <summary>The one capture object of the run, created before the first scene and kept across loads.</summary>
    public static CaptureScreen Install(Engine engine)
    {
        var go = engine.CreateObject(nameof(CaptureScreen));
        engine.DontDestroyOnLoad(go);
        return go.AddComponent<CaptureScreen>();
    }

    protected override void Start() => num = Engine.Prefs.GetInt(StoredKeys.Screenshot, StoredKeys.ScreenshotDefault);

    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.K)) return;
        var capture = Engine.Services.Get<IScreenCapture>();
        var locations = Engine.Services.Get<DataLocations>();
        if (capture == null || locations == null)
        {
            Log.Info("CaptureScreen: no window or data folder to capture into");
            return;
        }
        try
        {
            Directory.CreateDirectory(locations.ScreenshotDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"CaptureScreen: cannot create {locations.ScreenshotDir}: {e.Message}");
            return;
        }
        string file = Path.Combine(locations.ScreenshotDir, "Screenshot" + num.ToString(CultureInfo.InvariantCulture) + ".png");
        capture.Capture(file, Scale);
        Log.Info("CaptureScreen: " + file);
        num++;
        Engine.Prefs.SetInt(StoredKeys.Screenshot, num);
    }
}
