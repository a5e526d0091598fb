/*
 * Checks how tweens behave over time: easing, delays, loops, pausing, replaying, callbacks, and
 * which tween wins when two drive one property. Tests create tweens on a host and step it;
 * Run(0.5f) equals 32 frames, so a frame lasts 1/64 s and a one-second tween completes in its 64th
 * frame. Callbacks raise counters or add to lists held in locals, which the assertions read after
 * the stepping. A tween takes its start value when it begins to move, not when it is created, so
 * the order of creating, moving and stepping matters.
 */
using System.Numerics;
using static Orbino.Engine.Tests.Tweens.TweenHost;

namespace Orbino.Engine.Tests.Tweens;

public class TweenTimelineTests
{
    /// <summary>
    /// Expected x is 10 times the eased half: sin(45°) = 0.70711 gives 7.0711, and 2^(10 * 0.5 -
    /// 10) = 2^-5 = 0.03125 gives 0.3125.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 5f)]
    [InlineData(Ease.OutSine, 7.0711f)]
    [InlineData(Ease.InExpo, 0.3125f)]
    public void Move_is_at_the_eased_point_at_mid_time_and_exactly_at_the_end(Ease ease, float midX)
    {
        using var host = Make();
        var t = host.Object(new Vector3(0f, 1f, 2f));
        int completions = 0;
        host.Tweens.Move(t, new Vector3(10f, 1f, 2f), 1f).SetEase(ease).OnComplete(() => completions++);
        host.Run(0.5f);
        AssertNear(new Vector3(midX, 1f, 2f), t.Position);
        // With the 32 frames already run this makes 63, one short of the full second, so the
        // completion callback must not have fired yet.
        host.Frames(31);
        Assert.Equal(0, completions);
        host.Frames(1);
        Assert.Equal(new Vector3(10f, 1f, 2f), t.Position);
        Assert.Equal(1, completions);
        // Running on past the end shows that completion fires once and that the ended tween leaves
        // the host's count.
        host.Run(1f);
        Assert.Equal(1, completions);
        Assert.Equal(0, host.Tweens.Count);
    }

