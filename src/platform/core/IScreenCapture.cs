namespace Redline.Platform.Core;

/// <summary>Writes what the window shows to a PNG file; only a host with a window offers it.</summary>
public interface IScreenCapture
{
    /// <summary>Captures the next drawn frame at <paramref name="scale"/> times the window size.</summary>
    void Capture(string path, int scale = 1);
}
