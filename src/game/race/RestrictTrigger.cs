using Redline.Platform.Core;
using Redline.Platform.Physics;

namespace Redline.Race;

/// <summary>A barrier the player's car must not pass: touching it shows the HUD's "area not available" prompt.</summary>
public class RestrictTrigger : Component
{
    protected override void OnCollisionEnter(Collision collision)
    {
        if (PlayerCar.Is(collision.GameObject)) GameManager.AreaUnAvailable();
    }
}
