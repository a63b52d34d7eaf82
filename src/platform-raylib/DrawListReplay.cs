using System.Numerics;
using Raylib_cs;

namespace Redline.Platform.Render;

/// <summary>
/// Draws the frames of a <see cref="DrawList"/> again straight through raylib, into the window the game used: the
/// same meshes (its own copies), shaders, textures and interface quads, with no engine, scene walk, culling or
/// layout around them. Timing it beside the game tells what the engine adds to the pixel work.
/// </summary>
public sealed class DrawListReplay : IDisposable
{
    private readonly DrawList list;
    private readonly WorldPass world;
    private readonly ImageEffects effects = new();
    private readonly GpuMesh[] meshes;

    public DrawListReplay(DrawList list, Core.Log log)
    {
        this.list = list;
        world = new WorldPass(log, list.Quality);
        meshes = [.. list.MeshTable.Select(m => GpuMeshes.Upload(m.Positions, m.Normals))];
    }

    public int FrameCount => list.FrameCount;

    /// <summary>Called at the end of each part of a frame (sky, meshes, particles, post, stretch, interface, present), for a bench that fences and times them.</summary>
    public Action<string>? PhaseEnded
    {
        get => effects.PhaseEnded;
        set => effects.PhaseEnded = value;
    }

    /// <summary>A kind of mesh draw the frames drawn from now on leave out; none draws them as recorded.</summary>
    public ReplayLeaveOut? LeaveOut { get; set; }

    /// <summary>Draws recorded frame <paramref name="index"/> and presents it.</summary>
    public void Draw(int index)
    {
        var f = list.Frames[index];
        Raylib.BeginDrawing();
        if (f.Pass)
        {
            effects.BeginWorld(f.Width, f.Height, f.Scale);
            World(f);
            effects.EndWorld();
            effects.Present(f.Radial, f.Motion, f.Centre, f.Smooth, f.Width, f.Height);
        }
        else
        {
            effects.ForgetHistory();
            World(f);
        }
        Interface(f);
        PhaseEnded?.Invoke("interface");
        Raylib.EndDrawing();
        PhaseEnded?.Invoke("present");
    }

    public void Dispose()
    {
        foreach (var mesh in meshes) mesh.Unload();
        world.Dispose();
        effects.Dispose();
    }

    private void World(in DrawList.FrameHead f)
    {
        if (!f.HasCamera)
        {
            Raylib.ClearBackground(new Color(10, 12, 18, 255));
            return;
        }
        SkyFill.Draw(f.Width, f.Height, f.Top, f.Horizon);
        for (int i = f.BackdropStart; i < f.BackdropEnd; i++)
        {
            var b = list.Backdrops[i];
            Raylib.DrawTexturePro(b.Texture, b.Source, b.Destination, Vector2.Zero, 0, Color.White);
        }
        if (f.HasHaze) Raylib.DrawRectangleGradientV(f.HazeRect.X, f.HazeRect.Y, f.HazeRect.Width, f.HazeRect.Height, f.HazeTop, f.HazeBottom);
        // Handed to the driver where the game hands it over, so that the replay submits the frame as the game does.
        DriverFlush.AfterSky();
        PhaseEnded?.Invoke("sky");
        Rlgl.SetClipPlanes(f.Near, f.Far);
        Raylib.BeginMode3D(f.View);
        world.SetLighting(f.Light);
        world.BeginLit();
        for (int i = f.MeshStart; i < f.MeshEnd; i++)
        {
            DriverFlush.AtAThird(i - f.MeshStart, f.MeshEnd - f.MeshStart);
            var m = list.Meshes[i];
            if (LeaveOut != null && LeaveOut.Skips(m, meshes[m.Mesh])) continue;
            world.DrawLit(meshes[m.Mesh], m.Colour, m.Emission, m.Finish, m.ToWorld);
        }
        world.EndLit();
        if (f.StreakEnd > f.StreakStart)
        {
            StreakPass.Begin();
            for (int i = f.StreakStart; i < f.StreakEnd; i++)
            {
                var s = list.Streaks[i];
                StreakPass.Ribbon(f.View.Position, s.Near, s.Far, s.NearWidth, s.FarWidth, s.Colour);
            }
            StreakPass.End();
        }
        PhaseEnded?.Invoke("meshes");
        if (f.ParticleEnd > f.ParticleStart)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            bool? additive = null;
            for (int i = f.ParticleStart; i < f.ParticleEnd; i++)
            {
                var p = list.Particles[i];
                if (additive != p.Additive)
                {
                    if (additive != null) Raylib.EndBlendMode();
                    Raylib.BeginBlendMode(p.Additive ? BlendMode.Additive : BlendMode.Alpha);
                    additive = p.Additive;
                }
                Raylib.DrawBillboard(f.View, world.Dot, p.Position, p.Size, p.Colour);
            }
            Raylib.EndBlendMode();
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
        }
        Raylib.EndMode3D();
        PhaseEnded?.Invoke("particles");
    }

    private void Interface(in DrawList.FrameHead f)
    {
        for (int i = f.UiStart; i < f.UiEnd; i++)
        {
            var op = list.Ui[i];
            switch (op.Kind)
            {
                case DrawList.UiOpKind.Begin:
                    Rlgl.SetTexture(op.Id);
                    Rlgl.Begin(DrawMode.Quads);
                    Rlgl.Color4ub(op.Tint.R, op.Tint.G, op.Tint.B, op.Tint.A);
                    break;
                case DrawList.UiOpKind.Vertex:
                    Rlgl.TexCoord2f(op.B.X, op.B.Y);
                    Rlgl.Vertex2f(op.A.X, op.A.Y);
                    break;
                case DrawList.UiOpKind.End:
                    Rlgl.End();
                    Rlgl.SetTexture(0);
                    break;
                default:
                    Raylib.DrawTextCodepoint(list.Fonts[(int)op.Id], op.Codepoint, op.A, op.B.X, op.Tint);
                    break;
            }
        }
    }
}
