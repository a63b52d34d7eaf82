using System.Numerics;

namespace Redline.Platform.Input;

/// <summary>The input of the current frame: keys and the pointer, with what changed since the last frame.</summary>
public sealed class InputState
{
    private readonly InputSample sample = new();
    private readonly HashSet<Key> held = new();
    private readonly HashSet<Key> down = new();
    private readonly HashSet<Key> up = new();
    private readonly HashSet<Key> injectedTaps = new();
    private bool pointerWasHeld;
    private Vector2 lastPointer;
    private bool hasPointer;

    public Vector2 PointerPosition { get; private set; }

    public Vector2 PointerDelta { get; private set; }

    public bool PointerHeld { get; private set; }

    public bool PointerDown { get; private set; }

    public bool PointerUp { get; private set; }

    public float Scroll { get; private set; }

    /// <summary>Pointer presses are ignored while this is set (a full-screen ad covers the game).</summary>
    public bool PointerBlocked { get; set; }

    public bool GetKey(Key key) => held.Contains(key);

    public bool GetKeyDown(Key key) => down.Contains(key);

    public bool GetKeyUp(Key key) => up.Contains(key);

    /// <summary>Makes a key count as pressed in the next frame (tests and scripts).</summary>
    public void InjectTap(Key key) => injectedTaps.Add(key);

    internal void BeginFrame(IInputSource? source)
    {
        sample.Clear();
        sample.PointerPosition = PointerPosition;
        sample.PointerHeld = false;
        source?.Sample(sample);
        foreach (var k in injectedTaps) sample.Pressed.Add(k);
        injectedTaps.Clear();

        down.Clear();
        up.Clear();
        foreach (var k in sample.Held)
            if (!held.Contains(k)) down.Add(k);
        foreach (var k in held)
            if (!sample.Held.Contains(k)) up.Add(k);
        held.Clear();
        foreach (var k in sample.Held) held.Add(k);
        foreach (var k in sample.Pressed) down.Add(k);

        PointerPosition = sample.PointerPosition;
        PointerDelta = hasPointer ? PointerPosition - lastPointer : Vector2.Zero;
        lastPointer = PointerPosition;
        hasPointer = true;
        bool heldNow = sample.PointerHeld;
        PointerDown = heldNow && !pointerWasHeld;
        PointerUp = !heldNow && pointerWasHeld;
        PointerHeld = heldNow;
        pointerWasHeld = heldNow;
        Scroll = sample.Scroll;
    }
}
