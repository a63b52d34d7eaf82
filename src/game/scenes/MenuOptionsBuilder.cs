using System.Numerics;
using Redline.Host;
using Redline.Menu;
using Redline.Platform.UI;

namespace Redline.Scenes;

/// <summary>
/// The settings' SOUND &amp; DISPLAY card behind its veil: a row each for the music and effects volumes, mute, full
/// screen, the frame cap and the quality, the row's name at the start of the reading direction and its control at
/// the end; every row shows mirrored in Arabic.
/// </summary>
internal static class MenuOptionsBuilder
{
    public const string VeilName = "OptionsPanel";
    public const string CardName = "OptionsCard";

    private const float RowWidth = 560, RowHeight = 48, FirstRow = 84, RowStep = 58, Edge = 14;
    private const float CellHeight = 40, CellGap = 6;

    /// <summary>The card and its veil, closed; <paramref name="settingsCard"/> is the card it opens from.</summary>
    public static OptionsCard Build(MenuLook look, Platform.Core.GameObject settingsCard)
    {
        var (veil, card) = look.Dialog(look.Canvas, VeilName, CardName, new Vector2(600, FirstRow + 5 * RowStep + RowHeight + 30));
        look.Loc(card, "Heading", "head_options", Anchors.Top, new Vector2(0, 20));
        var close = Ui.IconButton(card, "OptionsPanel_Close", "icon_close", Anchors.TopRight, new Vector2(-14, 14), 40);

        var music = Row(look, card, "Music", "opt_music", OptionsCard.MusicRow);
        var (musicSlider, musicValue) = Volume(music, "MusicVolume");
        var effects = Row(look, card, "Effects", "opt_effects", OptionsCard.EffectsRow);
        var (effectsSlider, effectsValue) = Volume(effects, "EffectsVolume");
        var mute = Row(look, card, "Mute", "opt_mute", OptionsCard.MuteRow);
        var muteToggle = Switch(look, mute, "Mute_Toggle");
        var full = Row(look, card, "FullScreen", "opt_fullscreen", OptionsCard.FullScreenRow);
        var fullToggle = Switch(look, full, "FullScreen_Toggle");
        var caps = Row(look, card, "FrameCap", "opt_framecap", OptionsCard.FrameCapRow);
        var capCells = new Button[DisplaySettings.FrameCaps.Count];
        float capWidth = 58;
        for (int i = 0; i < capCells.Length; i++)
            capCells[i] = Ui.Button(caps, "FrameCap_" + DisplaySettings.FrameCaps[i], DisplaySettings.FrameCaps[i].ToString(System.Globalization.CultureInfo.InvariantCulture),
                Anchors.Right, new Vector2(CellX(i, capCells.Length, capWidth), 0), new Vector2(capWidth, CellHeight), colour: Palette.Secondary, fontSize: 20);
        var quality = Row(look, card, "Quality", "opt_quality", OptionsCard.QualityRow);
        var qualityCells = new Button[DisplaySettings.Qualities.Count];
        float qualityWidth = 100;
        for (int i = 0; i < qualityCells.Length; i++)
        {
            string name = DisplaySettings.Qualities[i];
            qualityCells[i] = Ui.Button(quality, "Quality_" + name, "", Anchors.Right,
                new Vector2(CellX(i, qualityCells.Length, qualityWidth), 0), new Vector2(qualityWidth, CellHeight), colour: Palette.Secondary);
            look.Loc(qualityCells[i].GameObject, "Word", "opt_" + name, Anchors.Center, Vector2.Zero);
        }

        Ui.ReadingOrder(card);
        // A slider's fill and knob follow its own direction, which the card turns with the language.
        foreach (var slider in new[] { musicSlider, effectsSlider })
        {
            slider.Fill!.ReadingOrder = false;
            slider.Handle!.ReadingOrder = false;
        }
        MenuLook.Animated(card.GetComponent<Image>()!, false);
        var options = veil.AddComponent<OptionsCard>(o =>
        {
            o.Card = card;
            o.SettingsCard = settingsCard;
            o.CloseButton = close;
            o.MusicSlider = musicSlider;
            o.MusicValue = musicValue;
            o.EffectsSlider = effectsSlider;
            o.EffectsValue = effectsValue;
            o.MuteToggle = muteToggle;
            o.FullScreenToggle = fullToggle;
            o.FrameCapCells = capCells;
            o.QualityCells = qualityCells;
            o.Rows = [music, effects, mute, full, caps, quality];
        });
        close.OnClick.AddListener(options, nameof(OptionsCard.Close));
        muteToggle.OnClick.AddListener(options, nameof(OptionsCard.ToggleMute));
        fullToggle.OnClick.AddListener(options, nameof(OptionsCard.ToggleFullScreen));
        for (int i = 0; i < capCells.Length; i++)
        {
            int cell = i;
            capCells[i].OnClick.AddListener(() => options.ChooseFrameCap(cell));
        }
        for (int i = 0; i < qualityCells.Length; i++)
        {
            int cell = i;
            qualityCells[i].OnClick.AddListener(() => options.ChooseQuality(cell));
        }
        veil.SetActive(false);
        return options;
    }

