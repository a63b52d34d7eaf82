/*
 * Pins down the order in which one engine frame calls its components and how frame time turns into
 * physics steps. Probe components write each call to a journal list, which the tests compare whole
 * or count by suffix. Frame lengths are chosen around the 0.02 s physics step: a 0.02 s frame
 * brings one step, a 0.001 s frame brings none. Journals are cleared between frames so that each
 * comparison covers one frame only.
 */
using System.Collections;
using Redline.Platform.Core;

namespace Redline.Tests.Platform.Core;

public class FrameOrderTests
{
    private sealed class Staged : Probe
    {
        protected override void Start()
        {
            base.Start();
            StartCoroutine(Loop());
        }

        /// <summary>
        /// One round spans three frames: it yields until after the next Update, then to the end of
        /// that frame, then until a physics step has run in the frame after. It then loops to
        /// Routine without yielding, which is why AfterFixed and Routine stand side by side.
        /// </summary>
        private IEnumerator Loop()
        {
            while (true)
            {
                Journal.Add(Id + ".Routine");
                yield return null;
                Journal.Add(Id + ".AfterFrame");
                yield return WaitForEndOfFrame.Instance;
                Journal.Add(Id + ".EndOfFrame");
                yield return WaitForFixedUpdate.Instance;
                Journal.Add(Id + ".AfterFixed");
            }
        }
    }

    [Fact]
    public void One_frame_runs_its_calls_in_the_documented_order()
    {
        var engine = TestEngine.Create();
        var journal = new List<string>();
        engine.CreateObject("a").AddComponent<Staged>(p => { p.Journal = journal; p.Id = "a"; });
        Assert.Equal(["a.Awake", "a.OnEnable"], journal);
        journal.Clear();

        // 0.02 s: exactly one physics step in each frame; a new component starts before its first step.
        engine.Frame(0.02f);
        // Routine comes before FixedUpdate because StartCoroutine runs the body to its first yield
        // at once, inside Start.
        Assert.Equal(["a.Start", "a.Routine", "a.FixedUpdate", "a.Update", "a.LateUpdate"], journal);
        journal.Clear();

        engine.Frame(0.02f);
        Assert.Equal(["a.FixedUpdate", "a.Update", "a.AfterFrame", "a.LateUpdate", "a.EndOfFrame"], journal);
        journal.Clear();

        engine.Frame(0.02f);
        Assert.Equal(["a.FixedUpdate", "a.AfterFixed", "a.Routine", "a.Update", "a.LateUpdate"], journal);
    }

    [Fact]
    public void Components_are_called_in_creation_order_and_disabled_ones_are_skipped()
    {
        var engine = TestEngine.Create();
        var journal = new List<string>();
        var b = engine.CreateObject("b").AddComponent<Probe>(p => { p.Journal = journal; p.Id = "b"; });
        engine.CreateObject("a").AddComponent<Probe>(p => { p.Journal = journal; p.Id = "a"; });
        // This frame takes the Start calls, so the next one shows only the regular calls. At 0.001
        // s neither reaches a physics step.
        engine.Frame(0.001f);
        journal.Clear();
        engine.Frame(0.001f);
        Assert.Equal(["b.Update", "a.Update", "b.LateUpdate", "a.LateUpdate"], journal);

        journal.Clear();
        b.Enabled = false;
        // OnDisable is written by the assignment above, before the frame runs. The time so far is
        // 0.022 s, so exactly one physics step falls due.
        engine.Frame(0.02f);
        Assert.Equal(["b.OnDisable", "a.FixedUpdate", "a.Update", "a.LateUpdate"], journal);
    }

    [Theory]
    [InlineData(1f / 60f, 60, 50)] // 60 frames of 1/60 s make one second: 50 steps of 0.02 s
    [InlineData(0.05f, 20, 50)]
    [InlineData(1f, 3, 50)] // each frame capped at 1/3 s
    public void Physics_steps_follow_accumulated_scaled_time(float dt, int frames, int expectedSteps)
    {
        var engine = TestEngine.Create();
        var journal = new List<string>();
        engine.CreateObject("a").AddComponent<Probe>(p => p.Journal = journal);
        engine.Step(frames, dt);
        // One step fewer is accepted, since summed float time can end just under a step boundary.
        Assert.InRange(journal.Count(j => j.EndsWith("FixedUpdate")), expectedSteps - 1, expectedSteps);
        Assert.Equal(journal.Count(j => j.EndsWith("FixedUpdate")), (int)Math.Round(engine.Time.FixedTime / engine.Time.FixedDeltaTime));
    }

    [Fact]
    public void At_time_scale_zero_no_physics_step_runs_but_frames_go_on()
    {
        var engine = TestEngine.Create();
        var journal = new List<string>();
        engine.CreateObject("a").AddComponent<Probe>(p => p.Journal = journal);
        engine.Time.TimeScale = 0;
        engine.Step(30);
        Assert.DoesNotContain(journal, j => j.EndsWith("FixedUpdate"));
        // The dot matters: without it, LateUpdate would be counted too.
        Assert.Equal(30, journal.Count(j => j.EndsWith(".Update")));
        Assert.Equal(0f, engine.Time.Time);
        Assert.Equal(0.5f, engine.Time.RealtimeSinceStartup, 3);
    }

    [Fact]
    public void Objects_built_by_a_scene_get_their_creation_calls_after_every_value_is_set()
    {
        string? seen = null;
        var engine = TestEngine.Create(e =>
        {
            var reader = e.CreateObject("reader").AddComponent<ValueReader>();
            // Set after AddComponent has returned, yet Awake still finds it, because creation
            // calls are held back until the builder is done. Had Awake run inside AddComponent,
            // OnAwake would be null and seen would stay null.
            reader.OnAwake = r => seen = r.Value;
            reader.Value = "set by the scene";
        });
        Assert.Equal("set by the scene", seen);
    }

    private sealed class ValueReader : Component
    {
        public string Value = "default";
        public Action<ValueReader>? OnAwake;

        protected override void Awake() => OnAwake?.Invoke(this);
    }
}
