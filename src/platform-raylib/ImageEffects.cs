using System.Numerics;
using Raylib_cs;

namespace Redline.Platform.Render;

/// <summary>
/// The world's way to the screen when it is post-processed: drawn into a texture the size of the window (at a
/// lowered render scale only its lower-left part is used, so a change of scale creates nothing), then through one
/// shader pass (edge smoothing, zoom blur, a blend with the previous frame for motion blur; with none of them wanted,
/// no pass, a plain copy or stretch) onto the frame. A zoom blur of up to four taps and the motion blur are the same
/// sums drawn as blends of whole pictures, without the shader. With motion blur the result goes into a history
/// texture first, which is then shown and kept for the next frame.
/// </summary>
internal sealed class ImageEffects : IDisposable
{
    private readonly Shader shader, copy;
    private readonly ShortStreakProgram[] shortStreaks = new ShortStreakProgram[ShortTaps + 1];
    private readonly int radialLoc, centerLoc, blendLoc, historyLoc, smoothingLoc, texelLoc, uvMaxLoc, historyUvMaxLoc, leastTapsLoc;
    private RenderTexture2D scene, front, back;
    private bool historyValid;
    private int drawnWidth, drawnHeight, historyWidth, historyHeight;

    /// <summary>Off, every effect goes through the general shader: the bench compares the two ways.</summary>
    internal bool ShortStreaks { get; set; } = true;

    /// <summary>Called between the post pass and the stretch to the window (the replay's fenced phases).</summary>
    internal Action<string>? PhaseEnded { get; set; }

    public ImageEffects()
    {
        shader = Raylib.LoadShaderFromMemory(null, Shaders.PostFragment);
        copy = Raylib.LoadShaderFromMemory(null, Shaders.CopyFragment);
        radialLoc = Raylib.GetShaderLocation(shader, "radial");
        centerLoc = Raylib.GetShaderLocation(shader, "center");
        blendLoc = Raylib.GetShaderLocation(shader, "blend");
        historyLoc = Raylib.GetShaderLocation(shader, "history");
        smoothingLoc = Raylib.GetShaderLocation(shader, "smoothing");
        leastTapsLoc = Raylib.GetShaderLocation(shader, "leastTaps");
        texelLoc = Raylib.GetShaderLocation(shader, "texel");
        uvMaxLoc = Raylib.GetShaderLocation(shader, "uvMax");
        historyUvMaxLoc = Raylib.GetShaderLocation(shader, "historyUvMax");
        for (int taps = 1; taps <= ShortTaps; taps++) shortStreaks[taps] = new ShortStreakProgram(taps);
    }

    /// <summary>Makes the textures for a window size (at scene load, so no frame pays for it) and runs the shader once.</summary>
    public void Prepare(int width, int height)
    {
        if (scene.Texture.Width == width && scene.Texture.Height == height) return;
        Free();
        scene = Raylib.LoadRenderTexture(width, height);
        front = Raylib.LoadRenderTexture(width, height);
        back = Raylib.LoadRenderTexture(width, height);
        historyValid = false;
        // The first use of a shader compiles its pixel code in the driver, for each kind of target: done here,
        // into a texture nobody shows and into the window, one pixel each, which the next frame draws over as it
        // draws over the rest of the window.
        Raylib.BeginTextureMode(back);
        WarmUp();
        Raylib.EndTextureMode();
        WarmUp();
    }

    /// <summary>
    /// One pixel of each program a frame may show the world with: the pass as it smooths and as it blurs (which read
    /// the world's texture filtered and whole), the short streak at each of its tap counts, the plain stretch and the copy.
    /// </summary>
    private void WarmUp()
    {
        var texel = new Rectangle(0, 0, 1, -1);
        var pixel = new Rectangle(0, 0, 1, 1);
        Pass(scene.Texture, texel, pixel, 0, Vector2.Zero, 0, true, Vector2.One);
        Pass(scene.Texture, texel, pixel, 1, Vector2.Zero, 0, false, Vector2.One);
        Sample(scene.Texture, filtered: false);
        Sample(front.Texture, filtered: false);
        for (int taps = 1; taps <= ShortTaps; taps++) ShortStreak(shortStreaks[taps], texel, pixel, 0.5f, Vector2.Zero, 0.5f);
        Stretch(scene.Texture, texel, pixel);
        FramebufferCopy(scene, 1, 1);
    }

    /// <summary>Starts drawing the world of a screen frame at <paramref name="scale"/> of the window's size.</summary>
    public void BeginWorld(int width, int height, float scale)
    {
        Prepare(width, height);
        drawnWidth = Math.Clamp((int)MathF.Round(width * scale), 1, width);
        drawnHeight = Math.Clamp((int)MathF.Round(height * scale), 1, height);
        Raylib.BeginTextureMode(scene);
        // raylib's 2D projection still spans the whole texture: the sky's rectangles in window pixels land scaled.
        Rlgl.Viewport(0, 0, drawnWidth, drawnHeight);
    }

