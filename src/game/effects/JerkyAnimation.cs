using Redline.Platform.Core;
using Redline.Platform.UI;

namespace Redline.Effects;

/// <summary>Makes an image flicker: now and then it goes dark for a second.</summary>
public class JerkyAnimation : Component
{
    public Image? img;

    protected override void Start() => img = GetComponent<Image>();

    protected override void FixedUpdate()
    {
        if (img == null) return;
        if (Engine.Random.Range(1, 10) == 1) Invoke(nameof(disableImg), 1);
        else img.Enabled = true;
    }

    private void disableImg()
    {
        if (img != null) img.Enabled = false;
    }
}
