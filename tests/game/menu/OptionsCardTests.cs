/*
 * Plays the options card through whole starts of the game on a temporary data folder, and compares
 * what a change does in the live services, on the card and in settings.json. Start opens the menu
 * and walks to the card by taps; calling it again on the same folder acts as a restart. Shown
 * gathers the state of the controls into one tuple, while Kept reads the file back. The colour
 * helpers at the end work out what lies behind a word, so that its contrast can be measured.
 */
using System.Numerics;
using System.Text.Json;
using Redline.Host;
using Redline.Menu;
using Redline.Platform.Audio;
using Redline.Platform.Core;
using Redline.Platform.Input;
using Redline.Platform.Render;
using Redline.Platform.UI;
using Redline.State;
using Redline.Tests.Game.Startup;

namespace Redline.Tests.Game.Menu;

/// <summary>
/// The settings' SOUND &amp; DISPLAY card: it opens on the values in effect (settings.json's, a bad one at its
/// default), each control applies at once (the audio service's levels, the display's full screen, frame cap and
/// quality) and is kept in settings.json for the next start; the keys work it only while a finger could; a file
/// that refuses the change keeps the live change and says so.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class OptionsCardTests : IDisposable
{
    private const string Card = "Canvas/OptionsPanel/OptionsCard";
    private readonly string dir = Directory.CreateTempSubdirectory("options").FullName;
    /// <summary>
    /// A test may start the game twice, so each start is listed here for Dispose to close.
    /// </summary>
    private readonly List<StartupGame> games = [];

    private string SettingsPath => Path.Combine(dir, "settings.json");

    public void Dispose()
    {
        foreach (var game in games) game.Dispose();
        // One test leaves the file read-only, and Windows refuses to delete such a file, so the
        // attribute is cleared before the folder goes.
        if (File.Exists(SettingsPath)) File.SetAttributes(SettingsPath, FileAttributes.Normal);
        CrossSceneState.ResetAll();
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>A start of the game on the data folder (its settings.json read as the program reads it), the menu shown and the card opened from the settings.</summary>
    private StartupGame Start(string? settings = null, int language = GameLanguage.English)
    {
        // Null leaves the file as it stands: absent, written by the test beforehand, or left by an
        // earlier start.
        if (settings != null) File.WriteAllText(SettingsPath, settings);
        var game = new StartupGame(dir, readSettings: true);
        games.Add(game);
        // Set before the menu opens, because the card's pictures and the direction of its rows
        // depend on the language.
        MainMenuController.language_id = language;
        game.Open(SceneNumbering.Menu);
        game.Run(2.5);
        // If the daily reward has come up it is closed first; left open over the menu, it would
        // keep the finger from the settings button.
        if (game.Object("Canvas/Dailyrew").ActiveSelf) Tap(game, "Canvas/Dailyrew/DailyCard/DailyReward_Close");
        game.Run(0.5);
        Tap(game, "Canvas/MMPanel/bottom/Settings_Btn");
        game.Run(0.5);
        Tap(game, "Canvas/settingPanel/Options_Btn");
        game.Run(0.5);
        Assert.True(game.Object(Card).ActiveInHierarchy);
        return game;
    }

    /// <summary>A finger on the control: it must reach it.</summary>
    private static void Tap(StartupGame game, string path)
    {
        var go = game.Object(path);
        // The click below goes straight to the button's handler, so only this check notices a
        // control that is covered or out of reach.
        Assert.True(PointerRouter.Of(game.Engine).Reaches(go), $"a finger cannot press {path}");
        go.GetComponent<Button>()!.OnPointerClick(new PointerEventData());
        game.Step();
    }

    private static OptionsCard Options(StartupGame game) => game.Object("Canvas/OptionsPanel").GetComponent<OptionsCard>()!;

    private static Slider SliderOf(StartupGame game, string row, string name) => game.Object($"{Card}/{row}/{name}").GetComponent<Slider>()!;

    private static string Readout(StartupGame game, string row, string name) => game.Object($"{Card}/{row}/{name}_Value").GetComponent<Text>()!.Value;

    /// <summary>
    /// A chosen control is known by its tint alone, compared exactly with the palette's pressed
    /// colour.
    /// </summary>
    private static bool Lit(StartupGame game, string path) => game.Object(path).GetComponent<Image>()!.Color == Palette.PrimaryPressed;

    private static bool SwitchedOn(StartupGame game, string row, string toggle)
    {
        // A switch shows its state three ways, by its tint and by its On and Off children; the
        // asserts fail if they disagree, whichever state the caller expects.
        bool on = Lit(game, $"{Card}/{row}/{toggle}");
        Assert.Equal(on, game.Object($"{Card}/{row}/{toggle}/On").ActiveSelf);
        Assert.Equal(!on, game.Object($"{Card}/{row}/{toggle}/Off").ActiveSelf);
        return on;
    }

    /// <summary>
    /// The lit labels are joined, so two lit cells would read "60,144" and none would read as an
    /// empty text; both fail against a single expected cap.
    /// </summary>
    private static string LitCapLabels(StartupGame game) => string.Join(",", Options(game).FrameCapCells.Where(c => c.GetComponent<Image>()!.Color == Palette.PrimaryPressed)
        .Select(c => c.GameObject.Find("Label")!.GetComponent<Text>()!.Value));

    private static string LitQuality(StartupGame game) => string.Join(",", DisplaySettings.Qualities.Where(q => Lit(game, $"{Card}/Quality/Quality_{q}")));

    /// <summary>
    /// The type must match exactly, so a test fails here if the game runs on a display that does
    /// not record its changes.
    /// </summary>
    private static RecordedDisplay Display(StartupGame game) => Assert.IsType<RecordedDisplay>(game.Engine.Services.Get<IDisplay>());

    private JsonElement Kept()
    {
        // The player's file may hold // comments, which the parser rejects by default.
        using var doc = JsonDocument.Parse(File.ReadAllText(SettingsPath), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        // The element belongs to the document, which is disposed on return; the clone stays
        // readable afterwards.
        return doc.RootElement.Clone();
    }

    /// <summary>The state every control shows: music %, effects %, mute, full screen, the lit frame cap, the lit quality.</summary>
    private static (string Music, string Effects, bool Mute, bool Full, string Cap, string Quality) Shown(StartupGame game) =>
        (Readout(game, "Music", "MusicVolume"), Readout(game, "Effects", "EffectsVolume"), SwitchedOn(game, "Mute", "Mute_Toggle"),
         SwitchedOn(game, "FullScreen", "FullScreen_Toggle"), LitCapLabels(game), LitQuality(game));

    /// <summary>
    /// In the first row there is no file, so it gives the defaults. The rows that set only some
    /// values show that the others keep theirs.
    /// </summary>
    [Theory]
    [InlineData(null, "100%", "100%", false, false, "60", "high")]
    [InlineData("""{ "musicVolume": 0.3, "effectsVolume": 0.65, "mute": true, "fullScreen": true, "frameRate": 144, "quality": "low" }""",
        "30%", "65%", true, true, "144", "low")]
    [InlineData("""{ "frameRate": 240, "quality": "medium" }""", "100%", "100%", false, false, "240", "medium")]
    // A cap the card does not offer, written by hand, takes the place of the nearest offered one and is lit.
    [InlineData("""{ "frameRate": 75 }""", "100%", "100%", false, false, "75", "high")]
    [InlineData("""{ "frameRate": 20 }""", "100%", "100%", false, false, "20", "high")]
    public void The_card_opens_on_the_values_in_effect(string? settings, string music, string effects, bool mute, bool full, string cap, string quality)
    {
        var game = Start(settings);
        Assert.Equal((music, effects, mute, full, cap, quality), Shown(game));
        var caps = Options(game).FrameCapChoices;
        // A cap written by hand must land in its sorted place. 75 is 15 away from 60 and 45 away
        // from 120, so it replaces 60 and the row still ascends.
        Assert.Equal(caps.Order(), caps);
        // The readout and the knob are separate objects, so "30%" is also compared with a slider
        // value of 0.3.
        Assert.Equal(float.Parse(music.TrimEnd('%'), System.Globalization.CultureInfo.InvariantCulture) / 100, SliderOf(game, "Music", "MusicVolume").Value, 3);
    }

    /// <summary>
    /// Each pair is a file and a part of the reason it must log. The cases go out of range, use the
    /// wrong type or give a fraction where a whole number is needed. The last file lacks its
    /// closing brace, so even its valid musicVolume of 0.5 is lost and the default shows.
    /// </summary>
    public static TheoryData<string, string> BadValues() => new()
    {
        { """{ "musicVolume": 2 }""", "'musicVolume' must be a number from 0 to 1" },
        { """{ "effectsVolume": -0.5 }""", "'effectsVolume' must be a number from 0 to 1" },
        { """{ "effectsVolume": "loud" }""", "'effectsVolume' must be a number from 0 to 1" },
        { """{ "mute": 1 }""", "'mute' must be true or false" },
        { """{ "fullScreen": "yes" }""", "'fullScreen' must be true or false" },
        { """{ "frameRate": 500 }""", "'frameRate' must be a whole number from 20 to 240" },
        { """{ "frameRate": 59.5 }""", "'frameRate' must be a whole number from 20 to 240" },
        { """{ "frameRate": "fast" }""", "'frameRate' must be a whole number from 20 to 240" },
        { """{ "quality": "ultra" }""", "'quality' 'ultra' is not one of low, medium, high" },
        { """{ "quality": 2 }""", "'quality' must be a string" },
        { """{ "musicVolume": 0.5, "frameRate": 30 """, "cannot be read" },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_bad_value_is_logged_and_its_control_shows_the_default(string settings, string logged)
    {
        var game = Start(settings);
        // Both texts must stand in the same line, so a reason logged under another heading does
        // not count.
        Assert.Contains(game.Log.Lines, l => l.Contains("settings:") && l.Contains(logged));
        Assert.Equal(("100%", "100%", false, false, "60", "high"), Shown(game));
        // The services are checked as well as the card, since a control could show the default
        // while the bad value was in effect.
        Assert.Equal((1f, 1f, false), (AudioService.Of(game.Engine).MusicVolume, AudioService.Of(game.Engine).EffectsVolume, AudioService.Of(game.Engine).Muted));
        Assert.Equal((false, 60, RenderQuality.High), (Display(game).FullScreen, Display(game).FrameCap, Display(game).Quality));
        // A single bad value must not be logged as an error. Just two error texts are let through:
        // an unreadable file and the line with "DepdencySolved".
        Assert.DoesNotContain(game.Log.Lines, l => l.StartsWith("error:", StringComparison.Ordinal) && !l.Contains("cannot be read") && !l.Contains("DepdencySolved"));
    }

    [Fact]
    public void A_change_replaces_a_bad_value_in_the_file_and_a_file_the_game_cannot_read_is_left_alone()
    {
        var game = Start("""{ "frameRate": 500, "quality": "ultra" }""");
        Tap(game, $"{Card}/FrameCap/FrameCap_144");
        Tap(game, $"{Card}/Quality/Quality_medium");
        // The whole text is compared: each bad value is replaced where it stood, with the order
        // and spacing of the file unchanged.
        Assert.Equal("""{ "frameRate": 144, "quality": "medium" }""", File.ReadAllText(SettingsPath));
        var read = new Log();
        Assert.Equal((144, "medium"), (GameSettings.Load(SettingsPath, read).FrameRate, GameSettings.Load(SettingsPath, read).Quality));
        // Both loads above wrote to this log, so it being empty means that neither found anything
        // to complain about.
        Assert.Empty(read.Lines);

        // Without its closing brace the file cannot be edited as an object. The tap still changes
        // the live quality, but the text must stay as it was, so that the player can mend it.
        const string broken = """{ "frameRate": 30 """;
        var next = Start(broken);
        Tap(next, $"{Card}/Quality/Quality_low");
        Assert.Equal(RenderQuality.Low, Display(next).Quality);
        Assert.Equal(broken, File.ReadAllText(SettingsPath));
        Assert.Contains(next.Log.Lines, l => l.Contains("settings: 'quality' is not kept:") && l.Contains("not a JSON object the game can read"));
    }

    [Fact]
    public void Each_control_applies_at_once_is_kept_in_settings_json_and_a_restart_shows_it_again()
    {
        // The leading comment and the two members the card has no control for would be lost or
        // moved if the file were written out afresh, so they show that a change edits the text in
        // place.
        File.WriteAllText(SettingsPath, "// the player's own\n{ \"language\": \"en\", \"noAds\": true }\n");
        var game = Start();
        var audio = AudioService.Of(game.Engine);
        var display = Display(game);

        // A drag along the music slider: heard at once, kept when the finger lets go.
        var music = SliderOf(game, "Music", "MusicVolume");
        // Frame gives a rectangle in the slider's own space, and its matrix carries the points to
        // where the pointer is. The drag runs at half height from 90 % to 40 % of the width, so
        // the volume should end near 0.4.
        var frame = music.GetComponent<RectTransform>()!.Frame();
        var start = Vector2.Transform(frame.Min + new Vector2(frame.Size.X * 0.9f, frame.Size.Y / 2), frame.Matrix);
        var end = Vector2.Transform(frame.Min + new Vector2(frame.Size.X * 0.4f, frame.Size.Y / 2), frame.Matrix);
        game.Pointer(start, held: true);
        game.Step();
        game.Pointer(end, held: true);
        game.Step();
        game.Step();
        Assert.Equal(0.4f, audio.MusicVolume, 2);
        // The bus level is what is really played. It equals the volume here, but drops to 0 once
        // mute is on.
        Assert.Equal(0.4f, audio.LevelOf(AudioBus.Music), 2);
        Assert.Equal("40%", Readout(game, "Music", "MusicVolume"));
        // While the finger is down the file must not have the key at all; writing during the drag
        // could touch the disk on each frame.
        Assert.False(Kept().TryGetProperty(SoundSettings.MusicVolumeSetting, out _), "kept before the finger let go");
        game.Pointer(end, held: false);
        game.Step();
        game.Step();
        Assert.Equal(0.4, Kept().GetProperty(SoundSettings.MusicVolumeSetting).GetDouble(), 2);
        // Exactly one line for the whole drag, so the release wrote once and the frames after it
        // did not write again.
        Assert.Equal(1, game.Log.Lines.Count(l => l.Contains("settings: 'musicVolume' set to")));

        // The effects by the keyboard: Down to its row, Left twice.
        game.Press(Key.Down);
        game.Step();
        // The first Down only brought up the focus on the music row; this one moves it to the
        // effects.
        game.Press(Key.Down);
        game.Step();
        Assert.Equal(OptionsCard.EffectsRow, Options(game).FocusedRow);
        game.Press(Key.Left);
        game.Step();
        game.Press(Key.Left);
        game.Step();
        game.Step();
        // Each Left takes off a tenth: 1.0, then 0.9, then 0.8.
        Assert.Equal(0.8f, audio.EffectsVolume, 3);
        Assert.Equal(0.8f, audio.LevelOf(AudioBus.Effects), 3);
        Assert.Equal("80%", Readout(game, "Effects", "EffectsVolume"));
        Assert.Equal(0.8, Kept().GetProperty(SoundSettings.EffectsVolumeSetting).GetDouble(), 3);

        Tap(game, $"{Card}/Mute/Mute_Toggle");
        Assert.True(audio.Muted);
        // Mute silences the bus without touching the volume, which is why the restart below still
        // shows 40 %.
        Assert.Equal(0, audio.LevelOf(AudioBus.Music));
        Assert.True(SwitchedOn(game, "Mute", "Mute_Toggle"));
        Assert.True(Kept().GetProperty(SoundSettings.MuteSetting).GetBoolean());

        Tap(game, $"{Card}/FullScreen/FullScreen_Toggle");
        Assert.True(display.FullScreen);
        Assert.True(SwitchedOn(game, "FullScreen", "FullScreen_Toggle"));
        Assert.True(Kept().GetProperty(DisplaySettings.FullScreenSetting).GetBoolean());

        Tap(game, $"{Card}/FrameCap/FrameCap_120");
        Assert.Equal(120, display.FrameCap);
        Assert.Equal("120", LitCapLabels(game));
        Assert.Equal(120, Kept().GetProperty(DisplaySettings.FrameRateSetting).GetInt32());

        Tap(game, $"{Card}/Quality/Quality_low");
        Assert.Equal(RenderQuality.Low, display.Quality);
        Assert.Equal("low", LitQuality(game));
        Assert.Equal("low", Kept().GetProperty(DisplaySettings.QualitySetting).GetString());
        // The display recorded just the three taps, in order, so neither opening the card nor the
        // sound rows sent it a change.
        Assert.Equal(["full screen on", "frame cap 120", "quality low"], display.Changes);

        // The rest of the player's file is as it was.
        string text = File.ReadAllText(SettingsPath);
        Assert.StartsWith("// the player's own\n{", text);
        // The old members still close the object, so the added ones can only have gone in between
        // the opening brace and them.
        Assert.Contains("\"language\": \"en\", \"noAds\": true }", text);

        // A restart reads them back, and the card shows them.
        var read = new Log();
        var again = GameSettings.Load(SettingsPath, read);
        Assert.DoesNotContain(read.Lines, l => l.Contains("settings:"));
        // The music volume came from a pointer position and is rounded before it is compared; the
        // effects volume came from whole key steps and needs no rounding.
        Assert.Equal((0.4, 0.8, true, true, 120, "low"), (Math.Round(again.MusicVolume, 3), again.EffectsVolume, again.Mute, again.FullScreen, again.FrameRate, again.Quality));
        var next = Start();
        Assert.Equal(("40%", "80%", true, true, "120", "low"), Shown(next));
        Assert.Equal((true, 120, RenderQuality.Low), (Display(next).FullScreen, Display(next).FrameCap, Display(next).Quality));
        Assert.True(AudioService.Of(next.Engine).Muted);
    }

    [Fact]
    public void A_quality_keeps_the_players_render_scale_and_dynamic_resolution()
    {
        var game = Start("""{ "renderScale": 0.8, "dynamicResolution": false }""");
        Tap(game, $"{Card}/Quality/Quality_medium");
        // The player's own scale and dynamic setting win over those of the preset, while the rest
        // comes from medium.
        Assert.Equal(RenderQuality.Medium with { RenderScale = 0.8f, DynamicScale = false }, Display(game).Quality);
        // The name must still be found with those two fields changed, so they cannot be part of
        // what identifies a quality.
        Assert.Equal("medium", RenderQuality.NameOf(Display(game).Quality));
    }

    [Fact]
    public void A_read_only_settings_file_keeps_every_live_change_and_says_each_was_not_kept()
    {
        const string before = """{ "frameRate": 60 }""";
        var game = Start(before);
        // Set only after the start, so the game has read the file normally and first meets the
        // attribute when it tries to write.
        File.SetAttributes(SettingsPath, FileAttributes.ReadOnly);
        var audio = AudioService.Of(game.Engine);

        Tap(game, $"{Card}/Mute/Mute_Toggle");
        Tap(game, $"{Card}/FullScreen/FullScreen_Toggle");
        Tap(game, $"{Card}/FrameCap/FrameCap_30");
        Tap(game, $"{Card}/Quality/Quality_medium");
        // A Left as the first key acts at once, unlike a first Down, which only shows the focus.
        // It works on the music row although the last tap was on quality, so taps do not move the
        // keyboard's row. The volume goes from 1.0 to 0.9.
        game.Press(Key.Left);
        game.Step();
        game.Step();

        Assert.True(audio.Muted);
        Assert.Equal(0.9f, audio.MusicVolume, 3);
        Assert.Equal((true, 30, "medium"), (Display(game).FullScreen, Display(game).FrameCap, RenderQuality.NameOf(Display(game).Quality)));
        Assert.Equal(("90%", "100%", true, true, "30", "medium"), Shown(game));
        Assert.Equal(before, File.ReadAllText(SettingsPath));
        // Each change must report its own name. One message for the first refusal would leave the
        // player unaware that the later changes were lost too.
        foreach (var name in new[] { "mute", "fullScreen", "frameRate", "quality", "musicVolume" })
            Assert.Contains(game.Log.Lines, l => l.Contains($"settings: '{name}' is not kept: {SettingsPath} is read-only"));
        // The game goes on: the card closes and the menu still works.
        Tap(game, $"{Card}/OptionsPanel_Close");
        game.Run(0.5);
        Assert.False(game.Object("Canvas/OptionsPanel").ActiveSelf);
        // Closing the card uncovers the settings panel it was opened from, and does not return to
        // the bare menu.
        Assert.True(game.Object("Canvas/settingPanel").ActiveSelf);
    }

    [Fact]
    public void A_settings_file_the_disk_refuses_keeps_the_live_change_and_the_old_file()
    {
        const string before = """{ "quality": "high" }""";
        var game = Start(before);
        // The new file's temporary name is taken by a folder: the write fails as on a disk that refuses it, root or not.
        Directory.CreateDirectory(SettingsPath + ".tmp");
        Tap(game, $"{Card}/Quality/Quality_low");
        Assert.Equal(RenderQuality.Low, Display(game).Quality);
        Assert.Equal("low", LitQuality(game));
        // The new text goes to the temporary name first, so a failure there leaves settings.json
        // whole.
        Assert.Equal(before, File.ReadAllText(SettingsPath));
        Assert.Contains(game.Log.Lines, l => l.Contains($"settings: 'quality' is not kept: {SettingsPath} cannot be written"));
        // A further second of frames shows that the refused write neither stops the game nor
        // leaves the menu scene.
        game.Run(1);
        Assert.Equal(SceneNumbering.Menu, game.Scene);
    }

    [Fact]
    public void The_keys_work_each_row_and_nothing_while_the_exit_panel_covers_the_card()
    {
        var game = Start();
        var options = Options(game);
        var display = Display(game);
        // Gives each key a frame of its own, so that one press is handled before the next arrives.
        void Key_(Key key)
        {
            game.Press(key);
            game.Step();
        }

        // The first key only shows where the keys work.
        Key_(Key.Down);
        Assert.True(options.KeyboardFocus);
        Assert.Equal(OptionsCard.MusicRow, options.FocusedRow);
        Assert.True(game.Object($"{Card}/Music/Focus").ActiveSelf);
        Key_(Key.Left);
        Assert.Equal(0.9f, AudioService.Of(game.Engine).MusicVolume, 3);
        Key_(Key.Right);
        Key_(Key.Right);
        // From 0.9 the first Right reaches 1.0 and the second must stay there, not go on to 1.1.
        Assert.Equal(1f, AudioService.Of(game.Engine).MusicVolume, 3);
        Key_(Key.Down);
        Key_(Key.Down);
        Assert.Equal(OptionsCard.MuteRow, options.FocusedRow);
        Assert.False(game.Object($"{Card}/Music/Focus").ActiveSelf);
        // On a switch row Return flips the switch; on the next row Right does the same for full
        // screen.
        Key_(Key.Return);
        Assert.True(AudioService.Of(game.Engine).Muted);
        Key_(Key.Down);
        Key_(Key.Right);
        Assert.True(display.FullScreen);
        Key_(Key.Down);
        Key_(Key.Right);
        Assert.Equal(120, display.FrameCap);
        // On the cap row Return steps forward like Right, here from 120 to 144.
        Key_(Key.Return);
        Assert.Equal(144, display.FrameCap);
        Key_(Key.Left);
        Key_(Key.Left);
        Key_(Key.Left);
        Key_(Key.Left);
        // Four Lefts from 144 give 120, 60, 30 and again 30: the row stops at its first cell and
        // does not wrap round to the highest cap.
        Assert.Equal(30, display.FrameCap);
        Key_(Key.Down);
        // Quality is the last row, so this second Down must leave the focus there and not wrap to
        // the music.
        Key_(Key.Down);
        Assert.Equal(OptionsCard.QualityRow, options.FocusedRow);
        Key_(Key.Left);
        Assert.Equal("medium", RenderQuality.NameOf(display.Quality));

        // Escape brings the exit panel over the card, as over every dialog; under it no key reaches the card.
        Key_(Key.Escape);
        game.Run(0.5);
        Assert.True(game.Object("Exit/ExitPanel").ActiveSelf);
        // Taken before the keys. If they reached the card, Left would lower the quality and add a
        // change, and Up would move the focus off the quality row.
        int changes = display.Changes.Count;
        Key_(Key.Left);
        Key_(Key.Up);
        Key_(Key.Return);
        Assert.Equal(changes, display.Changes.Count);
        Assert.Equal(OptionsCard.QualityRow, options.FocusedRow);
        game.Click("Exit/ExitPanel/ExitCard/exitclose");
        game.Run(0.5);
        Assert.False(game.Object("Exit/ExitPanel").ActiveSelf);
        Assert.True(game.Object(Card).ActiveInHierarchy);
        // The row was remembered while the exit panel was up, so this Left takes the quality from
        // medium to low.
        Key_(Key.Left);
        Assert.Equal("low", RenderQuality.NameOf(display.Quality));

        // Closed, the card takes no key; the settings card is where it was.
        Tap(game, $"{Card}/OptionsPanel_Close");
        game.Run(0.5);
        Assert.False(game.Object("Canvas/OptionsPanel").ActiveSelf);
        Assert.True(game.Object("Canvas/settingPanel").ActiveSelf);
        // On a card that still listened, Right would raise the quality back to medium.
        Key_(Key.Right);
        Assert.Equal("low", RenderQuality.NameOf(display.Quality));
        Assert.Equal(SceneNumbering.Menu, game.Scene);
    }

    [Fact]
    public void In_arabic_the_rows_read_right_to_left_and_the_keys_follow_the_screen()
    {
        var game = Start("""{ "musicVolume": 0.5 }""", GameLanguage.Arabic);
        var music = SliderOf(game, "Music", "MusicVolume");
        Assert.Equal(BarDirection.RightToLeft, music.Direction);
        var label = game.Object($"{Card}/Music/Label").GetComponent<RectTransform>()!.CanvasCenter();
        var slider = music.GetComponent<RectTransform>()!.CanvasCenter();
        // Positions are compared by their centres on the canvas, so the check holds whatever the
        // parents' layout is.
        Assert.True(label.X > slider.X, "the row's name is on the right");
        Assert.Equal("opt_music_ar", game.Object($"{Card}/Music/Label").GetComponent<Image>()!.Sprite);
        Assert.Equal("٥٠٪", ArabicLines.Digits(Readout(game, "Music", "MusicVolume")));
        // The music row is the first: Left moves the knob left, which in Arabic is up.
        game.Press(Key.Left);
        game.Step();
        // One tenth up from 0.5; in English the same key would have given 0.4.
        Assert.Equal(0.6f, AudioService.Of(game.Engine).MusicVolume, 3);
        var cells = Options(game).FrameCapCells.Select(c => c.GetComponent<RectTransform>()!.CanvasCenter().X).ToList();
        // The choices ascend in the list, so reading from right to left their centres must run
        // from the largest X to the smallest.
        Assert.Equal(cells.OrderDescending(), cells);
        // At 0.6, filled from the right, the knob stands about 40 % of the way from the left end.
        // The fill covers the part from there to the right end, so its centre is near 70 %, right
        // of the middle.
        float handle = music.Handle!.CanvasCenter().X;
        Assert.True(handle < slider.X - 10, "more than half the volume: the knob is left of the middle");
        float fill = music.Fill!.CanvasCenter().X;
        Assert.True(fill > slider.X, "the fill grows from the right end");
    }

    [Fact]
    public void Every_text_on_the_card_is_at_least_14_px_and_every_word_stands_out_from_what_is_behind_it()
    {
        // Mute on and full screen off put a lit and an unlit switch on the card together.
        var game = Start("""{ "mute": true, "quality": "low" }""");
        var card = game.Object(Card);
        // Inactive children are included, so hidden texts are measured too.
        var texts = card.GetComponentsInChildren<Text>(true).ToList();
        // A floor on the count, since the loop below would pass without checking anything if the
        // search found no text.
        Assert.True(texts.Count >= 7);
        foreach (var text in texts)
        {
            Assert.True(text.FontSize >= 14, $"{text.Name} is {text.FontSize} px");
            // A ratio of 4.5 to 1 is the WCAG AA minimum for text of normal size.
            Assert.True(Contrast(text.Color, Behind(text.GameObject)) >= 4.5f, $"{text.Name} at {Contrast(text.Color, Behind(text.GameObject)):0.00}:1");
        }
        // The word pictures are drawn in the text colour at 18-34 px (tools/artgen) and shown at their own size, over the card or a control.
        var sprites = UiAssets.Of(game.Engine).Sprites;
        // A word drawn as a picture has no Text component, so it is recognised by the prefix of
        // its sprite's name.
        var words = card.GetComponentsInChildren<Image>(true).Where(i => i.Sprite is { } s && (s.StartsWith("opt_") || s.StartsWith("head_"))).ToList();
        Assert.True(words.Count >= 12);
        foreach (var word in words)
        {
            var size = sprites.SizeOf(word.Sprite!);
            Assert.True(size != null, $"{word.Sprite} is missing");
            Assert.Equal(new Vector2(size.Value.Width, size.Value.Height), word.Rect.Size);
            // The picture is measured as if it lay on a lit control, on an unlit one and on what
            // is really behind it, so it stays readable when its control changes state.
            foreach (var behind in new[] { Palette.PrimaryPressed, Palette.Secondary, Behind(word.GameObject) })
                Assert.True(Contrast(Palette.Text, behind) >= 4.5f, $"{word.Sprite} at {Contrast(Palette.Text, behind):0.00}:1");
        }
    }

    /// <summary>
    /// The colour behind an object at its brightest: the menu's lit stage (a light grey) under every picture on the way
    /// down; the panel picture is its own #10141C at 85 %, a button's its tint (the top of its white-to-grey shading).
    /// </summary>
    private static Rgba Behind(GameObject go)
    {
        var layers = new List<Rgba>();
        // Starts at the parent, so the object's own picture does not count as its background.
        // Layers are gathered from the nearest outward.
        for (var t = go.Transform.Parent; t != null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Image>() is not { } image || image.Color.A <= 0) continue;
            // The panel's colour is in its picture and not in its tint, so the palette's value
            // stands for it. An image with a sprite not named here adds no layer.
            if (image.Sprite == Ui.PanelSprite) layers.Add(Palette.Panel);
            else if (image.Sprite is null or Ui.ButtonSprite or Ui.RoundButtonSprite) layers.Add(image.Color);
        }
        var colour = Rgba.Hex(0xB0B4BCFF);
        // The farthest layer was added last, so the list is painted from its end, each nearer
        // layer over the result so far.
        for (int i = layers.Count - 1; i >= 0; i--) colour = Over(layers[i], colour);
        return colour;
    }

    /// <summary>
    /// Ordinary blending by the top colour's alpha. For red, a panel of 0x10 at 85 % over 0xB0
    /// gives 0.063 × 0.85 + 0.690 × 0.15, about 0.157. The result is opaque because the base of the
    /// stack is.
    /// </summary>
    private static Rgba Over(Rgba top, Rgba under) => new(
        top.R * top.A + under.R * (1 - top.A), top.G * top.A + under.G * (1 - top.A), top.B * top.A + under.B * (1 - top.A), 1);

    private static float Contrast(Rgba a, Rgba b)
    {
        float la = Luminance(a), lb = Luminance(b);
        // The lighter colour goes on top, so the order of the arguments does not matter. Equal
        // colours give 1, and black on white gives 1.05 / 0.05 = 21.
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    /// <summary>
    /// The weights add up to 1, so white has luminance 1 and black 0.
    /// </summary>
    private static float Luminance(Rgba c) => 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);

    /// <summary>
    /// Undoes the sRGB curve, because luminance has to be summed in linear light: a stored 0.5 is
    /// only about 0.21. Near black the curve is a straight line.
    /// </summary>
    private static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
}
