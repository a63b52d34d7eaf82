using System.Numerics;
using Raylib_cs;

namespace Redline.Platform.Render;

/// <summary>
/// The race camera's post-processing: the scene is drawn into a texture, then through one shader pass (zoom blur
/// and a blend with the previous frame) into the frame that is shown, which is kept as the next frame's history.
/// </summary>
internal sealed class ImageEffects : IDisposable
{
    private readonly Shader shader;
    private readonly int radialLoc, centerLoc, blendLoc, historyLoc;
    private RenderTexture2D scene, front, back;
    private bool historyValid;

    public ImageEffects()
    {
        shader = Raylib.LoadShaderFromMemory(null, Shaders.PostFragment);
        radialLoc = Raylib.GetShaderLocation(shader, "radial");
        centerLoc = Raylib.GetShaderLocation(shader, "center");
        blendLoc = Raylib.GetShaderLocation(shader, "blend");
        historyLoc = Raylib.GetShaderLocation(shader, "history");
    }

    /// <summary>The texture the scene of a screen frame is drawn into, sized to the window.</summary>
    public RenderTexture2D SceneTarget(int width, int height)
    {
        if (scene.Texture.Width != width || scene.Texture.Height != height)
        {
            Free();
            scene = Raylib.LoadRenderTexture(width, height);
            front = Raylib.LoadRenderTexture(width, height);
            back = Raylib.LoadRenderTexture(width, height);
            historyValid = false;
        }
        return scene;
    }

    /// <summary>Applies the effects to the screen frame's scene and draws the result (history kept) onto the current target.</summary>
    public void ApplyToScreen(Camera camera, int width, int height)
    {
        Raylib.BeginTextureMode(back);
        Apply(scene.Texture, camera, width, height);
        Raylib.EndTextureMode();
        (front, back) = (back, front);
        historyValid = true;
        Raylib.DrawTexturePro(front.Texture, new Rectangle(0, 0, width, -height), new Rectangle(0, 0, width, height), Vector2.Zero, 0, Color.White);
    }

    /// <summary>Applies the effects to any scene texture onto the current target, blending with the screen's history.</summary>
    public void Apply(Texture2D source, Camera camera, int width, int height)
    {
        float blend = historyValid ? Math.Clamp(camera.MotionBlurAmount, 0, 1) * 0.85f : 0;
        var center = new Vector2(camera.RadialBlurCenter.X, 1 - camera.RadialBlurCenter.Y);
        Raylib.BeginShaderMode(shader);
        Raylib.SetShaderValue(shader, radialLoc, Math.Clamp(camera.RadialBlurIntensity, 0, 1), ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, centerLoc, center, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, blendLoc, blend, ShaderUniformDataType.Float);
        Raylib.SetShaderValueTexture(shader, historyLoc, historyValid ? front.Texture : source);
        Raylib.DrawTexturePro(source, new Rectangle(0, 0, source.Width, -source.Height), new Rectangle(0, 0, width, height), Vector2.Zero, 0, Color.White);
        Raylib.EndShaderMode();
    }

    /// <summary>A frame drawn without effects breaks the chain of frames motion blur blends.</summary>
    public void ForgetHistory() => historyValid = false;

    public void Dispose()
    {
        Free();
        Raylib.UnloadShader(shader);
    }

    private void Free()
    {
        if (scene.Id == 0) return;
        Raylib.UnloadRenderTexture(scene);
        Raylib.UnloadRenderTexture(front);
        Raylib.UnloadRenderTexture(back);
        scene = front = back = default;
    }
}
