using System.Numerics;
using Raylib_cs;

namespace Redline.Platform.Render;

/// <summary>
/// The world's way to the screen when it is post-processed: drawn into a texture the size of the window (at a
/// lowered render scale only its lower-left part is used, so a change of scale creates nothing), then through one
/// shader pass (edge smoothing, zoom blur, a blend with the previous frame for motion blur; with none of them wanted,
/// no pass, a plain stretch) onto the frame. With
/// motion blur the pass goes into a history texture first, which is then shown and kept for the next frame.
/// </summary>
internal sealed class ImageEffects : IDisposable
{
    private readonly Shader shader, copy;
    private readonly int radialLoc, centerLoc, blendLoc, historyLoc, smoothingLoc, texelLoc, uvMaxLoc, historyUvMaxLoc;
    private RenderTexture2D scene, front, back;
    private bool historyValid;
    private int drawnWidth, drawnHeight, historyWidth, historyHeight;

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
        texelLoc = Raylib.GetShaderLocation(shader, "texel");
        uvMaxLoc = Raylib.GetShaderLocation(shader, "uvMax");
        historyUvMaxLoc = Raylib.GetShaderLocation(shader, "historyUvMax");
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
        // The first use of a shader compiles its pixel code in the driver: done here, into a texture nobody shows
        // (the pass as it smooths and as it blurs, which read the world's texture filtered and whole, and the
        // plain stretch after it).
        Raylib.BeginTextureMode(back);
        Pass(scene.Texture, new Rectangle(0, 0, 1, -1), new Rectangle(0, 0, 1, 1), 0, Vector2.Zero, 0, true, Vector2.One);
        Pass(scene.Texture, new Rectangle(0, 0, 1, -1), new Rectangle(0, 0, 1, 1), 1, Vector2.Zero, 0, false, Vector2.One);
        Stretch(scene.Texture, new Rectangle(0, 0, 1, -1), new Rectangle(0, 0, 1, 1));
        Raylib.EndTextureMode();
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
        var region = new Rectangle(0, 0, drawnWidth, -drawnHeight);
        var window = new Rectangle(0, 0, width, height);
        if (motion <= 0.001f)
        {
            historyValid = false;
            if (radial <= 0 && !smooth)
            {
                // Nothing to blur or smooth: the pass would copy the picture texel for texel, so it goes straight to the window.
                PhaseEnded?.Invoke("post");
                Stretch(scene.Texture, Stretched(width, height), window);
                PhaseEnded?.Invoke("stretch");
                return;
            }
            if (drawnWidth == width && drawnHeight == height)
            {
                Pass(scene.Texture, region, window, radial, centre, 0, smooth, Vector2.Zero);
                PhaseEnded?.Invoke("post");
                return;
            }
            // At a lowered scale the pass runs at the drawn size too (its taps are most of its cost), and a plain
            // stretch takes the result to the window.
            Raylib.BeginTextureMode(back);
            Rlgl.Viewport(0, 0, drawnWidth, drawnHeight);
            Pass(scene.Texture, region, new Rectangle(0, 0, scene.Texture.Width, scene.Texture.Height), radial, centre, 0, smooth, Vector2.Zero);
            Raylib.EndTextureMode();
            PhaseEnded?.Invoke("post");
            Stretch(back.Texture, Stretched(width, height), window);
            PhaseEnded?.Invoke("stretch");
            return;
        }
        // History drawn at another scale would blend a picture of another size: that frame starts the chain afresh.
        if (historyWidth != drawnWidth || historyHeight != drawnHeight) historyValid = false;
        Raylib.BeginTextureMode(back);
        Rlgl.Viewport(0, 0, drawnWidth, drawnHeight);
        Pass(scene.Texture, region, new Rectangle(0, 0, scene.Texture.Width, scene.Texture.Height), radial, centre,
            historyValid ? motion * 0.85f : 0, smooth, Vector2.Zero);
        Raylib.EndTextureMode();
        (front, back) = (back, front);
        historyValid = true;
        historyWidth = drawnWidth;
        historyHeight = drawnHeight;
        PhaseEnded?.Invoke("post");
        Stretch(front.Texture, Stretched(width, height), window);
        PhaseEnded?.Invoke("stretch");
    }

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
        // The centre is given in screen fractions from the top; the texture's rows run from the bottom.
        var uvCentre = new Vector2(centre.X, 1 - centre.Y) * uvMax;
        // The smoothing's taps fall between texels; the blur's and the history's are as good whole, and a software
        // renderer reads a whole texel at a fraction of a filtered one's cost.
        Sample(source, filtered: smooth && radial <= 0);
        Sample(history?.Texture ?? front.Texture, filtered: false);
        Raylib.BeginShaderMode(shader);
        Raylib.SetShaderValue(shader, radialLoc, radial, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, centerLoc, uvCentre, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, blendLoc, blend, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, smoothingLoc, smooth ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, texelLoc, new Vector2(1f / source.Width, 1f / source.Height), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, uvMaxLoc, uvMax, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, historyUvMaxLoc, history?.UvMax ?? uvMax, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValueTexture(shader, historyLoc, history?.Texture ?? front.Texture);
        DrawOpaque(source, region, destination);
        Raylib.EndShaderMode();
    }

    /// <summary>
    /// The drawn part of a target as the stretch to the window reads it: inset half a texel when it is scaled, so the
    /// filter's taps at its edges stay inside it and never reach the unused rest of the texture.
    /// </summary>
    private Rectangle Stretched(int width, int height) => drawnWidth == width && drawnHeight == height
        ? new Rectangle(0, 0, drawnWidth, -drawnHeight)
        : new Rectangle(0.5f, 0.5f, drawnWidth - 1, 1 - drawnHeight);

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
    /// mixing the target's.
    /// </summary>
    internal static void DrawOpaque(Texture2D texture, Rectangle region, Rectangle destination)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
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