    public void EndWorld() => Raylib.EndTextureMode();

    /// <summary>Shows the world drawn since <see cref="BeginWorld"/> on the current target at the window's size.</summary>
    public void Present(Camera? camera, bool effects, bool smooth, int width, int height)
    {
        var (radial, motion, centre) = Settings(camera, effects);
        Present(radial, motion, centre, smooth, width, height);
    }

    /// <summary>The zoom blur, the motion blur and the blur's centre a camera asks for; none without effects.</summary>
    public static (float Radial, float Motion, Vector2 Centre) Settings(Camera? camera, bool effects) =>
        (effects && camera != null ? Math.Clamp(camera.RadialBlurIntensity, 0, 1) : 0,
         effects && camera != null ? Math.Clamp(camera.MotionBlurAmount, 0, 1) : 0,
         camera?.RadialBlurCenter ?? new Vector2(0.5f, 0.5f));

    /// <summary>The same, from the settings themselves (a recorded frame).</summary>
    public void Present(float radial, float motion, Vector2 centre, bool smooth, int width, int height)
    {
        bool trails = motion > 0.001f;
        // History drawn at another scale would blend a picture of another size: that frame starts the chain afresh.
        if (!trails || historyWidth != drawnWidth || historyHeight != drawnHeight) historyValid = false;
        float blend = trails && historyValid ? motion * 0.85f : 0;
        bool full = drawnWidth == width && drawnHeight == height;
        if (!trails && radial <= 0 && !smooth)
        {
            // Nothing to blur or smooth: the pass would copy the picture texel for texel, so it goes straight to the window.
            PhaseEnded?.Invoke("post");
            Show(scene, width, height);
            PhaseEnded?.Invoke("stretch");
            return;
        }
        // A short streak and the trail alone take the short program (see ShortStreak); smoothing and a longer
        // streak need the general shader.
        bool shortStreak = ShortStreaks && (radial > 0 ? StreakTexels(radial, centre, drawnWidth, drawnHeight) <= ShortTaps : !smooth);
        if (!trails && full)
        {
            var window = new Rectangle(0, 0, width, height);
            if (shortStreak) ShortStreak(radial, centre, 0, window);
            else Pass(scene.Texture, ScenePart, window, radial, centre, 0, smooth, Vector2.Zero);
            PhaseEnded?.Invoke("post");
            return;
        }
        // At a lowered scale the pass runs at the drawn size too (its taps are most of its cost), and a plain
        // stretch takes the result to the window. The trail's chain is kept in the front texture.
        Raylib.BeginTextureMode(back);
        Rlgl.Viewport(0, 0, drawnWidth, drawnHeight);
        var whole = new Rectangle(0, 0, scene.Texture.Width, scene.Texture.Height);
        if (shortStreak) ShortStreak(radial, centre, blend, whole);
        else Pass(scene.Texture, ScenePart, whole, radial, centre, blend, smooth, Vector2.Zero);
        Raylib.EndTextureMode();
        if (trails)
        {
            (front, back) = (back, front);
            historyValid = true;
            historyWidth = drawnWidth;
            historyHeight = drawnHeight;
        }
        PhaseEnded?.Invoke("post");
        Show(trails ? front : back, width, height);
        PhaseEnded?.Invoke("stretch");
    }

    /// <summary>The drawn part of the world's texture, upright.</summary>
    private Rectangle ScenePart => new(0, 0, drawnWidth, -drawnHeight);

    /// <summary>The length in texels of the zoom blur's streak at the corner farthest from its centre: the shader's tap count.</summary>
    private static float StreakTexels(float radial, Vector2 centre, float width, float height)
    {
        float x = MathF.Max(centre.X, 1 - centre.X) * width, y = MathF.Max(centre.Y, 1 - centre.Y) * height;
        return MathF.Sqrt(x * x + y * y) * radial * StreakLength;
    }

    /// <summary>
    /// The taps every pixel's streak takes at least, in the general shader as in the short one: the farthest corner's
    /// count up to the short program's limit. The two ways then draw the same sum, and a streak growing past the
    /// limit changes nothing but the way.
    /// </summary>
    private static int Taps(float radial, Vector2 centre, float width, float height) =>
        Math.Clamp((int)MathF.Ceiling(StreakTexels(radial, centre, width, height)), 1, ShortTaps);

    /// <summary>The streak's length as a share of the distance from the centre, per unit of blur (the shader's 0.18).</summary>
    private const float StreakLength = 0.18f;

