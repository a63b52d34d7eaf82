using System.Numerics;
using Raylib_cs;

namespace Redline.Platform.Render;

/// <summary>
/// Every draw the renderer makes, frame by frame, kept while <see cref="Active"/> is set: the sky, the backdrop,
/// each lit mesh with its colour and matrix, the particles, the post pass's settings and the interface's quads
/// and glyphs. <see cref="DrawListReplay"/> draws it again through raylib alone, so the cost of the engine around
/// the drawing shows as the difference. Meshes are copied as first drawn, so the replay owns its own.
/// </summary>
public sealed class DrawList
{
    /// <summary>The list being recorded, or none (the game's normal state: each hook is then one null test).</summary>
    public static DrawList? Active { get; set; }

    internal readonly List<FrameHead> Frames = new();
    internal readonly ChunkedList<MeshDraw> Meshes = new();
    internal readonly ChunkedList<ParticleDraw> Particles = new();
    internal readonly ChunkedList<StreakDraw> Streaks = new();
    internal readonly ChunkedList<BackdropDraw> Backdrops = new();
    internal readonly ChunkedList<UiOp> Ui = new();
    internal readonly List<Font> Fonts = new();
    internal readonly List<(Vector3[] Positions, Vector3[] Normals)> MeshTable = new();
    private readonly Dictionary<(MeshData, int), int> meshIndex = new();
    private FrameHead head;
    private bool open;

    /// <summary>Frames recorded so far.</summary>
    public int FrameCount => Frames.Count;

    /// <summary>What an average recorded frame draws, for the bench's log.</summary>
    public string Describe()
    {
        double n = Math.Max(1, Frames.Count);
        long triangles = 0, closed = 0, pictures = 0, glyphs = 0;
        var shut = MeshTable.Select(t => ClosedSurfaces.Of(t.Positions, t.Normals).Count(c => c)).ToArray();
        for (int i = 0; i < Meshes.Count; i++)
        {
            int mesh = Meshes[i].Mesh;
            triangles += MeshTable[mesh].Positions.Length / 3;
            closed += shut[mesh];
        }
        for (int i = 0; i < Ui.Count; i++)
        {
            if (Ui[i].Kind == UiOpKind.Begin) pictures++;
            else if (Ui[i].Kind == UiOpKind.Glyph) glyphs++;
        }
        return FormattableString.Invariant(
            $"a frame draws {Meshes.Count / n:F0} meshes ({triangles / n:F0} triangles, {closed / n:F0} on closed shells), {Particles.Count / n:F0} particles, {pictures / n:F0} interface pictures, {glyphs / n:F0} glyphs; the pictures cover {InterfaceCover():F2} windows; {MeshTable.Count} meshes kept");
    }

    /// <summary>The interface pictures' area over the window's, averaged over the frames: how often a pixel is blended.</summary>
    private double InterfaceCover()
    {
        double total = 0;
        Span<Vector2> quad = stackalloc Vector2[4];
        foreach (var f in Frames)
        {
            double area = 0;
            int corner = 0;
            for (int i = f.UiStart; i < f.UiEnd; i++)
            {
                if (Ui[i].Kind != UiOpKind.Vertex) continue;
                quad[corner++] = Ui[i].A;
                if (corner < 4) continue;
                corner = 0;
                double twice = 0;
                for (int k = 0; k < 4; k++) twice += quad[k].X * quad[(k + 1) % 4].Y - quad[(k + 1) % 4].X * quad[k].Y;
                area += Math.Abs(twice) / 2;
            }
            total += area / Math.Max(1, f.Width * f.Height);
        }
        return total / Math.Max(1, Frames.Count);
    }

    /// <summary>The quality the frames were drawn at (the replay builds the same shaders).</summary>
    public RenderQuality Quality { get; internal set; } = RenderQuality.High;

    internal void BeginFrame(int width, int height, float scale, bool pass, bool smooth, float radial, float motion, Vector2 centre)
    {
        EndFrame();
        head = new FrameHead
        {
            Width = width, Height = height, Scale = scale, Pass = pass, Smooth = smooth, Radial = radial, Motion = motion, Centre = centre,
            MeshStart = Meshes.Count, StreakStart = Streaks.Count, ParticleStart = Particles.Count, BackdropStart = Backdrops.Count, UiStart = Ui.Count,
        };
        open = true;
    }

