/*
 * Checks the sequences, coroutine-like iterators that a Behaviour starts by name and the host
 * steps once a frame, along with delayed calls and the main-thread queue. Most tests get a host
 * and a Runner from Make, start something, advance a known number of frames, and compare the steps
 * that the Runner recorded. Starting runs the first step at once, so counts include one step
 * before any frame. The last tests cover the reuse of ended records and the absence of
 * allocations.
 */
using System.Collections;
using Orbino.Engine;

namespace Orbino.Engine.Tests;

public class SequenceTests
{
    private sealed class Runner : Behaviour
    {
        public readonly List<string> Steps = new();

        /// <summary>
        /// Covers both kinds of wait in turn: step 1 comes after the timed wait and step 2 one
        /// frame later.
        /// </summary>
        public IEnumerator Counting(string tag, float wait)
        {
            Steps.Add(tag + "0");
            yield return Wait.Seconds(wait);
            Steps.Add(tag + "1");
            yield return null;
            Steps.Add(tag + "2");
        }

        public IEnumerator Forever()
        {
            while (true) { Steps.Add("tick"); yield return null; }
        }

        /// <summary>Stops every sequence of its own name on its first step, as a rule run inside it may.</summary>
        public IEnumerator StopsItself()
        {
            while (true)
            {
                Steps.Add("step");
                // This runs inside StartSequence, before the caller has its handle. The iterator
                // still goes on to its yield, but must not be stepped again.
                StopSequence(nameof(StopsItself));
                yield return null;
            }
        }
    }

    /// <summary>
    /// Runs one frame before handing over, so the tests count from a world already in motion. The
    /// caller owns the host and must dispose it.
    /// </summary>
    private static (GameHost, Runner) Make()
    {
        var host = new GameHost();
        var r = host.Create("r").AddComponent<Runner>();
        host.Frame(1 / 60f);
        return (host, r);
    }

    [Fact]
    public void First_step_runs_at_once_and_waits_are_counted_in_game_time()
    {
        var (host, r) = Make();
        using var _ = host;
        r.StartSequence("Counting", r.Counting("a", 0.5f));
        Assert.Equal(new[] { "a0" }, r.Steps);
        // At 60 frames a second, 0.5 s is 30 frames: after 29 the wait still holds, and the next
        // one ends it.
        host.RunFrames(29);
        Assert.Equal(new[] { "a0" }, r.Steps);
        host.RunFrames(1);
        Assert.Equal(new[] { "a0", "a1" }, r.Steps);
        host.RunFrames(1);
        Assert.Equal(new[] { "a0", "a1", "a2" }, r.Steps);
    }

    [Fact]
    public void Stopping_a_name_stops_every_instance_and_starting_a_running_name_adds_one()
    {
        var (host, r) = Make();
        using var _ = host;
        r.StartSequence("Forever", r.Forever());
        r.StartSequence("Forever", r.Forever());
        host.Frame(1 / 60f);
        Assert.Equal(4, r.Steps.Count); // two first steps + one tick each
        Assert.True(r.IsSequenceRunning("Forever"));
        // One call stops both instances, so the three frames that follow add no ticks.
        r.StopSequence("Forever");
        host.RunFrames(3);
        Assert.Equal(4, r.Steps.Count);
        Assert.False(r.IsSequenceRunning("Forever"));
    }

    [Fact]
    public void A_sequence_that_stops_its_own_name_stops_even_in_its_first_step()
    {
        var (host, r) = Make();
        using var _ = host;
        r.StartSequence(nameof(Runner.StopsItself), r.StopsItself());
        // No frame has run since the start, so the stop must already have taken effect within the
        // first step.
        Assert.False(r.IsSequenceRunning(nameof(Runner.StopsItself)));
        host.RunFrames(3);
        Assert.Equal(["step"], r.Steps);
    }

    [Fact]
    public void A_sequence_started_from_an_iterator_is_named_after_its_method_and_stops_by_that_name()
    {
        var (host, r) = Make();
        using var _ = host;
        // A local function's iterator has to be named after it too, just as that of the method
        // Forever is.
        IEnumerator Blink() { while (true) yield return null; }
        r.StartSequence(r.Forever());
        r.StartSequence(Blink());
        host.Frame(1 / 60f);
        Assert.True(r.IsSequenceRunning(nameof(Runner.Forever)));
        Assert.True(r.IsSequenceRunning(nameof(Blink)));
        r.StopSequence(nameof(Runner.Forever));
        host.Frame(1 / 60f);
        Assert.False(r.IsSequenceRunning(nameof(Runner.Forever)));
        Assert.True(r.IsSequenceRunning(nameof(Blink)));
        // The first step and one frame's tick; the frame after the stop added none.
        Assert.Equal(2, r.Steps.Count);
    }

