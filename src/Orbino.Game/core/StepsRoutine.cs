using System.Collections;

namespace Orbino.Game.Core;

/// <summary>
/// A timed-sequence routine made of steps, kept by its owner and started again instead of a new iterator (a
/// boss's stun, its hit, its moves come again and again). Each move runs the next step, which returns what the
/// routine yields there (a wait, null for a frame) or <see cref="End"/> to end at once; after the last step the
/// routine ends at its next move. A step that loops (one wait per part of a boss) returns through <see cref="Again"/>
/// to run once more at the next move. Its owner stops the running one (same sequence name) before starting it
/// again, so one routine never runs twice at once; arguments go in the owner's fields before the restart.
/// </summary>
public sealed class StepsRoutine(params Func<object?>[] steps) : IEnumerator
{
    /// <summary>Returned by a step: the routine ends now, as an iterator's <c>yield break</c>.</summary>
    public static readonly object End = new();

    private int _next;
    private bool _again;

    /// <summary>Makes the routine ready to run again from its first step.</summary>
    public StepsRoutine Restart() { _next = 0; _again = false; Current = null; return this; }

    /// <summary>
    /// Returned through by a step that is not done yet: the routine yields <paramref name="yielded"/> now and runs
    /// the same step again at its next move (a loop whose turns each wait), instead of going on to the next step.
    /// </summary>
    public object? Again(object? yielded) { _again = true; return yielded; }

    public object? Current { get; private set; }

    public void Reset() => Restart();

    public bool MoveNext()
    {
        if (_next >= steps.Length) { Current = null; return false; }
        var yielded = steps[_next++]();
        if (_again) { _again = false; _next--; }
        if (ReferenceEquals(yielded, End)) { _next = steps.Length; Current = null; return false; }
        Current = yielded;
        return true;
    }
}
