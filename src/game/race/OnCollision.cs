using Redline.Platform.Core;
using Redline.Platform.Physics;

namespace Redline.Race;

/// <summary>Shows its prompt when the player's car touches this object.</summary>
public class OnCollision : Component
{
    public GameObject? Prompt;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (PlayerCar.Is(collision.GameObject) && Prompt is { ActiveInHierarchy: false }) Prompt.SetActive(true);
    }
}
