namespace Redline.Platform.Core;

/// <summary>A scene loading in the background: progress climbs to 0.9 while it loads, 1 once it is active.</summary>
public sealed class SceneLoadOperation
{
    private int frames;

    internal SceneLoadOperation(string name, SceneBuilder builder)
    {
        SceneName = name;
        Builder = builder;
    }

    public string SceneName { get; }

    internal SceneBuilder Builder { get; }

    public float Progress { get; private set; }

    public bool IsDone { get; private set; }

    /// <summary>When false the load stops at 0.9 and waits; setting it true lets the switch happen.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    internal bool ReadyToSwitch => !IsDone && Progress >= 0.9f && AllowSceneActivation;

    internal void Advance(int totalFrames)
    {
        if (IsDone) return;
        frames++;
        Progress = Math.Min(0.9f, 0.9f * frames / totalFrames);
    }

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
    }
}
