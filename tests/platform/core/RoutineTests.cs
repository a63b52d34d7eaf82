/*
 * Exercises routines started on a component: waits on game, real and physics time, nesting,
 * stopping, timed invokes, failures and routines built from steps. A private component supplies
 * the routines and appends text to its Calls list as they progress, so a test starts some,
 * advances the engine by frames and compares the list. A routine runs to its first yield inside
 * StartCoroutine itself, so entries can be there before the next frame. Steps of the engine count
 * as 1/60 s, so frame counts stand for durations: 60 steps are one second.
 */
using System.Collections;
using Redline.Platform.Core;

namespace Redline.Tests.Platform.Core;

public class RoutineTests
{
    private sealed class Timers : Component
    {
        public readonly List<string> Calls = new();

        public IEnumerator GameWait(float s)
        {
            yield return new WaitForSeconds(s);
            Calls.Add("game " + Time.Time.ToString("F2"));
        }

        public IEnumerator RealWait(float s)
        {
            yield return new WaitForSecondsRealtime(s);
            Calls.Add("real");
        }

        public IEnumerator Forever()
        {
            // Ticks once at the start and once per resumed frame, so the number of ticks shows how
            // often the routine ran.
            while (true)
            {
                Calls.Add("tick");
                yield return null;
            }
        }

        public IEnumerator Outer()
        {
            Calls.Add("outer start");
            // Yields the bare enumerator, not a started routine; "outer end" must still wait until
            // Inner has run out.
            yield return Inner();
            Calls.Add("outer end");
        }

        private IEnumerator Inner()
        {
            yield return new WaitForSeconds(0.1f);
            Calls.Add("inner done");
        }

        public void Ping() => Calls.Add("ping " + Time.Time.ToString("F2"));

        /// <summary>
        /// One wait object shared by all starts of Pulse, so that a start creates none; the
        /// allocation test relies on it.
        /// </summary>
        private static readonly WaitForSeconds Tenth = new(0.1f);
        /// <summary>
        /// Null until Awake has run, so Pulse can only be started after that.
        /// </summary>
        private RoutineSteps? pulse;

        /// <summary>
        /// The steps and their lambdas are built once here, and each start only calls Begin.
        /// Building them in Pulse would allocate on every start.
        /// </summary>
        protected override void Awake() =>
            pulse = new RoutineSteps(nameof(Pulse)).Do(() => Calls.Add("on")).Wait(Tenth).Do(() => Calls.Add("off"));

        /// <summary>"on", a tenth of a second, "off": written as steps.</summary>
        public IEnumerator Pulse() => pulse!.Begin();

        public IEnumerator PhysicsWait(float s)
        {
            // Taken from the physics clock at the start, so the text logged later holds elapsed
            // physics time, whatever that clock had reached before.
            double from = Engine.Time.FixedTimeExact;
            yield return new WaitForPhysicsSeconds(s);
            // InFixedStep is read on resuming and shows whether the wait ended inside a physics
            // step or elsewhere in the frame.
            Calls.Add("physics " + (Engine.Time.FixedTimeExact - from).ToString("F2", System.Globalization.CultureInfo.InvariantCulture)
                + (Engine.Time.InFixedStep ? " in a step" : ""));
        }
    }

    private static (Engine, Timers) Setup()
    {
        var engine = TestEngine.Create();
        var timers = engine.CreateObject("timers").AddComponent<Timers>();
        engine.Frame(1f / 60f);
        return (engine, timers);
    }

    [Theory]
    [InlineData(1f / 20)]
    [InlineData(1f / 60)]
    [InlineData(1f / 144)]
    public void A_physics_time_wait_ends_on_the_same_physics_step_at_any_frame_rate(float frame)
    {
        // Setup is not used here because its first frame is fixed at 1/60 s, and this test needs
        // every frame to have the length under test.
        var engine = TestEngine.Create();
        var timers = engine.CreateObject("timers").AddComponent<Timers>();
        engine.Frame(frame);
        timers.StartCoroutine(timers.PhysicsWait(1));
        // Covers about two seconds, twice the wait: some 40 frames at 1/20 s and 288 at 1/144 s.
        for (int i = 0; i < 2 / frame; i++) engine.Frame(frame);
        Assert.Equal(["physics 1.00 in a step"], timers.Calls);
    }

