using System.Numerics;
using Redline.Effects;
using Redline.Menu;
using Redline.Platform.Core;
using Redline.Platform.Render;
using Redline.Race;
using Redline.State;

namespace Redline.Scenes;

/// <summary>The menu's 3D sets: the lit turntable stage with the showroom row of cars, and the rivals' stage.</summary>
internal static class MenuStagesBuilder
{
    /// <summary>Spacing of the showroom row; wide enough that the neighbours stay out of the camera's view.</summary>
    public const float CarSpacing = 20f;

    /// <summary>The rivals' stage stands well away from the showroom so neither set shows in the other's camera.</summary>
    private static readonly Vector3 RivalStage = new(400, 0, 0);

    /// <summary>The showroom's view of the turntable.</summary>
    public static readonly Vector3 CameraPosition = new(-4.6f, 2.1f, 7.4f), CameraTarget = new(-0.9f, 0.55f, 0);

    /// <summary>The main panel's view: the same, slid to the side so the car stands right of the buttons.</summary>
    public static readonly Vector3 MainPanelShift = new(1.3f, 0, 0.65f);

    public static GameObject MainCamera(Engine e)
    {
        var cam = e.CreateObject("mainCamera");
        cam.Transform.LocalPosition = CameraPosition;
        cam.Transform.LookAt(CameraTarget);
        cam.AddComponent<Camera>(c => { c.FieldOfView = 42; c.SkyTopRgba = 0x05070DFF; c.SkyHorizonRgba = 0x1A2133FF; c.FogDensity = 0.01f; });
        var light = e.CreateObject("Stage_Light");
        light.Transform.LocalEulerAngles = new Vector3(50, 150, 0);
        light.AddComponent<DirectionalLight>(l => { l.ColorRgba = 0xFFF0E0FF; l.Intensity = 1.2f; l.AmbientSkyRgba = 0x58647EFF; l.AmbientGroundRgba = 0x22262FFF; });
        return cam;
    }

    /// <summary>
    /// A photo studio around <paramref name="at"/>: a dark floor lit in a pool round the turntable, the turntable
    /// with its glowing rim, a curved wall of panels with light strips behind it that fade into the dark, and a row
    /// of ceiling lamps.
    /// </summary>
    public static void Stage(Engine e, Vector3 at, uint accent)
    {
        var stage = e.CreateObject("Stage");
        stage.Transform.LocalPosition = at;
        var floor = Child(e, stage, "Floor", Vector3.Zero).AddComponent<PlaneRenderer>(p => { p.Size = new Vector2(80, 80); p.ColorRgba = 0x0B0D13FF; });
        // Light pooled on the floor round the turntable, brightest at its edge and fading outward.
        (float Radius, uint Alpha)[] pool = [(8.5f, 0x0E), (4.6f, 0x1C)];
        for (int i = 0; i < pool.Length; i++)
        {
            var (radius, alpha) = pool[i];
            Child(e, stage, "Floor_Light", new Vector3(0, 0.004f + 0.001f * i, 0)).AddComponent<MeshRenderer>(m =>
            {
                m.Mesh = StageDisc; m.Scale = new Vector3(radius * 2, 1, radius * 2); m.ColorRgba = 0x8C9CC800 | alpha; m.Emission = 1;
            });
        }
        Child(e, stage, "Turntable_Rim", new Vector3(0, 0.02f, 0)).AddComponent<CylinderRenderer>(c =>
        {
            c.Radius = 3.3f; c.Height = 0.04f; c.Sides = 48; c.ColorRgba = accent; c.Emission = 0.8f;
        });
        Child(e, stage, "Turntable", new Vector3(0, 0.05f, 0)).AddComponent<CylinderRenderer>(c =>
        {
            c.Radius = 3.1f; c.Height = 0.08f; c.Sides = 48; c.ColorRgba = 0x2C3340FF;
        });
        Child(e, stage, "Turntable_Ring", new Vector3(0, 0.092f, 0)).AddComponent<CylinderRenderer>(c =>
        {
            c.Radius = 2.9f; c.Height = 0.004f; c.Sides = 48; c.ColorRgba = 0x9AA4B5FF; c.Emission = 0.3f;
        });
        Child(e, stage, "Turntable_Top", new Vector3(0, 0.094f, 0)).AddComponent<CylinderRenderer>(c =>
        {
            c.Radius = 2.86f; c.Height = 0.004f; c.Sides = 48; c.ColorRgba = 0x3A4252FF;
        });
        // The wall curves round behind the car in panels (two shades, one mesh each), each with a light strip;
        // the far strips sink into the dark.
        var panels = new[] { new MeshData(), new MeshData() };
        for (int i = -5; i <= 5; i++)
        {
            float degrees = i * 13f, angle = degrees * MathF.PI / 180, radius = 11;
            var spot = new Vector3(MathF.Sin(angle) * radius, 3, -MathF.Cos(angle) * radius);
            var turn = Matrix4x4.CreateRotationY(-angle) * Matrix4x4.CreateTranslation(spot);
            panels[Math.Abs(i) % 2].Append(WallBox, Matrix4x4.CreateScale(2.45f, 6, 0.2f) * turn);
            var strip = Child(e, stage, "Wall_Stripe", spot);
            strip.Transform.LocalEulerAngles = new Vector3(0, -degrees, 0);
            float glow = 0.95f - 0.13f * Math.Abs(i);
            strip.AddComponent<BoxRenderer>(b =>
            {
                b.Size = new Vector3(0.07f, 4.2f, 0.04f); b.Center = new Vector3(1.2f, -0.6f, 0.12f); b.ColorRgba = i % 3 == 0 ? accent : 0xC9D4EEFF; b.Emission = glow;
            });
            // A soft light box on the panels the showroom camera sees behind the car: dark paint reads as a silhouette
            // against it. A dark bezel round a bright diffuser makes it read as a studio light, not a grey tile.
            if (i is 2 or 3)
            {
                strip.AddComponent<BoxRenderer>(b =>
                {
                    b.Size = new Vector3(2.34f, 1.36f, 0.04f); b.Center = new Vector3(0, -1.5f, 0.11f); b.ColorRgba = 0x0A0D14FF;
                });
                strip.AddComponent<BoxRenderer>(b =>
                {
                    b.Size = new Vector3(2.12f, 1.14f, 0.04f); b.Center = new Vector3(0, -1.5f, 0.13f); b.ColorRgba = 0xDCE4F6FF; b.Emission = 0.9f;
                });
            }
        }
        Child(e, stage, "Back_Wall", Vector3.Zero).AddComponent<MeshRenderer>(m => { m.Mesh = panels[0]; m.ColorRgba = 0x1A2030FF; });
        Child(e, stage, "Back_Wall_2", Vector3.Zero).AddComponent<MeshRenderer>(m => { m.Mesh = panels[1]; m.ColorRgba = 0x161B28FF; });
        for (int i = -3; i <= 3; i++)
        {
            var lamp = Child(e, stage, "Ceiling_Lamp", new Vector3(i * 3.2f, 5.5f, -2));
            lamp.AddComponent<BoxRenderer>(b => { b.Size = new Vector3(1.8f, 0.12f, 0.5f); b.ColorRgba = 0xFFF6D8FF; b.Emission = 1; });
        }
        // The set never moves: one mesh a look. The floor keeps its own draw, ahead of the light pooled on it.
        StaticMeshMerge.Merge(e, stage, "Set", stage.GetComponentsInChildren<ShapeRenderer>().Where(s => s != floor));
    }

