using System.Globalization;
using Redline.Host;
using Redline.Platform.Core;
using Redline.Platform.Input;
using Redline.Platform.Render;
using Redline.Platform.Tween;
using Redline.Platform.UI;

namespace Redline.Menu;

/// <summary>
/// The settings' SOUND &amp; DISPLAY card: music and effects volume, mute, full screen, the frame cap and the quality.
/// It shows the values in effect each time it opens, applies a change at once (the sound from the next frame, the
/// display between two frames) and keeps it in settings.json; a volume is kept when its slider is let go.
/// On the keyboard Up and Down pick a row, Left and Right change it, Return switches or steps it on; a key does
/// only what a finger on the card could do now, so nothing while the exit panel or anything else covers it.
/// </summary>
public class OptionsCard : Component
{
    /// <summary>The panel that opens and closes (this object is the veil behind it).</summary>
    public GameObject? Card;
    /// <summary>The settings card the options open from: out of sight while they are open (its words would show through the panel), back as they close.</summary>
    public GameObject? SettingsCard;
    public Button? CloseButton;
    public Slider? MusicSlider;
    public Slider? EffectsSlider;
    public Text? MusicValue;
    public Text? EffectsValue;
    public Button? MuteToggle;
    public Button? FullScreenToggle;

    /// <summary>One cell a frame cap; each shows its number, and the one nearest a cap the list lacks shows that cap.</summary>
    public Button[] FrameCapCells = [];

    /// <summary>Low, medium, high.</summary>
    public Button[] QualityCells = [];

    /// <summary>The rows in the order the keys go through them, each with a "Focus" child shown on the row the keys work.</summary>
    public GameObject[] Rows = [];

    public const int MusicRow = 0, EffectsRow = 1, MuteRow = 2, FullScreenRow = 3, FrameCapRow = 4, QualityRow = 5;

    /// <summary>A key's step along a volume slider.</summary>
    public const float VolumeStep = 0.1f;

    private readonly int[] frameCaps = [.. DisplaySettings.FrameCaps];
    private bool refreshing, closing, musicUnkept, effectsUnkept, settingsHidden;

    /// <summary>The row the keys work on; shown once a key is used.</summary>
    public int FocusedRow { get; private set; }

    public bool KeyboardFocus { get; private set; }

    /// <summary>The frame cap each cell stands for now.</summary>
    public IReadOnlyList<int> FrameCapChoices => frameCaps;

    protected override void Awake()
    {
        if (MusicSlider != null) MusicSlider.ValueChanged += MusicMoved;
        if (EffectsSlider != null) EffectsSlider.ValueChanged += EffectsMoved;
    }

    /// <summary>Opens the card on the values in effect now.</summary>
    public void Open()
    {
        closing = false;
        GameObject.SetActive(true);
        if (SettingsCard is { ActiveSelf: true })
        {
            SettingsCard.SetActive(false);
            settingsHidden = true;
        }
        KeyboardFocus = false;
        FocusedRow = 0;
        Refresh();
        Card?.GetComponent<OpenClose>()?.Open();
    }

    public void Close()
    {
        if (!GameObject.ActiveSelf) return;
        KeepVolumes(force: true);
        closing = true;
        ShowSettings();
        if (Card?.GetComponent<OpenClose>() is { } tween) tween.Close();
        else GameObject.SetActive(false);
    }

    public void ToggleMute()
    {
        SoundSettings.SetMute(Engine, !GameSettings.Of(Engine).Mute);
        Switch(MuteToggle, GameSettings.Of(Engine).Mute);
    }

    public void ToggleFullScreen()
    {
        DisplaySettings.SetFullScreen(Engine, !RecordedDisplay.Of(Engine).FullScreen);
        Switch(FullScreenToggle, RecordedDisplay.Of(Engine).FullScreen);
    }

    /// <summary>The cap of a frame-cap cell, in the order they are laid out.</summary>
    public void ChooseFrameCap(int cell)
    {
        if (cell < 0 || cell >= frameCaps.Length) return;
        DisplaySettings.SetFrameRate(Engine, frameCaps[cell]);
        Refresh();
    }

    /// <summary>A quality by its cell: 0 low, 1 medium, 2 high.</summary>
    public void ChooseQuality(int cell)
    {
        if (cell < 0 || cell >= DisplaySettings.Qualities.Count) return;
        DisplaySettings.SetQuality(Engine, DisplaySettings.Qualities[cell]);
        Refresh();
    }

