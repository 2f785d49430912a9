/*
 * Tests sequences, which are iterators or reusable steps the engine resumes after their waits,
 * together with delayed and repeating calls. Each test starts some on a behaviour, steps the host
 * by frames or seconds, and checks what was noted and which handles are done. A start runs the
 * first step at once, so notes can appear before any frame. Two of the tests measure allocations,
 * and they need a warm-up first so that one-time costs stay out of the measured windows.
 */
using TruckGame.Platform.Core;

namespace TruckGame.Platform.Tests.Core;

public class SequenceTests
{
    [Fact]
    public void Sequences_start_by_name_and_stop_by_name_every_instance()
    {
        using var f = new EngineFixture(frame: 0.1f);
        var r = f.Add("a");
        r.WaitSeconds = 0.5f;
        r.StartSequence("Ticker");
        r.StartSequence("Ticker");
        r.StartSequence("Once", "done");
        // Each of the two starts runs up to its first wait at once, so both ticks are there before
        // any frame.
        Assert.Equal(2, f.Journal.Count(j => j == "a.tick"));
        f.Host.RunSeconds(0.55f);
        // After 0.55 s the 0.5 s wait has run out once for each Ticker, giving 2 + 2 ticks; the
        // next would come only after 1 s.
        Assert.Equal(4, f.Journal.Count(j => j == "a.tick"));
        Assert.Contains("a.done", f.Journal);
        r.StopSequence("Ticker");
        f.Host.RunSeconds(2f);
        Assert.Equal(4, f.Journal.Count(j => j == "a.tick"));
        // One call stopped both Tickers and Once had ended by itself, so nothing is left waiting.
        Assert.Equal(0, f.Engine.Pending.Sequences);
    }

    [Fact]
    public void Deactivating_the_object_stops_its_sequences()
    {
        using var f = new EngineFixture(frame: 0.1f);
        var r = f.Add("a");
        r.StartSequence("Once", "late");
        r.gameObject.SetActive(false);
        // Switching the object on again must not bring the stopped sequence back, so two seconds
        // pass without its note.
        r.gameObject.SetActive(true);
        f.Host.RunSeconds(2f);
        Assert.DoesNotContain("a.late", f.Journal);
    }

    /// <summary>
    /// The expected real time is the wait divided by the scale: 0.4 / 1 = 0.4 s, and 0.4 / 0.3 =
    /// 1.3333 s.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.4f, 0.4f)]
    [InlineData(0.3f, 0.4f, 1.3333f)]
    public void Waits_are_in_scaled_game_time(float scale, float wait, float realSecondsExpected)
    {
        using var f = new EngineFixture(frame: 0.01f);
        var r = f.Add("a");
        r.WaitSeconds = wait;
        f.Engine.Clock.timeScale = scale;
        r.StartSequence("Once", "woke");
        var real = 0f;
        // The 5 s limit ends the loop if the sequence does not wake; the range check below then
        // fails.
        while (!f.Journal.Contains("a.woke") && real < 5f)
        {
            f.Host.Frame();
            real += 0.01f;
        }

        // Waking happens on whole frames of 0.01 s, so the result may be off by one frame and a
        // little rounding.
        Assert.InRange(real, realSecondsExpected - 0.015f, realSecondsExpected + 0.015f);
    }

    [Fact]
    public void Time_scale_zero_freezes_waits_and_physics_steps()
    {
        using var f = new EngineFixture(frame: 0.1f);
        var r = f.Add("a");
        r.StartSequence("Once", "woke");
        f.Engine.Clock.timeScale = 0f;
        f.Journal.Clear();
        // These 50 frames are 5 s of real time, well beyond the 1 s wait, so only the stopped
        // clock can hold the sequence back.
        f.Host.RunFrames(50);
        Assert.DoesNotContain("a.woke", f.Journal);
        Assert.DoesNotContain("a.FixedUpdate", f.Journal);
        f.Engine.Clock.timeScale = 1f;
        // Eleven frames give 1.1 s of game time, just past the wait, which shows that it was
        // frozen and not lost.
        f.Host.RunFrames(11);
        Assert.Contains("a.woke", f.Journal);
    }

