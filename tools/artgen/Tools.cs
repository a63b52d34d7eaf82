/*
 * Starts external image programs, waits for each to end and turns a failed exit into an exception
 * carrying its error text. Convert and Pango discard the output through Run, while Size parses it;
 * all of them end in Capture. Require probes for a program, so that a missing one is reported with
 * the packages to install.
 */
using System.Diagnostics;

namespace Redline.ArtGen;

/// <summary>Runs ImageMagick and pango-view with argument lists (never through a shell).</summary>
internal static class Tools
{
    public static void Convert(params string[] args) => Run("convert", args);

    /// <summary>Shaped text (Arabic joined and right to left) on a transparent background; lines of a paragraph are centred.</summary>
    /// <param name="margin">Pixels around the text, CSS-style ("8", or "0 6" for the sides only).</param>
    public static void Pango(string font, string text, string colour, string output, string margin = "8") =>
        Run("pango-view", "--no-display", $"--font={font}", $"--text={text}", "--background=transparent",
            $"--foreground={colour}", $"--margin={margin}", "--align=center", "--pixels", "-o", output);

    public static (int Width, int Height) Size(string png)
    {
        // The format yields two numbers split by one space, such as "256 128", which the parsing
        // below relies on.
        string text = Capture("identify", "-format", "%w %h", png);
        var parts = text.Split(' ');
        return (int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture),
            int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
    }

    public static void Require(string program)
    {
        try
        {
            // Only a failure to start matters here: Process.Start throws Win32Exception when the
            // program cannot be found.
            Capture(program, "--version");
        }
        catch (System.ComponentModel.Win32Exception)
        {
            throw new InvalidOperationException(
                $"'{program}' is not installed (needs the imagemagick, pango1.0-tools and fonts-noto-core packages)");
        }
    }

    private static void Run(string program, params string[] args) => Capture(program, args);

    private static string Capture(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // ArgumentList passes each argument whole, so spaces, brackets and # need no quoting.
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start) ?? throw new InvalidOperationException($"cannot start {program}");
        // Both pipes must be drained together: reading one to its end first could block forever
        // once the child fills the other.
        var stdout = p.StandardOutput.ReadToEndAsync();
        string stderr = p.StandardError.ReadToEnd();
        p.WaitForExit();
        // A lone --version call may exit with any code, because Require asks only whether the
        // program starts.
        if (p.ExitCode != 0 && !(args.Length == 1 && args[0] == "--version"))
            throw new InvalidOperationException($"{program} failed ({p.ExitCode}): {stderr.Trim()}");
        return stdout.Result;
    }
}
