using System.Numerics;
using Raylib_cs;
using Redline.Platform.Fx;

namespace Redline.Platform.Render;

/// <summary>
/// Draws a camera's speed lines as soft ribbons turned to face it, added onto the world: each is bright along its
/// middle and at its near end and fades to nothing at its sides and its far end, so a line thinner than a pixel
/// still reads as a smooth streak and never as broken dashes. One batch of triangles, no depth written.
/// </summary>
internal static class StreakPass
{
    /// <summary>Narrowest a ribbon may look, in window pixels (its soft sides leave about half of it bright).</summary>
    private const float MinPixels = 4f;

    public static void Draw(SpeedLines lines, Camera3D view, int height, DrawList? recording)
    {
        float pixelsPerUnitAtOne = height / (2 * MathF.Tan(view.FovY * MathF.PI / 360));
        Begin();
        var tint = RaylibSpace.Color(lines.ColorRgba);
        foreach (var line in lines.Lines)
        {
            if (line.Brightness <= 0.002f) continue;
            var near = RaylibSpace.Point(line.Near);
            var far = RaylibSpace.Point(line.Far);
            float nearWidth = MathF.Max(lines.Width, MinPixels * Vector3.Distance(near, view.Position) / pixelsPerUnitAtOne);
            float farWidth = MathF.Max(lines.Width, MinPixels * Vector3.Distance(far, view.Position) / pixelsPerUnitAtOne);
            var colour = new Color(tint.R, tint.G, tint.B, (byte)Math.Clamp(line.Brightness * tint.A, 0, 255));
            recording?.Streak(near, far, nearWidth, farWidth, colour);
            Ribbon(view.Position, near, far, nearWidth, farWidth, colour);
        }
        End();
    }

    /// <summary>Additive, depth-tested, writing no depth: streaks never hide what is drawn after them.</summary>
    public static void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Raylib.BeginBlendMode(BlendMode.Additive);
        Rlgl.Begin(DrawMode.Triangles);
    }

    public static void End()
    {
        Rlgl.End();
        Raylib.EndBlendMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    /// <summary>One ribbon in raylib's space: two strips either side of its middle line, lit only along that line.</summary>
    public static void Ribbon(Vector3 eye, Vector3 near, Vector3 far, float nearWidth, float farWidth, Color colour)
    {
        var across = Vector3.Cross(far - near, eye - (near + far) * 0.5f);
        if (across.LengthSquared() < 1e-12f) return;
        across = Vector3.Normalize(across) * 0.5f;
        var clear = new Color(colour.R, colour.G, colour.B, (byte)0);
        Vector3 nearLeft = near - across * nearWidth, nearRight = near + across * nearWidth;
        Vector3 farLeft = far - across * farWidth, farRight = far + across * farWidth;
        Triangle(nearLeft, clear, near, colour, far, clear);
        Triangle(nearLeft, clear, far, clear, farLeft, clear);
        Triangle(near, colour, nearRight, clear, farRight, clear);
        Triangle(near, colour, farRight, clear, far, clear);
    }

    private static void Triangle(Vector3 a, Color ca, Vector3 b, Color cb, Vector3 c, Color cc)
    {
        Vertex(a, ca);
        Vertex(b, cb);
        Vertex(c, cc);
    }

    private static void Vertex(Vector3 at, Color colour)
    {
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        Rlgl.Vertex3f(at.X, at.Y, at.Z);
    }
}
