using System.Numerics;
using Raylib_cs;

namespace Redline.Platform.Render;

/// <summary>One variant of the lit shader with its material and uniform places: the world's plain facets or the cars' paint.</summary>
internal sealed unsafe class LitProgram : IDisposable
{
    private readonly Shader shader;
    private Material material;
    private readonly int lightDirLoc, lightColorLoc, ambientSkyLoc, ambientGroundLoc, viewPosLoc, fogColorLoc, fogDensityLoc, emissionLoc;

    public LitProgram(bool pixelLighting, bool paint)
    {
        string vertex = Shaders.LitVertex, fragment = Shaders.LitFragment;
        if (!pixelLighting) (vertex, fragment) = (Shaders.WithDefine(vertex, "VERTEX_ONLY"), Shaders.WithDefine(fragment, "VERTEX_ONLY"));
        if (paint) (vertex, fragment) = (Shaders.WithDefine(vertex, "PAINT"), Shaders.WithDefine(fragment, "PAINT"));
        shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        lightDirLoc = Raylib.GetShaderLocation(shader, "lightDir");
        lightColorLoc = Raylib.GetShaderLocation(shader, "lightColor");
        ambientSkyLoc = Raylib.GetShaderLocation(shader, "ambientSky");
        ambientGroundLoc = Raylib.GetShaderLocation(shader, "ambientGround");
        viewPosLoc = Raylib.GetShaderLocation(shader, "viewPos");
        fogColorLoc = Raylib.GetShaderLocation(shader, "fogColor");
        fogDensityLoc = Raylib.GetShaderLocation(shader, "fogDensity");
        emissionLoc = Raylib.GetShaderLocation(shader, "emission");
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(shader, "matModel");
        shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(shader, "matNormal");
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
    }

    /// <summary>Whether the driver built it (a refused one falls back to raylib's default shader).</summary>
    public bool Valid => Raylib.IsShaderValid(shader);

    public void SetLighting(in DrawList.Lighting l)
    {
        Raylib.SetShaderValue(shader, lightDirLoc, l.Direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, lightColorLoc, l.Colour, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, ambientSkyLoc, l.Sky, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, ambientGroundLoc, l.Ground, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, viewPosLoc, l.Eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, fogColorLoc, l.Fog, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, fogDensityLoc, l.FogDensity, ShaderUniformDataType.Float);
    }

    public void Draw(Mesh mesh, Color colour, float emission, Matrix4x4 model)
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Color = colour;
        Raylib.SetShaderValue(shader, emissionLoc, emission, ShaderUniformDataType.Float);
        Raylib.DrawMesh(mesh, material, model);
    }

    // Frees the shader with the material; its only texture is raylib's default one, which stays.
    public void Dispose() => Raylib.UnloadMaterial(material);
}
