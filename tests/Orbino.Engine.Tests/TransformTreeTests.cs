/*
 * Checks cached world matrices and the version counter that physics relies on, first by a long
 * random run, then by one physics scene. The random run changes a tree of 24 objects and compares
 * each cached matrix it reads with one that Fresh multiplies up the parent chain. The scene test
 * moves a collider's ancestors between physics steps and probes points through Hits. IsAtOrBelow
 * tells both which objects a write must affect and which moves would close a loop.
 */
using System.Numerics;
using Orbino.Engine;

namespace Orbino.Engine.Tests;

/// <summary>
/// World matrices are cached and a write to a transform marks the ones below it; marking stops where a
/// subtree is known to be stale already, unless physics follows something in it. These check that no
/// sequence of writes, reads and moves ever leaves a stale matrix or a version physics would miss.
/// </summary>
public class TransformTreeTests
{
    [Fact]
    public void Cached_world_matrices_match_a_fresh_product_through_any_mix_of_writes_reads_and_reparenting()
    {
        using var host = new GameHost();
        // The fixed seed repeats the same 4000 operations on each run, so the op number in a
        // failure message can be reached again.
        var rng = new Random(7);
        var nodes = new List<SceneObject> { host.Create("root") };
        // Each parent is drawn from nodes already made, so the random tree can't contain a cycle.
        for (int i = 1; i < 24; i++) nodes.Add(host.Create("n" + i, nodes[rng.Next(nodes.Count)]));
        var watched = new[] { nodes[5], nodes[17], nodes[23] };
        foreach (var w in watched) w.Transform.Watch();

        for (int op = 0; op < 4000; op++)
        {
            var n = nodes[rng.Next(nodes.Count)];
            // Out of ten draws, 0 to 4 write, 5 to 8 read and 9 reparents, so writes often land on
            // subtrees that are only partly refreshed.
            int kind = rng.Next(10);
            if (kind < 5)
            {
                var before = watched.Select(w => w.Transform.Version).ToArray();
                n.Transform.LocalPosition = new Vector3(rng.Next(-50, 50) / 10f, rng.Next(-50, 50) / 10f, 0f);
                if (rng.Next(4) == 0) n.Transform.LocalEulerAngles = new Vector3(rng.Next(3) == 0 ? rng.Next(80) : 0f, 0f, rng.Next(3) == 0 ? 0f : rng.Next(360));
                if (rng.Next(6) == 0) n.Transform.LocalScale = new Vector3(rng.Next(1, 30) / 10f, rng.Next(1, 30) / 10f, 1f);
                // The version has to change even if nothing read the matrix since the last write;
                // stopping early at a stale node would leave a watched one unmarked.
                for (int w = 0; w < watched.Length; w++)
                    if (IsAtOrBelow(watched[w], n)) Assert.NotEqual(before[w], watched[w].Transform.Version);
            }
            else if (kind < 9)
            {
                var got = n.Transform.WorldMatrix;
                var want = Fresh(n);
                Assert.True(Close(got, want), $"op {op}: {n.Name} cached {got} fresh {want}");
            }
            else if (n != nodes[0])
            {
                var to = nodes[rng.Next(nodes.Count)];
                // Moving a node under itself or a descendant would make a loop, and the parent
                // walks in Fresh and IsAtOrBelow would not end.
                if (!IsAtOrBelow(to, n)) n.SetParent(to, keepWorldPosition: rng.Next(2) == 0);
            }
        }
        foreach (var n in nodes) Assert.True(Close(n.Transform.WorldMatrix, Fresh(n)), n.Name);
    }

    [Fact]
    public void A_collider_moved_under_a_new_parent_follows_that_parent_and_ones_deep_under_written_layers_follow_too()
    {
        using var host = new GameHost();
        host.Physics.Gravity = Vector2.Zero;
        var layer = host.Create("layer");
        for (int i = 0; i < 5; i++) host.Create("piece" + i, layer);
        var holder = host.Create("holder", layer);
        var zone = host.Create("zone", holder);
        zone.AddComponent<BoxCollider2D>().Size = Vector2.One;
        var other = host.Create("other");
        host.Frame(1 / 60f);
        Assert.True(Hits(host, Vector2.Zero));

        // The layer is written twice between steps, with the pieces' matrices read in between, as drawing does.
        layer.Transform.LocalPosition = new Vector3(3f, 0f, 0f);
        // Only piece0 is read here, not the zone, so the second write meets branches in different
        // states of staleness.
        _ = layer.ChildList[0].Transform.WorldMatrix;
        layer.Transform.LocalPosition = new Vector3(6f, 0f, 0f);
        host.Frame(1 / 60f);
        Assert.True(Hits(host, new Vector2(6f, 0f)), "follows the layer");
        Assert.False(Hits(host, Vector2.Zero));

        // Under a parent that never held physics, then that parent moves.
        other.Transform.LocalPosition = new Vector3(-1f, 0f, 0f); // stale below, nothing under it yet
        // Local positions are kept, and they are zero from the zone up to the holder, so the
        // collider lands on the new parent at (-1, 0).
        holder.SetParent(other, keepWorldPosition: false);
        host.Frame(1 / 60f);
        Assert.True(Hits(host, new Vector2(-1f, 0f)));
        other.Transform.LocalPosition = new Vector3(-4f, 2f, 0f);
        host.Frame(1 / 60f);
        Assert.True(Hits(host, new Vector2(-4f, 2f)), "follows its new parent");
        Assert.False(Hits(host, new Vector2(6f, 0f)));
    }

    private static bool Hits(GameHost host, Vector2 p) => host.Physics.OverlapPointAll(p, new List<Collider>()) > 0;

    private static bool IsAtOrBelow(SceneObject o, SceneObject top)
    {
        for (var p = o; p is not null; p = p.Parent) if (p == top) return true;
        return false;
    }

    /// <summary>
    /// Recomputes from local values without the cache. A tilt about X or Y only narrows the other
    /// axis: 60 degrees about X halves the height. Row vectors make the order scale, rotation,
    /// translation, then parent.
    /// </summary>
    private static Matrix3x2 Fresh(SceneObject o)
    {
        var t = o.Transform;
        var e = t.LocalEulerAngles * Transform.Deg2Rad;
        var local = Matrix3x2.CreateScale(t.LocalScale.X * MathF.Cos(e.Y), t.LocalScale.Y * MathF.Cos(e.X))
                  * Matrix3x2.CreateRotation(e.Z) * Matrix3x2.CreateTranslation(t.LocalPosition.X, t.LocalPosition.Y);
        return o.Parent is null ? local : local * Fresh(o.Parent);
    }

    /// <summary>
    /// Translation gets ten times the tolerance, 0.01 against 0.001, because parent scales and
    /// rotations multiply its rounding error down the chain.
    /// </summary>
    private static bool Close(Matrix3x2 a, Matrix3x2 b)
    {
        const float e = 1e-3f;
        return MathF.Abs(a.M11 - b.M11) < e && MathF.Abs(a.M12 - b.M12) < e && MathF.Abs(a.M21 - b.M21) < e
            && MathF.Abs(a.M22 - b.M22) < e && MathF.Abs(a.M31 - b.M31) < e * 10 && MathF.Abs(a.M32 - b.M32) < e * 10;
    }
}
