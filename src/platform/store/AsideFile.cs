using System.Globalization;
using Redline.Platform.Core;

namespace Redline.Platform.Store;

/// <summary>Where an unreadable save is put aside, so that nothing in it is lost: beside it, named by what was wrong and when.</summary>
public static class AsideFile
{
    /// <summary>A free name <c>PATH.LABEL-yyyyMMddTHHmmss</c> (with a counter when taken).</summary>
    public static string Name(string path, string label)
    {
        string stamp = SystemClock.UtcNow().ToString("yyyyMMdd'T'HHmmss", CultureInfo.InvariantCulture);
        string candidate = $"{path}.{label}-{stamp}";
        for (int i = 1; File.Exists(candidate); i++) candidate = $"{path}.{label}-{stamp}-{i}";
        return candidate;
    }

    /// <summary>Moves <paramref name="path"/> aside; the error's message when it cannot, else null.</summary>
    public static string? TryMove(string path, string aside)
    {
        try
        {
            File.Move(path, aside);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    /// <summary>Copies <paramref name="path"/> aside, leaving it in place; the error's message when it cannot, else null.</summary>
    public static string? TryCopy(string path, string aside)
    {
        try
        {
            File.Copy(path, aside);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }
}
