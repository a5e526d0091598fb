/*
 * Keeps a text log of the game's events that a test can search and count. Listen hooks one handler
 * to each slot through the On overloads; when an event is raised, its handler appends a line to
 * the shared list, so the list's order is the order of the events. Each hook also stores an action
 * that undoes it, and Dispose runs them. The slots are static and outlive the log, so it has to be
 * disposed, and nothing is recorded before Listen is called.
 */
using System.Numerics;
using Orbino.Game.Core;

namespace Orbino.Game.Tests.Player;

/// <summary>Records, in order, the events the ball raises, as short text ("SubHP 1", "PoolSound P_Jump").</summary>
public sealed class BusLog : IDisposable
{
    private readonly List<string> _entries = new();
    /// <summary>
    /// One undo action for each subscription, each holding the exact delegate that was added.
    /// </summary>
    private readonly List<Action> _unsubscribe = new();

    /// <summary>
    /// A live view of the list, not a snapshot: it grows with new events and empties on Clear.
    /// </summary>
    public IReadOnlyList<string> Entries => _entries;
    public List<(EffectType Effect, Vector2 At)> Effects { get; } = new();

    public void Listen()
    {
        On(EventManager.Event_SubHP, v => $"SubHP {v}");
        On(EventManager.Event_RestoreHP, v => $"RestoreHP {v}");
        On(EventManager.Event_PoolSound, v => $"PoolSound {v}");
        On(EventManager.Event_WinLose, v => $"WinLose {v}");
        On(EventManager.Event_TakeStar, "TakeStar");
        On(EventManager.Event_TakeKey, "TakeKey");
        On(EventManager.Event_CollectCoin, v => $"CollectCoin {v}");
        On(EventManager.Event_TakeCollectLife, v => $"TakeCollectLife {v}");
        On(EventManager.Event_CallVideo, v => $"CallVideo {v}");
        On(EventManager.EventToggleControl, v => $"ToggleControl {v}");
        On(EventManager.Event_SelectSkin, v => $"SelectSkin {v}");
        On(EventManager.Event_SelectSkinNotBuy, v => $"SelectSkinNotBuy {v}");
        On(EventManager.Event_ShowDetail_Get_Value, (p, v) => $"ShowValue {v}");
        // The arguments are dropped, so the entry tells only that the event was raised.
        On(EventManager.Event_PlayFlyingTotargetUI, (a, b) => "FlyingHeart");
        On(EventManager.Event_PlaySE, (s, o) => $"PlaySE {s} {o.Name}");
        // Recorded twice: the text has the effect's type only, so a test that needs the position
        // reads Effects.
        Action<EffectType, Vector2> effect = (e, p) => { Effects.Add((e, p)); _entries.Add($"Effect {e}"); };
        EventManager.Event_PlayEffectPool.Add(effect);
        _unsubscribe.Add(() => EventManager.Event_PlayEffectPool.Remove(effect));
    }

    private void On(EventSlot slot, string text)
    {
        // Kept in a variable because Remove needs the same delegate as Add; writing the lambda out
        // again would create a different one.
        Action h = () => _entries.Add(text);
        slot.Add(h);
        _unsubscribe.Add(() => slot.Remove(h));
    }

    private void On<T>(EventSlot<T> slot, Func<T, string> text)
    {
        Action<T> h = v => _entries.Add(text(v));
        slot.Add(h);
        _unsubscribe.Add(() => slot.Remove(h));
    }

    private void On<T1, T2>(EventSlot<T1, T2> slot, Func<T1, T2, string> text)
    {
        Action<T1, T2> h = (a, b) => _entries.Add(text(a, b));
        slot.Add(h);
        _unsubscribe.Add(() => slot.Remove(h));
    }

    /// <summary>
    /// Matches the whole entry, so counting "SubHP 1" leaves out "SubHP 10". CountStarting with
    /// "SubHP" takes in both.
    /// </summary>
    public int Count(string entry) => _entries.Count(e => e == entry);
    public bool Has(string entry) => _entries.Contains(entry);
    public int CountStarting(string prefix) => _entries.Count(e => e.StartsWith(prefix, StringComparison.Ordinal));
    /// <summary>
    /// Empties the records but keeps the subscriptions, so logging goes on.
    /// </summary>
    public void Clear() { _entries.Clear(); Effects.Clear(); }

    public void Dispose()
    {
        foreach (var u in _unsubscribe) u();
        // Makes a second Dispose do nothing.
        _unsubscribe.Clear();
    }
}
