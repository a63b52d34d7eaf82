/*
 * Loads a scene holding one rival and checks what the builder put on it. The helper's scene
 * callback captures the built object, and the tests then read two of its components: the identity
 * for the car's figures, the nitrous shot for whether it is fitted and in which gear it fires. One
 * test tunes the level's rival, the other leaves it untouched.
 */
using Redline.Platform.Core;
using Redline.Race;
using Redline.Race.Cars;
using Redline.Scenes;

namespace Redline.Tests.Game.Race;

/// <summary>A level's rival is built as the level tunes it: its car's own figures, and a nitrous shot that fires itself in the level's gear.</summary>
[Collection(GameCollection.Name)]
public sealed class RivalTuneTests
{
    private static GameObject Rival(LevelDefinition level, CarDefinition car)
    {
        var engine = new Engine();
        GameObject rival = null!;
        // The callback runs inside LoadImmediately, so the variable is set before it is returned;
        // the null! above only satisfies the compiler until then.
        engine.Scenes.Add("rival", e => rival = RaceCarBuilder.Rival(e, car, level, e.CreateObject("Cars"), e.CreateObject("Waypoint")));
        engine.Scenes.LoadImmediately("rival");
        return rival;
    }

    /// <summary>
    /// Gear 3 is kept as asked, while 10 comes out as 6, so the level's figure is not copied
    /// blindly to the shot.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(10, 6)]
    public void A_tuned_rival_races_the_tuned_figures_and_fires_its_nitrous_in_its_gear(int nitrousGear, int firesIn)
    {
        var car = CarCatalog.Cars[5];
        var tune = CarTune.Stock with { EngineStage = 2, WeightStage = 1, NitrousStage = 2 };
        var rival = Rival(LevelCatalog.Level(6) with { RivalTune = tune, RivalNitrousGear = nitrousGear }, car);
        var built = rival.GetComponent<CarIdentity>()!.Definition!;
        Assert.Equal(Upgrades.Apply(car, tune).Mass, built.Mass);
        Assert.Equal(Upgrades.Apply(car, tune).PeakTorque, built.PeakTorque);
        var shot = rival.GetComponent<NitrousShot>()!;
        Assert.True(shot.Fitted);
        Assert.Equal(firesIn, shot.AutoFireGear);
    }

    [Fact]
    public void A_rival_its_level_leaves_alone_is_the_stock_car_without_nitrous()
    {
        var car = CarCatalog.Cars[5];
        var rival = Rival(LevelCatalog.Level(6), car);
        // Same, not Equal: without a tune the identity must hold the catalogue's own object, not a
        // copy with the same figures.
        Assert.Same(car, rival.GetComponent<CarIdentity>()!.Definition);
        Assert.False(rival.GetComponent<NitrousShot>()!.Fitted);
    }
}
