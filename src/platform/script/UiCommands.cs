/*
 * Binds script words to factories rather than to command objects, so each script line
 * ScriptDriver.Parse reads with one of these words gets its own instance to hold its Line and
 * state. Paired words share a class and differ only in the constructor argument.
 */
namespace Redline.Platform.Script;

/// <summary>The script commands that work the interface: pressing controls and checking what shows.</summary>
internal static class UiCommands
{
    public static void AddTo(ScriptCommands r)
    {
        r.Add("click", () => new PointerCommand(PointerCommand.Kind.Click));
        r.Add("down", () => new PointerCommand(PointerCommand.Kind.Down));
        r.Add("up", () => new PointerCommand(PointerCommand.Kind.Up));
        r.Add("wait-active", () => new WaitActiveCommand(active: true));
        r.Add("wait-inactive", () => new WaitActiveCommand(active: false));
        r.Add("expect-active", () => new ExpectActiveCommand(active: true));
        r.Add("expect-inactive", () => new ExpectActiveCommand(active: false));
        r.Add("expect-text", () => new ExpectTextCommand());
        r.Add("expect-picture", () => new ExpectPictureCommand(wait: false));
        r.Add("wait-picture", () => new ExpectPictureCommand(wait: true));
    }
}
