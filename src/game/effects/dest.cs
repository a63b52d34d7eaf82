/*
 * Queues four timed destroys from Start, staggered so that c2 goes after 3 seconds, c3 after 4,
 * and c1 and c4 together after 5.
 */
using Redline.Platform.Core;

namespace Redline.Effects;

/// <summary>Clears four props away a few seconds after start.</summary>
#pragma warning disable CS8981 // the component keeps the game's own lower-case name
public class dest : Component
{
    public GameObject? c1;
    public GameObject? c2;
    public GameObject? c3;
    public GameObject? c4;

    protected override void Start()
    {
        Engine.Destroy(c1, 5);
        Engine.Destroy(c2, 3);
        Engine.Destroy(c3, 4);
        Engine.Destroy(c4, 5);
    }
}
