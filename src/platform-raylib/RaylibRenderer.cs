using Raylib_cs;
using Redline.Platform.Core;
using Redline.Platform.UI;

namespace Redline.Platform.Render;

/// <summary>
/// Draws a frame into the window at the size of its framebuffer: sky and 3D world through the drawing camera, its
/// image effects, then the interface on top. A capture at the window's size is the frame the window shows; one at
/// N times is drawn again into an off-screen target.
/// </summary>
public sealed unsafe class RaylibRenderer : IFrameRenderer, IScreenCapture, IDisposable
{
    /// <summary>Largest capture side in pixels; beyond it render targets fail on common GPUs.</summary>
    public const int MaxCaptureSide = 8192;

    private readonly List<(string Path, int Scale)> captures = new();
    private readonly FrameContents contents = new();
    private readonly WorldPass world;
    private readonly ImageEffects effects = new();
    private readonly Log log;
    private RenderQuality quality;

    // The last frame drawn and handed to the driver, not yet shown: the host shows it before waiting for the next
    // frame's time, or the next frame shows it as it starts to draw, its input and update run while the driver's
    // threads still fill it.
    private bool drawnNotShown;

    public RaylibRenderer(Log log, RenderQuality? quality = null, int targetFps = 60)
    {
        this.log = log;
        this.quality = quality ?? RenderQuality.High;
        world = new WorldPass(log, this.quality);
        Resolution = new DynamicResolution(this.quality.RenderScale, this.quality.DynamicScale, 1000.0 / (targetFps > 0 ? targetFps : 60));
    }

    /// <summary>The scale the world is drawn at, lowered while frames run long.</summary>
    public DynamicResolution Resolution { get; private set; }

    /// <summary>What a frame spends now.</summary>
    public RenderQuality Quality => quality;

    /// <summary>
    /// Draws at another quality from the next frame: the lit shader's other variant is built now when the lighting
    /// changes, and the render scale starts again from the new level's. Call between frames, then <see cref="Prepare"/>.
    /// </summary>
    public void SetQuality(RenderQuality next)
    {
        world.SetQuality(next);
        quality = world.Quality;
        Resolution = new DynamicResolution(quality.RenderScale, quality.DynamicScale, Resolution.BudgetMs);
        effects.ForgetHistory();
    }

    /// <summary>The frame cap the render scale holds to; 0 (no cap) holds to 60.</summary>
    public void SetFrameCap(int targetFps) => Resolution.BudgetMs = 1000.0 / (targetFps > 0 ? targetFps : 60);

    /// <summary>
    /// Makes, decodes, uploads and compiles what the active scene can draw, so that none of it waits for the frame
    /// that first shows it: the world's meshes and backdrop, the post pass's textures and shader, every picture and
    /// font size the interface can show.
    /// </summary>
    public void Prepare(Engine engine)
    {
        ShowDrawnFrame();
        int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
        world.Prepare(engine, width, height);
        effects.Prepare(width, height);
        UiWarmUp.Prepare(engine, width, height);
        // One frame drawn where nobody sees it: the driver builds the pixel code of each state the scene uses.
        contents.Gather(engine);
        effects.BeginWorld(width, height, 1);
        world.Draw(contents, width, height);
        world.DrawSamples(contents);
        effects.EndWorld();
        effects.ForgetHistory();
        // The window's pixels are another format than the world's texture: the interface and the results card's
        // inset are drawn into it once too. The load frame then draws the whole window over them.
        world.WarmInsets();
        CanvasDrawing.Draw(engine, width, height);
        Rlgl.DrawRenderBatchActive();
    }

    public void Capture(string path, int scale = 1)
    {
        if (string.IsNullOrWhiteSpace(path)) throw new ArgumentException("a capture needs a file path", nameof(path));
        if (scale < 1) throw new ArgumentOutOfRangeException(nameof(scale), scale, "the capture scale is a whole number from 1");
        captures.Add((Path.GetFullPath(path), scale));
    }

