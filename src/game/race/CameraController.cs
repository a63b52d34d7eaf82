using Redline.Platform.Core;

namespace Redline.Race;

/// <summary>A look-at camera: its orbit pivot starts on the target, and it keeps turning to face the target.</summary>
public class CameraController : Component
{
    public GameObject? cameraOrbit;
    public GameObject? target;

    protected override void Start()
    {
        if (cameraOrbit != null && target != null) cameraOrbit.Transform.Position = target.Transform.Position;
    }

    protected override void Update()
    {
        if (target != null) Transform.LookAt(target.Transform.Position);
    }
}
