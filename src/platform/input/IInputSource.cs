using System.Numerics;

namespace Redline.Platform.Input;

/// <summary>Where a frame's input comes from: the window, a script or a test.</summary>
public interface IInputSource
{
    /// <summary>Fills in what is held this frame; the engine works out what went down and up.</summary>
    void Sample(InputSample sample);
}

/// <summary>One frame's raw input, written by an input source.</summary>
public sealed class InputSample
{
    internal readonly HashSet<Key> Held = new();
    internal readonly HashSet<Key> Pressed = new();

    /// <summary>Pointer position in window pixels.</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>The left button (the finger) is held.</summary>
    public bool PointerHeld { get; set; }

    public float Scroll { get; set; }

    public void Hold(Key key) => Held.Add(key);

    /// <summary>A key that went down (and maybe up again) within this frame, as a quick tap does.</summary>
    public void Tap(Key key) => Pressed.Add(key);

    internal void Clear()
    {
        Held.Clear();
        Pressed.Clear();
        Scroll = 0;
    }
}
