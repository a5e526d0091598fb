/*
 * Turns events from many bus slots into one list of text lines that a test can compare, search or
 * count. Each On overload wraps the caller's formatter in a handler, adds it to the slot and
 * stores an action that takes it off again, which Dispose later runs. Since the handlers share one
 * list, the order of entries also holds across slots. The methods that subscribe return the
 * recorder, so calls can be chained.
 */
using System.Numerics;
using Orbino.Game.Core;

namespace Orbino.Game.Tests;

/// <summary>
/// Records, in order and as short text ("SubHP 1", "PoolSound P_Jump"), the bus events a test listens to.
/// <see cref="BallEvents"/> and <see cref="RewardEvents"/> listen to the usual sets; <c>On</c> adds any slot.
/// Disposing removes every handler it added.
/// </summary>
public sealed class BusRecorder : IDisposable
{
    private readonly List<string> _entries = new();
    /// <summary>
    /// Slots differ in their handler types, so each removal is kept as a plain Action that
    /// remembers its own slot and handler.
    /// </summary>
    private readonly List<Action> _unsubscribe = new();

    /// <summary>
    /// A live view, not a snapshot: later events and Clear show through it.
    /// </summary>
    public IReadOnlyList<string> Entries => _entries;
    /// <summary>
    /// Keeps the positions, which the text entries leave out. Only the effect handler in BallEvents
    /// fills it.
    /// </summary>
    public List<(EffectType Effect, Vector2 At)> Effects { get; } = new();

    /// <summary>What the ball raises: damage, sounds, pickups, adverts asked for, effects.</summary>
    public BusRecorder BallEvents()
    {
        On(EventManager.Event_SubHP, v => $"SubHP {v}");
        On(EventManager.Event_RestoreHP, v => $"RestoreHP {v}");
        On(EventManager.Event_PoolSound, v => $"PoolSound {v}");
        On(EventManager.Event_WinLose, v => $"WinLose {v}");
        On(EventManager.Event_TakeStar, () => "TakeStar");
        On(EventManager.Event_TakeKey, () => "TakeKey");
        On(EventManager.Event_CollectCoin, v => $"CollectCoin {v}");
        On(EventManager.Event_TakeCollectLife, v => $"TakeCollectLife {v}");
        On(EventManager.Event_CallVideo, v => $"CallVideo {v}");
        On(EventManager.EventToggleControl, v => $"ToggleControl {v}");
        On(EventManager.Event_SelectSkin, v => $"SelectSkin {v}");
        On(EventManager.Event_SelectSkinNotBuy, v => $"SelectSkinNotBuy {v}");
        On(EventManager.Event_ShowDetail_Get_Value, (p, v) => $"ShowValue {v}");
        On(EventManager.Event_PlayFlyingTotargetUI, (a, b) => "FlyingHeart");
        On(EventManager.Event_PlaySE, (s, o) => $"PlaySE {s} {o.Name}");
        // This formatter also has a side effect: it stores the position before it returns the
        // text.
        On(EventManager.Event_PlayEffectPool, (e, p) => { Effects.Add((e, p)); return $"Effect {e}"; });
        return this;
    }

    /// <summary>What an advert's reward step raises: pauses, controls, errors, payments, stage changes, tracking.</summary>
    public BusRecorder RewardEvents()
    {
        // Five slots here are also in BallEvents (control toggle, collected life, flying heart and
        // the two skin selections), so one recorder with both sets writes two entries for each of
        // those events.
        On(EventManager.EventToggleControl, v => $"ToggleControl {v}");
        On(EventManager.Event_Pause, v => $"Pause {v}");
        On(EventManager.Event_ShowError, (m, c) => $"ShowError {m} {c}");
        On(EventManager.Event_Revive, () => "Revive");
        On(EventManager.Event_SkipLevel, () => "SkipLevel");
        On(EventManager.Event_ClaimDailyReward, v => $"ClaimDailyReward {v}");
        On(EventManager.Event_TakeCoin, v => $"TakeCoin {v}");
        On(EventManager.EventShowObtainGoldEffect, v => $"ObtainGold {v}");
        On(EventManager.Event_TakeCollectLife, v => $"TakeCollectLife {v}");
        On(EventManager.Event_PlayFlyingTotargetUI, (_, _) => "FlyingHeart");
        On(EventManager.Event_SelectSkin, v => $"SelectSkin {v}");
        On(EventManager.Event_SelectSkinNotBuy, v => $"SelectSkinNotBuy {v}");
        On(EventManager.Event_SelectStage, (i, _) => $"SelectStage {i}");
        On(EventManager.Event_CheckWinLose, () => "CheckWinLose");
        On(EventManager.EventTrack, (n, p, v) => $"Track {n} {p} {v}");
        return this;
    }

    public BusRecorder On(EventSlot slot, Func<string> text)
    {
        // Held in a variable because removal needs the same delegate that was added; a second
        // lambda with the same body would not match.
        Action h = () => _entries.Add(text());
        slot.Add(h);
        _unsubscribe.Add(() => slot.Remove(h));
        return this;
    }

    public BusRecorder On<T>(EventSlot<T> slot, Func<T, string> text)
    {
        // The text is made while the event is being raised, so an entry shows the value as it was
        // then, even if the object changes later.
        Action<T> h = v => _entries.Add(text(v));
        slot.Add(h);
        _unsubscribe.Add(() => slot.Remove(h));
        return this;
    }

    public BusRecorder On<T1, T2>(EventSlot<T1, T2> slot, Func<T1, T2, string> text)
    {
        Action<T1, T2> h = (a, b) => _entries.Add(text(a, b));
        slot.Add(h);
        _unsubscribe.Add(() => slot.Remove(h));
        return this;
    }

    public BusRecorder On<T1, T2, T3>(EventSlot<T1, T2, T3> slot, Func<T1, T2, T3, string> text)
    {
        Action<T1, T2, T3> h = (a, b, c) => _entries.Add(text(a, b, c));
        slot.Add(h);
        _unsubscribe.Add(() => slot.Remove(h));
        return this;
    }

    /// <summary>
    /// Matches the whole entry: "SubHP 1" does not count "SubHP 10".
    /// </summary>
    public int Count(string entry) => _entries.Count(e => e == entry);
    public bool Has(string entry) => _entries.Contains(entry);
    /// <summary>
    /// A bare prefix can take in other events: "SelectSkin" also counts "SelectSkinNotBuy" entries,
    /// unless the prefix ends with a space.
    /// </summary>
    public int CountStarting(string prefix) => _entries.Count(e => e.StartsWith(prefix, StringComparison.Ordinal));
    /// <summary>
    /// Empties the records but keeps the subscriptions, so a test can drop the noise of its set-up
    /// and go on listening.
    /// </summary>
    public void Clear() { _entries.Clear(); Effects.Clear(); }

    public void Dispose()
    {
        foreach (var u in _unsubscribe) u();
        // Emptying the list makes a second Dispose do nothing; the entries stay readable.
        _unsubscribe.Clear();
    }
}
