using System.Numerics;
using Orbino.Engine;
using Orbino.Game.Core;
using Orbino.Game.Player;
using Orbino.Game.Stage;
using Orbino.Game.Tests.Machinery;
using Orbino.Game.Tests.Player;
using Orbino.Game.Tests.Stages;

namespace Orbino.Game.Tests.Pools;

/// <summary>
/// Events of play that happen once or a few times a stage allocate nothing the first time they happen in a
/// world: a pickup of each kind taken, the exit's hole going live, a big coin counting itself out. Each is
/// played in throw-away worlds first (twice: some runtime set-up comes at a method's second call), so that the
/// code is compiled and the types are set up; the world measured after them has never seen that event. Bytes allocated inside the physics engine's own step are
/// counted apart (the benchmarks report them apart).
/// </summary>
public sealed class SteadyEventTests
{
    private static long Allocated(GameHost host, Action run)
    {
        long aether = host.Physics.StepAllocatedBytes;
        long before = GC.GetAllocatedBytesForCurrentThread();
        run();
        return GC.GetAllocatedBytesForCurrentThread() - before - (host.Physics.StepAllocatedBytes - aether);
    }

    // A pickup is the first of its kind in the world measured; another pickup was taken before it (a stage has
    // had its first contacts come and go by then, and the physics engine's pools of them are in use).
    [Theory]
    [InlineData("Coin", "Star")]
    [InlineData("Star", "Coin")]
    [InlineData("Coin", "BigCoin")]
    public void Rolling_into_a_pickup_and_taking_it_allocates_nothing(string before, string tag)
    {
        long TakeOne()
        {
            using var w = new BallWorld();
            w.Bus.Dispose(); // the recorder's own entries are not the game's
            var first = Place(w, before, w.BallPosition + new Vector2(1.2f, 0f));
            var zone = Place(w, tag, w.BallPosition + new Vector2(3.2f, 0f));
            w.Run(5);
            w.Ball.rb.Velocity = new Vector2(3f, 0f);
            Assert.True(w.Host.RunUntil(() => !first.ActiveSelf || !first.GetComponent<Collider>()!.Enabled, 60), $"the {before} was not taken");
            w.Run(2);
            var collider = zone.GetComponent<Collider>()!;
            Func<bool> gone = () => !zone.ActiveSelf || !collider.Enabled;
            bool taken = false;
            long bytes = Allocated(w.Host, () =>
            {
                taken = w.Host.RunUntil(gone, 90);
                w.Run(10);
            });
            Assert.True(taken, $"the {tag} was not taken");
            return bytes;
        }

        TakeOne();
        TakeOne();
        Assert.Equal(0, TakeOne());
    }

    private static SceneObject Place(BallWorld w, string tag, Vector2 at)
    {
        var zone = w.Zone(tag, at, new Vector2(0.6f, 0.6f));
        if (tag == "BigCoin") zone.AddComponent<BigCoin>();
        return zone;
    }

    [Fact]
    public void The_exits_hole_going_live_when_the_door_opens_allocates_nothing_and_its_zone_reports()
    {
        long OpenOne(out bool inWorld)
        {
            using var h = new StageHost();
            var root = h.Host.Create("Stage");
            var o = h.Host.Create("WinDoor", root);
            var hole = h.Host.Create("Hole", o, active: false);
            var area = h.Host.Create("WinArea", hole);
            var box = area.AddComponent<BoxCollider2D>();
            box.Size = new Vector2(1f, 1f);
            box.IsTrigger = true;
            var door = o.AddComponent<WinDoor>();
            (door.DoorLeft, door.DoorRight, door.Hole) = (h.Host.Create("DoorLeft", o), h.Host.Create("DoorRight", o), hole);
            h.Host.Physics.PrepareInactive(root); // as a stage copy is made ready
            h.Frames(5);
            long bytes = Allocated(h.Host, () =>
            {
                EventManager.Event_OpenDoor.Raise();
                h.Frames(30);
            });
            inWorld = box.IsInWorld;
            return bytes;
        }

        OpenOne(out _);
        OpenOne(out _);
        Assert.Equal(0, OpenOne(out bool live));
        Assert.True(live);
    }

    // The ball drops onto the cage: the cage plays its breaking sound, its bars fly, the friend starts smiling and
    // hopping, all on one frame and the few after it.
    [Fact]
    public void Breaking_a_cage_and_setting_the_friend_free_allocates_nothing()
    {
        const string cage = Orbino.Game.Tests.Machinery.MapObjectTests.Rescue;
        long BreakOne()
        {
            using var s = new MachineStage(cage);
            var manager = s.Session.Manager;
            s.Frames(3);
            Assert.Equal(0, manager.TakeStars);
            Func<bool> broken = () => manager.TakeStars == 1;
            bool broke = false;
            long bytes = Allocated(s.Host, () =>
            {
                broke = s.Until(broken, 120) >= 0;
                s.Seconds(2.5f); // the friend's first look for ground and its first hop; the pieces go at 2 s
            });
            Assert.True(broke, "the ball did not land on the cage");
            Assert.True(s.One<RescueSkin>().CanJump);
            return bytes;
        }

        BreakOne();
        BreakOne();
        Assert.Equal(0, BreakOne());
    }

    [Fact]
    public void A_big_coin_counting_itself_out_allocates_nothing()
    {
        long CountOne()
        {
            using var h = new StageHost();
            EventManager.Event_PoolSound.Clear();
            EventManager.Event_ShowDetail_Get_Value.Clear(); // the host's recorders of sounds and pop-ups
            var o = h.Host.Create("BigCoin");
            var trigger = o.AddComponent<CircleCollider2D>();
            trigger.IsTrigger = true;
            var coin = o.AddComponent<BigCoin>();
            coin.CoinsSprite = [o.AddComponent<SpriteRenderer>()];
            h.Frames(2);
            long bytes = Allocated(h.Host, () =>
            {
                coin.PlayEffect();
                h.Frames(80);
            });
            Assert.False(o.ActiveSelf);
            return bytes;
        }

        CountOne();
        CountOne();
        Assert.Equal(0, CountOne());
    }

    [Fact]
    public void Every_impact_sticking_at_once_on_scenery_of_a_new_stage_grows_nothing()
    {
        const string layout = """
            map
            =......=
            =.S....=
            ########
            end
            """;
        long StickAll()
        {
            using var s = new Runs.PlaySession(4, layout);
            s.Play(0);
            var colliders = new List<Collider>();
            s.Manager.LoadStageContent.Owner.GetComponentsInChildren(colliders);
            var ground = colliders.First(c => c.GameObject.Tag == "Ground").GameObject;
            int before = ground.ChildCount;
            var at = ground.Transform.Position2;
            long bytes = Allocated(s.Host, () =>
            {
                for (int i = 0; i < Scenes.MainSceneBuilder.BulletImpacts; i++) EventManager.Event_PlayBulletImpack.Raise(at, Vector2.Zero, ground.Transform);
                for (int i = 0; i < Scenes.MainSceneBuilder.BombImpacts; i++) EventManager.Event_PlayBombImpack.Raise(at, Vector2.Zero, ground.Transform);
            });
            Assert.Equal(before + Scenes.MainSceneBuilder.BulletImpacts + Scenes.MainSceneBuilder.BombImpacts, ground.ChildCount);
            return bytes;
        }

        StickAll();
        StickAll();
        Assert.Equal(0, StickAll());
    }
}
