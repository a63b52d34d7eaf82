using System.Runtime.CompilerServices;
using System.Numerics;
using Raylib_cs;
using Redline.Platform.Fx;

namespace Redline.Platform.Render;

/// <summary>Draws the 3D part of a frame: gradient sky and its backdrop, every lit shape, then the particles as camera-facing quads.</summary>
internal sealed unsafe class WorldPass : IDisposable
{
    private static readonly Vector3 DefaultLightDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.5f));

    private readonly MeshLibrary shapes = new();
    private readonly GpuMeshes meshes = new();
    private readonly ShapeBatch batch = new();
    private readonly ConditionalWeakTable<MeshData, StrongBox<MeshBounds>> bounds = new();
    private readonly Core.Log log;
    private LitProgram plain, paint;
    private readonly Texture2D dot;
    private readonly BackdropPass backdrop;

    public WorldPass(Core.Log log, RenderQuality quality)
    {
        this.log = log;
        Quality = quality;
        backdrop = new BackdropPass(log);
        plain = new LitProgram(quality.PixelLighting, paint: false);
        paint = new LitProgram(quality.PixelLighting, paint: true);
        var image = Raylib.GenImageGradientRadial(64, 64, 0.2f, Color.White, new Color(255, 255, 255, 0));
        dot = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(dot, TextureFilter.Bilinear);
    }

    public void Draw(FrameContents contents, int width, int height)
    {
        var camera = contents.Camera;
        if (camera == null)
        {
            Raylib.ClearBackground(new Color(10, 12, 18, 255));
            return;
        }
        var recording = DrawList.Active;
        var horizon = RaylibSpace.Color(camera.SkyHorizonRgba);
        var top = RaylibSpace.Color(camera.SkyTopRgba);
        recording?.Sky(horizon, top);
        SkyFill.Draw(width, height, top, horizon);
        backdrop.Draw(camera, width, height);
        DriverFlush.AfterSky();

        var view = CameraView.Of(camera);
        Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
        Raylib.BeginMode3D(view);
        var lighting = LightingOf(contents.Light, camera, view.Position);
        SetLighting(lighting);
        recording?.View(view, camera.NearClip, camera.FarClip, lighting);
        BeginLit();
        DrawInOrder(contents.Shapes, new ViewCone(camera, width, height), cull: true, contents.Frame, recording, handOver: true);
        EndLit();
        if (camera.GetComponent<SpeedLines>() is { IsActiveAndEnabled: true } lines && lines.ShownAt(Quality)) StreakPass.Draw(lines, view, height, recording);
        DrawParticles(contents.Effects, view, recording);
        Raylib.EndMode3D();
        meshes.EndFrame();
    }

    /// <summary>
    /// Draws the shapes (those in the cone, when <paramref name="cull"/>) between <see cref="BeginLit"/> and
    /// <see cref="EndLit"/>, in <see cref="DrawOrder"/>'s order, marking each as drawn in <paramref name="frame"/>;
    /// the world's pass (<paramref name="handOver"/>) hands the first third to the driver while it draws the rest.
    /// </summary>
    private void DrawInOrder(List<ShapeRenderer> shapesToDraw, ViewCone cone, bool cull, long frame, DrawList? recording, bool handOver = false)
    {
        inView.Clear();
        foreach (var shape in shapesToDraw)
        {
            var data = shape.GetMesh(shapes);
            var toWorld = shape.MeshToWorld;
            var (centre, radius) = ViewCone.Bounds(BoundsOf(data), toWorld);
            if (cull && !cone.Sees(centre, radius)) continue;
            shape.DrawnFrame = frame;
            var colour = RaylibSpace.Color(shape.ColorRgba);
            inView.Add(new InView(shape, data, toWorld, colour, cone.Depth(centre)));
        }
        inView.Sort(InDrawOrder);
        for (int i = 0; i < inView.Count; i++)
        {
            if (handOver) DriverFlush.AtAThird(i, inView.Count);
            var item = inView[i];
            var shape = item.Shape;
            var model = RaylibSpace.Model(item.ToWorld);
            recording?.Mesh(item.Data, item.Colour, shape.Emission, shape.Finish, model);
            DrawLit(meshes.Get(item.Data), item.Colour, shape.Emission, shape.Finish, model);
        }
    }

    /// <summary>
    /// Draws each shown inset in its area of the target, at the target's size: its shapes through the drawing camera
    /// with the world's light, into a texture of twice the area's width and height (that part of the camera's view
    /// only), then down into the area, four samples to a pixel, so the cars' outlines are smoothed as the world's
    /// are not. <paramref name="outer"/> is the texture being drawn into, when it is not the window.
    /// </summary>
    public void DrawInsets(FrameContents contents, int width, int height, RenderTexture2D? outer = null)
    {
        if (contents.Camera is not { } camera || contents.Insets.Count == 0) return;
        var view = CameraView.Of(camera);
        var lighting = LightingOf(contents.Light, camera, view.Position);
        Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
        // Each area's own frustum decides what shows; the window's cone only orders the shapes.
        var cone = new ViewCone(camera, width, height);
        foreach (var inset in contents.Insets)
        {
            if (!inset.Shown || inset.Shapes.Count == 0) continue;
            var (x, y, w, h) = AreaOf(inset, width, height);
            if (w <= 0 || h <= 0) continue;
            var target = InsetTarget(2 * w, 2 * h);
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(RaylibSpace.Color(inset.ClearRgba));
            Raylib.BeginMode3D(view);
            AreaFrustum(view.FovY, camera.NearClip, camera.FarClip, x, y, w, h, width, height);
            SetLighting(lighting);
            BeginLit();
            DrawInOrder(inset.Shapes, cone, cull: false, contents.Frame, recording: null);
            EndLit();
            Raylib.EndMode3D();
            Raylib.EndTextureMode();
            if (outer is { } back) Raylib.BeginTextureMode(back);
            // The texture stands upside down in its own memory.
            ImageEffects.DrawOpaque(target.Texture, new Rectangle(0, 0, 2 * w, -2 * h), new Rectangle(x, y, w, h));
        }
    }

    private static (int X, int Y, int W, int H) AreaOf(ScreenInset inset, int width, int height)
    {
        int x = (int)MathF.Floor(inset.Min.X * width), y = (int)MathF.Floor(inset.Min.Y * height);
        int w = (int)MathF.Ceiling((inset.Min.X + inset.Size.X) * width) - x, h = (int)MathF.Ceiling((inset.Min.Y + inset.Size.Y) * height) - y;
        return (x, y, w, h);
    }

    /// <summary>
    /// The part of the camera's whole-window frustum that the area (x, y, w, h of a width × height target, from its
    /// top-left) sees, as the projection: the inset's texture then shows exactly what that area of the window would.
    /// </summary>
    private static void AreaFrustum(float fovY, float near, float far, int x, int y, int w, int h, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        double top = near * Math.Tan(fovY * 0.5 * Math.PI / 180), right = top * width / height;
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Frustum(-right + 2 * right * x / width, -right + 2 * right * (x + w) / width,
            top - 2 * top * (y + h) / height, top - 2 * top * y / height, near, far);
        Rlgl.MatrixMode(MatrixMode.ModelView);
    }

    private RenderTexture2D insetTarget;

    /// <summary>
    /// One pixel of the inset's texture drawn down into the current target (the window) as a shown inset's is: the
    /// results card's first frame then finds that pixel code built. The driver builds it for a texture of this kind
    /// (filtered, its sides not powers of two): a scene whose insets are made later gets one of a few texels now.
    /// </summary>
    public void WarmInsets()
    {
        var target = insetTarget.Id != 0 ? insetTarget : InsetTarget(6, 6);
        ImageEffects.DrawOpaque(target.Texture, new Rectangle(0, 0, 2, -2), new Rectangle(0, 0, 1, 1));
    }

    /// <summary>The inset texture at this size: made when the scene is prepared, made again only when the size changes.</summary>
    private RenderTexture2D InsetTarget(int width, int height)
    {
        if (insetTarget.Id != 0 && insetTarget.Texture.Width == width && insetTarget.Texture.Height == height) return insetTarget;
        if (insetTarget.Id != 0) Raylib.UnloadRenderTexture(insetTarget);
        insetTarget = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(insetTarget.Texture, TextureFilter.Bilinear);
        return insetTarget;
    }

    /// <summary>The quality drawn at: the lit programs' variant (per pixel or per vertex) and whether the speed lines show.</summary>
    public RenderQuality Quality { get; private set; }

    /// <summary>
    /// Draws at another quality from the next frame; a change of lighting builds the lit programs' other variant here,
    /// between frames, and one the driver refuses is logged and the old ones kept.
    /// </summary>
    public void SetQuality(RenderQuality next)
    {
        if (next.PixelLighting != Quality.PixelLighting)
        {
            var (newPlain, newPaint) = (new LitProgram(next.PixelLighting, paint: false), new LitProgram(next.PixelLighting, paint: true));
            if (!newPlain.Valid || !newPaint.Valid)
            {
                log.Error($"render: the {(next.PixelLighting ? "per-pixel" : "per-vertex")} lit shader could not be built; the world keeps its lighting");
                newPlain.Dispose();
                newPaint.Dispose();
                Quality = next with { PixelLighting = Quality.PixelLighting };
                return;
            }
            plain.Dispose();
            paint.Dispose();
            (plain, paint) = (newPlain, newPaint);
        }
        Quality = next;
    }

    /// <summary>Uploads every mesh of the scene, shown or not yet (the cars waiting to be spawned), the cameras' backdrops and the insets' texture.</summary>
    public void Prepare(Core.Engine engine, int width, int height)
    {
        foreach (var shape in engine.FindObjectsOfType<ShapeRenderer>(includeInactive: true))
        {
            var data = shape.GetMesh(shapes);
            meshes.Get(data);
            BoundsOf(data);
        }
        batch.Prepare();
        foreach (var camera in engine.FindObjectsOfType<Camera>(includeInactive: true))
            if (camera.Backdrop != null) backdrop.Prepare(camera.Backdrop);
        foreach (var inset in engine.FindObjectsOfType<ScreenInset>(includeInactive: true))
        {
            var (_, _, w, h) = AreaOf(inset, width, height);
            if (w > 0 && h > 0) InsetTarget(2 * w, 2 * h);
        }
    }

    /// <summary>
    /// A speck of paint and one of the batch's, a speed line and a particle of each blend at the camera, inside the current 3D-less target:
    /// the first car, streak, boost flame or tyre smoke then finds its pixel code built.
    /// </summary>
    public void DrawSamples(FrameContents contents)
    {
        if (contents.Camera is not { } camera) return;
        var view = CameraView.Of(camera);
        Raylib.BeginMode3D(view);
        var at = view.Position + Vector3.Normalize(view.Target - view.Position) * 2;
        BeginLit();
        var speck = Matrix4x4.Transpose(Matrix4x4.CreateScale(0.01f) * Matrix4x4.CreateTranslation(at));
        DrawLit(meshes.Get(shapes.Box), Color.White, 0, SurfaceFinish.Paint, speck);
        // And one through the batch, whose vertices carry their colours: another vertex layout for the driver.
        DrawLit(meshes.Get(shapes.Box), Color.White, 0, SurfaceFinish.Plain, speck);
        EndLit();
        StreakPass.Begin();
        StreakPass.Ribbon(view.Position, at, at + new Vector3(0, 0.01f, 0), 0.01f, 0.01f, new Color(255, 255, 255, 1));
        StreakPass.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        foreach (var mode in SampleBlends)
        {
            Raylib.BeginBlendMode(mode);
            Raylib.DrawBillboard(view, dot, at, 0.1f, new Color(255, 255, 255, 1));
            Raylib.EndBlendMode();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
    }

    private static readonly BlendMode[] SampleBlends = [BlendMode.Additive, BlendMode.Alpha];

    /// <summary>The frame's shapes in view, in the order they are drawn; kept between frames.</summary>
    private readonly List<InView> inView = new(512);

    private readonly record struct InView(ShapeRenderer Shape, MeshData Data, Matrix4x4 ToWorld, Color Colour, float Depth);

    private static readonly Comparison<InView> InDrawOrder = static (a, b) => DrawOrder.Compare(a.Colour.A < 255, a.Depth, b.Colour.A < 255, b.Depth);

    private MeshBounds BoundsOf(MeshData data)
    {
        var box = bounds.GetValue(data, static d => new StrongBox<MeshBounds>(MeshBounds.Of(d)));
        if (box.Value.Version != data.Version) box.Value = MeshBounds.Of(data);
        return box.Value;
    }

    public void Dispose()
    {
        if (insetTarget.Id != 0) Raylib.UnloadRenderTexture(insetTarget);
        meshes.Dispose();
        batch.Dispose();
        backdrop.Dispose();
        Raylib.UnloadTexture(dot);
        plain.Dispose();
        paint.Dispose();
    }

    /// <summary>
    /// One lit mesh, between <see cref="BeginLit"/> and <see cref="EndLit"/>: its closed shells without the faces
    /// turned away (a mirroring transform turns which those are), the rest from both sides. The replay of a recorded
    /// frame draws through here too, with the same shader.
    /// </summary>
    internal void DrawLit(GpuMesh mesh, Color colour, float emission, SurfaceFinish finish, Matrix4x4 model)
    {
        if (ShapeBatch.Takes(mesh, colour, emission, finish))
        {
            if (!batch.Fits(mesh)) FlushBatch();
            batch.Add(mesh, colour, model);
            return;
        }
        // See-through shapes are drawn after every solid one, the batch's too.
        if (colour.A < 255) FlushBatch();
        Blend(colour.A < 255);
        var program = finish == SurfaceFinish.Paint ? paint : plain;
        if (mesh.Closed.VertexCount > 0)
        {
            Cull(model.GetDeterminant() < 0 ? Faces.Front : Faces.Back);
            program.Draw(mesh.Closed, colour, emission, model);
        }
        if (mesh.Open.VertexCount > 0)
        {
            Cull(Faces.None);
            program.Draw(mesh.Open, colour, emission, model);
        }
    }

    /// <summary>Draws the small solid shapes gathered so far, as solid shapes are drawn: without blending, back faces culled.</summary>
    private void FlushBatch()
    {
        if (batch.IsEmpty) return;
        Blend(false);
        Cull(Faces.Back);
        batch.Flush(plain);
    }

    internal Texture2D Dot => dot;

    /// <summary>
    /// Blending only for see-through shapes: an opaque one then writes its pixels without the renderer reading and
    /// mixing the target's. Off until <see cref="EndLit"/>, which leaves it on as raylib expects.
    /// </summary>
    private void Blend(bool on)
    {
        if (on == blending) return;
        blending = on;
        if (on) Rlgl.EnableColorBlend();
        else Rlgl.DisableColorBlend();
    }

    private bool blending = true;

    private enum Faces { None, Back, Front }

    private Faces culled = Faces.Back;

    /// <summary>Which faces the renderer skips: set only on a change, as each one makes the driver rebuild its state.</summary>
    private void Cull(Faces faces)
    {
        if (faces == culled) return;
        culled = faces;
        if (faces == Faces.None)
        {
            Rlgl.DisableBackfaceCulling();
            return;
        }
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(faces == Faces.Front ? 0 : 1);
    }

    internal void BeginLit()
    {
        Cull(Faces.None);
        LitProgram.PlainVertexColour();
    }

    /// <summary>Draws what the batch still holds; leaves blending on and back faces culled, as raylib expects.</summary>
    internal void EndLit()
    {
        FlushBatch();
        LitProgram.Release();
        Blend(true);
        Cull(Faces.Back);
    }

    private void DrawParticles(List<ParticleEffect> effects, Camera3D view, DrawList? recording)
    {
        if (effects.Count == 0) return;
        // Particles are see-through and unsorted: test depth against the solid world but write none of their own.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        foreach (var effect in effects)
        {
            Raylib.BeginBlendMode(effect.Settings.Additive ? BlendMode.Additive : BlendMode.Alpha);
            foreach (ref readonly var p in effect.Particles)
            {
                var at = RaylibSpace.Point(p.Position);
                float size = effect.SizeOf(p);
                var colour = RaylibSpace.Color(effect.ColorOf(p));
                recording?.Particle(effect.Settings.Additive, at, size, colour);
                Raylib.DrawBillboard(view, dot, at, size, colour);
            }
            Raylib.EndBlendMode();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private static DrawList.Lighting LightingOf(DirectionalLight? light, Camera camera, Vector3 eye)
    {
        var direction = light == null ? DefaultLightDirection : Vector3.Normalize(light.Transform.Forward);
        var color = light == null ? new Vector3(1, 0.96f, 0.88f) : RaylibSpace.Rgb(light.ColorRgba) * light.Intensity;
        var sky = light == null ? new Vector3(0.35f, 0.4f, 0.52f) : RaylibSpace.Rgb(light.AmbientSkyRgba);
        var ground = light == null ? new Vector3(0.15f, 0.16f, 0.2f) : RaylibSpace.Rgb(light.AmbientGroundRgba);
        return new DrawList.Lighting(RaylibSpace.Point(direction), color, sky, ground, eye, RaylibSpace.Rgb(camera.SkyHorizonRgba), camera.FogDensity);
    }

    internal void SetLighting(in DrawList.Lighting l)
    {
        plain.SetLighting(l);
        paint.SetLighting(l);
    }
}