    public void Render(Engine engine)
    {
        contents.Gather(engine);
        ShowDrawnFrame();
        // The framebuffer, not raylib's screen size: that one keeps the window's first size through a full-screen toggle.
        int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
        Raylib.BeginDrawing();
        var camera = contents.Camera;
        Resolution.SetWindowHeight(height);
        float scale = Resolution.Scale;
        bool pass = camera != null && (quality.Effects && camera.HasImageEffects || quality.SmoothEdges || scale < 1);
        if (DrawList.Active is { } recording)
        {
            var (radial, motion, centre) = ImageEffects.Settings(camera, quality.Effects);
            recording.Quality = quality;
            recording.BeginFrame(width, height, scale, pass, quality.SmoothEdges, radial, motion, centre);
        }
        if (pass)
        {
            effects.BeginWorld(width, height, scale);
            world.Draw(contents, width, height);
            effects.EndWorld();
            effects.Present(camera, quality.Effects, quality.SmoothEdges, width, height);
        }
        else
        {
            effects.ForgetHistory();
            world.Draw(contents, width, height);
        }
        world.DrawInsets(contents, width, height);
        CanvasDrawing.Draw(engine, width, height);
        if (engine.Services.Get<FrameStats>() is { OverlayVisible: true } stats) FrameMeterOverlay.Draw(stats);
        for (int i = 0; i < captures.Count; i++)
        {
            if (captures[i].Scale == 1) WriteWindowFrame(captures[i].Path, width, height);
            else WriteCapture(engine, captures[i].Path, captures[i].Scale, width, height);
        }
        captures.Clear();
        // raylib's end of frame would wait here for the pixels, show them and read the input; the host reads the
        // input before the next update instead (TakeInput), and the frame is shown later (ShowDrawnFrame).
        Rlgl.DrawRenderBatchActive();
        DriverFlush.Start();
        drawnNotShown = true;
        DrawList.Active?.EndFrame();
    }

    /// <summary>The window's keys, pointer and close button since the last call: once a frame, before its update.</summary>
    public static void TakeInput() => Raylib.PollInputEvents();

    /// <summary>Shows the frame drawn last, once the driver has filled it; nothing when it is shown already.</summary>
    public void ShowDrawnFrame()
    {
        if (!drawnNotShown) return;
        drawnNotShown = false;
        Raylib.SwapScreenBuffer();
    }

    public void Dispose()
    {
        world.Dispose();
        effects.Dispose();
    }

    /// <summary>The window's own frame, read back before it is shown: exactly what the player sees.</summary>
    private void WriteWindowFrame(string path, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Export(new Raylib_cs.Image { Data = Rlgl.ReadScreenPixels(width, height), Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 }, path);
    }

    /// <summary>Writes the PNG, opaque, and frees the image.</summary>
    private void Export(Raylib_cs.Image image, string path)
    {
        try
        {
            // Blended widgets leave the target's alpha below 1 where the screen shows solid colour: only the colour is kept.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            string? folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            if (Raylib.ExportImage(image, path)) log.Info($"capture written: {path} ({image.Width} × {image.Height})");
            else log.Error($"capture {path}: the PNG could not be written");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"capture {path}: {e.Message}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private void WriteCapture(Engine engine, string path, int scale, int screenWidth, int screenHeight)
    {
        int width = screenWidth * scale, height = screenHeight * scale;
        if (width > MaxCaptureSide || height > MaxCaptureSide)
        {
            log.Error($"capture {path}: {width} × {height} is larger than {MaxCaptureSide} pixels a side; not written");
            return;
        }
        var target = Raylib.LoadRenderTexture(width, height);
        var scene = default(RenderTexture2D);
        try
        {
            var camera = contents.Camera;
            if (camera is { HasImageEffects: true })
            {
                scene = Raylib.LoadRenderTexture(width, height);
                Raylib.BeginTextureMode(scene);
                world.Draw(contents, width, height);
                Raylib.EndTextureMode();
                Raylib.BeginTextureMode(target);
                effects.Apply(scene.Texture, camera, width, height);
            }
            else
            {
                Raylib.BeginTextureMode(target);
                world.Draw(contents, width, height);
            }
            world.DrawInsets(contents, width, height, target);
            CanvasDrawing.Draw(engine, width, height);
            Raylib.EndTextureMode();
            var image = Raylib.LoadImageFromTexture(target.Texture);
            Raylib.ImageFlipVertical(ref image);
            Export(image, path);
        }
        finally
        {
            if (scene.Id != 0) Raylib.UnloadRenderTexture(scene);
            Raylib.UnloadRenderTexture(target);
        }
    }
}
