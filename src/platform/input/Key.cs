namespace Redline.Platform.Input;

/// <summary>The keys the game listens to.</summary>
public enum Key
{
    None,
    Return,
    Escape,
    Space,
    Up,
    Down,
    Left,
    Right,
    K,
    P,
    N,
    F3,
    Backspace,
}