    /// <summary>A row of the card: its name at the start, a focus mark the keys show, the control added at its end.</summary>
    private static Platform.Core.GameObject Row(MenuLook look, Platform.Core.GameObject card, string name, string word, int index)
    {
        var row = Ui.Element(card, name, Anchors.Top, new Vector2(0, FirstRow + index * RowStep), new Vector2(RowWidth, RowHeight)).GameObject;
        var focus = Ui.Block(row, "Focus", Palette.Text.WithAlpha(0.07f), Anchors.Center, Vector2.Zero, Vector2.Zero);
        focus.Rect.Stretch();
        focus.RaycastTarget = false;
        var mark = Ui.Block(focus.GameObject, "Mark", Palette.Primary, Anchors.Left, Vector2.Zero, new Vector2(4, RowHeight));
        mark.RaycastTarget = false;
        focus.GameObject.SetActive(false);
        look.Loc(row, "Label", word, Anchors.Left, new Vector2(Edge, 0));
        return row;
    }

    /// <summary>A volume slider with its reading in per cent; the whole height of the row's middle takes the finger, not only the thin track.</summary>
    private static (Slider Slider, Text Value) Volume(Platform.Core.GameObject row, string name)
    {
        var area = Ui.Image(row, name, null, Anchors.Right, new Vector2(-96, 0), new Vector2(250, 36));
        area.Color = Rgba.Clear;
        var track = Ui.Block(area.GameObject, "Track", Palette.PanelBorder, Anchors.Center, Vector2.Zero, new Vector2(250, 10));
        track.RaycastTarget = false;
        var fill = Ui.Block(track.GameObject, "Fill", Palette.Primary, Anchors.Left, Vector2.Zero, Vector2.Zero);
        fill.RaycastTarget = false;
        var knob = Ui.Image(area.GameObject, "Handle", Ui.RoundButtonSprite, Anchors.Left, Vector2.Zero, new Vector2(24));
        knob.Color = Palette.Text;
        knob.RaycastTarget = false;
        knob.Rect.Pivot = new Vector2(0.5f, 0.5f);
        // Anchored across the area's 36 px: 24 px less makes a round 24 px knob.
        knob.Rect.SizeDelta = new Vector2(24, -12);
        var slider = area.GameObject.AddComponent<Slider>(s =>
        {
            s.Fill = fill.Rect;
            s.Handle = knob.Rect;
        });
        var value = Ui.Text(row, name + "_Value", "100%", 20, Anchors.Right, new Vector2(-Edge, 0), new Vector2(72, 30), Fonts.MonoBold,
            TextAlign.MiddleRight);
        return (slider, value);
    }

    /// <summary>An ON/OFF switch: a button with both words on it, one shown.</summary>
    private static Button Switch(MenuLook look, Platform.Core.GameObject row, string name)
    {
        var button = Ui.Button(row, name, "", Anchors.Right, new Vector2(-Edge, 0), new Vector2(120, CellHeight), colour: Palette.Secondary);
        look.Loc(button.GameObject, "On", "opt_on", Anchors.Center, Vector2.Zero).GameObject.SetActive(false);
        look.Loc(button.GameObject, "Off", "opt_off", Anchors.Center, Vector2.Zero);
        return button;
    }

    /// <summary>The x of a cell of a segmented choice laid out from the row's end, the last cell at its edge.</summary>
    private static float CellX(int cell, int cells, float width) => -Edge - (cells - 1 - cell) * (width + CellGap);
}