    /// <summary>Every control set to the value in effect, without changing anything.</summary>
    public void Refresh()
    {
        var settings = GameSettings.Of(Engine);
        var display = RecordedDisplay.Of(Engine);
        refreshing = true;
        try
        {
            SetSlider(MusicSlider, MusicValue, (float)settings.MusicVolume);
            SetSlider(EffectsSlider, EffectsValue, (float)settings.EffectsVolume);
        }
        finally
        {
            refreshing = false;
        }
        Switch(MuteToggle, settings.Mute);
        Switch(FullScreenToggle, display.FullScreen);
        ShowFrameCap(display.FrameCap);
        int quality = Math.Max(0, IndexOf(DisplaySettings.Qualities, settings.Quality));
        for (int i = 0; i < QualityCells.Length; i++) Light(QualityCells[i], i == quality);
        ShowFocus();
    }

    protected override void Update()
    {
        if (closing)
        {
            // The veil goes with the card once its closing motion is over.
            if (Card is not { ActiveSelf: true }) GameObject.SetActive(false);
            return;
        }
        Keys();
    }

    protected override void LateUpdate() => KeepVolumes(force: false);

    protected override void OnDisable()
    {
        KeepVolumes(force: true);
        ShowSettings();
    }

    private void ShowSettings()
    {
        if (!settingsHidden) return;
        settingsHidden = false;
        SettingsCard?.SetActive(true);
    }

    private void Keys()
    {
        var input = Input;
        var router = PointerRouter.Of(Engine);
        // Nothing reaches the card while something covers it (the exit panel, an ad) or it is closing.
        if (CloseButton == null || !router.Reaches(CloseButton.GameObject)) return;
        int rows = Rows.Length;
        if (rows == 0) return;
        bool up = input.GetKeyDown(Key.Up), down = input.GetKeyDown(Key.Down);
        bool left = input.GetKeyDown(Key.Left), right = input.GetKeyDown(Key.Right);
        bool enter = input.GetKeyDown(Key.Return) || input.GetKeyDown(Key.Space);
        if (!(up || down || left || right || enter)) return;
        if (!KeyboardFocus)
        {
            // The first key shows where the keys work; only Left, Right or Return also act on the first row.
            KeyboardFocus = true;
            ShowFocus();
            if (up || down) return;
        }
        if (up || down)
        {
            FocusedRow = Math.Clamp(FocusedRow + (down ? 1 : -1), 0, rows - 1);
            ShowFocus();
            return;
        }
        int onScreen = right ? 1 : left ? -1 : 0;
        switch (FocusedRow)
        {
            case MusicRow:
                Step(router, MusicSlider, onScreen);
                break;
            case EffectsRow:
                Step(router, EffectsSlider, onScreen);
                break;
            case MuteRow:
                Press(router, MuteToggle);
                break;
            case FullScreenRow:
                Press(router, FullScreenToggle);
                break;
            case FrameCapRow:
                Choose(router, FrameCapCells, onScreen);
                break;
            case QualityRow:
                Choose(router, QualityCells, onScreen);
                break;
        }
    }

    private void ShowFocus()
    {
        for (int i = 0; i < Rows.Length; i++) Rows[i].Find("Focus")?.SetActive(KeyboardFocus && i == FocusedRow);
    }

    /// <summary>A slider moved a step the way the key points on the screen (a slider read right to left grows leftward).</summary>
    private static void Step(PointerRouter router, Slider? slider, int onScreen)
    {
        if (slider == null || onScreen == 0 || !router.Reaches(slider.GameObject)) return;
        int along = slider.Direction == BarDirection.RightToLeft ? -onScreen : onScreen;
        slider.Value = MathF.Round((slider.Value + along * VolumeStep) * 10) / 10;
    }

    private static void Press(PointerRouter router, Button? button)
    {
        if (button != null && router.Reaches(button.GameObject)) button.OnPointerClick(new PointerEventData());
    }