    [Fact]
    public void A_wait_of_no_seconds_goes_on_in_the_same_frame_and_a_loop_of_them_does_not_hang_the_frame()
    {
        var (host, r) = Make();
        using var _ = host;
        r.StartSequence("Counting", r.Counting("a", 0f));
        // The zero wait is passed within the start itself, while the null yield after it still
        // holds "a2" back for a frame.
        Assert.Equal(new[] { "a0", "a1" }, r.Steps);

        int turns = 0;
        IEnumerator Spin() { while (true) { turns++; yield return Wait.RealSeconds(0f); } }
        r.StartSequence("Spin", Spin());
        int first = turns;
        // The loop never ends by itself, so the runner must break off after a bounded number of
        // zero waits and continue in the next frame. At least 2 turns show that it did go on
        // within one step.
        Assert.InRange(first, 2, Sequence.MaxZeroWaitsPerStep);
        host.Frame(1 / 60f);
        // One frame is one more step with the same bound, so the total doubles.
        Assert.Equal(2 * first, turns);
    }

    [Fact]
    public void Deactivating_the_object_ends_its_sequences()
    {
        var (host, r) = Make();
        using var _ = host;
        r.StartSequence("Forever", r.Forever());
        r.GameObject.SetActive(false);
        r.GameObject.SetActive(true);
        // Only the tick from the start remains: activating the object again does not revive a
        // sequence.
        host.RunFrames(3);
        Assert.Single(r.Steps);
    }

    [Fact]
    public void Deactivating_the_object_ends_the_sequences_of_a_disabled_behaviour_too()
    {
        var (host, r) = Make();
        using var _ = host;
        r.StartSequence("Forever", r.Forever());
        r.Enabled = false; // a disabled behaviour's sequences run on
        host.Frame(1 / 60f);
        Assert.Equal(2, r.Steps.Count);
        // Disabling the behaviour left the sequence running, but deactivating its object must end
        // it at once, before another frame.
        r.GameObject.SetActive(false);
        Assert.False(r.IsSequenceRunning("Forever"));
        r.GameObject.SetActive(true);
        host.RunFrames(3);
        Assert.Equal(2, r.Steps.Count);
    }

    [Fact]
    public void Destroying_the_behaviour_ends_its_sequences_and_delayed_calls()
    {
        var (host, r) = Make();
        using var _ = host;
        int calls = 0;
        r.StartSequence("Forever", r.Forever());
        r.Schedule("Later", 0.1f, () => calls++);
        r.GameObject.Destroy(); // at the end of the next frame, which still steps it once
        // The delayed call would be due after about 6 frames, long after the object is gone, so 20
        // frames would reveal one that survived.
        host.RunFrames(20);
        Assert.Equal(2, r.Steps.Count);
        Assert.Equal(0, calls);
        Assert.Equal(0, host.Sequences.Count);
    }

    [Fact]
    public void Time_scale_zero_freezes_game_time_waits_but_not_frame_waits()
    {
        var (host, r) = Make();
        using var _ = host;
        r.StartSequence("Counting", r.Counting("a", 0.1f));
        r.StartSequence("Forever", r.Forever());
        host.Time.TimeScale = 0f;
        host.RunFrames(60);
        Assert.DoesNotContain("a1", r.Steps);
        // One tick from the start and one for each of the 60 frames: waiting for a frame does not
        // depend on the time scale.
        Assert.Equal(61, r.Steps.Count(s => s == "tick"));
        host.Time.TimeScale = 1f;
        // 7 frames are about 0.117 s, just past the 0.1 s wait, none of which was used up while
        // time stood still.
        host.RunFrames(7);
        Assert.Contains("a1", r.Steps);
    }

    [Fact]
    public void Wait_until_and_nested_routines()
    {
        var (host, r) = Make();
        using var _ = host;
        bool open = false;
        IEnumerator Outer()
        {
            r.Steps.Add("start");
            yield return Wait.Until(() => open);
            // Yielding an iterator runs it to its end before the outer one continues, so "end"
            // comes after "n2".
            yield return r.Counting("n", 0f);
            r.Steps.Add("end");
        }
        r.StartSequence("Outer", Outer());
        host.RunFrames(5);
        Assert.Equal(new[] { "start" }, r.Steps);
        open = true;
        host.RunFrames(4);
        Assert.Equal(new[] { "start", "n0", "n1", "n2", "end" }, r.Steps);
    }

    [Fact]
    public void Delayed_calls_run_once_after_game_time_and_cancel_by_name()
    {
        var (host, r) = Make();
        using var _ = host;
        int a = 0, b = 0;
        r.Schedule("A", 0.25f, () => a++);
        r.Schedule("B", 0.25f, () => b++);
        r.CancelScheduled("B");
        host.Time.TimeScale = 0f;
        host.RunFrames(30);
        Assert.Equal(0, a);
        host.Time.TimeScale = 1f;
        // 0.25 s is 15 frames. After 14 the call is not yet due; the 2 that follow leave one frame
        // to spare for rounding. The 30 frames at time scale 0 count for nothing.
        host.RunFrames(14);
        Assert.Equal(0, a);
        host.RunFrames(2);
        Assert.Equal(1, a);
        host.RunFrames(30);
        Assert.Equal(1, a);
        Assert.Equal(0, b);
    }