    [Fact]
    public void Delay_holds_the_tween_and_the_start_value_is_read_when_it_ends()
    {
        using var host = Make();
        var t = host.Object(default);
        host.Tweens.MoveX(t, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        // The delay lasts 32 frames: these 20 fall inside it, and 12 of the next 44 use up the
        // rest. The last 32 are half the tween's second, so x is 2 + (10 - 2) / 2 = 6.
        host.Frames(20);
        Assert.Equal(0f, t.Position.X);
        t.Position = new Vector3(2f, 0f, 0f); // moved by someone else during the delay
        host.Frames(12 + 32);
        Assert.Equal(6f, t.Position.X); // half way from 2, not from 0
    }

    /// <summary>
    /// A negative duration is accepted and treated like zero; neither is refused as bad input.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void Zero_or_negative_duration_jumps_to_the_end_at_the_next_update(float duration)
    {
        using var host = Make();
        var t = host.Object(default);
        int completions = 0;
        var tween = host.Tweens.Move(t, new Vector3(3f, 4f, 0f), duration).OnComplete(() => completions++);
        // Creating the tween writes nothing, even with no time to wait. The jump and its callback
        // belong to the next update, which leaves room to chain OnComplete first.
        Assert.Equal(Vector3.Zero, t.Position);
        Assert.True(tween.IsActive);
        host.Frames(1);
        Assert.Equal(new Vector3(3f, 4f, 0f), t.Position);
        Assert.Equal(1, completions);
        Assert.False(tween.IsActive);
        host.Frames(5);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Time_scale_zero_freezes_game_time_tweens_but_not_unscaled_ones()
    {
        using var host = Make();
        var game = host.Object(default, "game");
        var menu = host.Object(default, "menu");
        host.Tweens.MoveX(game, 10f, 1f).SetEase(Ease.Linear);
        host.Tweens.MoveX(menu, 10f, 1f).SetEase(Ease.Linear).SetUnscaledTime();
        host.Time.TimeScale = 0f;
        host.Run(0.5f);
        Assert.Equal(0f, game.Position.X);
        Assert.Equal(5f, menu.Position.X);
        // By now the unscaled tween has used half its second while the other has used none, so the
        // next half second ends one and brings the other only to its middle.
        host.Time.TimeScale = 1f;
        host.Run(0.5f);
        Assert.Equal(5f, game.Position.X);
        Assert.Equal(10f, menu.Position.X);
    }

    [Fact]
    public void Yoyo_loops_go_there_and_back_and_complete_once_after_the_last()
    {
        using var host = Make();
        var t = host.Object(default);
        int completions = 0;
        // Each loop is one leg of 1 s, so two yoyo loops take 2 s and finish on the start value.
        // At 1.25 s the second leg is a quarter done: 10 - 2.5 = 7.5.
        host.Tweens.MoveX(t, 10f, 1f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo).OnComplete(() => completions++);
        host.Run(0.5f);
        Assert.Equal(5f, t.Position.X);
        host.Run(0.75f);
        Assert.Equal(7.5f, t.Position.X); // a quarter of the way back
        Assert.Equal(0, completions);
        host.Run(0.75f);
        Assert.Equal(0f, t.Position.X);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Restart_loops_begin_again_and_forever_never_completes()
    {
        using var host = Make();
        var restart = host.Object(default, "restart");
        var forever = host.Object(default, "forever");
        host.Tweens.MoveX(restart, 10f, 1f).SetEase(Ease.Linear).SetLoops(3);
        var endless = host.Tweens.MoveX(forever, 10f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        host.Run(1.5f);
        Assert.Equal(5f, restart.Position.X); // second cycle, half way, from the start again
        Assert.Equal(5f, forever.Position.X); // second cycle, half way back
        // At 11.5 s the three restart loops have long ended and hold 10. The endless tween has
        // finished 11 legs and is half way through the twelfth.
        host.Run(10f);
        Assert.Equal(10f, restart.Position.X);
        Assert.True(endless.IsActive);
        Assert.Equal(11, endless.CompletedLoops);
        Assert.Equal(5f, forever.Position.X);
    }

    [Fact]
    public void Relative_moves_and_axis_tweens_combine_on_one_transform()
    {
        using var host = Make();
        var t = host.Object(new Vector3(3f, 3f, 0f), "by");
        // The target is an offset from the start, so (3, 3) plus (1, 2) ends at (4, 5).
        host.Tweens.MoveBy(t, new Vector3(1f, 2f, 0f), 0.5f);
        var u = host.Object(default, "axes");
        host.Tweens.MoveX(u, 4f, 0.5f);
        host.Tweens.MoveY(u, -2f, 1f).SetEase(Ease.Linear);
        host.Run(0.5f);
        Assert.Equal(new Vector3(4f, 5f, 0f), t.Position);
        // The x tween is finished here while y is half way. In the next half second x must stay at
        // 4, so the y tween may not write the whole position.
        Assert.Equal(new Vector3(4f, -1f, 0f), u.Position);
        host.Run(0.5f);
        Assert.Equal(new Vector3(4f, -2f, 0f), u.Position);
    }

    [Fact]
    public void The_newest_tween_of_a_property_sets_where_it_ends_and_the_older_still_completes()
    {
        // A door told to close while still opening: the longer opening tween outlives the closing one.
        using var host = Make();
        var t = host.Object(default);
        int opened = 0;
        // This tween aims y at -5 and lasts until 1 s. The one made after 10 frames aims y at 0
        // and ends first, at about 0.66 s, so y would finish at -5 if the older tween still wrote
        // it after that.
        host.Tweens.LocalMove(t, new Vector3(1f, -5f, 0f), 1f).OnComplete(() => opened++);
        host.Frames(10);
        host.Tweens.LocalMoveY(t, 0f, 0.5f);
        host.Run(2f);
        Assert.Equal(new Vector3(1f, 0f, 0f), t.LocalPosition); // x is still the older tween's
        Assert.Equal(1, opened);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_frame_goes_on()
    {
        using var host = Make();
        var t = host.Object(default);
        host.Tweens.MoveX(t, 1f, 0.1f).OnComplete(() => throw new InvalidOperationException("boom"));
        int after = 0;
        // Same duration as the throwing tween and created after it, so both complete in the same
        // frame and this callback runs only if the exception was contained.
        host.Tweens.MoveY(t, 1f, 0.1f).OnComplete(() => after++);
        host.Frames(10);
        Assert.True(host.Log.Contains("Tween completion callback on 'x' failed"));
        Assert.Equal(1, after);
    }

    [Fact]
    public void A_throwing_getter_or_setter_ends_its_tween_with_a_log_line_and_the_frame_goes_on()
    {
        using var host = Make();
        host.Tweens.To(() => 0f, _ => throw new InvalidOperationException("setter gone"), 1f, 0.5f);
        host.Tweens.To(() => throw new InvalidOperationException("getter gone"), _ => { }, 1f, 0.5f);
        float value = 0f;
        // A healthy tween made after the two failing ones: its end value shows that the update
        // went on past them.
        host.Tweens.To(() => value, v => value = v, 1f, 0.5f).SetEase(Ease.Linear);
        host.Run(1f);
        Assert.True(host.Log.Contains("setter gone"));
        Assert.True(host.Log.Contains("getter gone"));
        Assert.Equal(1f, value);
        // Zero means the failed tweens were removed as well, not left to throw again in each
        // frame.
        Assert.Equal(0, host.Tweens.Count);
    }

    [Fact]
    public void Tweens_chained_from_callbacks_run_one_after_another()
    {
        // The flying heart: move, then scale up, then scale back to the noted scale.
        using var host = Make();
        var heart = host.Object(default, "heart");
        var label = host.Object(default, "label");
        var steps = new List<string>();
        host.Tweens.Move(heart, new Vector2(5f, 0f), 1.5f).SetEase(Ease.OutSine).OnComplete(() =>
        {
            steps.Add("moved");
            // Read when the move completes, before the label is scaled up; the innermost tween
            // closes over it to return to that scale.
            var noted = label.LocalScale;
            host.Tweens.Scale(label, 2f, 1f).SetEase(Ease.InFlash).OnComplete(() =>
            {
                steps.Add("scaled");
                host.Tweens.Scale(label, noted, 0.5f).SetEase(Ease.Linear).OnComplete(() => steps.Add("back"));
            });
        });
        host.Run(1.5f);
        Assert.Equal(new[] { "moved" }, steps);
        Assert.Equal(Vector3.One, label.LocalScale); // a tween made in a callback starts at the next update
        // Since each chained tween takes its first step in the frame after its callback, every Run
        // here spans exactly one stage: 1.5 s, then 1 s, then 0.5 s.
        host.Run(1f);
        Assert.Equal(new[] { "moved", "scaled" }, steps);
        Assert.Equal(new Vector3(2f), label.LocalScale);
        host.Run(0.5f);
        Assert.Equal(new[] { "moved", "scaled", "back" }, steps);
        Assert.Equal(Vector3.One, label.LocalScale);
    }

    [Fact]
    public void A_kept_handle_of_an_ended_tween_cannot_touch_the_tween_that_reuses_its_state()
    {
        using var host = Make();
        var t = host.Object(default);
        var old = host.Tweens.MoveX(t, 1f, 0.1f);
        host.Frames(10);
        Assert.False(old.IsActive);
        var fresh = host.Tweens.MoveX(t, 5f, 1f);
        // Each call on the stale handle would show if it reached the new tween: Kill would end it,
        // a delay of 3 s would keep it from arriving within the second, and Pause would hold it at
        // its start. None of them may throw either.
        old.Kill();
        old.SetDelay(3f).SetEase(Ease.InExpo).Pause();
        Assert.True(fresh.IsActive);
        host.Run(1f);
        Assert.Equal(5f, t.Position.X);
    }

    [Fact]
    public void A_kept_tween_replays_from_the_start_with_its_start_callback_each_time()
    {
        using var host = Make();
        var coin = host.Object(default, "coin");
        int starts = 0, ends = 0;
        // From the origin the path has two legs of length 2, so half the time lands on the corner
        // at (2, 0). Switching auto-kill off keeps the tween usable after it completes, which
        // Restart needs.
        var path = host.Tweens.Path(coin, new[] { new Vector2(2f, 0f), new Vector2(2f, 2f) }, 1f)
            .SetEase(Ease.Linear).SetAutoKill(false).OnStart(() => starts++)
            .OnComplete(() => { ends++; coin.LocalPosition = Vector3.Zero; });
        host.Run(1f);
        Assert.True(path.IsComplete);
        Assert.Equal((1, 1), (starts, ends));
        // The completion callback has put the coin back at the origin, so the replay covers the
        // same path and raises both counters a second time.
        path.Restart();
        Assert.True(path.IsActive);
        host.Run(0.5f);
        Assert.Equal(new Vector3(2f, 0f, 0f), coin.Position);
        host.Run(0.5f);
        Assert.Equal((2, 2), (starts, ends));
    }

    [Fact]
    public void A_kept_tween_overruled_by_a_newer_one_drives_its_property_again_when_replayed()
    {
        using var host = Make();
        var t = host.Object(default);
        var kept = host.Tweens.MoveX(t, 10f, 0.5f).SetEase(Ease.Linear).SetAutoKill(false);
        // The kept tween must have begun before the newer one is made, so that it is overruled
        // while running.
        host.Frames(1);
        host.Tweens.MoveX(t, -1f, 0.25f);
        // Long enough for both to end; x stays at -1 because the kept tween lost the property
        // although its own target is 10.
        host.Run(1f);
        Assert.Equal(-1f, t.Position.X);
        // Replaying has to claim the property again. If the tween stayed overruled, x would remain
        // at -1.
        kept.Restart();
        host.Run(0.5f);
        Assert.Equal(10f, t.Position.X);
    }

    [Fact]
    public void Paused_tweens_hold_and_resume_where_they_stood()
    {
        using var host = Make();
        var t = host.Object(default);
        var tween = host.Tweens.MoveX(t, 10f, 1f).SetEase(Ease.Linear);
        host.Run(0.25f);
        tween.Pause();
        // A full second passes while paused, more than the tween had left, yet x stays at the 2.5
        // reached after 0.25 s. Resuming adds another quarter, to 5.
        host.Run(1f);
        Assert.Equal(2.5f, t.Position.X);
        tween.Play();
        host.Run(0.25f);
        Assert.Equal(5f, t.Position.X);
    }

    [Fact]
    public void A_sequence_waiting_for_a_tween_resumes_the_frame_after_it_completes()
    {
        using var host = Make();
        var o = host.Create("ball");
        var b = o.AddComponent<Owner>();
        bool done = false;
        IEnumerator<object?> Victory()
        {
            // The sequence stops at this yield until the tween completes, so the flag is raised
            // only by the step that resumes it.
            yield return host.Tweens.Move(o.Transform, new Vector2(1f, 1f), 0.75f).WaitForCompletion();
            done = true;
        }
        b.StartSequence("WinAnim", Victory());
        // 0.75 s is 48 frames of 1/64 s. Within a frame sequences run before tweens, so the
        // waiting one can notice the completion only in frame 49.
        host.Frames(48); // the tween completes in the 48th frame, after the sequences ran
        Assert.False(done);
        Assert.Equal(new Vector3(1f, 1f, 0f), o.Transform.Position);
        host.Frames(1);
        Assert.True(done);
    }
}