    /// <summary>The cell beside the lit one on the screen, or with Return the next one round; pressed as a finger would.</summary>
    private static void Choose(PointerRouter router, Button[] cells, int onScreen)
    {
        if (cells.Length == 0) return;
        int lit = Array.FindIndex(cells, IsOn);
        bool mirrored = cells[0].GetComponent<RectTransform>()?.Mirrored == true;
        int next = onScreen == 0 ? (lit + 1) % cells.Length : Math.Clamp(lit + (mirrored ? -onScreen : onScreen), 0, cells.Length - 1);
        if (next != lit) Press(router, cells[next]);
    }

    private void MusicMoved(float value)
    {
        if (refreshing) return;
        SoundSettings.SetMusicVolume(Engine, value, keep: false);
        musicUnkept = true;
        ShowPercent(MusicValue, value);
    }

    private void EffectsMoved(float value)
    {
        if (refreshing) return;
        SoundSettings.SetEffectsVolume(Engine, value, keep: false);
        effectsUnkept = true;
        ShowPercent(EffectsValue, value);
    }

    /// <summary>A volume reaches settings.json once its slider is let go (a key's step at once), not at every move of a drag.</summary>
    private void KeepVolumes(bool force)
    {
        if (!musicUnkept && !effectsUnkept) return;
        var held = PointerRouter.Of(Engine).PressTarget;
        if (musicUnkept && MusicSlider != null && (force || held != MusicSlider.GameObject))
        {
            musicUnkept = false;
            SoundSettings.SetMusicVolume(Engine, MusicSlider.Value);
        }
        if (effectsUnkept && EffectsSlider != null && (force || held != EffectsSlider.GameObject))
        {
            effectsUnkept = false;
            SoundSettings.SetEffectsVolume(Engine, EffectsSlider.Value);
        }
    }

    private static void SetSlider(Slider? slider, Text? readout, float value)
    {
        if (slider == null) return;
        // Read right to left while the row is mirrored, as the language reads.
        bool mirrored = slider.GetComponent<RectTransform>()?.Mirrored == true;
        var direction = mirrored ? BarDirection.RightToLeft : BarDirection.LeftToRight;
        if (slider.Direction != direction) slider.SetDirection(direction);
        slider.Value = value;
        ShowPercent(readout, value);
    }

    private static void ShowPercent(Text? readout, float value)
    {
        if (readout != null) readout.Value = ((int)MathF.Round(value * 100)).ToString(CultureInfo.InvariantCulture) + "%";
    }

    /// <summary>The cells show the offered caps; a cap the list lacks (one written in settings.json) takes the place of the nearest.</summary>
    private void ShowFrameCap(int cap)
    {
        var offered = DisplaySettings.FrameCaps;
        for (int i = 0; i < frameCaps.Length; i++) frameCaps[i] = offered[i];
        int lit = IndexOf(offered, cap);
        if (lit < 0 && frameCaps.Length > 0)
        {
            lit = 0;
            for (int i = 1; i < frameCaps.Length; i++)
                if (Math.Abs(frameCaps[i] - cap) < Math.Abs(frameCaps[lit] - cap)) lit = i;
            frameCaps[lit] = cap;
        }
        for (int i = 0; i < FrameCapCells.Length && i < frameCaps.Length; i++)
        {
            if (FrameCapCells[i].GameObject.Find("Label")?.GetComponent<Text>() is { } label)
                label.Value = frameCaps[i].ToString(CultureInfo.InvariantCulture);
            Light(FrameCapCells[i], i == lit);
        }
    }

    private static int IndexOf<T>(IReadOnlyList<T> list, T value)
    {
        for (int i = 0; i < list.Count; i++)
            if (EqualityComparer<T>.Default.Equals(list[i], value)) return i;
        return -1;
    }

    /// <summary>A switch shows ON (lit, its "On" word) or OFF.</summary>
    private static void Switch(Button? toggle, bool on)
    {
        if (toggle == null) return;
        Light(toggle, on);
        toggle.GameObject.Find("On")?.SetActive(on);
        toggle.GameObject.Find("Off")?.SetActive(!on);
    }

    /// <summary>Lit in the pressed red (white words on it at over 4.5:1), unlit in the secondary colour.</summary>
    private static void Light(Button button, bool on)
    {
        if (button.TargetGraphic is { } image) image.Color = on ? Palette.PrimaryPressed : Palette.Secondary;
    }

    private static bool IsOn(Button button) => button.TargetGraphic?.Color == Palette.PrimaryPressed;
}
