namespace Redline.Platform.Vehicle;

/// <summary>
/// The tyre's friction against slip: it rises steeply to its peak near <c>peakSlip</c> and falls off beyond, to
/// about 0.63 of the peak with the wheel spinning twice as fast as the road. A simplified "magic formula" curve.
/// </summary>
public static class TyreGrip
{
    private const float Shape = 1.65f;

    /// <summary>Fraction of the peak friction at this slip (signed: negative slip brakes).</summary>
    public static float Factor(float slip, float peakSlip)
    {
        float stiffness = MathF.Tan(MathF.PI / (2 * Shape)) / peakSlip;
        return MathF.Sin(Shape * MathF.Atan(stiffness * slip));
    }
}
