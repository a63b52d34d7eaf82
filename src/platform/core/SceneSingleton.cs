namespace Redline.Platform.Core;

/// <summary>
/// The set-up of a component that lives once per run in a static slot of its own: the first one survives every scene
/// load and fills the slot; a later copy (a scene that builds one again) destroys its own object.
/// </summary>
public static class SceneSingleton
{
    /// <summary>Keeps <paramref name="component"/> in <paramref name="slot"/>; false when another live one holds it and this one went.</summary>
    public static bool Keep<T>(T component, ref T? slot) where T : Component
    {
        if (!Claim(component, slot is { IsDestroyed: false } && slot != component)) return false;
        slot = component;
        return true;
    }

    /// <summary>The same, for a slot that holds the component's object.</summary>
    public static bool Keep(Component component, ref GameObject? slot)
    {
        if (!Claim(component, slot is { IsDestroyed: false } && slot != component.GameObject)) return false;
        slot = component.GameObject;
        return true;
    }

    private static bool Claim(Component component, bool taken)
    {
        if (taken) component.Engine.Destroy(component.GameObject);
        else component.Engine.DontDestroyOnLoad(component.GameObject);
        return !taken;
    }
}
