using System.Numerics;
using Redline.Platform.Core;

namespace Redline.Menu;

/// <summary>
/// Frames the menu camera for the screen it sits on: while its panel shows, the camera takes the panel's framing
/// (the main panel keeps the car clear of its buttons); when the panel goes, the camera returns to the showroom's.
/// </summary>
public sealed class CameraFraming : Component
{
    public GameObject? Camera;
    public Vector3 ShownPosition;
    public Vector3 ShownTarget;
    public Vector3 HiddenPosition;
    public Vector3 HiddenTarget;

    protected override void OnEnable() => Place(ShownPosition, ShownTarget);

    protected override void OnDisable() => Place(HiddenPosition, HiddenTarget);

    private void Place(Vector3 position, Vector3 target)
    {
        if (Camera == null) return;
        Camera.Transform.LocalPosition = position;
        Camera.Transform.LookAt(target);
    }
}
