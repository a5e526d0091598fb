using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Orbino.Engine;
using Xunit;
using static Orbino.Engine.Tests.Physics.PhysicsScene;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using EngineBodyType = Orbino.Engine.BodyType;

namespace Orbino.Engine.Tests.Physics;

public class ContactPoolTests
{
    [Fact]
    public void Pieces_turned_loose_at_once_take_their_contact_pairs_from_the_pool()
    {
        // The whole scene is played once first, in a world of its own, so that what the process sets up once (types
        // first met, lazily made tables) on whichever test's thread gets there first is not counted.
        Loose(out _, out _);
        long allocated = Loose(out int touching, out int pieces);
        Assert.Equal(0, allocated);
        Assert.True(touching >= pieces, "each loose piece touches the ground");
    }

    // Twelve bars resting on the ground, one turned loose to warm the paths, then the other eleven at once: the bytes
    // those eleven and the three steps after them allocate.
    private static long Loose(out int touching, out int count)
    {
        using var host = new GameHost();
        Box(host, "Ground", new Vector2(0, -1), new Vector2(40, 1));
        var pieces = new List<Rigidbody2D>();
        for (int i = 0; i < 12; i++)
        {
            // Resting on the ground side by side, as a cage's bars stand: each piece turned loose finds new pairs.
            var piece = Box(host, "Bar" + i, new Vector2(i * 0.7f - 5f, -0.2f), new Vector2(0.6f, 0.6f), "Bar");
            var rb = piece.AddComponent<Rigidbody2D>();
            rb.BodyType = EngineBodyType.Kinematic;
            pieces.Add(rb);
        }
        Run(host, 2);
        pieces[0].BodyType = EngineBodyType.Dynamic; // the first of the kind warms the code paths
        Run(host, 2);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 1; i < pieces.Count; i++) pieces[i].BodyType = EngineBodyType.Dynamic;
        Run(host, 3);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        touching = host.Physics.TouchingPairCount;
        count = pieces.Count;
        return allocated;
    }

    [Fact]
    public void The_worlds_shapes_get_the_broad_phase_slots_of_a_fresh_world()
    {
        // The order in which new pairs are found (and so contact calls come) follows these slots.
        var places = new[] { new Vector2(0, 0), new Vector2(3, 1), new Vector2(-2, 4), new Vector2(1, 1), new Vector2(8, -3) };
        using var host = new GameHost();
        var colliders = new List<Collider>();
        foreach (var p in places) colliders.Add(Box(host, "B", p, new Vector2(1, 1)).GetComponent<BoxCollider2D>()!);
        Run(host, 1);

        var fresh = new World(new AVector2(0f, -9.81f));
        var expected = new List<int>();
        foreach (var p in places)
        {
            var b = fresh.CreateBody(new AVector2(p.X, p.Y), 0f, nkast.Aether.Physics2D.Dynamics.BodyType.Static);
            expected.Add(b.CreateRectangle(1f, 1f, 1f, AVector2.Zero).Proxies[0].ProxyId);
        }
        Assert.Equal(expected, colliders.Select(c => c.Fixtures[0].Proxies[0].ProxyId));
    }
}
