/*
 * Tests the script language from reading to exit code. Play sets up an engine with two empty
 * scenes, parses the script and lets HeadlessHost run it until the script ends or a line fails;
 * the tests then read the exit code, the clocks and the log. Malformed lines are tested on
 * ScriptDriver.Parse alone, since they must be refused before any frame runs. Key tests add a
 * KeyWatcher to the scene to record what the game itself sees.
 */
using Redline.Platform.Core;
using Redline.Platform.Input;
using Redline.Platform.Script;

namespace Redline.Tests.Platform.Script;

public class ScriptDriverTests
{
    /// <summary>
    /// Records key events from inside Update, as game code would see them, with the game time of
    /// each.
    /// </summary>
    private sealed class KeyWatcher : Component
    {
        public readonly List<(Key Key, float Time)> Seen = new();
        public readonly List<(Key Key, float Time)> Released = new();
        public int HeldFrames;

        protected override void Update()
        {
            // Polling the whole enum means a key the script did not name would show up in the
            // lists as well.
            foreach (var k in Enum.GetValues<Key>())
            {
                if (Input.GetKeyDown(k)) Seen.Add((k, Time.Time));
                if (Input.GetKeyUp(k)) Released.Add((k, Time.Time));
            }
            if (Input.GetKey(Key.Space)) HeldFrames++;
        }
    }

    /// <summary>
    /// Splash is already loaded when setup runs, so objects made there belong to the running scene,
    /// while Menu is known but not open. The defaults function maps a kind and a key to the value a
    /// missing preference has, or null for none. The frame limit stops a script that would never
    /// end.
    /// </summary>
    private static (Engine Engine, int Code) Play(string script, Action<Engine>? setup = null, Func<string, string, string?>? defaults = null)
    {
        var engine = new Engine();
        engine.Scenes.Add("Splash", _ => { });
        engine.Scenes.Add("Menu", _ => { });
        engine.Scenes.LoadImmediately("Splash");
        setup?.Invoke(engine);
        var driver = ScriptDriver.Parse(script, "test.script", engine, ScriptCommands.WithBuiltIns(), defaults);
        int code = new HeadlessHost(engine).Run(new RunLimits(MaxFrames: 100_000), driver);
        return (engine, code);
    }

    [Fact]
    public void A_script_that_reaches_its_end_exits_zero_after_its_waits()
    {
        var (engine, code) = Play("""
            # comments and blank lines are skipped

            wait 1.5
            wait-real 0.5
            log halfway there
            expect-scene Splash
            """);
        Assert.Equal(0, code);
        // The two waits add up to 2 s. The range leaves room for waits that end on a whole frame.
        Assert.InRange(engine.Time.Time, 1.99f, 2.05f);
        Assert.True(engine.Log.Contains("script: halfway there"));
    }

    [Fact]
    public void The_first_failing_line_ends_with_code_one_and_names_the_line()
    {
        var (engine, code) = Play("wait 0.1\nexpect-scene Menu\nquit\n");
        Assert.Equal(1, code);
        Assert.True(engine.Log.Contains("test.script:2: expect-scene failed: expected scene 'Menu'"));
    }

    [Theory]
    [InlineData("jump 3", "test.script:1: unknown command 'jump'")]
    [InlineData("wait soon", "test.script:1: wait: 'soon' is not a number of seconds")]
    [InlineData("log ok\nkey Hyperdrive", "test.script:2: key: unknown key 'Hyperdrive'")]
    [InlineData("expect-pref bool Coins 1", "test.script:1: expect-pref: usage")]
    [InlineData("wait-scene \"Menu", "test.script:1: a quote is not closed")]
    public void A_bad_line_is_refused_when_the_script_is_read(string script, string message)
    {
        // The engine has no scenes, so the refusal cannot come from running the line. Lines count
        // from 1, and a good first line does not hide a bad second one.
        var e = Assert.Throws<ScriptException>(() =>
            ScriptDriver.Parse(script, "test.script", new Engine(), ScriptCommands.WithBuiltIns()));
        Assert.StartsWith(message, e.Message);
    }

    [Fact]
    public void Wait_scene_follows_a_switch_and_times_out_on_real_seconds()
    {
        // Setup asks for Menu before the script starts, so the wait sees the switch happen. In the
        // second run nothing loads Menu and the wait uses up its 2 s.
        var (_, ok) = Play("wait-scene Menu 5\nexpect-scene Menu", e => e.Scenes.Load("Menu"));
        Assert.Equal(0, ok);
        var (engine, failed) = Play("wait-scene Menu 2");
        Assert.Equal(1, failed);
        Assert.InRange(engine.Time.RealtimeSinceStartup, 1.9f, 2.1f);
        Assert.True(engine.Log.Contains("did not open within 2 s"));
    }

    [Fact]
    public void A_key_reaches_the_game_as_pressed_in_the_next_frame()
    {
        KeyWatcher? watcher = null;
        // The last wait leaves frames in which the watcher can see the second key. The name esc
        // must arrive as Key.Escape.
        var (_, code) = Play("wait 0.5\nkey Return\nkey esc\nwait 0.1",
            e => watcher = e.CreateObject("w").AddComponent<KeyWatcher>());
        Assert.Equal(0, code);
        Assert.Equal([Key.Return, Key.Escape], watcher!.Seen.Select(s => s.Key));
    }

    [Fact]
    public void Key_down_holds_a_key_across_frames_until_key_up()
    {
        KeyWatcher? watcher = null;
        var (_, code) = Play("key-down Space\nwait 0.5\nkey-up Space\nwait 0.1",
            e => watcher = e.CreateObject("w").AddComponent<KeyWatcher>());
        Assert.Equal(0, code);
        // One entry for half a second of holding: a held key must not report being pressed again.
        Assert.Equal([Key.Space], watcher!.Seen.Select(s => s.Key));
        Assert.Equal([Key.Space], watcher.Released.Select(s => s.Key));
        // Half a second at 60 frames a second is 30 frames, with a little room at either end.
        Assert.InRange(watcher.HeldFrames, 29, 32);
        Assert.InRange(watcher.Released[0].Time - watcher.Seen[0].Time, 0.49f, 0.54f);
    }

    /// <summary>
    /// With nothing stored, LevelsUnlocked takes its default of 1, while Coins has no default and
    /// reads as 0, so expecting 200 fails. A key with a space needs quotes, but words after the key
    /// are joined into one value, as in Ali Baba.
    /// </summary>
    [Theory]
    [InlineData("expect-pref int LevelsUnlocked 1", 0)]
    [InlineData("expect-pref int Coins 0", 0)]
    [InlineData("expect-pref string carSaved 0", 0)]
    [InlineData("expect-pref int Coins 200", 1)]
    [InlineData("expect-pref float \"2 race_Time\" 12.5", 0)]
    [InlineData("expect-pref string name Ali Baba", 0)]
    public void Expect_pref_reads_the_stored_value_with_the_keys_default(string line, int expectedCode)
    {
        var (_, code) = Play(line, e =>
        {
            e.Prefs.SetFloat("2 race_Time", 12.5f);
            e.Prefs.SetString("name", "Ali Baba");
        }, (kind, key) => (kind, key) switch
        {
            ("int", "LevelsUnlocked") => "1",
            ("string", "carSaved") => "0",
            _ => null,
        });
        Assert.Equal(expectedCode, code);
    }
}
