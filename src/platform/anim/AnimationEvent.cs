namespace Redline.Platform.Anim;

/// <summary>At <see cref="Time"/> the animator calls <see cref="Method"/> on the components of its own object.</summary>
public sealed record AnimationEvent(float Time, string Method, object? Argument = null);
