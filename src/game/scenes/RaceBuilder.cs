using System.Globalization;
using System.Numerics;
using Redline.Effects;
using Redline.Platform.Anim;
using Redline.Platform.Audio;
using Redline.Platform.Core;
using Redline.Platform.Fx;
using Redline.Platform.Net;
using Redline.Platform.Render;
using Redline.Platform.Vehicle;
using Redline.Race.Cars;
using Redline.Race;
using Redline.RaceUi;
using Redline.State;
using RaceCameraRig = Redline.Platform.Vehicle.CameraController;

namespace Redline.Scenes;

/// <summary>
/// One builder for the ten race scenes: a straight two-lane strip from a level definition, the start cut-scene
/// and countdown, the race camera rig, the player's spawner, the twelve rival cars, waypoint chains that run past
/// the finish, the finish volume, the barriers, the HUD and the race manager with its scene values.
/// </summary>
public static class RaceBuilder
{
    public const float StartZ = 0;
    public const float LaneX = 2.8f;
    public const float SpawnBackZ = -2.6f;

    /// <summary>Motor power during a boost: above the cars' 1, so that a boost pulls harder.</summary>
    public const float BoostPower = 1.1f;

    /// <summary>Linear drag a boost puts on the rival (it wears off at 0.05 every 0.25 s).</summary>
    public const float RivalBoostDrag = 0.1f;

    /// <summary>The start animation's length: released 0.5 s in, it gives the green light about 5 s into the scene.</summary>
    public const float CountdownSeconds = 4.5f;

    /// <summary>What the tutorial race adds its hints to.</summary>
    public sealed record Parts(GameManager Manager, UIController Hud, VehicleSpawner Spawner);

    /// <summary>Who races the player: the ladder's rivals, a delivered track's own rival, or nobody (the tutorial).</summary>
    public enum Rivals { Ladder, OwnRival, None }

    /// <summary>Race level <paramref name="level"/> for the selections left when it loads.</summary>
    public static SceneBuilder For(int level) => e => Build(e, level, RaceChoice.Current);

    /// <summary>
    /// A track from a content bundle: the same race on the delivered level, against that level's own rival, with
    /// its backdrop picture on the horizon. The definition is checked when the bundle arrives, so a bad one refuses
    /// the bundle then, not when the track is opened.
    /// </summary>
    public static SceneBuilder Delivered(string scenePath, string json, ContentBundle bundle)
    {
        var level = Startup.DeliveredLevel.Read(bundle, scenePath, json);
        return e =>
        {
            RaceSelection.ForDeliveredTrack(level);
            Build(e, level, "NEW TRACK", Rivals.OwnRival, RaceChoice.Current, level.Backdrop == null ? null : Backdrop(e, bundle, level.Backdrop));
        };
    }

    /// <summary>The backdrop is read when the race is built, so only the track on show holds its picture.</summary>
    private static Picture? Backdrop(Engine e, ContentBundle bundle, string path)
    {
        try
        {
            return Picture.FromPng(bundle.ReadBytes(path), bundle.Limits.MaxPicturePixels);
        }
        catch (Exception x) when (x is BundleException or FormatException or InvalidOperationException)
        {
            e.Log.Error($"race: the backdrop {bundle.Name}/{path} cannot be shown ({x.Message}); the track has a plain sky");
            return null;
        }
    }

    public static void Build(Engine e, int levelNumber, RaceChoice choice) =>
        Build(e, LevelCatalog.Level(levelNumber), $"LEVEL {levelNumber}", Rivals.Ladder, choice);