    internal void EndFrame()
    {
        if (!open) return;
        head.MeshEnd = Meshes.Count;
        head.StreakEnd = Streaks.Count;
        head.ParticleEnd = Particles.Count;
        head.BackdropEnd = Backdrops.Count;
        head.UiEnd = Ui.Count;
        Frames.Add(head);
        open = false;
    }

    internal void Sky(Color horizon, Color top)
    {
        head.HasCamera = true;
        head.Horizon = horizon;
        head.Top = top;
    }

    internal void Backdrop(Texture2D texture, Rectangle source, Rectangle destination) => Backdrops.Add(new BackdropDraw(texture, source, destination));

    internal void Haze(int x, int y, int width, int height, Color top, Color bottom)
    {
        head.HasHaze = true;
        head.HazeRect = (x, y, width, height);
        head.HazeTop = top;
        head.HazeBottom = bottom;
    }

    internal void View(Camera3D view, float near, float far, in Lighting lighting)
    {
        head.View = view;
        head.Near = near;
        head.Far = far;
        head.Light = lighting;
    }

    internal void Mesh(MeshData data, Color colour, float emission, SurfaceFinish finish, Matrix4x4 toWorld)
    {
        var key = (data, data.Version);
        if (!meshIndex.TryGetValue(key, out int index))
        {
            index = MeshTable.Count;
            MeshTable.Add(([.. data.Positions], [.. data.Normals]));
            meshIndex.Add(key, index);
        }
        Meshes.Add(new MeshDraw(index, colour, emission, finish, toWorld));
    }

    internal void Streak(Vector3 near, Vector3 far, float nearWidth, float farWidth, Color colour) => Streaks.Add(new StreakDraw(near, far, nearWidth, farWidth, colour));

    internal void Particle(bool additive, Vector3 position, float size, Color colour) => Particles.Add(new ParticleDraw(additive, position, size, colour));

    internal void UiTexture(uint id, Color tint) => Ui.Add(new UiOp(UiOpKind.Begin, id, tint, default, default, 0));

    internal void UiVertex(Vector2 at, Vector2 uv) => Ui.Add(new UiOp(UiOpKind.Vertex, 0, default, at, uv, 0));

    internal void UiEnd() => Ui.Add(new UiOp(UiOpKind.End, 0, default, default, default, 0));

    internal void Glyph(Font font, int codepoint, Vector2 at, float size, Color tint)
    {
        // A plain search: a lambda here would capture the font, an allocation for every glyph of every frame.
        int index = 0;
        while (index < Fonts.Count && (Fonts[index].Texture.Id != font.Texture.Id || Fonts[index].BaseSize != font.BaseSize)) index++;
        if (index == Fonts.Count) Fonts.Add(font);
        Ui.Add(new UiOp(UiOpKind.Glyph, (uint)index, tint, at, new Vector2(size, 0), codepoint));
    }

    internal struct FrameHead
    {
        public int Width, Height;
        public float Scale;
        public bool Pass, Smooth, HasCamera, HasHaze;
        public float Radial, Motion;
        public Vector2 Centre;
        public Color Horizon, Top, HazeTop, HazeBottom;
        public (int X, int Y, int Width, int Height) HazeRect;
        public Camera3D View;
        public float Near, Far;
        public Lighting Light;
        public int MeshStart, MeshEnd, StreakStart, StreakEnd, ParticleStart, ParticleEnd, BackdropStart, BackdropEnd, UiStart, UiEnd;
    }

    internal readonly record struct Lighting(Vector3 Direction, Vector3 Colour, Vector3 Sky, Vector3 Ground, Vector3 Eye, Vector3 Fog, float FogDensity);

    internal readonly record struct MeshDraw(int Mesh, Color Colour, float Emission, SurfaceFinish Finish, Matrix4x4 ToWorld);

    internal readonly record struct StreakDraw(Vector3 Near, Vector3 Far, float NearWidth, float FarWidth, Color Colour);

    internal readonly record struct ParticleDraw(bool Additive, Vector3 Position, float Size, Color Colour);

    internal readonly record struct BackdropDraw(Texture2D Texture, Rectangle Source, Rectangle Destination);

    internal enum UiOpKind : byte { Begin, Vertex, End, Glyph }

    internal readonly record struct UiOp(UiOpKind Kind, uint Id, Color Tint, Vector2 A, Vector2 B, int Codepoint);
}