    [Fact]
    public void Game_time_waits_hold_at_time_scale_zero_while_real_time_waits_run()
    {
        var (engine, t) = Setup();
        t.StartCoroutine("GameWait", 0.5f);
        t.StartCoroutine(t.RealWait(0.5f));
        // Set once both waits have begun: the next 60 steps outlast the real-time wait of 0.5 s
        // but add no game time.
        engine.Time.TimeScale = 0;
        engine.Step(60);
        Assert.Equal(["real"], t.Calls);
        engine.Time.TimeScale = 1;
        // The game wait still has its full 0.5 s to go, which is 30 frames; one more allows for
        // rounding.
        engine.Step(31);
        Assert.Equal(2, t.Calls.Count);
        Assert.StartsWith("game", t.Calls[1]);
    }

    [Fact]
    public void Stopping_by_name_stops_every_running_copy()
    {
        var (engine, t) = Setup();
        t.StartCoroutine("Forever");
        // The first copy is started by name and this one from an enumerator, yet both must answer
        // to the name "Forever".
        t.StartCoroutine(t.Forever());
        Assert.Equal(2, t.Calls.Count);
        t.StopCoroutine("Forever");
        // Five frames would add ten ticks if both copies were still running.
        engine.Step(5);
        Assert.Equal(2, t.Calls.Count);
        Assert.False(t.IsRoutineRunning("Forever"));
    }

    [Fact]
    public void Routines_die_with_deactivation_and_destruction_of_their_object()
    {
        var (engine, t) = Setup();
        t.StartCoroutine("Forever");
        t.GameObject.SetActive(false);
        // Switching the object on again must not revive the routine: the only tick is the one from
        // its start.
        t.GameObject.SetActive(true);
        engine.Step(3);
        Assert.Single(t.Calls);

        var parent = engine.CreateObject("parent");
        var child = engine.CreateObject("child", parent).AddComponent<Timers>();
        engine.Frame(1f / 60f);
        child.StartCoroutine("Forever");
        engine.Destroy(parent);
        engine.Frame(1f / 60f);
        // Counted after the frame that carries out the destruction, so a tick during that frame
        // does not matter, only ticks after it.
        int count = child.Calls.Count;
        engine.Step(3);
        Assert.Equal(count, child.Calls.Count);
        Assert.True(child.IsDestroyed);
    }

    [Fact]
    public void A_routine_on_an_inactive_object_does_not_start()
    {
        var (engine, t) = Setup();
        t.GameObject.SetActive(false);
        // A refused start still returns a handle, one that is not running, and leaves a log entry
        // instead of throwing.
        var r = t.StartCoroutine("Forever");
        Assert.False(r.IsRunning);
        Assert.Empty(t.Calls);
        Assert.True(engine.Log.Contains("not started"));
    }

    [Fact]
    public void Yielding_a_routine_waits_for_it_to_finish()
    {
        var (engine, t) = Setup();
        t.StartCoroutine("Outer");
        // Inner waits 0.1 s, about 6 frames, so 10 leave room for all three entries.
        engine.Step(10);
        Assert.Equal(["outer start", "inner done", "outer end"], t.Calls);
    }

