using Redline.Platform.Core;

namespace Redline.Effects;

/// <summary>Keeps its object over a target's ground position and never turns it: a sky that stays on the horizon as the camera runs.</summary>
public sealed class FollowPosition : Component
{
    public GameObject? Target;

    protected override void LateUpdate()
    {
        if (Target == null) return;
        var at = Target.Transform.Position;
        Transform.Position = new System.Numerics.Vector3(at.X, 0, at.Z);
    }
}
