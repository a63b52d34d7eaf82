using System.Numerics;
using Raylib_cs;

namespace Redline.Platform.Render;

/// <summary>One variant of the lit shader with its uniform places: the world's plain facets or the cars' paint.</summary>
internal sealed unsafe class LitProgram : IDisposable
{
    private readonly Shader shader;
    private readonly int lightDirLoc, lightColorLoc, ambientSkyLoc, ambientGroundLoc, viewPosLoc, fogColorLoc, fogDensityLoc, emissionLoc;
    private readonly int mvpLoc, modelLoc, normalLoc, colourLoc;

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
        mvpLoc = Raylib.GetShaderLocation(shader, "mvp");
        modelLoc = Raylib.GetShaderLocation(shader, "matModel");
        normalLoc = Raylib.GetShaderLocation(shader, "matNormal");
        colourLoc = Raylib.GetShaderLocation(shader, "colDiffuse");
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

    /// <summary>
    /// Draws a mesh with this program, which stays bound for the next draw until <see cref="Release"/>. Raylib's own
    /// mesh call unbinds the program and the default texture after every mesh, and the driver validates its state
    /// again at each rebind: kept bound, a race frame's lit meshes measured about a twentieth quicker.
    /// <paramref name="model"/> is in raylib's order (column vectors), as raylib's mesh call takes it.
    /// </summary>
    public void Draw(Mesh mesh, Color colour, float emission, Matrix4x4 model) => Draw(mesh, mesh.VertexCount, colour, emission, model);

    /// <summary>The first <paramref name="vertices"/> vertices of a mesh (a batch's buffer, filled in part).</summary>
    public void Draw(Mesh mesh, int vertices, Color colour, float emission, Matrix4x4 model)
    {
        // Binding the program already bound is a no-op in the driver; another program (the other finish, or the
        // interface's, if anything drew in between) is bound here.
        Rlgl.EnableShader(shader.Id);
        var rgba = new Vector4(colour.R, colour.G, colour.B, colour.A) / 255f;
        Rlgl.SetUniform(colourLoc, &rgba, (int)ShaderUniformDataType.Vec4, 1);
        Rlgl.SetUniform(emissionLoc, &emission, (int)ShaderUniformDataType.Float, 1);
        // The numerics type holds raylib's matrices as they are, so its products run right to left.
        var world = Rlgl.GetMatrixTransform() * model;
        Rlgl.SetUniformMatrix(modelLoc, world);
        Matrix4x4.Invert(world, out var inverse);
        Rlgl.SetUniformMatrix(normalLoc, Matrix4x4.Transpose(inverse));
        Rlgl.SetUniformMatrix(mvpLoc, Rlgl.GetMatrixProjection() * Rlgl.GetMatrixModelview() * world);
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.DrawVertexArray(0, vertices);
    }

    /// <summary>
    /// The colour of every vertex of a mesh without colours of its own: white, so the colour uniform alone colours
    /// it. The driver keeps it until it is set again (raylib's own mesh call sets the same).
    /// </summary>
    public static void PlainVertexColour()
    {
        var white = Vector4.One;
        Rlgl.SetVertexAttributeDefault(VertexColourLocation, &white, (int)ShaderAttributeDataType.Vec4, 4);
    }

    /// <summary>Where raylib binds a program's vertex colour and a mesh's colours.</summary>
    private const int VertexColourLocation = 3;

    /// <summary>Unbinds the mesh and the program after the last draw, as raylib's other calls expect.</summary>
    public static void Release()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }

    public void Dispose() => Raylib.UnloadShader(shader);
}
