/*
 * Fires bullets and bombs by raising Event_ShotPool, as RIFLE or LAUNCH, and follows them through
 * the pools of the game manager. Shots are children of a container that are switched on when fired
 * and off when spent. An impact works differently: it leaves its container to become a child of
 * what was hit, and returns when its lifetime ends, when the pool runs dry or when RecallShots is
 * called. The child counts of the containers are therefore what the tests measure. Block supplies
 * the scenery to shoot at.
 */
using System.Numerics;
using Orbino.Engine;
using Orbino.Game.Core;
using Orbino.Game.Enemies;
using Orbino.Game.Flow.Feedback;

namespace Orbino.Game.Tests.Hazards;

/// <summary>Bullets and bombs from the game manager's pools, flying on the real physics of the main scene.</summary>
public sealed class ProjectileTests
{
    /// <summary>
    /// One date serves the clock and the saved open and login days alike, so the session starts
    /// with no day passed since the save.
    /// </summary>
    private static readonly DateTime Day = new(2027, 3, 10, 9, 0, 0);
    private const float Dt = 1f / 60f;

    private static GameSession Session() => GameSession.Build().Clock(Day).Saved(new Self
    {
        Life = 3,
        GotSkin = [SkinType.DEFAULT],
        DayLogInDaily = 5,
        LastDayOpenGame = DateText.Format(Day),
        DayLogIn = DateText.Format(Day),
    }).Calendar().MainScene().Start();

    /// <summary>
    /// The event takes velocity before position. Both are Vector2, so swapping them would compile
    /// and only show in the flight.
    /// </summary>
    private static void Fire(Vector2 velocity, Vector2 at) => EventManager.Event_ShotPool.Raise(ShotType.RIFLE, velocity, at);

    /// <summary>A static box of that tag; "Untagged" for a collider no rule knows.</summary>
    private static SceneObject Block(GameSession s, string tag, Vector2 at, bool trigger = false)
    {
        var o = s.Host.Create(tag + "Block");
        o.Tag = tag;
        o.Transform.Position2 = at;
        var c = o.AddComponent<BoxCollider2D>();
        // A block is 1 wide and 3 tall, so one centred at 4,30 has its near face at x 3.5 and is
        // hit by level shots between heights 28.5 and 31.5.
        c.Size = new Vector2(1f, 3f);
        c.IsTrigger = trigger;
        return o;
    }

    [Fact]
    public void Eleven_bullets_in_flight_grow_the_pool_to_eleven_and_it_keeps_them()
    {
        using var s = Session();
        var bullets = s.Manager.BulletContent.Owner.Children;
        Assert.Equal(10, bullets.Count);
        Assert.All(bullets, b => Assert.False(b.ActiveSelf));

        // No frame runs between the shots, so none is freed for reuse and the positions stay
        // exactly as fired.
        for (int i = 0; i < 11; i++) Fire(new Vector2(60f, 0f), new Vector2(0f, 30f + i));
        Assert.Equal(11, bullets.Count);
        Assert.All(bullets, b => Assert.True(b.ActiveSelf));
        // The eleventh shot found the ten pooled bullets busy, so it was added as the last child,
        // at height 30 + 10.
        Assert.Equal(new Vector3(0f, 40f, 0f), bullets[10].Transform.Position);

        // Freed bullets are reused in child order and the pool does not shrink.
        bullets[3].SetActive(false);
        bullets[7].SetActive(false);
        Fire(Vector2.UnitX, new Vector2(5f, 5f));
        Assert.Equal(new Vector3(5f, 5f, 0f), bullets[3].Transform.Position);
        Assert.False(bullets[7].ActiveSelf);
        foreach (var b in bullets) b.SetActive(false);
        s.Frames(2);
        Assert.Equal(11, bullets.Count);
    }

    [Fact]
    public void An_empty_container_fires_nothing()
    {
        using var s = Session();
        var content = s.Manager.BulletContent.Owner;
        // The loop walks a copy, because taking a bullet out of its parent changes the child list
        // being read.
        foreach (var b in content.Children.ToList()) b.SetParent(null);
        Fire(Vector2.UnitX, Vector2.Zero);
        EventManager.Event_ShotPool.Raise(ShotType.LAUNCH, Vector2.UnitX, Vector2.Zero);
        Assert.Equal(0, content.ChildCount);
        // The bomb container still holds its ten children, so the launch used a free one and did
        // not grow the pool.
        Assert.Equal(10, s.Manager.BombContent.Owner.ChildCount);
    }

