/*
 * Checks the pickups: the big coin's timed count, the stars' running total and the reward coin's
 * flight. Time passes only through StageHost.Frames, at 60 frames a second, so durations turn into
 * frame counts. Effects are read from the host's Sounds and PopUps lists or, for stars, from a
 * listener that sums the changes sent through Event_UpdateMaxStar.
 */
using System.Numerics;
using Orbino.Engine;
using Orbino.Game.Core;
using Orbino.Game.Stage;

namespace Orbino.Game.Tests.Stages;

public sealed class PickupTests
{
    [Fact]
    public void A_big_coin_counts_itself_out_over_a_second_then_switches_off()
    {
        using var h = new StageHost();
        h.Config.BigCoinMulti = 5;
        h.Config.PointPerCoin = 3;
        var o = h.Host.Create("BigCoin");
        o.Transform.Position2 = new Vector2(6f, 2f);
        var trigger = o.AddComponent<CircleCollider2D>();
        trigger.IsTrigger = true;
        var picture = o.AddComponent<SpriteRenderer>();
        var coin = o.AddComponent<BigCoin>();
        coin.CoinsSprite = [picture];
        h.Frames(1);

        double start = h.Host.Time.Time;
        coin.PlayEffect();
        Assert.False(trigger.Enabled);
        Assert.False(picture.Enabled);
        Assert.True(o.ActiveSelf);
        // 70 frames are about 1.17 seconds, enough for five counts 0.2 seconds apart and for the
        // switch-off after them.
        h.Frames(70);

        Assert.Equal(Enumerable.Repeat(SE_Type.P_GetCoin, 5), h.Sounds);
        Assert.All(h.PopUps, p => Assert.Equal((new Vector2(6f, 2f), 3), (p.At, p.Value)));
        var gaps = h.PopUps.Zip(h.PopUps.Skip(1), (a, b) => b.Time - a.Time).ToArray();
        Assert.All(gaps, g => Assert.InRange(g, 0.19, 0.21));
        // The first count comes at once, not after a first gap of 0.2 seconds.
        Assert.Equal(start, h.PopUps[0].Time, 3);
        Assert.False(o.ActiveSelf);
    }

    [Fact]
    public void A_big_coin_switched_off_midway_stops_counting()
    {
        using var h = new StageHost();
        h.Config.BigCoinMulti = 10;
        var o = h.Host.Create("BigCoin");
        var coin = o.AddComponent<BigCoin>();
        h.Frames(1);
        coin.PlayEffect();
        h.Frames(20);
        o.SetActive(false);
        int counted = h.PopUps.Count;
        o.SetActive(true);
        // Ten counts a second come 0.1 seconds apart, so 20 frames (0.33 seconds) give about four.
        // These 80 frames would be enough for the rest if switching the coin on again resumed the
        // count.
        h.Frames(80);
        Assert.InRange(counted, 3, 5);
        Assert.Equal(counted, h.PopUps.Count);
    }

    [Fact]
    public void Stars_count_in_while_they_exist_and_a_taken_star_still_counts()
    {
        using var h = new StageHost();
        int total = 0;
        // The listener goes in before the stars are made, because a star reports itself as it is
        // added: the total is 6 before any frame has run.
        EventManager.Event_UpdateMaxStar.Add(v => total += v);
        var stars = Enumerable.Range(0, 5).Select(i =>
        {
            var o = h.Host.Create("Star");
            o.Tag = "Star";
            o.AddComponent<Star>();
            return o;
        }).ToArray();
        var counter = h.Host.Create("Counter");
        counter.AddComponent<Star>();
        Assert.Equal(6, total);
        Assert.Equal(-15f, stars[0].Transform.Rotation);
        // Only the object tagged Star is tilted; the untagged one counts all the same.
        Assert.Equal(0f, counter.Transform.Rotation);

        stars[0].SetActive(false);
        h.Frames(1);
        Assert.Equal(6, total);
        stars[1].Destroy();
        counter.Destroy();
        h.Frames(1);
        // Switching a star off leaves the total at 6, while destroying two objects takes it to 6 -
        // 2 = 4.
        Assert.Equal(4, total);
    }

    [Fact]
    public void A_reward_coin_flies_its_path_each_time_it_is_shown()
    {
        using var h = new StageHost();
        var canvas = h.Host.ActiveScene.CreateCanvas("Canvas");
        var widget = canvas.AddWidget("Coin", active: false);
        var anim = widget.GameObject.AddComponent<CoinRewardAnim>();
        anim.Waypoints = [new Vector2(100f, -50f), new Vector2(200f, 0f)];
        anim.Duration = 0.5f;

        // The second round shows that the flight starts over: the first one leaves the coin at
        // scale zero, and showing it again must bring the scale back to 1.
        for (int show = 0; show < 2; show++)
        {
            h.Sounds.Clear();
            widget.GameObject.SetActive(true);
            h.Frames(2);
            Assert.Equal([SE_Type.U_Click], h.Sounds);
            Assert.Equal(new Vector3(1f, 1f, 0f), widget.Transform.LocalScale);
            // With the two frames before, this makes 0.7 seconds, past the flight's 0.5.
            h.Frames(40);
            Assert.Equal([SE_Type.U_Click, SE_Type.P_GetCoin], h.Sounds);
            Assert.Equal(Vector2.Zero, widget.AnchoredPosition);
            Assert.Equal(Vector3.Zero, widget.Transform.LocalScale);
            widget.GameObject.SetActive(false);
        }
    }
}
