using System.Numerics;
using Raylib_cs;
using Redline.Platform.Input;

namespace Redline.Platform.Render;

/// <summary>Keys and the mouse of the real window.</summary>
internal sealed class RaylibInput : IInputSource
{
    private static readonly (Key Key, KeyboardKey Raylib)[] Keys =
    [
        (Key.Return, KeyboardKey.Enter),
        (Key.Escape, KeyboardKey.Escape),
        (Key.Space, KeyboardKey.Space),
        (Key.Up, KeyboardKey.Up),
        (Key.Down, KeyboardKey.Down),
        (Key.Left, KeyboardKey.Left),
        (Key.Right, KeyboardKey.Right),
        (Key.K, KeyboardKey.K),
        (Key.P, KeyboardKey.P),
        (Key.N, KeyboardKey.N),
        (Key.F3, KeyboardKey.F3),
        (Key.Backspace, KeyboardKey.Backspace),
    ];

    public void Sample(InputSample sample)
    {
        foreach (var (key, rl) in Keys)
            if (Raylib.IsKeyDown(rl)) sample.Hold(key);
        // A key pressed and let go between two reads of the window's events is up again when the frame looks: a quick
        // tap in a long frame, a shift the player made. raylib queues every press it read, and the queue keeps it.
        for (var pressed = Raylib.GetKeyPressed(); pressed != 0; pressed = Raylib.GetKeyPressed())
            foreach (var (key, rl) in Keys)
                if ((int)rl == pressed && !Raylib.IsKeyDown(rl)) sample.Tap(key);
        sample.PointerPosition = Raylib.GetMousePosition();
        sample.PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        sample.Scroll = Raylib.GetMouseWheelMove();
    }
}

/// <summary>A driver's input laid over the window's: keys of both count, the driver's pointer wins while it has one.</summary>
internal sealed class LayeredInput(IInputSource window) : IInputSource
{
    public IInputSource? Over { get; set; }

    public void Sample(InputSample sample)
    {
        window.Sample(sample);
        if (Over is not { } over) return;
        Vector2 real = sample.PointerPosition;
        bool realHeld = sample.PointerHeld;
        over.Sample(sample);
        if (!sample.PointerHeld && realHeld && sample.PointerPosition == real) sample.PointerHeld = true;
    }
}