    [Fact]
    public void Repeating_calls_keep_first_delay_and_period_until_cancelled()
    {
        using var f = new EngineFixture(frame: 0.05f);
        var r = f.Add("a");
        r.InvokeRepeating("Ping", 0.1f, 0.3f);
        var times = new List<float>();
        for (var i = 0; i < 40; i++)
        {
            // Comparing the count before and after the frame ties each call to the clock time of
            // the frame it ran in.
            var before = f.Journal.Count(j => j == "a.Ping");
            f.Host.Frame();
            if (f.Journal.Count(j => j == "a.Ping") > before)
            {
                times.Add(f.Engine.Clock.time);
            }
        }

        // Forty frames of 0.05 s cover 2 s: the first call at 0.1 and one each 0.3 s up to 1.9
        // make seven, and 2.2 lies outside. Rounding removes the float error of the summed clock.
        Assert.Equal([0.1f, 0.4f, 0.7f, 1.0f, 1.3f, 1.6f, 1.9f], times.Select(t => MathF.Round(t, 2)));
        Assert.True(r.IsInvoking("Ping"));
        r.CancelInvoke();
        f.Host.RunSeconds(1f);
        Assert.False(r.IsInvoking("Ping"));
        // Still seven after another second, so the cancelled call did not run again.
        Assert.Equal(7, f.Journal.Count(j => j == "a.Ping"));
    }

    [Fact]
    public void Steady_frames_with_waiting_sequences_and_repeating_calls_allocate_nothing()
    {
        using var f = new EngineFixture(frame: 1f / 60f);
        for (var i = 0; i < 50; i++)
        {
            var go = new GameObject("o" + i);
            var s = go.AddComponent<Spinner>();
            s.StartSequence("Loop");
            s.InvokeRepeating("Tick", 0.1f, 0.2f);
        }

        // Two seconds of warm-up let each wait and repeating call come round several times, so
        // that first-use costs are paid before measuring.
        f.Host.RunFrames(120);

        // Two windows: a steady leak shows in both, while a one-off runtime allocation under a loaded
        // machine (tiering up a method mid-window) shows in at most one.
        var least = long.MaxValue;
        for (var window = 0; window < 2; window++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            f.Host.RunFrames(600);
            // Keeping the smaller of the two windows drops an allocation that happened in only one
            // of them.
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, least);
    }

    [Fact]
    public void Reusable_steps_run_like_an_iterator_and_start_again_from_their_beginning()
    {
        using var f = new EngineFixture(frame: 0.1f);
        var go = new GameObject("a");
        var b = go.AddComponent<Flasher>();

        // The first step runs at the start, like a method call; the rest after their waits.
        var first = b.StartSequence(b.Steps);
        Assert.Equal(["on"], b.Notes);
        f.Host.RunSeconds(0.45f);
        // The two waits of 0.2 s end at 0.2 and 0.4 s, both inside the 0.45 s.
        Assert.Equal(["on", "off", "end"], b.Notes);
        Assert.True(first.IsDone);

        // Started again after its run ended and left the runner: from the beginning, under a handle of its own
        // run (the first handle stays done).
        f.Host.Frame();
        var second = b.StartSequence(b.Steps);
        Assert.NotEqual(first, second);
        Assert.True(first.IsDone);
        Assert.False(second.IsDone);

        // Started again mid-run (a splash set off twice): the old run ends and a new one begins at the first step.
        f.Host.Frame();
        var third = b.StartSequence(b.Steps);
        Assert.True(second.IsDone);
        Assert.False(third.IsDone);
        f.Host.RunSeconds(0.45f);
        // The list was not cleared between the runs: three notes from the first, a lone "on" from
        // the second, which was cut short, and three from the third.
        Assert.Equal(["on", "off", "end", "on", "on", "off", "end"], b.Notes);

        // Started from inside a running sequence, mid-run: a handle of its own, the old run ended all the same.
        b.Notes.Clear();
        var running = b.StartSequence(b.Steps);
        b.StartSequence(b.Restarter());
        // Restarter yields once before it starts the steps, so the restart happens while the
        // engine is running sequences and the steps are in their first wait.
        f.Host.RunSeconds(0.45f);
        Assert.True(running.IsDone);
        // The first "on" belongs to the run that was cut short; its "off" must not show up.
        Assert.Equal(["on", "on", "off", "end"], b.Notes);

        // Yielded from an iterator, they run inside it from their beginning too.
        b.Notes.Clear();
        b.StartSequence(b.Outer());
        f.Host.RunSeconds(0.45f);
        // The outer iterator goes on only when the steps it yielded have ended, so "after" comes
        // last.
        Assert.Equal(["outer", "on", "off", "end", "after"], b.Notes);
        Assert.Equal(0, f.Engine.Pending.Sequences);
    }

