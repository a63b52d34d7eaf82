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
public static class ResultsPodiumBuilder
{
    /// <summary>Where each model stands in the camera's frame: beside the card, a little below the middle, under half size.</summary>
    private static readonly Vector3 Left = new(-3.85f, -0.6f, 5.4f), Right = new(3.85f, -0.6f, 5.4f);

    private const float ModelScale = 0.45f;

    /// <summary>A glow of their own, so the cars still read under the card's veil.</summary>
    private const float Glow = 0.35f;

    /// <summary>Makes the banner's two stands, switched off, until <see cref="Mount"/> puts them before a camera.</summary>
    public static void Stands(Engine e, GameEndingAnim banner)
    {
        banner.car = Stand(e, "car", rival: false);
        banner.car2 = Stand(e, "car2", rival: true);
    }

    /// <summary>Holds the banner's stands in front of <paramref name="camera"/>.</summary>
    public static void Mount(GameEndingAnim banner, GameObject camera)
    {
        foreach (var (stand, at) in new[] { (banner.car, Left), (banner.car2, Right) })
        {
            if (stand == null) continue;
            stand.Transform.SetParent(camera.Transform);
            stand.Transform.LocalPosition = at;
            stand.Transform.LocalEulerAngles = Vector3.Zero;
            stand.Transform.LocalScale = new Vector3(ModelScale);
        }
    }

    private static GameObject Stand(Engine e, string name, bool rival)
    {
        var stand = e.CreateObject(name);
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
