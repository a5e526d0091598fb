/*
 * Pins down how tweens end early: by a kill on a target, by the destruction of a target or owner,
 * by a scene load, or from inside a callback. Each test starts tweens, runs part of their time,
 * ends them, then usually runs on to show that nothing moves or calls back later. Completion
 * counters separate a tween that was merely stopped from one that was finished, and the manager's
 * Count shows whether any tween is left behind.
 */
using System.Numerics;
using static Orbino.Engine.Tests.Tweens.TweenHost;

namespace Orbino.Engine.Tests.Tweens;

public class TweenKillTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Kill_by_target_stops_the_tween_and_completes_it_only_when_asked(bool complete)
    {
        using var host = Make();
        var t = host.Object(default);
        int completions = 0;
        host.Tweens.MoveX(t, 10f, 1f).SetEase(Ease.Linear).OnComplete(() => completions++);
        host.Run(0.5f);
        Assert.True(host.Tweens.IsTweening(t));
        Assert.Equal(1, t.KillTweens(complete));
        Assert.False(host.Tweens.IsTweening(t));
        // Half of a linear second leaves x at 5; completing jumps to 10 and fires the callback
        // once. The later run must change neither.
        Assert.Equal(complete ? 10f : 5f, t.Position.X);
        Assert.Equal(complete ? 1 : 0, completions);
        host.Run(1f);
        Assert.Equal(complete ? 10f : 5f, t.Position.X);
        Assert.Equal(complete ? 1 : 0, completions);
        Assert.Equal(0, host.Tweens.Count);
    }

    [Fact]
    public void Kill_with_complete_of_a_delayed_tween_reads_its_start_and_lands_on_the_end()
    {
        using var host = Make();
        var t = host.Object(new Vector3(1f, 1f, 0f));
        // A relative move needs a start value, which is not read while the delay runs. Killed
        // after 1 of its 5 seconds, the tween must first read (1, 1) and then add 2, landing on x
        // = 3.
        host.Tweens.MoveBy(t, new Vector3(2f, 0f, 0f), 1f).SetDelay(5f);
        host.Run(1f);
        host.Tweens.Kill(t, complete: true);
        Assert.Equal(new Vector3(3f, 1f, 0f), t.Position);
    }

    [Fact]
    public void What_a_kill_matches_depends_on_the_target_given()
    {
        using var host = Make();
        var t = host.Object(default, "sprite");
        var swatch = t.Owner.AddComponent<Swatch>();
        var other = host.Object(default, "other");
        var boxed = new object();
        float value = 0f;

        // Starts five tweens: two on the transform, one on its swatch, one on another transform
        // and one with a plain object as target. The counts below depend on this mix.
        void StartAll()
        {
            host.Tweens.MoveX(t, 1f, 1f);
            host.Tweens.Scale(t, 2f, 1f);
            host.Tweens.Fade(swatch, 0f, 1f);
            host.Tweens.MoveX(other, 1f, 1f);
            host.Tweens.To(() => value, v => value = v, 1f, 1f).SetTarget(boxed);
        }

        StartAll();
        Assert.Equal(2, host.Tweens.Kill(t));        // the transform's own tweens
        Assert.True(host.Tweens.IsTweening(swatch));
        Assert.Equal(1, host.Tweens.Kill(swatch));   // the colour target
        Assert.Equal(1, host.Tweens.Kill(boxed));    // a generic tween's target
        Assert.True(host.Tweens.IsTweening(other));
        // Clears the last tween so the second round starts from none; otherwise the final count of
        // 2 would be off.
        host.Tweens.Kill(other);

        StartAll();
        // Killing through the object gathers move, scale and fade. The two left belong to the
        // other transform and the boxed target.
        Assert.Equal(3, t.Owner.KillTweens());       // the object: transform and components
        Assert.Equal(2, host.Tweens.Count);
    }

    [Fact]
    public void A_destroyed_target_ends_its_tweens_quietly()
    {
        using var host = Make();
        var t = host.Object(default);
        var swatch = t.Owner.AddComponent<Swatch>();
        int callbacks = 0;
        host.Tweens.MoveX(t, 10f, 1f).OnComplete(() => callbacks++);
        host.Tweens.Color(swatch, Color.Red, 1f).OnComplete(() => callbacks++);
        // This setter runs on each update, so it would reveal a tween that still writes after its
        // target is gone.
        host.Tweens.To(() => 0f, _ => callbacks++, 1f, 1f).SetTarget(t.Owner); // a setter that would count
        host.Run(0.25f);
        t.Owner.Destroy();
        host.Frames(1); // destroyed at the end of this frame
        // The setter has already counted during the first quarter second, so the check compares
        // with this baseline and not with zero.
        int atDestroy = callbacks;
        host.Run(2f);
        Assert.Equal(atDestroy, callbacks);
        Assert.Equal(0, host.Tweens.Count);
        Assert.DoesNotContain(host.Log.Recent, l => l.Contains("[Error]"));
    }

    [Fact]
    public void Destroying_the_owner_kills_its_tweens_without_completing_them()
    {
        using var host = Make();
        var boss = host.Create("boss");
        var behaviour = boss.AddComponent<Owner>();
        var part = host.Object(default, "part");
        int completions = 0;
        // Owner and target differ here: the part lives on, so only the owner's destruction can
        // stop this tween.
        host.Tweens.MoveX(part, 10f, 1f).SetOwner(behaviour).OnComplete(() => completions++);
        host.Tweens.MoveY(part, 10f, 1f).SetEase(Ease.Linear);
        host.Run(0.25f);
        boss.Destroy();
        // Brings the total to 1.25 seconds, past the end of both tweens, so the x tween would have
        // reached 10 had it survived.
        host.Run(1f);
        Assert.True(part.Position.X < 10f);
        Assert.Equal(10f, part.Position.Y); // not owned: runs on
        Assert.Equal(0, completions);
    }

    [Fact]
    public void Loading_a_scene_kills_every_tween()
    {
        using var host = Make();
        var keeper = host.Object(default, "keeper");
        // The keeper outlives the load, so its standing still shows that the tween itself was
        // killed and not just its target.
        keeper.Owner.SurvivesSceneLoad = true;
        int completions = 0;
        host.Tweens.MoveX(keeper, 10f, 1f).OnComplete(() => completions++);
        host.Tweens.MoveX(host.Object(default, "gone"), 10f, 1f);
        host.RegisterScene(new CodeScene("Next", _ => { }));
        host.Run(0.25f);
        float x = keeper.Position.X;
        host.LoadScene("Next");
        // Checked before another frame runs: the tweens must be gone as soon as LoadScene returns.
        Assert.Equal(0, host.Tweens.Count);
        host.Run(1f);
        Assert.Equal(x, keeper.Position.X);
        Assert.Equal(0, completions);
    }

    [Fact]
    public void A_callback_may_kill_and_start_tweens_of_its_own_target()
    {
        using var host = Make();
        var t = host.Object(default);
        host.Tweens.MoveX(t, 1f, 0.25f).OnComplete(() =>
        {
            // The kill has to come before the new tween starts, or it would take that one too. It
            // also ends the y tween, while the manager is still in the middle of its update.
            t.KillTweens();
            t.TweenMoveX(2f, 0.25f);
        });
        host.Tweens.MoveY(t, 1f, 2f);
        host.Run(0.5f);
        float y = t.Position.Y;
        // The y tween is stopped about 0.25 seconds into its 2: 1 - 0.875 * 0.875 gives roughly
        // 0.23, well inside the range.
        Assert.InRange(y, 0.01f, 0.99f);
        host.Run(2f);
        Assert.Equal(y, t.Position.Y); // killed with the rest
        Assert.Equal(2f, t.Position.X);
        Assert.False(host.Tweens.IsTweening(t));
    }
}
