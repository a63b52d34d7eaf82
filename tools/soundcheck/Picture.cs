using Raylib_cs;

namespace Redline.Tools.SoundCheck;

/// <summary>Writes RGB pixels as an opaque PNG (no alpha channel, as the pictures in docs/ must be) through raylib's CPU-side image export.</summary>
internal static unsafe class Picture
{
    public static void Write(string path, int width, int height, byte[] rgb)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        fixed (byte* pixels = rgb)
        {
            var image = new Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8 };
            if (!Raylib.ExportImage(image, path)) throw new IOException($"{path}: the picture could not be written");
        }
    }
}
