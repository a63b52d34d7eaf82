using System.Numerics;
using Raylib_cs;
using Redline.Platform.Core;

namespace Redline.Platform.Render;

/// <summary>
/// Draws a camera's backdrop picture standing on the horizon, behind the world: repeated round the compass so it
/// turns with the camera, reaching <see cref="Elevation"/> degrees above the horizon, and fading into the horizon's
/// haze at its foot. One picture is on the GPU at a time; it is decoded from its PNG when first drawn.
/// </summary>
internal sealed class BackdropPass(Log log) : IDisposable
{
    /// <summary>How far above the horizon the picture's top edge stands, degrees.</summary>
    public const float Elevation = 14;

    private Picture? loaded;
    private Texture2D texture;

    public void Draw(Camera camera, int width, int height)
    {
        if (camera.Backdrop is not { } picture || !Upload(picture)) return;
        var forward = camera.Transform.Forward;
        float pitch = MathF.Asin(Math.Clamp(forward.Y, -1f, 1f));
        float yaw = MathF.Atan2(forward.X, forward.Z) * 180 / MathF.PI;
        float tanHalf = MathF.Tan(camera.FieldOfView * MathF.PI / 360);
        float half = height / 2f;
        float foot = half + MathF.Tan(pitch) / tanHalf * half;
        float top = half - MathF.Tan(Elevation * MathF.PI / 180 - pitch) / tanHalf * half;
        float tall = foot - top;
        if (tall < 1 || foot <= 0) return;
        float wide = tall * picture.Width / picture.Height;
        float degreesPerPixel = 2 * MathF.Atan(tanHalf * width / height) * 180 / MathF.PI / width;
        float shift = yaw / (wide * degreesPerPixel) % 1 * wide;
        var source = new Rectangle(0, 0, picture.Width, picture.Height);
        var recording = DrawList.Active;
        for (float x = -shift - wide; x < width; x += wide)
        {
            var at = new Rectangle(MathF.Round(x), top, MathF.Ceiling(wide) + 1, tall);
            recording?.Backdrop(texture, source, at);
            Raylib.DrawTexturePro(texture, source, at, Vector2.Zero, 0, Color.White);
        }
        var haze = RaylibSpace.Color(camera.SkyHorizonRgba);
        int hazeTop = (int)(foot - tall / 3), hazeTall = (int)(tall / 3) + 1;
        recording?.Haze(0, hazeTop, width, hazeTall, haze with { A = 0 }, haze with { A = 200 });
        Raylib.DrawRectangleGradientV(0, hazeTop, width, hazeTall, haze with { A = 0 }, haze with { A = 200 });
    }

    /// <summary>Decodes and uploads the picture now, before the frame that first shows it.</summary>
    public void Prepare(Picture picture) => Upload(picture);

    public void Dispose() => Release();

    private bool Upload(Picture picture)
    {
        if (ReferenceEquals(picture, loaded)) return texture.Id != 0;
        Release();
        loaded = picture;
        var image = Raylib.LoadImageFromMemory(".png", picture.Png);
        if (!Raylib.IsImageValid(image) || image.Width != picture.Width || image.Height != picture.Height)
        {
            if (Raylib.IsImageValid(image)) Raylib.UnloadImage(image);
            log.Error($"backdrop: a {picture.Width} × {picture.Height} picture could not be decoded; the sky is drawn without it");
            return false;
        }
        texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture.Id != 0;
    }

    private void Release()
    {
        if (texture.Id != 0) Raylib.UnloadTexture(texture);
        texture = default;
        loaded = null;
    }
}
