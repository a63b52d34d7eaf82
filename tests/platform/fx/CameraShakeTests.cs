/*
 * Checks the camera's position offset under a steady ShakeAmount and under single Shake calls,
 * whose Trauma fades with time. Scene builds an engine with one seeded shake component, and Run
 * advances that engine by 1/60 s frames and collects the offset after each. Run needs the engine
 * and shake of the same Scene call.
 */
using System.Numerics;
using Redline.Platform.Core;
using Redline.Platform.Fx;

namespace Redline.Tests.Platform.Fx;

public sealed class CameraShakeTests
{
    private static (Engine Engine, CameraShake Shake) Scene(int seed = 11)
    {
        var engine = new Engine();
        CameraShake? shake = null;
        engine.Scenes.Add("cam", e => shake = e.CreateObject("Race_Camera").AddComponent<CameraShake>());
        engine.Scenes.LoadImmediately("cam");
        // The scene builder has run by the time LoadImmediately returns, so shake is set here.
        shake!.UseSeed(seed);
        return (engine, shake);
    }

    private static List<Vector3> Run(Engine engine, CameraShake shake, int frames)
    {
        var offsets = new List<Vector3>();
        for (int i = 0; i < frames; i++)
        {
            engine.Frame(1f / 60f);
            offsets.Add(shake.PositionOffset);
        }
        return offsets;
    }

    [Fact]
    public void StillWithoutShakeAndJittersWithinItsLimitsWithAnAmount()
    {
        var (engine, shake) = Scene();
        Assert.All(Run(engine, shake, 30), o => Assert.Equal(Vector3.Zero, o));
        shake.ShakeAmount = 1;
        var offsets = Run(engine, shake, 120);
        Assert.True(offsets.Distinct().Count() > 100, "it keeps moving");
        Assert.All(offsets, o => Assert.True(MathF.Abs(o.X) <= shake.MaxOffset.X && MathF.Abs(o.Y) <= shake.MaxOffset.Y));
        shake.ShakeAmount = 0;
        // A single frame at amount zero must bring the offset back to exactly zero, with no fading
        // out.
        Assert.Equal(Vector3.Zero, Run(engine, shake, 1)[0]);
    }

    [Fact]
    public void AOneOffShakeDiesAwayAndBiggerIsStronger()
    {
        var (engine, shake) = Scene();
        shake.Shake(0.4f);
        Assert.Equal(0.4f, shake.Trauma, 4);
        // Both scenes use the default seed and the peak of their first 10 frames, so strength is
        // the only difference.
        float small = Run(engine, shake, 10).Max(o => o.Length());
        var (engine2, shake2) = Scene();
        shake2.Shake(1);
        float big = Run(engine2, shake2, 10).Max(o => o.Length());
        Assert.True(big > small * 2, $"strength 1 ({big}) against 0.4 ({small})");
        // With the 10 frames before, a shake of strength 1 has ended after 70 frames, under 1.2 s.
        Run(engine2, shake2, 60);
        Assert.Equal(0, shake2.Trauma);
        Assert.Equal(Vector3.Zero, shake2.PositionOffset);
        // Trauma is capped at 1, however strong the shake.
        shake2.Shake(5);
        Assert.Equal(1, shake2.Trauma);
    }

    [Fact]
    public void TheSameSeedShakesTheSameWay()
    {
        var (a, sa) = Scene(5);
        var (b, sb) = Scene(5);
        sa.ShakeAmount = sb.ShakeAmount = 0.5f;
        Assert.Equal(Run(a, sa, 60), Run(b, sb, 60));
    }
}
