/*
 * Throws the ball at enemies, bosses, cages, springs, traps and hazards and checks which reaction
 * follows from the side it comes from. The table-driven test flies it in a straight line at a
 * chosen angle; the others use gravity or a roll along the floor. Reactions are read from three
 * places: the events recorded on the bus, the ball's velocity and its face animation. Each test
 * has its own BallWorld, so no lock, HP or record carries over to the next.
 */
using System.Numerics;
using Orbino.Engine;
using Orbino.Game.Bosses;
using Orbino.Game.Core;
using Orbino.Game.Enemies;
using Orbino.Game.Player;
using Orbino.Game.Scenes;
using Orbino.Game.Stage;

namespace Orbino.Game.Tests.Player;

/// <summary>The collision rules of the ball: which side of each object stomps, breaks, springs or hurts.</summary>
public sealed class ContactRuleTests
{
    /// <summary>
    /// Pairs of angles close in on each limit from both sides: an enemy is stomped at 42 degrees
    /// and hurts at 48, so its limit lies between them. The same goes for 32 and 38 on the prison,
    /// and 62 and 68 on the spring and the trap.
    /// </summary>
    public static TheoryData<string, float, string> Approaches => new()
    {
        // kind, degrees between the rule's direction and (object − ball) at the touch, outcome
        { "enemy", 0f, "stomp" }, { "enemy", 42f, "stomp" }, { "enemy", 48f, "hurt" }, { "enemy", 90f, "hurt" }, { "enemy", 150f, "hurt" },
        { "invincible enemy", 0f, "hurt" },
        { "boss in stun", 0f, "stomp" }, { "boss in stun", 60f, "hurt" }, { "boss", 0f, "hurt" },
        { "prison", 0f, "break" }, { "prison", 32f, "break" }, { "prison", 38f, "nothing" }, { "prison", 90f, "nothing" },
        { "spring", 0f, "spring" }, { "spring", 62f, "spring" }, { "spring", 68f, "nothing" },
        // a trap is judged from straight up: the ball rising into it
        { "trap", 0f, "crush" }, { "trap", 62f, "crush" }, { "trap", 68f, "nothing" }, { "trap", 180f, "nothing" },
    };

    [Theory, MemberData(nameof(Approaches))]
    public void Each_object_acts_within_its_own_cone(string kind, float degrees, string outcome)
    {
        // Without a floor the object under test is the only thing the ball can touch.
        using var w = new BallWorld(placeOnFloor: false);
        var target = new Vector2(0f, 3f);
        var o = w.Host.Create(kind);
        o.Transform.Position2 = target;
        o.AddComponent<CircleCollider2D>().Radius = 0.4f;
        // Needed for the "nothing" rows, where a touch may leave no trace on the bus and the wait
        // below would otherwise run out.
        var touches = o.AddComponent<TouchCounter>();
        switch (kind)
        {
            case "enemy": o.Tag = "Enermy"; o.AddComponent<Enermy>(); break;
            case "invincible enemy": o.Tag = "Enermy"; o.AddComponent<Enermy>().Invincible = true; break;
            case "boss in stun": o.Tag = "Enermy"; o.AddComponent<Boss>().CanHurt = true; break;
            case "boss": o.Tag = "Enermy"; o.AddComponent<Boss>(); break;
            case "prison": o.Tag = "Prison"; break;
            case "spring": o.Tag = "Spring"; break;
            case "trap": o.Tag = "Trap"; o.AddComponent<Trap>(); break;
        }
        // The rules look down from the ball (up for a trap): start on the far side and fly straight at it.
        float a = degrees * MathF.PI / 180f;
        // Unit vector from the object to the ball's start, 0 degrees being straight above. At 42
        // degrees it is about (0.67, 0.74), so the ball starts near (0.80, 3.89) and flies down
        // and to the left.
        var fromTarget = new Vector2(MathF.Sin(a), MathF.Cos(a));
        // For a trap, 0 degrees starts the ball straight below, at (0, 1.8), and it rises.
        if (kind == "trap") fromTarget = -fromTarget;
        w.PutBallAt(target + fromTarget * 1.2f);
        w.Ball.ActivePlayer(true);
        // Gravity would bend the path and change the angle at the touch.
        w.Ball.rb.GravityScale = 0f;
        w.Ball.rb.Velocity = -fromTarget * 4f;

        // At speed 4, 40 frames cover about 2.7 units, more than the 1.2 between the centres at
        // the start.
        Assert.True(w.Host.RunUntil(() => touches.Count > 0 || w.Bus.Entries.Count > 0, 40), "the ball reaches the object");
        w.Run(1);

        bool stomp = w.Bus.Has("PoolSound P_JumpOnEnermy");
        bool hurt = w.Bus.Has("SubHP 1");
        bool broke = w.Bus.Has("PlaySE O_BreakCage prison") && w.Bus.Has("TakeStar");
        bool crushed = w.Bus.Has("SubHP 3"); // all the HP the game manager holds
        // Each of the five reactions is compared with the outcome, so a row also fails when an
        // extra one occurs; "nothing" requires all five to be absent.
        Assert.Equal(outcome == "stomp", stomp);
        Assert.Equal(outcome == "hurt", hurt);
        Assert.Equal(outcome == "break", broke);
        Assert.Equal(outcome == "spring", w.Ball.IsSpring);
        Assert.Equal(outcome == "crush", crushed);
        var face = w.Ball.FaceAnim!.CurrentAnimation;
        switch (outcome)
        {
            case "stomp":
                // The bounce sets the upward speed to a fixed value whatever the approach, and
                // with no gravity it is unchanged a frame later.
                Assert.Equal(w.Config.TombStrenght, w.Velocity.Y, 3);
                Assert.Equal("NgacNhien", face);
                break;
            case "hurt":
                Assert.Equal("TucGian", face);
                Assert.Contains(w.Bus.Effects, e => e.Effect == EffectType.FX_Hit);
                break;
            case "break":
                Assert.Equal(w.Config.TombStrenght, w.Velocity.Y, 3);
                Assert.Equal("CuoiGatGu", face);
                break;
            case "spring":
                Assert.Equal("NgacNhien", face);
                break;
        }
    }

