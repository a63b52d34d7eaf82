using Redline.Platform.Core;

namespace Redline.Race;

/// <summary>A car viewer's orbit: dragging turns the pivot about the vertical, the scroll wheel scales it.</summary>
public class InputController : Component
{
    public GameObject? cameraOrbit;
    public float rotateSpeed = 8;

    /// <summary>The pointer's horizontal movement as a mouse axis reads it: a tenth of the pixels moved.</summary>
    public const float PointerAxis = 0.1f;

    protected override void Update()
    {
        if (cameraOrbit == null) return;
        var t = cameraOrbit.Transform;
        if (Input.PointerHeld)
        {
            var e = t.LocalEulerAngles;
            t.LocalEulerAngles = e with { Y = e.Y + rotateSpeed * Input.PointerDelta.X * PointerAxis };
        }
        float w = Input.Scroll;
        if (w != 0) t.LocalScale *= 1 - w;
    }
}
