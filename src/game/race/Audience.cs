using System.Numerics;
using Redline.Platform.Anim;
using Redline.Platform.Core;
using Redline.Platform.Render;

namespace Redline.Race;

/// <summary>A spectator: picks one of six idle animations and a size when shown, then keeps facing the player's car.</summary>
public class Audience : Component
{
    public const string IdleParameter = "i";
    public const int IdleVariants = 6;

    public Animator? animator;

    private ShapesInView? view;

    protected override void OnEnable()
    {
        animator = GetComponent<Animator>();
        animator?.SetInteger(IdleParameter, Engine.Random.Range(1, IdleVariants + 1));
        float s = Engine.Random.Range(0.7f, 0.85f);
        Transform.LocalScale = new Vector3(s, s, s);
    }

    protected override void Update()
    {
        // Turning only shows: a spectator nobody sees (off screen, or a race run headless) waits until it is drawn.
        if (GameManager.GM?.Current_Car is not { } car || !(view ??= new ShapesInView(GameObject)).Seen) return;
        var target = car.Transform.Position;
        Transform.LookAt(new Vector3(target.X, Transform.Position.Y, target.Z));
    }
}
