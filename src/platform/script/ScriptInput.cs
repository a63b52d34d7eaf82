using System.Numerics;
using Redline.Platform.Input;

namespace Redline.Platform.Script;

/// <summary>The pointer and keys a script lays over the game, held across frames until it changes them.</summary>
public sealed class ScriptInput : IInputSource
{
    private readonly HashSet<Key> held = new();
    private readonly HashSet<Key> taps = new();

    public Vector2 PointerPosition { get; set; }

    public bool PointerHeld { get; set; }

    public void Hold(Key key) => held.Add(key);

    public void Release(Key key) => held.Remove(key);

    public void Tap(Key key) => taps.Add(key);

    public void Sample(InputSample sample)
    {
        foreach (var k in held) sample.Hold(k);
        foreach (var k in taps) sample.Tap(k);
        taps.Clear();
        sample.PointerPosition = PointerPosition;
        sample.PointerHeld = PointerHeld;
    }
}