    [Fact]
    public void A_handle_of_an_ended_run_never_stops_or_holds_up_the_sequences_started_after_it()
    {
        using var f = new EngineFixture(frame: 0.1f);
        var a = new GameObject("a").AddComponent<Flasher>();
        var b = new GameObject("b").AddComponent<Flasher>();
        var stale = a.StartSequence(a.Note("a", 0.1f));
        // The 0.1 s wait is over well within this time, which leaves a handle to a finished run.
        f.Host.RunSeconds(0.25f);
        Assert.Equal(["a"], a.Notes);
        Assert.True(stale.IsDone);

        // More starts than the engine keeps ready, so one of them runs where the ended run ran.
        var live = Enumerable.Range(0, 40).Select(i => b.StartSequence(b.Note("b" + i, 0.5f))).ToArray();
        // The handles must differ even where a new run has taken the place of the ended one, or
        // the old handle could act on it.
        Assert.DoesNotContain(stale, live);
        // Both ways to stop are tried with the old handle, and neither may touch the 40 live runs.
        stale.Stop();
        a.StopSequence(stale);
        Assert.True(stale.IsDone);
        Assert.All(live, s => Assert.False(s.IsDone));

        // Waiting on it is waiting on a run that is over: the wait ends at once.
        b.StartSequence(b.After(stale));
        f.Host.RunSeconds(0.65f);
        // "after" was started last but comes first, as its wait ends at once while the others take
        // 0.5 s. Those then finish in the order they were started.
        Assert.Equal(new[] { "after" }.Concat(Enumerable.Range(0, 40).Select(i => "b" + i)), b.Notes);
        Assert.All(live, s => Assert.True(s.IsDone));
        // A handle that was never given out counts as done too, so an unset field can be asked
        // without a check.
        Assert.True(default(Sequence).IsDone);
    }

    [Fact]
    public void Starting_reusable_steps_kept_iterators_and_delayed_calls_allocates_nothing()
    {
        using var f = new EngineFixture(frame: 1f / 60f);
        var flashers = new List<Flasher>();
        // Each runs 0.4 s and starts again every 30 frames (0.5 s), after its last run ended, and once more at
        // once, mid-run (a splash set off twice).
        for (var i = 0; i < 30; i++)
        {
            flashers.Add(new GameObject("o" + i).AddComponent<Flasher>());
        }

        // Used for both the warm-up and the measured windows, so that they do the same work. The
        // flashers take turns, one per frame, which brings each back after 30 frames.
        void Run(int frames)
        {
            for (var frame = 0; frame < frames; frame++)
            {
                // Each frame one starts while others still run, and delayed calls are made and cancelled.
                var b = flashers[frame % flashers.Count];
                // Keeps the list far below its starting capacity; without this it would grow and
                // the growth would count as an allocation.
                b.Notes.Clear();
                b.StartSequence(b.Steps);
                b.StartSequence(b.Steps);
                // The kept iterator waits 0.3 s and comes round again after 0.5 s, so its last run
                // is over before it is wound back.
                b.StartSequence(b.Kept.FromTheStart());
                b.Invoke("Tick", 0.05f);
                flashers[(frame + 7) % flashers.Count].CancelInvoke("Tick");
                f.Host.Frame();
            }
        }

        // These 240 frames start each of the 30 flashers in eight rounds before anything is
        // measured.
        Run(240);
        var least = long.MaxValue;
        for (var window = 0; window < 2; window++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            Run(600);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, least);
        // Shows that delayed calls really ran, so the zero above does not come from calls that
        // were never made.
        Assert.True(flashers.Sum(b => b.Ticks) > 0);
    }

