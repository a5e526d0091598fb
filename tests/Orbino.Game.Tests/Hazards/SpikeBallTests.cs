/*
 * Throws spike balls over a flat ground and checks their arc, their flight time and the blasts
 * they ask for. Each test builds a Field, which starts a session, lays the ground and records
 * every Event_PlayBombImpack in order. Throw then launches a ball, and the test runs frames until
 * it bursts. The recorded target tells the two kinds of hit apart: the ground's transform for a
 * burst on it, null for a touch of the ball.
 */
using System.Numerics;
using Orbino.Engine;
using Orbino.Game.Core;
using Orbino.Game.Enemies;

namespace Orbino.Game.Tests.Hazards;

/// <summary>Spike balls thrown along their jump arc onto real ground.</summary>
public sealed class SpikeBallTests
{
    private static readonly DateTime Day = new(2027, 3, 10, 9, 0, 0);
    private const float GroundTop = 20.5f;

    private sealed class Field : IDisposable
    {
        public GameSession S { get; } = GameSession.Build().Clock(Day).Saved(new Self
        {
            Life = 3,
            GotSkin = [SkinType.DEFAULT],
            DayLogInDaily = 5,
            LastDayOpenGame = DateText.Format(Day),
            DayLogIn = DateText.Format(Day),
        }).Calendar().MainScene().Start();
        public SceneObject Ground { get; }
        public List<(Vector2 Pos, Vector2 Face, Transform? Target)> Blasts { get; } = new();

        public Field()
        {
            Ground = S.Host.Create("Ground");
            Ground.Tag = "Ground";
            // The box is 1 tall, so its centre lies half a unit lower to put the surface exactly
            // at GroundTop.
            Ground.Transform.Position2 = new Vector2(0f, GroundTop - 0.5f);
            Ground.AddComponent<BoxCollider2D>().Size = new Vector2(40f, 1f);
            EventManager.Event_PlayBombImpack.Add((p, f, t) => Blasts.Add((p, f, t)));
        }

        public SpikeBall Throw(Vector2 from, Vector2 target, float pow = 2f, float speed = 6f, Vector3 euler = default)
        {
            var o = S.Host.Instantiate(ProjectileTemplates.SpikeBall());
            // Place, turn and throw are set while the object is off, so no frame runs with a
            // half-prepared throw.
            o.SetActive(false);
            o.Transform.Position2 = from;
            o.Transform.LocalEulerAngles = euler;
            var spike = o.GetComponent<SpikeBall>()!;
            spike.SetThrow(target, pow, speed);
            o.SetActive(true);
            return spike;
        }

        public void Dispose() => S.Dispose();
    }

    [Fact]
    public void A_spike_ball_flies_one_arc_of_its_height_to_the_target_and_bursts_on_the_ground_there()
    {
        using var f = new Field();
        var from = new Vector2(0f, 24f);
        var target = new Vector2(6f, GroundTop + 0.35f);
        var spike = f.Throw(from, target, pow: 2f, speed: 6f);
        // The flight time is the straight distance plus the arc height, divided by the speed: here
        // (6.78 + 2) / 6, about 1.46 seconds.
        float expected = (Vector2.Distance(from, target) + 2f) / 6f;
        Assert.Equal(expected, spike.FlightTime, 3);

        float peakAboveLine = 0f;
        int frames = 0;
        while (spike.GameObject.ActiveSelf && frames < 300)
        {
            var p = spike.Transform.Position2;
            float t = (p.X - from.X) / (target.X - from.X);
            // The target lies lower than the start, so height is measured against the straight
            // line between them at the same x. What remains is the arc's own height, which should
            // come near pow, 2.
            peakAboveLine = MathF.Max(peakAboveLine, p.Y - (from.Y + (target.Y - from.Y) * t));
            f.S.Frames(1);
            frames++;
        }
        Assert.False(spike.GameObject.ActiveSelf);
        Assert.InRange(peakAboveLine, 1.8f, 2.05f);
        // The ball has a size and may touch the ground before its centre reaches the target, so
        // the burst can come up to a fifth early but hardly late.
        Assert.InRange(frames / 60f, expected * 0.8f, expected + 0.05f);
        var blast = Assert.Single(f.Blasts);
        Assert.Same(f.Ground.Transform, blast.Target);
        Assert.InRange(blast.Pos.X, 5f, 6.1f);
        Assert.Single(f.Ground.Children);
    }

    [Fact]
    public void Throws_to_either_side_give_blasts_turned_by_the_sign_of_the_target()
    {
        using var f = new Field();
        var euler = new Vector3(20f, 35f, 0f);
        f.Throw(new Vector2(0f, 23f), new Vector2(3f, GroundTop + 0.3f), euler: euler);
        f.Throw(new Vector2(0f, 23f), new Vector2(-3f, GroundTop + 0.3f), euler: euler);
        // Each flight takes (3.72 + 2) / 6, about 0.95 seconds, so both have burst by now.
        f.S.Seconds(1.5f);

        Assert.Equal(2, f.Blasts.Count);
        var right = f.Blasts.Single(b => b.Pos.X > 0f);
        var left = f.Blasts.Single(b => b.Pos.X < 0f);
        Assert.Equal(new Vector2(20f, 35f), right.Face);
        // Both angles change sign for the throw to the left, not just one of them.
        Assert.Equal(new Vector2(-20f, -35f), left.Face);
    }

    [Fact]
    public void Touching_the_ball_sets_off_a_blast_on_it_and_the_spike_ball_flies_on()
    {
        using var f = new Field();
        var ball = f.S.Host.Create("Ball");
        ball.Tag = "Player";
        // The ball sits over the middle of the flight, where the arc peaks at about 24.4, close
        // enough below it for a touch.
        ball.Transform.Position2 = new Vector2(3f, 25.1f);
        var body = ball.AddComponent<Rigidbody2D>();
        body.GravityScale = 0f;
        // Without gravity and fully frozen, the ball neither drops out of the path nor gets
        // knocked aside.
        body.Constraints = RigidbodyConstraints.FreezeAll;
        ball.AddComponent<CircleCollider2D>().Radius = 0.5f;

        var spike = f.Throw(new Vector2(0f, 24f), new Vector2(6f, GroundTop + 0.35f), pow: 2f, speed: 6f);
        Assert.True(f.S.Host.RunUntil(() => f.Blasts.Count > 0, 120));
        var onBall = f.Blasts[0];
        Assert.Null(onBall.Target);
        Assert.True(spike.GameObject.ActiveSelf, "the spike ball keeps flying");

        Assert.True(f.S.Host.RunUntil(() => !spike.GameObject.ActiveSelf, 180));
        // The last blast is taken, since the first one belongs to the touch of the ball.
        Assert.Same(f.Ground.Transform, f.Blasts[^1].Target);
        Assert.True(spike.Transform.Position.X > 4.5f, "it went on to its target");
    }
}