    /// <summary>A race on <paramref name="level"/> for <paramref name="choice"/>; the tutorial race has no rival and runs the tutorial ending.</summary>
    public static Parts Build(Engine e, LevelDefinition level, string chapter, Rivals rivalSet, RaceChoice choice, Picture? backdrop = null)
    {
        float finishZ = StartZ + level.LengthM;
        var track = RaceTrackBuilder.Build(e, level, finishZ);

        var templates = e.CreateObject("Car_Templates");
        templates.SetActive(false);
        var tireMarks = TireMarks(e, templates);
        // The player's cars as the garage has built them; the rivals as their levels say.
        var garage = GarageStore.Of(e);
        var cars = CarCatalog.Cars;
        var spawnerObject = e.CreateObject("VehicleSpawner");
        spawnerObject.Transform.Position = new Vector3(-LaneX, 0, SpawnBackZ);
        var spawner = spawnerObject.AddComponent<VehicleSpawner>();
        foreach (var def in cars) spawner.Vehicles.Add(RaceCarBuilder.Player(e, garage.Tuned(def), templates, tireMarks));

        var playerChain = WaypointChain(e, "Player_Waypoints", -LaneX, finishZ);
        var rivalChain = WaypointChain(e, "Rival_Waypoints", LaneX, finishZ);
        var rivals = e.CreateObject("Enemy_Cars");
        rivals.Tag = RaceCarBuilder.RivalTag;
        bool tutorial = rivalSet == Rivals.None;
        bool ladderRivals = rivalSet == Rivals.Ladder;
        var enemyCars = new GameObject[tutorial ? 0 : RivalRoster.Count];
        // A delivered track has one rival of its own: every index the menu may have chosen races it.
        GameObject? own = null;
        for (int i = 0; i < enemyCars.Length; i++)
        {
            if (!ladderRivals && own != null)
            {
                enemyCars[i] = own;
                continue;
            }
            var rivalLevel = ladderRivals ? Race.RivalRoster.Level(i) : level;
            var car = RaceCarBuilder.Rival(e, cars[rivalLevel.RivalCarIndex], rivalLevel, rivals, rivalChain);
            car.Name = ladderRivals ? $"Enemy_Car_{i}" : "Enemy_Car";
            car.Transform.Position = new Vector3(LaneX, 0, SpawnBackZ);
            enemyCars[i] = car;
            own = car;
        }

        var rig = CameraRig(e, spawnerObject.Transform.Position);
        var startAnim = StartSequence(e, spawner, rig);
        SkyBuilder.Build(e, track.Look, rig.Follow.GameObject);
        foreach (var camera in new[] { rig.MainCamera, startAnim.Find("Camera_321")! })
        {
            var view = camera.GetComponent<Camera>()!;
            view.SkyTopRgba = track.Look.SkyTop;
            view.SkyHorizonRgba = track.Look.SkyHorizon;
            view.FogDensity = track.Look.Fog;
            view.Backdrop = backdrop;
        }
        var (engineIdle, tireScreech) = Sounds(e);
        track.Finish.ObjectsToActivate = [tireScreech];

        spawner.Spawned += (car, _) => rig.Follow.Target = car;
        var hud = RaceHudBuilder.Build(e, choice.OpponentName ?? "RIVAL");
        ResultsPodiumBuilder.Mount(hud.LevelFinishShashka.GetComponent<GameEndingAnim>()!, rig.MainCamera);
        var playerCar = cars[Math.Clamp(choice.Car, 0, cars.Count - 1)];
        if (hud.Controller.Rpm_Meter != null) TachometerScale.Lay(hud.Controller.Rpm_Meter, playerCar.Redline * 1000);
        var manager = e.CreateObject("GameManager");
        manager.AddComponent<Distance_Calculator>();
        var gm = manager.AddComponent<GameManager>(m =>
        {
            m.uicontroller = hud.Controller;
            m.coinsWinText = hud.CoinsWinText;
            m.Txt_Chapter = chapter;
            m.Txt_LvlDescription = level.Name;
            m.Txt_Task = $"Beat {level.RivalName} over the quarter mile";
            m.VM = spawner;
            m.target = playerChain;
            m.TotalGears = playerCar.Gears.Length;
            m.Start_Acc = false;
            m.TireScreech = tireScreech;
            m.Engine = engineIdle;
            m.MainCamera = rig.MainCamera;
            m.Enemy_Cars = enemyCars;
            m.GivePlayerBoost = true;
            m.GiveEnemyDrag = true;
            m.Drag_Value = RivalBoostDrag;
            m.Boost_Value = BoostPower;
            m.Destination = track.Destination;
            m.Starting_Anim = startAnim;
            m.levelFinishShashka = hud.LevelFinishShashka;
            m.playerValues.player_Name = "You";
            m.isToturial = tutorial;
        });
        // Only a win that paid can be doubled: not a practice race, and the tutorial pays nothing.
        var doubleTheWin = hud.DoubleTheWin;
        doubleTheWin.coins = () => gm.coinsToWin;
        doubleTheWin.paid = () => hud.CoinsWinText.Value = (2 * gm.coinsToWin).ToString(CultureInfo.InvariantCulture);
        if (tutorial || choice.Practice) doubleTheWin.GameObject.SetActive(false);
        VehicleWiring.Connect(spawner, gm);
        VehicleWiring.GateGroundContact(e);
        hud.Controller.GM = gm;
        track.Finish.GM = gm;
        track.Finish.isToturial = tutorial;
        var slip = manager.AddComponent<TimeSlipRecorder>(r => r.StripLength = level.LengthM);
        if (hud.TimeSlip != null) hud.TimeSlip.Recorder = slip;
        hud.LossLine.Recorder = slip;
        manager.AddComponent<BestTimeWatch>();
        manager.AddComponent<RaceKeys>();
        if (e.Services.Get<RaceOptions>() is { Autoplay: true } options)
            manager.AddComponent<RaceAutoplay>(a =>
            {
                a.Style = options.Bot;
                a.LeaveAfterResult = options.LeaveAfterResult;
                a.ShiftAt = options.ShiftAt;
                a.PressesReturn = options.PressesReturn;
                a.NitrousGear = options.NitrousGear;
            });
        return new Parts(gm, hud.Controller, spawner);
    }

