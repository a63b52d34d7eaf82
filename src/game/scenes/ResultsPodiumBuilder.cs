using System.Numerics;
using Redline.Menu;
using Redline.Platform.Core;
using Redline.Platform.Render;
using Redline.Platform.UI;
using Redline.RaceUi;

namespace Redline.Scenes;

/// <summary>
/// The two racers' cars in the results card's windows: small models held in front of the race camera and drawn in
/// their windows at the window's own size, each on a dark wall, that the finish banner brings in one after the other.
/// </summary>
public static class ResultsPodiumBuilder
{
    /// <summary>A glow of their own, so the cars read on the dark wall on every level.</summary>
    private const float Glow = 0.35f;

    private const uint WallRgba = 0x1A2130FF;

    /// <summary>Makes the banner's two stands, switched off, until <see cref="Mount"/> puts them before a camera.</summary>
    public static void Stands(Engine e, GameEndingAnim banner, RectTransform[] playerWindows, RectTransform[] rivalWindows)
    {
        banner.car = Stand(e, "car", rival: false, playerWindows);
        banner.car2 = Stand(e, "car2", rival: true, rivalWindows);
    }

    /// <summary>Hangs the banner's stands from <paramref name="camera"/>; each places itself in its window. Their cars are built as the race opens.</summary>
    public static void Mount(GameEndingAnim banner, GameObject camera)
    {
        foreach (var stand in new[] { banner.car, banner.car2 })
            stand?.Transform.SetParent(camera.Transform);
        // On an object of its own: the race camera waits out the countdown switched off.
        camera.Engine.CreateObject("Podium_WarmUp").AddComponent<PodiumWarmUp>(w => w.Banner = banner);
    }

    private static GameObject Stand(Engine e, string name, bool rival, RectTransform[] windows)
    {
        var stand = e.CreateObject(name);
        // Drawn after the world at the window's own size, on a dark wall: the cars stay sharp when the world's scale drops.
        var inset = stand.AddComponent<ScreenInset>(i => i.ClearRgba = WallRgba);
        stand.AddComponent<PodiumCar>(p =>
        {
            p.Rival = rival;
            p.Windows = windows;
            p.Inset = inset;
            p.MakeModel = index =>
            {
                var model = CarModelBuilder.Build(e, stand, index);
                // A shadow on the ground reads as a dark blob in front of the wall when the car turns nose on.
                e.Destroy(model.Find("Shadow"));
                // The car stands on the window's floor, a touch below its middle, its nose toward the card's centre.
                model.Transform.LocalPosition = new Vector3(0, -0.7f, 0);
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
