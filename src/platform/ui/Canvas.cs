using System.Numerics;
using Redline.Platform.Core;

namespace Redline.Platform.UI;

/// <summary>
/// The root of an interface, laid out in canvas units for 1024 × 576 and scaled uniformly so that reference
/// rectangle fits the screen; the longer side gets more units, so elements anchored to an edge stay on it.
/// Canvas units have their origin at the top left and Y pointing down.
/// </summary>
public sealed class Canvas : Component
{
    public const int ReferenceWidth = 1024;
    public const int ReferenceHeight = 576;

    /// <summary>Canvases draw and take the pointer in this order, higher on top.</summary>
    public int SortOrder;

    /// <summary>Still takes the pointer while a full-screen ad blocks it: the ad's own canvas, for its close control.</summary>
    public bool TakesBlockedPointer;

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            var screen = UiScreen.Of(Engine);
            return ScaleFor(screen.Width, screen.Height);
        }
    }

    /// <summary>The canvas size in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            var screen = UiScreen.Of(Engine);
            float s = ScaleFor(screen.Width, screen.Height);
            return new Vector2(screen.Width / s, screen.Height / s);
        }
    }

    public static float ScaleFor(int screenWidth, int screenHeight) =>
        MathF.Max(1e-4f, MathF.Min(screenWidth / (float)ReferenceWidth, screenHeight / (float)ReferenceHeight));

    protected internal override void OnEnable() => PointerRouter.Of(Engine).Register(this);

    protected internal override void OnDisable() => PointerRouter.Of(Engine).Unregister(this);

    protected internal override void Update() => PointerRouter.Of(Engine).Process();
}