    private static GameObject TireMarks(Engine e, GameObject templates)
    {
        var marks = e.CreateObject("Tire_Marks", templates);
        foreach (float x in new[] { -0.79f, 0.79f })
        {
            var strip = e.CreateObject("Mark", marks);
            strip.Transform.LocalPosition = new Vector3(x, -0.39f, -1.5f);
            strip.AddComponent<PlaneRenderer>(p => { p.Size = new Vector2(0.24f, 3f); p.ColorRgba = 0x0B0C0EFF; });
        }
        return marks;
    }

    /// <summary>A chain down one lane, every 40 m, running 250 m past the finish (no point of it is ever the last one reached).</summary>
    private static GameObject WaypointChain(Engine e, string name, float x, float finishZ)
    {
        var root = e.CreateObject(name);
        Waypoint? previous = null;
        GameObject? first = null;
        int i = 0;
        for (float z = StartZ + 30; z <= finishZ + 250; z += 40, i++)
        {
            var point = e.CreateObject($"Waypoint_{i}", root);
            point.Transform.Position = new Vector3(x, 0, z);
            var waypoint = point.AddComponent<Waypoint>(w => { w.Speed = 1; w.Radius = 6; });
            if (previous != null) previous.Next = waypoint;
            previous = waypoint;
            first ??= point;
        }
        return first!;
    }

    /// <summary>
    /// The race camera behind and to the right of the player's car, toward the middle of the strip: the player's
    /// car left of centre, the tree in the middle and the rival on the right stay clear of the dials at the start.
    /// </summary>
    private static readonly Vector3 ChaseOffset = new(2.2f, 2.6f, -7.4f);

    private sealed record CameraParts(GameObject MainCamera, RaceCameraRig Follow, Vector3 Spawn);

