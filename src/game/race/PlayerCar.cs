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
        // By index: a trigger asks this in physics steps, where a boxed enumerator would be garbage.
        var children = touched.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].GameObject.CompareTag(Tag)) return true;
        return false;
    }
}
