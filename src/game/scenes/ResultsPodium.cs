using System.Numerics;
using Redline.Menu;
using Redline.Platform.Core;
using Redline.Platform.Render;
using Redline.RaceUi;

namespace Redline.Scenes;

/// <summary>
/// The two racers' cars beside the results card: small models held in front of the race camera, the player's on the
/// left and the rival's on the right, that the finish banner brings in one after the other.
/// </summary>
public static class ResultsPodium
{
    /// <summary>Where each model stands in the camera's frame: beside the card, a little below the middle, under half size.</summary>
    private static readonly Vector3 Left = new(-3.85f, -0.6f, 5.4f), Right = new(3.85f, -0.6f, 5.4f);

    private const float ModelScale = 0.45f;

    /// <summary>A glow of their own, so the cars still read under the card's veil.</summary>
    private const float Glow = 0.35f;

    public static void Build(Engine e, GameObject camera, GameEndingAnim banner)
    {
        banner.car = Stand(e, camera, "car", Left, rival: false);
        banner.car2 = Stand(e, camera, "car2", Right, rival: true);
    }

    private static GameObject Stand(Engine e, GameObject camera, string name, Vector3 at, bool rival)
    {
        var stand = e.CreateObject(name, camera);
        stand.Transform.LocalPosition = at;
        stand.Transform.LocalScale = new Vector3(ModelScale);
        stand.AddComponent<PodiumCar>(p =>
        {
            p.Rival = rival;
            p.MakeModel = index =>
            {
                var model = CarModelBuilder.Build(e, stand, index);
                model.Transform.LocalEulerAngles = new Vector3(0, rival ? -50 : 50, 0);
                model.AddComponent<Turntable>(t => t.DegreesPerSecond = rival ? -18 : 18);
                foreach (var shape in model.GetComponentsInChildren<ShapeRenderer>(true)) shape.Emission = MathF.Max(shape.Emission, Glow);
                return model;
            };
        });
        stand.SetActive(false);
        return stand;
    }
}