    /// <summary>
    /// The race camera: the package's follow controller on the rig, the wander on the pivot below it, and the
    /// camera itself with its shake, blur and boost widening. It waits inactive until the countdown hands over.
    /// </summary>
    private static CameraParts CameraRig(Engine e, Vector3 spawn)
    {
        var rigObject = e.CreateObject("Camera_Rig");
        rigObject.Transform.Position = spawn + ChaseOffset;
        var rig = rigObject.AddComponent<RaceCameraRig>(c => { c.Offset = ChaseOffset; c.Smoothness = 6; });
        rig.Enabled = false;
        var pivot = e.CreateObject("Camera_Pivot", rigObject);
        pivot.AddComponent<RandomLerp>();
        var camera = e.CreateObject("MainCamera", pivot);
        camera.Transform.LocalEulerAngles = new Vector3(8, 0, 0);
        camera.AddComponent<Camera>(c => { c.FieldOfView = 60; c.Depth = 0; });
        var shake = camera.AddComponent<CameraShake>(s => s.ShakeAmount = 0.02f);
        var boost = camera.AddComponent<BoostCamera>();
        var lines = camera.AddComponent<SpeedLines>();
        camera.AddComponent<SpeedFeel>(f => { f.Cam = camera.GetComponent<Camera>(); f.Shake = shake; f.Lines = lines; f.Boost = boost; });
        camera.SetActive(false);
        return new CameraParts(camera, rig, spawn);
    }

    /// <summary>
    /// The start cut-scene at the spawn point: a camera flight round the two cars that ends behind the player's car
    /// where the race camera takes over, and the drag tree counting down to green; the animation's end event is
    /// the green light.
    /// </summary>
    private static GameObject StartSequence(Engine e, VehicleSpawner spawner, CameraParts rig)
    {
        var cut = e.CreateObject("Starting_Anim");
        var countdown = e.CreateObject("Camera_321", cut);
        countdown.AddComponent<Camera>(c => { c.FieldOfView = 55; c.Depth = 1; });
        countdown.AddComponent<Camera_321>(c => c.mainCamera = rig.MainCamera);
        countdown.AddComponent<RandomLerp>();
        var camera = rig.Follow.Offset;
        var spawn = rig.Spawn;
        countdown.AddComponent<StartFlyby>(f =>
        {
            f.Pivot = new Vector3(0, 0.9f, spawn.Z + 1);
            f.EndPosition = spawn + camera;
            f.EndLookAt = spawn + camera + new Vector3(0, -1.4f, 10);
            f.Duration = 0.5f + 4f;
        });

        var clip = new AnimationClip("Countdown");
        DragTreeBuilder.Build(e, cut, new Vector3(LaneX, 0, 4.5f), clip, CountdownSeconds);
        clip.Event(CountdownSeconds, nameof(_321.AnimEnd));
        foreach (var bulb in DragTreeBuilder.Bulbs(CountdownSeconds).Where(b => b.Name.StartsWith("Amber", StringComparison.Ordinal)))
            clip.Event(bulb.On, nameof(TreeTones.Amber));
        var animator = cut.AddComponent<Animator>();
        animator.AddClip(clip);
        animator.Play("Countdown");
        cut.AddComponent<_321>();
        cut.AddComponent<TreeTones>();
        cut.AddComponent<Starting_Anim>(s => { s.CutScene = cut; s._VehicleMenu = spawner; });
        return cut;
    }

    /// <summary>
    /// The race's own sounds: the crowd along the strip, the music, the tyre squeal of the stop beyond the line, and
    /// the object the start-line rev used to play from (the car's own engine note revs now).
    /// </summary>
    private static (GameObject EngineIdle, GameObject TireScreech) Sounds(Engine e)
    {
        var idle = e.CreateObject("Engine");
        var crowd = e.CreateObject("Crowd");
        crowd.AddComponent<AudioSource>(a => { a.Clip = SoundBank.Crowd; a.Loop = true; a.Volume = SoundBank.Levels.Crowd; a.PlayOnAwake = true; });
        MusicLoops.AddTo(e, MusicLoops.Race);
        var screech = e.CreateObject("TireScreech");
        screech.AddComponent<AudioSource>(a => { a.Clip = SoundBank.FinishSqueal; a.Loop = true; a.Volume = 0.4f; });
        screech.AddComponent<Audio_SoundLerp>();
        screech.SetActive(false);
        return (idle, screech);
    }
}
