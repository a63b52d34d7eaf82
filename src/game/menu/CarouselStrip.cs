using System.Numerics;
using Redline.Platform.Core;
using Redline.Platform.UI;

namespace Redline.Menu;

/// <summary>
/// The scrolling part of the rival carousel: places the strip of thumbnails from the scrollbar's value so the chosen
/// thumbnail sits in the middle of the view, fades the thumbnails far from the middle, and turns a drag into a
/// scrollbar move.
/// </summary>
public sealed class CarouselStrip : Component, IDragHandler
{
    public SliderMenu? Slider;

    /// <summary>Thumbnails further than this from the middle, in slots, are hidden.</summary>
    public float VisibleSlots = 1.6f;

    private float Slot => Slider == null ? 1 : Slider.Element_Width + 2 * Slider.Element_Margin;

    public void OnDrag(PointerEventData pointer)
    {
        if (Slider?.HorizontalScrollBar is not { } bar || Slider.n <= 0) return;
        bar.Value -= pointer.Delta.X / (Slot * Slider.n);
        Slider.ContentDrag();
    }

    protected override void LateUpdate()
    {
        if (Slider?.HorizontalScrollBar is not { } bar || Slider.ScrollContent is not { } strip) return;
        float centre = bar.Value * Slider.n;
        strip.AnchoredPosition = new Vector2(-(centre + 1.5f) * Slot, strip.AnchoredPosition.Y);
        for (int i = 0; i < Slider.LevelThumbnails.Count; i++)
        {
            if (Slider.LevelThumbnails[i] is not { } thumb) continue;
            var group = thumb.GetComponent<CanvasGroup>() ?? thumb.AddComponent<CanvasGroup>();
            float away = MathF.Abs(i - centre);
            group.Alpha = Math.Clamp(VisibleSlots - away, 0, 1);
            group.BlocksRaycasts = group.Alpha > 0.5f;
        }
    }
}
