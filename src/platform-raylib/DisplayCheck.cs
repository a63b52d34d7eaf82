namespace Redline.Platform.Render;

/// <summary>Whether a display is there to open a window on. Opening one without it would crash the process.</summary>
public static class DisplayCheck
{
    public static bool TryFindDisplay(out string reason)
    {
        string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (!string.IsNullOrEmpty(wayland))
        {
            reason = "";
            return true;
        }
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            reason = "no display: DISPLAY is not set";
            return false;
        }
        // ":N" and ":N.S" are local X servers with a socket we can look for; "host:N" is remote and trusted as given.
        if (display.StartsWith(':'))
        {
            string number = display[1..].Split('.')[0];
            string socket = "/tmp/.X11-unix/X" + number;
            if (!File.Exists(socket) && !Directory.Exists(socket) && !SocketExists(socket))
            {
                reason = $"no display: DISPLAY is {display} but no X server listens at {socket}";
                return false;
            }
        }
        reason = "";
        return true;
    }

    private static bool SocketExists(string path)
    {
        try
        {
            return (File.GetAttributes(path) & FileAttributes.Device) != 0 || new FileInfo(path).Exists;
        }
        catch (IOException)
        {
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            return true;
        }
    }
}