    [Theory]
    [InlineData(10f)]   // creeps: 10/60 × 10/60 of a unit a frame
    [InlineData(30f)]
    [InlineData(120f)]  // a step of 2 units: the weight is clamped to 1
    public void A_bullet_steps_its_velocity_times_the_frame_time_weighted_by_that_step_clamped_to_one(float speed)
    {
        using var s = Session();
        var start = new Vector2(0f, 40f);
        Fire(new Vector2(0f, -speed), start);
        var bullet = s.Manager.BulletContent.Owner.Children[0];
        s.Frames(10);
        // The step is multiplied by itself, up to 1. Speed 10 moves 1/6 × 1/6, about 0.028 a
        // frame, speed 30 moves 0.5 × 0.5 = 0.25, and speed 120 moves 2 × 1 = 2, or 20 units over
        // the ten frames.
        float perFrame = speed * Dt * MathF.Min(1f, speed * Dt);
        Assert.Equal(start.Y - 10 * perFrame, bullet.Transform.Position.Y, 3);
        Assert.Equal(0f, bullet.Transform.Position.X, 4);
    }

    [Theory]
    [InlineData("Ground", true)]
    [InlineData("DeadZone", true)]
    [InlineData("Crate", true)]
    [InlineData("Trap", true)]
    [InlineData("Hurt", true)]
    [InlineData("Door", true)]
    [InlineData("Untagged", false)]
    [InlineData("Coin", false)]
    public void A_bullet_bursts_on_scenery_into_an_impact_stuck_on_it_and_passes_anything_else(string tag, bool bursts)
    {
        using var s = Session();
        // Only the dead zone is a trigger, so both kinds of contact, solid and trigger, have to
        // burst a bullet.
        var block = Block(s, tag, new Vector2(4f, 30f), trigger: tag == "DeadZone");
        Fire(new Vector2(60f, 0f), new Vector2(0f, 30f));
        var bullet = s.Manager.BulletContent.Owner.Children[0];
        // At speed 60 a bullet covers one unit a frame, so 20 frames take an unhindered one far
        // past the block's back face at 4.5.
        s.Frames(20);

        var impacts = s.Manager.FX_BulletImpack_Content.Owner;
        if (bursts)
        {
            Assert.False(bullet.ActiveSelf);
            var impact = Assert.Single(block.Children);
            Assert.True(impact.ActiveSelf);
            Assert.NotNull(impact.GetComponent<CallBackBullet>());
            Assert.InRange(impact.Transform.Position.X, 2.8f, 4f);
            Assert.True(impact.GetComponent<ParticleEffect>()!.IsPlaying);
            // The impact now belongs to the block, so its own container is one short until it
            // comes home.
            Assert.Equal(Scenes.MainSceneBuilder.BulletImpacts - 1, impacts.ChildCount);
        }
        else
        {
            Assert.True(bullet.ActiveSelf);
            Assert.True(bullet.Transform.Position.X > 5f, "the bullet flew through");
            Assert.Empty(block.Children);
            Assert.Equal(Scenes.MainSceneBuilder.BulletImpacts, impacts.ChildCount);
        }
    }

    [Fact]
    public void An_impact_stuck_on_a_moving_door_rides_it_and_comes_home_after_its_lifetime()
    {
        using var s = Session();
        var door = Block(s, "Door", new Vector2(4f, 30f));
        var body = door.AddComponent<Rigidbody2D>();
        // A kinematic body moves only by the velocity it is given, so the door stays put while the
        // bullet hits and the offset is measured.
        body.BodyType = BodyType.Kinematic;
        Fire(new Vector2(60f, 0f), new Vector2(0f, 30f));
        Assert.True(s.Host.RunUntil(() => door.ChildCount == 1, 20));
        var impact = Assert.Single(door.Children);
        var offset = impact.Transform.Position2 - door.Transform.Position2;
        float lifetime = impact.GetComponent<ParticleEffect>()!.StartLifetime;

        body.Velocity = new Vector2(0f, 3f);
        // Stopping three frames short of the lifetime catches the impact while still attached; the
        // six frames further down then cross its end.
        s.Frames((int)(lifetime * 60f) - 3);
        Assert.Same(door, impact.Parent);
        Assert.True(door.Transform.Position.Y > 30.3f, "the door moved");
        Assert.Equal(offset, impact.Transform.Position2 - door.Transform.Position2, new Player.Vector2Comparer(1e-3f));

        s.Frames(6);
        Assert.False(impact.ActiveSelf);
        Assert.Same(s.Manager.FX_BulletImpack_Content.Owner, impact.Parent);
    }

