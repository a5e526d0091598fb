/*
 * Pins down the rules of the static event bus: calling order, how a handler is matched for
 * removal, what queries return, and what happens when handlers raise events or change the list
 * during a raise. Most tests add handlers that write to _calls or a local list, raise a slot and
 * compare the record. The slots are shared by the whole process, so game state is reset around
 * every test. The last tests cover allocation and the fixed list of events.
 */
using Orbino.Engine;
using Orbino.Game.Core;

namespace Orbino.Game.Tests.Core;

public sealed class EventBusTests : IDisposable
{
    private readonly List<string> _calls = new();

    /// <summary>
    /// xUnit creates a new instance for each test, so this reset and the one in Dispose run before
    /// and after each, and handlers left by one test do not reach the next.
    /// </summary>
    public EventBusTests() => GameState.Reset();
    public void Dispose() => GameState.Reset();

    /// <summary>
    /// Passing A by name creates a delegate equal to any other made from this method and object,
    /// which lets Remove find it.
    /// </summary>
    private void A() => _calls.Add("A");
    private void B() => _calls.Add("B");

    [Fact]
    public void Handlers_run_in_the_order_added_and_a_handler_added_twice_runs_twice()
    {
        var slot = EventManager.Event_TakeStar;
        slot.Add(A);
        slot.Add(B);
        slot.Add(A);

        slot.Raise();

        Assert.Equal(["A", "B", "A"], _calls);
        Assert.Equal(3, slot.Count);
    }

    [Fact]
    public void Remove_takes_away_the_most_recently_added_match_only()
    {
        var slot = EventManager.Event_TakeStar;
        slot.Add(A);
        slot.Add(B);
        slot.Add(A);

        slot.Remove(A);
        slot.Raise();

        // Taking away the last A leaves A, B; taking the first would have left B, A.
        Assert.Equal(["A", "B"], _calls);
    }

    [Fact]
    public void Removing_a_handler_that_was_never_added_changes_nothing()
    {
        var slot = EventManager.Event_SubHP;
        var seen = new List<int>();
        slot.Add(seen.Add);

        slot.Remove(_ => _calls.Add("never added"));
        // Both delegates are List<int>.Add, but on different lists, so seen must stay subscribed
        // and still receive the 2.
        slot.Remove(new List<int>().Add); // same method, other target
        slot.Raise(2);

        Assert.Equal([2], seen);
        Assert.Equal(1, slot.Count);
    }

    /// <summary>
    /// Two instances share one method, so only the object tells their handlers apart.
    /// </summary>
    private sealed class Subscriber(List<string> log, string name)
    {
        public void OnTakeKey() => log.Add(name);
    }

    [Fact]
    public void A_handler_is_identified_by_its_object_and_method_not_by_the_delegate_instance()
    {
        var first = new Subscriber(_calls, "first");
        var second = new Subscriber(_calls, "second");
        var slot = EventManager.Event_TakeKey;
        slot.Add(first.OnTakeKey);
        slot.Add(second.OnTakeKey);

        slot.Remove(first.OnTakeKey); // a new delegate instance for the same pair
        slot.Raise();

        Assert.Equal(["second"], _calls);
    }

    [Fact]
    public void Payloads_reach_every_handler()
    {
        var got = new List<string>();
        EventManager.EventTrack.Add((name, info, value) => got.Add($"{name}/{info}/{value}"));
        EventManager.EventTrack.Add((name, _, _) => got.Add(name));

        EventManager.EventTrack.Raise("EventLevelCompleted_3", TrackInfo.ParamLevel, 3f);

        Assert.Equal(["EventLevelCompleted_3/ParamLevel/3", "EventLevelCompleted_3"], got);
    }

    [Fact]
    public void A_query_returns_the_last_handlers_answer_after_running_every_handler()
    {
        int ran = 0;
        EventManager.Event_GetStageName.Add(() => { ran++; return "first"; });
        EventManager.Event_GetStageName.Add(() => { ran++; return "Stage 7"; });
        EventManager.Event_GetSound.Add(se => AudioClip.FromSamples(se.ToString(), 8000, new float[8]));

        Assert.Equal("Stage 7", EventManager.Event_GetStageName.Query());
        // The first answer is dropped, but its handler must still run, since it may have effects
        // of its own.
        Assert.Equal(2, ran);
        Assert.Equal("O_Saw", EventManager.Event_GetSound.Query(SE_Type.O_Saw)?.Name);
    }

