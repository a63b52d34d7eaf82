using System.Numerics;
using Redline.Platform.Core;

namespace Redline.Startup;

/// <summary>Turns the loading spinner a fixed angle every frame, whatever the frame time.</summary>
public class RotateLoading : Component
{
    public float speed;

    protected override void Update() => Transform.Rotate(new Vector3(0, 0, speed / 75f));
}