    [Fact]
    public void Impacts_on_an_object_switched_off_mid_play_and_shots_in_flight_come_home_when_the_stage_goes()
    {
        using var s = Session();
        var crate = Block(s, "Crate", new Vector2(4f, 30f));
        var impacts = s.Manager.FX_BulletImpack_Content.Owner;
        int pool = impacts.ChildCount;
        // The shots are spread 0.4 apart from height 29 so that each hits the crate separately.
        // Its top is at 31.5, so this works for up to seven impacts; a larger pool would need
        // closer shots.
        for (int i = 0; i < pool; i++) Fire(new Vector2(60f, 0f), new Vector2(0f, 29f + i * 0.4f));
        s.Frames(8);
        Assert.Equal(0, impacts.ChildCount);
        crate.SetActive(false); // broken with every impact on it: their countdowns ended with it

        // With none at home, the next impact brings the stranded ones back first.
        var wall = Block(s, "Ground", new Vector2(-4f, 30f));
        Fire(new Vector2(-60f, 0f), new Vector2(0f, 30f));
        s.Frames(10);
        Assert.Single(wall.Children);
        // The stranded impacts are all back and one has gone out again to the wall, which leaves
        // the pool one short.
        Assert.Equal(pool - 1, impacts.ChildCount);

        Fire(new Vector2(0f, 1f), new Vector2(0f, 60f));
        EventManager.Event_ShotPool.Raise(ShotType.LAUNCH, new Vector2(1f, 0f), new Vector2(0f, 60f));
        // The bullet and the bomb were fired with no frame in between, so the recall meets them in
        // flight, together with the impact on the wall.
        s.Manager.RecallShots();
        Assert.Equal(pool, impacts.ChildCount);
        Assert.All(impacts.Children, e => Assert.False(e.ActiveSelf));
        Assert.All(s.Manager.BulletContent.Owner.Children, b => Assert.False(b.ActiveSelf));
        Assert.All(s.Manager.BombContent.Owner.Children, b => Assert.False(b.ActiveSelf));
    }

    [Fact]
    public void A_launched_bomb_falls_in_an_arc_and_bursts_on_the_ground_in_a_blast_stuck_there()
    {
        using var s = Session();
        var ground = Block(s, "Ground", new Vector2(3f, 20f));
        // The block is reshaped into a floor with its top at 20.5, reaching from x -7 to 13, wide
        // enough for the bomb's forward drift.
        ground.GetComponent<BoxCollider2D>()!.Size = new Vector2(20f, 1f);
        EventManager.Event_ShotPool.Raise(ShotType.LAUNCH, new Vector2(2f, 4f), new Vector2(0f, 23f));
        var bomb = s.Manager.BombContent.Owner.Children[0];
        Assert.True(bomb.ActiveSelf);

        float peak = 23f;
        // The condition is evaluated as the frames run, so it also records the highest point,
        // which would be lost once the bomb has burst.
        Assert.True(s.Host.RunUntil(() => { peak = MathF.Max(peak, bomb.Transform.Position.Y); return !bomb.ActiveSelf; }, 240));
        Assert.True(peak > 23.5f, "the bomb rose first");
        Assert.True(bomb.Transform.Position.X > 1f, "and flew forward");
        var blast = Assert.Single(ground.Children);
        Assert.NotNull(blast.GetComponent<CallBackBullet>());
        Assert.Equal(Scenes.MainSceneBuilder.BombImpacts - 1, s.Manager.FX_BombImpack_Content.Owner.ChildCount);

        // Eleven bombs at once grow the bomb pool as the bullets' does.
        for (int i = 0; i < 11; i++) EventManager.Event_ShotPool.Raise(ShotType.LAUNCH, Vector2.Zero, new Vector2(i * 2f, 80f));
        // The first bomb was freed by its burst, so ten shots find a bomb and the eleventh adds
        // one.
        Assert.Equal(11, s.Manager.BombContent.Owner.ChildCount);
    }
}
