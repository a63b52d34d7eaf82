namespace Redline.Platform.Curves;

/// <summary>One key of a <see cref="Curve"/>: input, value, and the slope on each side.</summary>
public readonly record struct CurveKey(float Time, float Value, float InTangent, float OutTangent)
{
    public CurveKey(float time, float value) : this(time, value, float.NaN, float.NaN) { }

    internal bool HasTangents => !float.IsNaN(InTangent) && !float.IsNaN(OutTangent);
}