    [Fact]
    public void A_stomp_kills_the_enemy_where_it_stands_and_costs_no_hp()
    {
        using var w = new BallWorld();
        var enemy = w.Box("Enermy", w.BallPosition + new Vector2(3f, 0f), new Vector2(0.8f, 0.8f)).AddComponent<Enermy>();
        // Two units above the enemy's centre, from where gravity alone brings the ball down on it.
        w.PutBallAt(enemy.Transform.Position2 + new Vector2(0f, 2f));

        Assert.True(w.Host.RunUntil(() => w.Bus.Has("PoolSound P_JumpOnEnermy"), 60));

        // Single also fails on a second effect. The position is the enemy's own centre, not the
        // point of contact.
        Assert.Equal((EffectType.FX_Kill, enemy.Transform.Position2), w.Bus.Effects.Single());
        Assert.DoesNotContain(w.Bus.Entries, e => e.StartsWith("SubHP", StringComparison.Ordinal));
    }

    public static TheoryData<string, float, bool> KnockBacks => new()
    {
        // where the hurting object is, which way the ball is thrown, whether it is lifted
        { "on the floor to the right", -1f, true },
        { "on the floor to the left", 1f, true },
        { "hanging above the floor to the left", 1f, false },
    };

    [Theory, MemberData(nameof(KnockBacks))]
    public void A_hit_throws_the_ball_away_and_up_unless_the_hazard_stands_higher(string place, float side, bool lifted)
    {
        using var w = new BallWorld();
        // The row's wording picks the layout, so "right" and "hanging" in the table must stay as
        // they are for the test to build the intended scene.
        float toward = place.Contains("right") ? 1f : -1f;
        // The box is 1 high: on the floor it spans 0 to 1, hanging it spans 0.6 to 1.6 and leaves
        // a gap beneath.
        float y = place.Contains("hanging") ? BallWorld.FloorTop + 1.1f : BallWorld.FloorTop + 0.5f;
        w.Box("Hurt", new Vector2(w.BallPosition.X + toward * 1.5f, y), new Vector2(1f, 1f));
        w.Ball.rb.Velocity = new Vector2(toward * 4f, 0f);

        Assert.True(w.Host.RunUntil(() => w.Bus.Has("SubHP 1"), 60));

        // The throw points away from the hazard: one on the right gives -ImpactBack. Its size does
        // not depend on the 4 the ball came in with.
        Assert.Equal(side * w.Config.ImpactBack, w.Velocity.X, 3);
        // Without a lift the vertical speed must be exactly 0, not merely small.
        Assert.Equal(lifted ? w.Config.ImpactStrenght : 0f, w.Velocity.Y, 3);
        Assert.True(w.Bus.Has("PoolSound P_Hit"));
    }

    [Fact]
    public void A_spring_throws_once_and_ignores_a_second_touch_for_its_lock()
    {
        using var w = new BallWorld(placeOnFloor: false);
        w.Box("Spring", new Vector2(0f, -0.25f), new Vector2(2f, 0.5f));
        w.PutBallAt(new Vector2(0f, 1.5f));
        w.Ball.ActivePlayer(true);
        w.Ball.rb.GravityScale = w.Config.Gravity;
        var c = w.Config;
        // The spring's factor is capped by the maximum factor: with a jump of 10 and factors of 3
        // and a maximum of 2, the throw would be 20, not 30.
        float throwSpeed = MathF.Min(c.JumpStrenght * c.Spring_JumpStrenght, c.JumpStrenght * c.MaxSpring_JumpStrenght);

        Assert.True(w.Host.RunUntil(() => w.Ball.IsSpring, 60));
        // Gravity slows the ball from the moment it is thrown, so the highest speed seen over the
        // 12 frames stands for the throw.
        float peak = 0f;
        // The throw comes 0.1 s after the touch; then drop the ball back on the spring inside the lock.
        for (int i = 0; i < 12; i++) { w.Run(1); peak = MathF.Max(peak, w.Velocity.Y); }
        Assert.Equal(throwSpeed, peak, 2);
        w.PutBallAt(new Vector2(0f, 0.6f));
        w.Ball.rb.Velocity = new Vector2(0f, -2f);
        // About 0.5 s have now passed since the first touch: 12 frames and these 0.3 s. The lock
        // still holds.
        w.RunSeconds(0.3f);
        Assert.Equal(1, w.Bus.Count("PoolSound O_SpringJump"));
        Assert.True(w.Velocity.Y < 1f, "the second touch inside the lock does not throw");

        w.RunSeconds(0.35f); // the lock ends 0.6 s after the first touch; resting on the spring now counts again
        Assert.False(w.Ball.IsSpring);
        w.PutBallAt(new Vector2(0f, 1.5f));
        // The lock is over, so a fresh drop from the first height has to throw again and bring the
        // sound's count to two.
        Assert.True(w.Host.RunUntil(() => w.Bus.Count("PoolSound O_SpringJump") == 2, 90));
    }

    /// <summary>Counts the solid touches an object receives, to tell "no rule acted" from "never touched".</summary>
    private sealed class TouchCounter : Behaviour
    {
        public int Count;
        /// <summary>
        /// Counts only the start of a contact, so an object the ball rests against adds one and not
        /// one for each frame.
        /// </summary>
        protected override void OnCollisionEnter(Collision collision) => Count++;
    }
}