    [Fact]
    public void A_worlds_first_delayed_calls_a_volley_at_once_allocate_nothing()
    {
        int calls = 0;
        // One delegate serves all the calls, so that creating it is not part of the measured
        // memory.
        Action call = () => calls++;
        long Volley()
        {
            var (host, r) = Make();
            using var _ = host;
            // Read after Make, so that building the world is left out and only scheduling and
            // running the calls are measured.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 8; i++) r.Schedule("Expire", 0.1f, call);
            host.RunFrames(10);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Volley(); // in a throw-away world first: the code's own first run
        // The trial volley has counted its own 8 calls, which must not be mixed with those of the
        // measured one.
        calls = 0;
        Assert.Equal(0, Volley());
        Assert.Equal(8, calls);
    }

    [Fact]
    public async Task Main_thread_queue_fed_from_other_threads_runs_everything_on_the_frame_thread()
    {
        using var host = new GameHost();
        int count = 0;
        var threads = new List<int>();
        // Four workers queue 250 calls each, 1000 in all. The count is raised without a lock,
        // which is right only if a single thread runs them.
        var workers = Enumerable.Range(0, 4).Select(_ => Task.Run(() =>
        {
            for (int i = 0; i < 250; i++)
                host.MainThread.Enqueue(() => { count++; lock (threads) threads.Add(Environment.CurrentManagedThreadId); });
        })).ToArray();
        await Task.WhenAll(workers);
        Assert.Equal(0, count); // nothing runs until the next frame
        // Taken after the await, because the test may resume on another thread than it began on.
        int mainThread = Environment.CurrentManagedThreadId; // the thread that runs frames
        host.Frame(1 / 60f);
        Assert.Equal(1000, count);
        Assert.All(threads, t => Assert.Equal(mainThread, t));
    }

    [Fact]
    public void A_kept_sequence_reads_as_ended_after_its_record_runs_another_sequence_and_a_wait_on_it_ends_with_it()
    {
        var (host, r) = Make();
        using var _ = host;
        var first = r.StartSequence("Counting", r.Counting("a", 0f)); // ends in two frames
        bool waited = false;
        IEnumerator Waiter()
        {
            // Yielding a handle waits until that sequence has ended.
            yield return first;
            waited = true;
        }
        r.StartSequence("Waiter", Waiter());
        Assert.True(first.IsRunning);
        host.RunFrames(3);
        Assert.False(first.IsRunning);
        Assert.True(waited);

        // Later runs take up ended records: the old handle still reads as ended, and a wait on it does not hold.
        var later = new List<Sequence>();
        // These runs may take over the record that the first sequence used, so a handle must tell
        // its own run from a later one; otherwise it would read as running again.
        for (int i = 0; i < 4; i++) later.Add(r.StartSequence("Forever", r.Forever()));
        Assert.All(later, s => Assert.True(s.IsRunning));
        Assert.False(first.IsRunning);
        waited = false;
        // A wait on an ended handle must pass within a frame, even while the record may be busy
        // with a Forever that does not end.
        r.StartSequence("Waiter", Waiter());
        host.RunFrames(1);
        Assert.True(waited);
        r.StopSequence("Forever");
        host.RunFrames(1);
        Assert.All(later, s => Assert.False(s.IsRunning));
        Assert.Equal(0, host.Sequences.Count);
    }

    [Fact]
    public void Starting_and_ending_sequences_in_steady_play_allocates_no_runner_records()
    {
        var (host, r) = Make();
        using var _ = host;
        static IEnumerator Empty() { yield break; }
        // A finished iterator keeps returning false from MoveNext, so it can be started again and
        // again and ends each time at once.
        var ended = Empty(); // one routine object, run to its end once: the cost measured is the runner's own
        void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                r.StartSequence("Empty", ended);
                r.StartSequence("Waits", WaitForever.Instance);
                r.StopSequence("Waits");
                host.Frame(1 / 60f);
            }
        }
        Frames(10); // the pool and the runner's lists warm
        // The warm-up frames have also created WaitForever.Instance, so the 100 frames measured
        // next contain no first-time work.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(100);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>A routine with no state of its own: it waits a frame, forever.</summary>
    private sealed class WaitForever : IEnumerator
    {
        /// <summary>
        /// One object can be started any number of times, because there is no position in it to
        /// wear out or reset.
        /// </summary>
        public static readonly WaitForever Instance = new();
        public object? Current => null;
        public bool MoveNext() => true;
        public void Reset() { }
    }
}