    /// <summary>
    /// With nobody to answer, the string query returns an empty string and the object queries
    /// return null, so callers of the latter must check.
    /// </summary>
    [Fact]
    public void A_query_with_no_handler_returns_the_empty_value_and_a_raise_with_none_does_nothing()
    {
        Assert.Equal("", EventManager.Event_GetStageName.Query());
        Assert.Null(EventManager.Event_GetSound.Query(SE_Type.P_Jump));
        Assert.Null(EventManager.Event_SetupMixer.Query(true));
        EventManager.Event_OpenDoor.Raise();
        EventManager.Event_ShotPool.Raise(ShotType.RIFLE, default, default);
    }

    [Fact]
    public void A_raise_inside_a_handler_runs_to_completion_before_the_handlers_next_statement()
    {
        EventManager.Event_UpdateCoin.Add(() => _calls.Add("update coin"));
        EventManager.Event_TakeCoin.Add(amount =>
        {
            _calls.Add($"take {amount}");
            EventManager.Event_UpdateCoin.Raise();
            _calls.Add("after update");
        });
        EventManager.Event_TakeCoin.Add(_ => _calls.Add("second taker"));

        EventManager.Event_TakeCoin.Raise(10);

        // The nested raise finishes between the two lines of the first taker, and the second taker
        // waits until that handler returns.
        Assert.Equal(["take 10", "update coin", "after update", "second taker"], _calls);
    }

    [Fact]
    public void Handlers_added_or_removed_during_a_raise_change_the_next_raise_not_this_one()
    {
        var slot = EventManager.Event_GameOver;
        Action? late = null;
        late = () => _calls.Add("late");
        // During the first raise B still runs although it was just removed, and late stays silent
        // although it was just added.
        Action removesB = () => { _calls.Add("X"); slot.Remove(B); slot.Add(late); };
        slot.Add(removesB);
        slot.Add(B);

        slot.Raise();
        Assert.Equal(["X", "B"], _calls);

        _calls.Clear();
        // This handler would add late again on each raise, so it is taken off to leave late as the
        // only one.
        slot.Remove(removesB);
        slot.Raise();
        Assert.Equal(["late"], _calls);
    }

    [Fact]
    public void A_raise_allocates_nothing()
    {
        int sum = 0;
        EventManager.Event_CollectCoin.Add(n => sum += n);
        EventManager.Event_CollectCoin.Add(n => sum -= 1);
        EventManager.Event_PlayEffectPool.Add((_, p) => sum += (int)p.X);
        // The first raises may allocate through one-time setup, so they happen before the
        // measurement begins.
        EventManager.Event_CollectCoin.Raise(1); // warm up
        EventManager.Event_PlayEffectPool.Raise(EffectType.FX_Hit, default);

        // This counter covers the current thread only, so work on other threads does not disturb
        // the result. The handlers' own delegates were created earlier, by Add.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            EventManager.Event_CollectCoin.Raise(5);
            EventManager.Event_PlayEffectPool.Raise(EffectType.FX_Kill, new System.Numerics.Vector2(1, 2));
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Each pass adds 5, takes 1 and adds the vector's x of 1, so sum ends at 5000, which shows
        // that the handlers really ran.
        Assert.True(sum > 0);
    }

    /// <summary>
    /// Indexes count from 0, so the last of 57 is 56. Inserting or moving an event shifts the ones
    /// after it and fails the sampled positions.
    /// </summary>
    [Fact]
    public void The_bus_holds_the_57_events_in_their_fixed_order_and_reset_empties_them_all()
    {
        var names = EventManager.All.Select(s => s.Name).ToArray();

        Assert.Equal(57, names.Length);
        Assert.Equal(names.Length, names.Distinct().Count());
        Assert.Equal("Event_Update_PlayerState", names[0]);
        Assert.Equal("Event_GetStageName", names[16]);
        Assert.Equal("Event_StartGame", names[23]);
        Assert.Equal("Event_GetSound", names[42]);
        Assert.Equal("Event_SetupMixer", names[47]);
        Assert.Equal("EventTrack", names[55]);
        Assert.Equal("Event_PlayFlyingTotargetUI", names[56]);

        // One plain event and one query are filled first, so that the reset is tried on both
        // kinds.
        EventManager.Event_TakeStar.Add(A);
        EventManager.Event_GetStageName.Add(() => "x");
        EventManager.ResetAll();
        Assert.All(EventManager.All, s => Assert.Equal(0, s.Count));
    }
}