    [Fact]
    public void Invoke_and_invoke_repeating_run_on_game_time_and_can_be_cancelled()
    {
        var (engine, t) = Setup();
        t.Invoke("Ping", 0.5f);
        t.InvokeRepeating("Ping", 1f, 1f);
        Assert.True(t.IsInvoking("Ping"));
        // The two frames beyond three seconds keep rounding from pushing the repeat at 3 s out of
        // the run.
        engine.Step(60 * 3 + 2);
        Assert.Equal(4, t.Calls.Count); // 0.5, 1, 2, 3
        t.CancelInvoke("Ping");
        // Two more seconds, in which the repeats at 4 and 5 s would have come.
        engine.Step(120);
        Assert.Equal(4, t.Calls.Count);
        Assert.False(t.IsInvoking("Ping"));
    }

    [Fact]
    public void A_failing_routine_is_logged_and_the_frame_goes_on()
    {
        var engine = TestEngine.Create();
        var c = engine.CreateObject("x").AddComponent<Timers>();
        c.StartCoroutine("Boom", Boom());
        engine.Frame(1f / 60f);
        Assert.True(engine.Log.Contains("failed"));

        static IEnumerator Boom()
        {
            // Puts the throw into a later resume, so it happens within engine.Frame and not in
            // StartCoroutine. If it escaped, Frame would throw and fail the test.
            yield return null;
            throw new InvalidOperationException("boom");
        }
    }

    [Fact]
    public void A_routine_of_steps_runs_its_actions_and_waits_in_order_for_each_start_even_when_starts_overlap()
    {
        var (engine, t) = Setup();
        t.StartCoroutine(nameof(Timers.Pulse));
        Assert.Equal(["on"], t.Calls);
        engine.Step(3);
        // Three frames are 0.05 s, half the wait, so the second "on" comes before the first "off".
        t.StartCoroutine(nameof(Timers.Pulse));
        engine.Step(10);
        Assert.Equal(["on", "on", "off", "off"], t.Calls);

        // Stopped half-way, the next start begins again from the first step.
        t.Calls.Clear();
        t.StartCoroutine(nameof(Timers.Pulse));
        // Stopped while waiting, this start leaves an "on" without its "off"; the next start adds
        // a full pair.
        t.StopCoroutine(nameof(Timers.Pulse));
        engine.Step(10);
        t.StartCoroutine(nameof(Timers.Pulse));
        engine.Step(10);
        Assert.Equal(["on", "on", "off"], t.Calls);
        Assert.False(t.IsRoutineRunning(nameof(Timers.Pulse)));
    }

    [Fact]
    public void Once_warm_starting_and_finishing_routines_of_steps_allocates_nothing()
    {
        var (engine, t) = Setup();
        void Pulses()
        {
            for (int i = 0; i < 20; i++)
            {
                t.StartCoroutine(nameof(Timers.Pulse));
                engine.Frame(1f / 60f);
            }
            // Lets the last pulses end, so both rounds begin with nothing running. Clearing the
            // list keeps its capacity, so the second round need not grow it.
            engine.Step(10);
            t.Calls.Clear();
        }
        // The first round pays for one-time costs such as list growth; only the second, identical
        // one is measured.
        Pulses();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Pulses();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_handle_to_a_finished_routine_stays_finished_when_its_entry_runs_another()
    {
        var (engine, t) = Setup();
        var pulse = t.StartCoroutine(nameof(Timers.Pulse));
        engine.Step(10);
        Assert.False(pulse.IsRunning);
        var forever = t.StartCoroutine(nameof(Timers.Forever));
        // Stopping through the old handle must not touch the routine started since, even if that
        // one took over the same entry.
        t.StopCoroutine(pulse);
        Assert.False(pulse.IsRunning);
        Assert.True(forever.IsRunning);
        Assert.Equal(nameof(Timers.Pulse), pulse.Name);

        // A routine yielded after it finished is not waited for.
        t.Calls.Clear();
        t.StartCoroutine("Waiting", WaitFor(pulse, t.Calls));
        engine.Step(2);
        Assert.Contains("after", t.Calls);

        static IEnumerator WaitFor(Routine done, List<string> calls)
        {
            yield return done;
            calls.Add("after");
        }
    }
}
