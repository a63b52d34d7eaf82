using System.Numerics;

namespace Redline.Effects;

/// <summary>Angles in (-180, 180]: the remainder of 360 keeping the sign, minus 360 above 180.</summary>
public static class AngleWrap
{
    public static float Wrap(float degrees)
    {
        float a = degrees % 360f;
        return a > 180f ? a - 360f : a;
    }

    public static Vector3 Wrap(Vector3 degrees) => new(Wrap(degrees.X), Wrap(degrees.Y), Wrap(degrees.Z));
}
