using System.Numerics;
using Raylib_cs;

namespace Redline.Platform.Render;

/// <summary>The short streak's program for one count of taps, with its uniform places.</summary>
internal sealed class ShortStreakProgram : IDisposable
{
    private readonly int centreLoc, zoomLoc, weightLoc, blendLoc;

    public ShortStreakProgram(int taps)
    {
        Taps = taps;
        Shader = Raylib.LoadShaderFromMemory(null, Shaders.WithDefine(Shaders.ShortStreakFragment, $"TAPS {taps}"));
        centreLoc = Raylib.GetShaderLocation(Shader, "center");
        zoomLoc = Raylib.GetShaderLocation(Shader, "zoom");
        weightLoc = Raylib.GetShaderLocation(Shader, "weight");
        blendLoc = Raylib.GetShaderLocation(Shader, "blend");
        HistoryLocation = Raylib.GetShaderLocation(Shader, "history");
    }

    public int Taps { get; }

    public Shader Shader { get; }

    /// <summary>Where the last frame's result goes: handed over after the batch's flush, which forgets further textures.</summary>
    public int HistoryLocation { get; }

    /// <summary>The frame's settings, on the bound program: the blur's centre in texture space, each tap's zoom and weight, the history's weight.</summary>
    public void Set(Vector2 centre, Vector4 zoom, Vector4 weight, float blend)
    {
        Raylib.SetShaderValue(Shader, centreLoc, centre, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, zoomLoc, zoom, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, weightLoc, weight, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, blendLoc, blend, ShaderUniformDataType.Float);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
