namespace Redline.Race;

/// <summary>Moves an angle towards a goal by a fraction of the shortest signed difference, in degrees.</summary>
public static class AngleBlend
{
    public static float Towards(float from, float to, float t)
    {
        float delta = ((to - from) % 360f + 540f) % 360f - 180f;
        return from + delta * Math.Clamp(t, 0f, 1f);
    }
}