    private static readonly MeshData StageDisc = MeshShapes.Disc(40), WallBox = MeshShapes.Box();

    /// <summary>The car shown on the turntable behind the main panel: the newest car open to the player.</summary>
    public static GameObject MenuCar(Engine e, int carIndex)
    {
        var holder = e.CreateObject("MenuCar");
        holder.Transform.LocalPosition = new Vector3(0, 0.09f, 0);
        var model = CarModelBuilder.Build(e, holder, carIndex);
        model.AddComponent<Turntable>();
        model.Transform.LocalEulerAngles = new Vector3(0, 35, 0);
        return holder;
    }

    /// <summary>The showroom set: the row of ten cars on the root carrying the car selection; the menu car hides while it shows.</summary>
    public static (GameObject Environment, GameObject Row, GameObject[] Cars) Showroom(Engine e, GameObject menuCar)
    {
        var env = e.CreateObject("CarsSelectionEnvironment");
        var row = e.CreateObject("Cars", env);
        row.Transform.LocalPosition = new Vector3(0, 0.09f, 0);
        var cars = new GameObject[StoredKeys.CarCount];
        for (int i = 0; i < cars.Length; i++)
        {
            var slot = e.CreateObject("Car_" + i, row);
            var model = CarModelBuilder.Build(e, slot, i);
            model.Transform.LocalEulerAngles = new Vector3(0, 35, 0);
            model.AddComponent<Turntable>();
            slot.AddComponent<InputController>(c => c.cameraOrbit = slot);
            cars[i] = slot;
        }
        env.AddComponent<Enable_Disable>(d =>
        {
            d.Deactivate_On_Enable = [menuCar];
            d.Activate_On_Disable = [menuCar];
        });
        env.SetActive(false);
        return (env, row, cars);
    }

    /// <summary>
    /// The rival stage: slot i + 1 holds the car rival i races (the ladder shows the car of rival index i at i + 1),
    /// slot 0 none.
    /// </summary>
    public static (GameObject Environment, GameObject?[] Cars) Rivals(Engine e)
    {
        var env = e.CreateObject("RivalsEnvironment");
        env.Transform.LocalPosition = RivalStage;
        var cam = Child(e, env, "Rival_Camera", new Vector3(0, 2.7f, 11.5f));
        cam.Transform.LookAt(RivalStage + new Vector3(0, 1.1f, 0));
        cam.AddComponent<Camera>(c => { c.FieldOfView = 40; c.Depth = 1; c.SkyTopRgba = 0x0A0508FF; c.SkyHorizonRgba = 0x2A1418FF; c.FogDensity = 0.01f; });
        var cars = new GameObject?[StoredKeys.LevelCount + 1];
        for (int i = 1; i < cars.Length; i++)
        {
            var slot = Child(e, env, "Rival_Car_" + i, new Vector3(0, 0.09f, 0));
            var model = CarModelBuilder.Build(e, slot, LevelCatalog.Level(i).RivalCarIndex);
            model.Transform.LocalEulerAngles = new Vector3(0, -40, 0);
            model.AddComponent<Turntable>(t => t.DegreesPerSecond = -10);
            slot.SetActive(false);
            cars[i] = slot;
        }
        env.SetActive(false);
        return (env, cars);
    }

    private static GameObject Child(Engine e, GameObject parent, string name, Vector3 at)
    {
        var go = e.CreateObject(name, parent);
        go.Transform.LocalPosition = at;
        return go;
    }
}
