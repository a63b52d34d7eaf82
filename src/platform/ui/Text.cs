namespace Redline.Platform.UI;

/// <summary>Lines of text in one of the shipped fonts; '\n' breaks a line.</summary>
public sealed class Text : Graphic
{
    public string Value = "";

    public string Font = Fonts.Regular;

    /// <summary>Height from descender to ascender, in canvas units.</summary>
    public float FontSize = 24;

    public TextAlign Alignment = TextAlign.MiddleCenter;

    /// <summary>Multiplies the font's own line height.</summary>
    public float LineSpacing = 1;

    /// <summary>Breaks lines between words to keep them inside the rectangle's width (messages whose length varies).</summary>
    public bool Wrap;

    public Text() => RaycastTarget = false;

    /// <summary>The widest line's width in canvas units, from the font's own metrics (no window needed).</summary>
    public float PreferredWidth => UiAssets.Of(Engine).Fonts.Metrics(Font).MeasureWidest(Value, FontSize);
}