    /// <summary>The longest streak, in taps, that the short program draws; a longer one takes the general shader's loop.</summary>
    private const int ShortTaps = 4;

    /// <summary>
    /// The pass's result where the streak is a few taps or none, in one pass of the short program for that many
    /// taps: the picture, the picture zoomed toward the blur's centre once for each further tap (the shader's count
    /// at the farthest corner, so a shorter streak near the centre is only sampled more densely) and the last
    /// frame's result, each read once, unfiltered, with the weights worked out here. Onto
    /// <paramref name="destination"/> of the current target.
    /// </summary>
    private void ShortStreak(float radial, Vector2 centre, float blend, Rectangle destination)
    {
        int taps = radial > 0 ? Taps(radial, centre, drawnWidth, drawnHeight) : 1;
        var uvMax = new Vector2((float)drawnWidth / scene.Texture.Width, (float)drawnHeight / scene.Texture.Height);
        Sample(scene.Texture, filtered: false);
        Sample(front.Texture, filtered: false);
        ShortStreak(shortStreaks[taps], ScenePart, destination, radial, TextureCentre(centre, uvMax), blend);
    }

    /// <summary>
    /// One pass of a short program: the shader's weights along the streak, 1 at the pixel down to 0.4 at its far
    /// end, share what the last frame's result (<paramref name="blend"/>) leaves.
    /// </summary>
    private void ShortStreak(ShortStreakProgram program, Rectangle region, Rectangle destination, float radial, Vector2 uvCentre, float blend)
    {
        Vector4 zoom = default, weight = default;
        float total = 0;
        for (int i = 0; i < program.Taps; i++)
        {
            total += weight[i] = 1 - 0.6f * Step(i, program.Taps);
            // A tap a share f of the way along the streak lies at the centre plus (1 - k f) of the pixel's way out.
            zoom[i] = 1 - radial * StreakLength * Step(i, program.Taps);
        }
        weight *= (1 - blend) / total;
        Raylib.BeginShaderMode(program.Shader);
        program.Set(uvCentre, zoom, weight, blend);
        DrawOpaque(scene.Texture, region, destination, (program.Shader, program.HistoryLocation, front.Texture));
        Raylib.EndShaderMode();
    }

    /// <summary>The blur's centre, given in screen fractions from the top, in the drawn part of a texture whose rows run from the bottom.</summary>
    private static Vector2 TextureCentre(Vector2 centre, Vector2 uvMax) => new Vector2(centre.X, 1 - centre.Y) * uvMax;

    private static float Step(int i, int taps) => taps > 1 ? (float)i / (taps - 1) : 0;

    /// <summary>Applies the effects to a whole scene texture (a capture) onto the current target, blending with the screen's history.</summary>
    public void Apply(Texture2D source, Camera camera, int width, int height)
    {
        float blend = historyValid ? Math.Clamp(camera.MotionBlurAmount, 0, 1) * 0.85f : 0;
        // The screen's last frame fills only the drawn part of its texture, at the scale the world was drawn at.
        var history = historyValid
            ? (front.Texture, new Vector2((float)historyWidth / front.Texture.Width, (float)historyHeight / front.Texture.Height))
            : (source, Vector2.One);
        Pass(source, new Rectangle(0, 0, source.Width, -source.Height), new Rectangle(0, 0, width, height),
            Math.Clamp(camera.RadialBlurIntensity, 0, 1), camera.RadialBlurCenter, blend, false, Vector2.Zero, history);
    }

    /// <summary>A frame drawn without the pass breaks the chain of frames motion blur blends.</summary>
    public void ForgetHistory() => historyValid = false;

    public void Dispose()
    {
        Free();
        Raylib.UnloadShader(shader);
        Raylib.UnloadShader(copy);
        for (int taps = 1; taps <= ShortTaps; taps++) shortStreaks[taps].Dispose();
    }