    /// <summary>
    /// Carries one of each kind of sequence the tests need and writes to its own list instead of
    /// the shared journal.
    /// </summary>
    private sealed class Flasher : Behaviour
    {
        /// <summary>
        /// Has room for 16 notes from the start. A round in the allocation test adds only a few, so
        /// the list does not grow there.
        /// </summary>
        public readonly List<string> Notes = new(16);
        public int Ticks;

        /// <summary>
        /// The steps are made once per behaviour and used for each start, so starting them needs no
        /// new object.
        /// </summary>
        public Flasher() => Steps = new FlashSteps(this);

        public FlashSteps Steps { get; }

        /// <summary>An iterator the behaviour keeps and winds back for each start.</summary>
        public KeptWait Kept { get; } = new();

        public System.Collections.IEnumerator Note(string note, float wait)
        {
            yield return Wait.Seconds(wait);
            Notes.Add(note);
        }

        public System.Collections.IEnumerator After(Sequence other)
        {
            yield return other;
            Notes.Add("after");
        }

        public void Tick() => Ticks++;

        public System.Collections.IEnumerator Restarter()
        {
            // Puts the restart off until the engine resumes this sequence, so that StartSequence
            // is called from inside a running one.
            yield return null;
            StartSequence(Steps);
        }

        public System.Collections.IEnumerator Outer()
        {
            Notes.Add("outer");
            yield return Steps;
            Notes.Add("after");
        }

        /// <summary>
        /// Written as a state machine: Step selects the case to run, Yield and YieldSeconds name
        /// the next step and the wait before it, and End finishes the run. From the start it notes
        /// "on", waits 0.2 s, notes "off", waits 0.2 s and notes "end".
        /// </summary>
        public sealed class FlashSteps(Flasher owner) : SequenceSteps
        {
            public override bool MoveNext()
            {
                switch (Step)
                {
                    case 0:
                        owner.Notes.Add("on");
                        return Yield(1, Wait.Seconds(0.2f));
                    case 1:
                        owner.Notes.Add("off");
                        // Gives the wait as a number where the case above passes a wait object, so
                        // both forms are exercised.
                        return YieldSeconds(2, 0.2f);
                    case 2:
                        owner.Notes.Add("end");
                        return End();
                    default:
                        return End();
                }
            }
        }
    }

    /// <summary>
    /// A hand-written iterator with a single wait, which can be wound back and used again; a C#
    /// iterator method would make a new object for each start.
    /// </summary>
    private sealed class KeptWait : System.Collections.IEnumerator
    {
        private int step;

        public object? Current { get; private set; }

        /// <summary>
        /// Has to be called before each new start, since a finished iterator stays at its end. It
        /// returns itself so that the call can be passed straight to StartSequence.
        /// </summary>
        public KeptWait FromTheStart()
        {
            step = 0;
            Current = null;
            return this;
        }

        public bool MoveNext()
        {
            // The first call finds step at 0, sets the 0.3 s wait, moves step to 1 and returns
            // true. The second clears Current, moves step to 2 and returns false, which ends the
            // run.
            Current = step++ == 0 ? Wait.Seconds(0.3f) : null;
            return step == 1;
        }

        public void Reset() => FromTheStart();
    }

    private sealed class Spinner : Behaviour
    {
        public int Ticks;
        public int Updates;

        protected internal override void Update() => Updates++;

        public void Tick() => Ticks++;

        /// <summary>
        /// Alternates a timed wait with a one-frame wait, so the allocation test covers both kinds.
        /// </summary>
        public System.Collections.IEnumerator Loop()
        {
            while (true)
            {
                yield return Wait.Seconds(0.25f);
                yield return null;
            }
        }
    }
}
