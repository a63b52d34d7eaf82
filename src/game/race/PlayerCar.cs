using Redline.Platform.Core;

namespace Redline.Race;

/// <summary>
/// Recognises the player's car in a contact. Its tag sits on the trigger collider that the finish line reads, a
/// child of the car; the solid body that bumps into a barrier is the car's root, which carries that child.
/// </summary>
public static class PlayerCar
{
    public const string Tag = "Player";

    public static bool Is(GameObject touched)
    {
        if (touched.CompareTag(Tag)) return true;
        foreach (var child in touched.Transform.Children)
            if (child.GameObject.CompareTag(Tag)) return true;
        return false;
    }
}
