using System.Numerics;
using Redline.Platform.Core;

namespace Redline.Menu;

/// <summary>Turns a showroom car slowly about its upright axis.</summary>
public sealed class Turntable : Component
{
    public float DegreesPerSecond = 14;

    protected override void Update() => Transform.Rotate(new Vector3(0, DegreesPerSecond * Time.DeltaTime, 0));
}
