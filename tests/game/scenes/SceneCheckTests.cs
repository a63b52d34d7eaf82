using System.Numerics;
using System.Text.RegularExpressions;
using Redline.Bundler;
using Redline.Host;
using Redline.Platform.Core;
using Redline.Platform.Net;
using Redline.Platform.Render;
using Redline.Scenes;
using Redline.State;
using Redline.Tests.Game.Race;
using Redline.Tests.Game.Startup;

namespace Redline.Tests.Game.Scenes;

/// <summary>
/// Scenes checked as data: every scene of the list and the delivered sample levels are built and played a moment,
/// every name they bind by resolves, and nothing they do writes an error line; the sky's glow stands in layers the
/// depth buffer can tell apart.
/// </summary>
[Collection(GameCollection.Name)]
public sealed partial class SceneCheckTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("scene-check").FullName;

    public void Dispose()
    {
        CrossSceneState.ResetAll();
        Directory.Delete(dir, recursive: true);
    }

    public static TheoryData<string> SceneList()
    {
        var engine = new Engine(new Log());
        GameScenes.Register(engine.Scenes);
        return new TheoryData<string>(Enumerable.Range(0, engine.Scenes.Count).Select(engine.Scenes.NameAt));
    }

    [Theory]
    [MemberData(nameof(SceneList))]
    public void A_scene_of_the_list_binds_only_names_that_exist(string scene)
    {
        var game = new StartupGame(dir);
        game.Open(scene);
        game.Run(2);
        AssertChecked(game, scene);
    }

    [Theory]
    [InlineData("harbour_night")]
    [InlineData("neon_canal")]
    public void A_delivered_sample_level_binds_only_names_that_exist(string scene)
    {
        string output = Path.Combine(dir, "bundle");
        BundleBuilder.Build(Path.Combine(LevelDefinitionTests.FindRepo(), "content", "sample"), output);
        var game = new StartupGame(dir);
        var bundle = ContentBundle.Open(Path.Combine(output, "gameplay"), "gameplay");
        var scenes = BundleSceneSource.Create(bundle, RaceBuilder.Delivered, game.Log);
        Assert.Empty(scenes.Refused);
        game.Engine.Scenes.AddSource(scenes);
        game.Open(scene);
        game.Run(2);
        Assert.Equal(scene, game.Scene);
        AssertChecked(game, scene);
        bundle.Unload(true);
    }

    /// <summary>
    /// A routine or a delayed call named with nameof compiles even when the method cannot take the call (not an
    /// iterator, other parameters); this finds each such name in the game's code and asks the engine's own lookup.
    /// </summary>
    [Fact]
    public void Every_routine_and_delayed_call_the_game_names_can_be_started()
    {
        var types = typeof(GameScenes).Assembly.GetTypes().GroupBy(t => t.Name).ToDictionary(g => g.Key, g => g.First());
        var problems = new List<string>();
        int found = 0;
        foreach (string file in Directory.EnumerateFiles(Path.Combine(LevelDefinitionTests.FindRepo(), "src", "game"), "*.cs", SearchOption.AllDirectories))
        {
            foreach (Match m in NamedCall().Matches(File.ReadAllText(file)))
            {
                found++;
                // A start handed the method's own body (nameof(X), X(...)) names its routine by construction.
                if (m.Groups["body"].Success) continue;
                string call = m.Groups["call"].Value, method = m.Groups["method"].Value;
                string owner = m.Groups["type"].Success ? m.Groups["type"].Value : Path.GetFileNameWithoutExtension(file);
                bool withArgument = m.Groups["more"].Success && call is "StartCoroutine" or "SendMessage";
                if (!types.TryGetValue(owner, out var type))
                {
                    problems.Add($"{file}: {call}({method}) on '{owner}', a type the game does not have");
                    continue;
                }
                bool resolves = call switch
                {
                    "StartCoroutine" or "StopCoroutine" or "IsRoutineRunning" => NameBinding.IsRoutine(type, method, withArgument ? 1 : 0),
                    "SendMessage" => NameBinding.TakesMessage(type, method, withArgument),
                    _ => NameBinding.TakesInvoke(type, method),
                };
                if (!resolves) problems.Add($"{Path.GetFileName(file)}: {call}(nameof({owner}.{method})) cannot be called that way");
            }
        }
        Assert.True(found > 40, $"only {found} named calls found");
        Assert.Empty(problems);
    }

    /// <summary>
    /// The sun's glow is three see-through discs one behind another. Two discs closer together than a few steps of the
    /// 24-bit depth buffer at their distance show through each other in specks that change from frame to frame.
    /// </summary>
    [Fact]
    public void The_suns_halo_layers_stand_far_enough_apart_for_the_depth_buffer_to_tell_them_apart()
    {
        var game = new StartupGame(dir);
        game.Open(SceneNumbering.RaceSceneName(1));
        game.Run(0.1);
        var engine = game.Engine;
        var sky = engine.FindAllWithName("Sky", includeInactive: true).Single();
        var sun = engine.FindAllWithName("Sun_Disc", includeInactive: true).Single();
        // The nearer a camera's near plane, the coarser its depth steps far away: every camera must tell the layers apart.
        float near = engine.FindObjectsOfType<Camera>(includeInactive: true).Min(c => c.NearClip);
        var distances = sun.Transform.Children.Where(c => c.GameObject.Name == "Halo")
            .Select(c => (c.Position - sky.Transform.Position).Length()).Order().ToArray();
        Assert.Equal(3, distances.Length);
        for (int i = 1; i < distances.Length; i++)
        {
            float d = distances[i - 1];
            // A step of the depth buffer at distance d, the far plane far beyond.
            double depthStep = d * d / (near * (1 << 24));
            Assert.True(distances[i] - d > 20 * depthStep, $"layers {distances[i] - d:F4} m apart at {d:F1} m, a depth step there is {depthStep:F4} m");
        }
    }

    /// <summary>
    /// The ground, the plain asphalt and the lanes lie within a centimetre of one another, too close for the drawing
    /// order to put the top one first, so each pixel where they overlapped was lit once for each. Each point of the
    /// strip and the ground round it is covered by one of them, two only in the thin tuck along a seam, and by none
    /// nowhere: a seam would open onto the sky.
    /// </summary>
    [Fact]
    public void The_ground_the_asphalt_and_the_lanes_each_cover_only_what_the_others_leave_and_leave_no_seam()
    {
        var game = new StartupGame(dir);
        game.Open(SceneNumbering.RaceSceneName(1));
        game.Run(0.1);
        var library = new MeshLibrary();
        var surfaces = new[] { "Ground", "Strip", "Lanes" }.Select(name =>
        {
            var shape = game.Engine.FindAllWithName(name, includeInactive: false).Single().GetComponent<ShapeRenderer>()!;
            return shape.GetMesh(library).Positions.Select(p => Vector3.Transform(p, shape.MeshToWorld)).Select(p => new Vector2(p.X, p.Z)).ToArray();
        }).ToArray();
        var strip = surfaces[1];
        float nearZ = strip.Min(p => p.Y), farZ = strip.Max(p => p.Y);
        float[] seamsX = [-6, -5.1f, -0.5f, 0.5f, 5.1f, 6];
        var wrong = new List<string>();
        for (float z = nearZ - 40; z <= farZ + 40; z += 3.7f)
            for (float x = -30; x <= 30; x += 0.0625f)
            {
                var at = new Vector2(x, z);
                int covering = surfaces.Count(s => Covers(s, at));
                bool atSeam = seamsX.Any(sx => MathF.Abs(x - sx) < 0.06f) || MathF.Abs(z - nearZ) < 0.06f || MathF.Abs(z - farZ) < 0.06f;
                if (covering == 0 || (covering > 1 && !atSeam)) wrong.Add($"({x:F2}, {z:F1}) covered {covering} times");
            }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong.Take(20)));
    }

    /// <summary>Whether a point of the ground plane lies in one of the triangles (their corners seen from above).</summary>
    private static bool Covers(Vector2[] corners, Vector2 at)
    {
        static float Side(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
        for (int t = 0; t + 2 < corners.Length; t += 3)
        {
            float d1 = Side(corners[t], corners[t + 1], at), d2 = Side(corners[t + 1], corners[t + 2], at), d3 = Side(corners[t + 2], corners[t], at);
            if ((d1 >= 0 && d2 >= 0 && d3 >= 0) || (d1 <= 0 && d2 <= 0 && d3 <= 0)) return true;
        }
        return false;
    }

    /// <summary>The analytics start-up writes its good news to the error log, as the game always has.</summary>
    private const string DependencyCheckLine = "error: DepdencySolved";

    private static void AssertChecked(StartupGame game, string scene)
    {
        var problems = SceneBindings.Problems(game.Engine);
        problems.AddRange(game.Log.Lines.Where(l => l.StartsWith("error: ", StringComparison.Ordinal) && l != DependencyCheckLine));
        Assert.True(problems.Count == 0, $"scene '{scene}':\n" + string.Join("\n", problems));
    }

    [GeneratedRegex(@"\b(?<call>StartCoroutine|StopCoroutine|IsRoutineRunning|Invoke|InvokeRepeating|CancelInvoke|IsInvoking|SendMessage)\(nameof\((?:(?<type>\w+)\.)?(?<method>\w+)\)(?:(?<body>\s*,\s*\k<method>\()|(?<more>\s*,))?")]
    private static partial Regex NamedCall();
}
