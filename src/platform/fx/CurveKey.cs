namespace Redline.Platform.Fx;

/// <summary>One key of a <see cref="Curve"/>: its slopes on either side, and whether they follow the neighbours.</summary>
public readonly record struct CurveKey(float Time, float Value, float InTangent, float OutTangent, bool Smooth);
