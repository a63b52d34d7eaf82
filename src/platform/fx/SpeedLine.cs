using System.Numerics;

namespace Redline.Platform.Fx;

/// <summary>One streak of <see cref="SpeedLines"/> in world space: bright at its near end, fading out toward its far end.</summary>
public readonly record struct SpeedLine(Vector3 Near, Vector3 Far, float Brightness);
