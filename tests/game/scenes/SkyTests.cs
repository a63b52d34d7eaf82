using Redline.Host;
using Redline.Platform.Render;
using Redline.State;
using Redline.Tests.Game.Startup;

namespace Redline.Tests.Game.Scenes;

[Collection(GameCollection.Name)]
public sealed class SkyTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("sky").FullName;

    public void Dispose()
    {
        CrossSceneState.ResetAll();
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// The sun's glow is three see-through discs one behind another. Two discs closer together than a few steps of the
    /// 24-bit depth buffer at their distance show through each other in specks that change from frame to frame.
    /// </summary>
    [Fact]
    public void The_suns_halo_layers_stand_far_enough_apart_for_the_depth_buffer_to_tell_them_apart()
    {
        using var game = new StartupGame(dir);
        game.Open(SceneNumbering.RaceSceneName(1));
        game.Run(0.1);
        var engine = game.Engine;
        var sky = engine.FindAllWithName("Sky", includeInactive: true).Single();
        var sun = engine.FindAllWithName("Sun_Disc", includeInactive: true).Single();
        float near = engine.FindObjectsOfType<Camera>(includeInactive: true).Max(c => c.NearClip);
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
}