    /// <summary>
    /// One pass of the shader from <paramref name="region"/> of <paramref name="source"/> (negative height: render
    /// textures are upside down) to <paramref name="destination"/>; a zero <paramref name="uvMaxOverride"/> keeps the
    /// taps inside the region. The history is the screen's last frame, laid out as the source, unless given with the
    /// part of it that was drawn.
    /// </summary>
    private void Pass(Texture2D source, Rectangle region, Rectangle destination, float radial, Vector2 centre, float blend, bool smooth,
        Vector2 uvMaxOverride, (Texture2D Texture, Vector2 UvMax)? history = null)
    {
        var uvMax = uvMaxOverride != Vector2.Zero ? uvMaxOverride : new Vector2(region.Width / source.Width, MathF.Abs(region.Height) / source.Height);
        var uvCentre = TextureCentre(centre, uvMax);
        // The smoothing's taps fall between texels; the blur's and the history's are as good whole, and a software
        // renderer reads a whole texel at a fraction of a filtered one's cost.
        Sample(source, filtered: smooth && radial <= 0);
        Sample(history?.Texture ?? front.Texture, filtered: false);
        Raylib.BeginShaderMode(shader);
        Raylib.SetShaderValue(shader, radialLoc, radial, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, centerLoc, uvCentre, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, blendLoc, blend, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, smoothingLoc, smooth ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, leastTapsLoc, (float)Taps(radial, centre, region.Width, MathF.Abs(region.Height)), ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, texelLoc, new Vector2(1f / source.Width, 1f / source.Height), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, uvMaxLoc, uvMax, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, historyUvMaxLoc, history?.UvMax ?? uvMax, ShaderUniformDataType.Vec2);
        DrawOpaque(source, region, destination, (shader, historyLoc, history?.Texture ?? front.Texture));
        Raylib.EndShaderMode();
    }

    /// <summary>
    /// The drawn part of a target as the stretch to the window reads it: inset half a texel when it is scaled, so the
    /// filter's taps at its edges stay inside it and never reach the unused rest of the texture.
    /// </summary>
    private Rectangle Stretched(int width, int height) => drawnWidth == width && drawnHeight == height
        ? new Rectangle(0, 0, drawnWidth, -drawnHeight)
        : new Rectangle(0.5f, 0.5f, drawnWidth - 1, 1 - drawnHeight);

    /// <summary>
    /// The world's picture onto the window: copied across when it was drawn at the window's size, else stretched
    /// through the copy program.
    /// </summary>
    private void Show(RenderTexture2D picture, int width, int height)
    {
        if (drawnWidth == width && drawnHeight == height && FramebufferCopy(picture, width, height)) return;
        Stretch(picture.Texture, Stretched(width, height), new Rectangle(0, 0, width, height));
    }

    /// <summary>
    /// Copies the lower-left <paramref name="width"/> × <paramref name="height"/> of <paramref name="source"/> to the
    /// same place on the current target. A software renderer copies the rows across, where drawing the picture as a
    /// rectangle runs every pixel through a shader and a filtered read (a tenth of a race frame at 1024 × 576).
    /// raylib's own blit copies only to the window; false without the system's GL library.
    /// </summary>
    private static bool FramebufferCopy(RenderTexture2D source, int width, int height)
    {
        if (!SystemGl.Available) return false;
        Rlgl.DrawRenderBatchActive();
        uint target = Rlgl.GetActiveFramebuffer();
        SystemGl.BindFramebuffer(SystemGl.ReadFramebuffer, source.Id);
        SystemGl.BindFramebuffer(SystemGl.DrawFramebuffer, target);
        SystemGl.BlitFramebuffer(0, 0, width, height, 0, 0, width, height, SystemGl.ColorBufferBit, SystemGl.Nearest);
        SystemGl.BindFramebuffer(SystemGl.Framebuffer, target);
        return true;
    }

    /// <summary>The world's picture onto the window through the copy program: the stretch reads one filtered texel a pixel and nothing else.</summary>
    private void Stretch(Texture2D texture, Rectangle region, Rectangle destination)
    {
        Sample(texture, filtered: true);
        Raylib.BeginShaderMode(copy);
        DrawOpaque(texture, region, destination);
        Raylib.EndShaderMode();
    }

    /// <summary>
    /// An opaque picture (the world's, an inset's): drawn without blending, the renderer writes its pixels without reading and
    /// mixing the target's. <paramref name="extra"/> is a further texture for the bound shader (the trail's history).
    /// </summary>
    internal static void DrawOpaque(Texture2D texture, Rectangle region, Rectangle destination, (Shader Shader, int Location, Texture2D Texture)? extra = null)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // The flush forgets the further textures a shader was given: they are given after it.
        if (extra is { } e) Raylib.SetShaderValueTexture(e.Shader, e.Location, e.Texture);
        Raylib.DrawTexturePro(texture, region, destination, Vector2.Zero, 0, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>
    /// How the next pass reads a target: filtered where a lowered scale is stretched to the window (smooth, not in
    /// blocks) or the smoothing taps between texels, whole texels otherwise.
    /// </summary>
    private static void Sample(Texture2D texture, bool filtered) =>
        Raylib.SetTextureFilter(texture, filtered ? TextureFilter.Bilinear : TextureFilter.Point);

    private void Free()
    {
        if (scene.Id == 0) return;
        Raylib.UnloadRenderTexture(scene);
        Raylib.UnloadRenderTexture(front);
        Raylib.UnloadRenderTexture(back);
        scene = front = back = default;
    }
}
