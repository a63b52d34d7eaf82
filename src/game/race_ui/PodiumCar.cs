using System.Numerics;
using Redline.Platform.Core;
using Redline.Platform.Render;
using Redline.Platform.UI;
using Redline.Race;
using Redline.Race.Cars;

namespace Redline.RaceUi;

/// <summary>
/// One of the two racers in the results card's windows: when the finish banner brings it in, it puts up the model of
/// the car that racer drove, in its own paint, and keeps it standing in the window of the card on show in front of the
/// camera it hangs from, whatever the screen's size, the view's width or where the card has moved.
/// </summary>
public sealed class PodiumCar : Component
{
    /// <summary>The rival's car rather than the player's.</summary>
    public bool Rival;

    /// <summary>Builds the model of a catalogue car under this object (turning on its own turntable).</summary>
    public Func<int, GameObject>? MakeModel;

    /// <summary>The window this car stands in on each card; the first card shown wins, and none shown hides the car.</summary>
    public RectTransform[] Windows = [];

    /// <summary>Metres in front of the camera.</summary>
    public float Depth = 3;

    /// <summary>The longest car turning, in its own metres, that must fit across the window.</summary>
    public float Span = 5.6f;

    /// <summary>Degrees the car is tipped toward the camera.</summary>
    public float Tilt = 8;

    /// <summary>The inset the car is drawn in, at the window's full size on the window's dark wall: kept on the window here each frame.</summary>
    public ScreenInset? Inset;

    private GameObject? model;
    private int shown = -1;

    protected override void OnEnable()
    {
        var gm = GameManager.GM;
        var racer = gm == null ? null : Rival ? gm.Enemy_Car : gm.Current_Car;
        int index = racer?.GetComponent<CarIdentity>()?.Definition?.Index ?? -1;
        if (index >= 0 && index != shown && MakeModel != null)
        {
            Engine.Destroy(model);
            model = MakeModel(index);
            shown = index;
        }
        Stand();
    }

    protected override void LateUpdate() => Stand();

    private void Stand()
    {
        RectTransform? window = null;
        // A loop, not a query: this runs every frame the card is up, and a query over the array would allocate.
        foreach (var w in Windows)
            if (w.GameObject.ActiveInHierarchy)
            {
                window = w;
                break;
            }
        // Until its card shows, the car waits out of sight: in a hidden card's window it would float over the race.
        if (Inset != null) Inset.Shown = false;
        if (window == null)
        {
            Transform.LocalScale = Vector3.Zero;
            return;
        }
        if (window.Canvas is not { } canvas || Transform.Parent?.GameObject.GetComponent<Camera>() is not { } camera) return;
        var screen = UiScreen.Of(Engine);
        var frame = window.Frame();
        float pixels = canvas.ScaleFactor;
        var centre = frame.Center * pixels;
        var size = frame.Size * new Vector2(frame.Matrix.M11, frame.Matrix.M12).Length() * pixels;
        if (Inset != null)
        {
            var whole = new Vector2(Math.Max(1, screen.Width), Math.Max(1, screen.Height));
            Inset.Min = (centre - size / 2) / whole;
            Inset.Size = size / whole;
            Inset.Shown = true;
        }
        float half = screen.Height / 2f;
        // Metres across at the car's depth for one pixel: the view's vertical angle spans the screen's height.
        float metres = MathF.Tan(camera.FieldOfView * MathF.PI / 360) * Depth / half;
        var at = new Vector3((centre.X - screen.Width / 2f) * metres, (half - centre.Y) * metres, Depth);
        Transform.LocalPosition = at;
        // Faced along the line of sight, so a window high on the screen does not show the car from below, and tipped
        // toward the camera to show a little of its roof.
        float yaw = MathF.Atan2(at.X, at.Z) * 180 / MathF.PI;
        float pitch = -MathF.Asin(at.Y / at.Length()) * 180 / MathF.PI;
        Transform.LocalEulerAngles = new Vector3(pitch - Tilt, yaw, 0);
        float scale = size.X * metres / Span;
        Transform.LocalScale = new Vector3(scale);
    }
}
