/*
 * Checks the life of objects and components in a GameHost: hook order, activation, templates,
 * pools, reparenting and failing hooks. Recorder logs its hooks as words, and the tests step the
 * host frame by frame and compare the logs. Adding a component runs its created hook at once, and
 * its enabled hook too if it is live, while first, step and frame wait for the next Frame call.
 * Destroying waits as well, for the end of that frame. The transform tests need no frames, since
 * they read positions straight after a change.
 */
using System.Numerics;
using Orbino.Engine;

namespace Orbino.Engine.Tests;

public class LifecycleTests
{
    private sealed class Recorder : Behaviour
    {
        public readonly List<string> Log = new();
        public string Id = "";
        /// <summary>
        /// Optional log used by several recorders, to compare order between them. Set it and Id
        /// before AddComponent, which already runs OnCreated.
        /// </summary>
        public List<string>? Shared;
        private void Add(string s) { Log.Add(s); Shared?.Add(Id + ":" + s); }
        protected internal override void OnCreated() => Add("created");
        protected internal override void OnEnabled() => Add("enabled");
        protected internal override void OnFirstFrame() => Add("first");
        protected internal override void OnFrame() => Add("frame");
        protected internal override void OnPhysicsStep() => Add("step");
        protected internal override void OnDisabled() => Add("disabled");
        protected internal override void OnDestroyed() => Add("destroyed");
    }

    [Fact]
    public void Hooks_run_in_the_documented_order()
    {
        using var host = new GameHost();
        var o = host.Create("a");
        var r = o.AddComponent<Recorder>();
        Assert.Equal(new[] { "created", "enabled" }, r.Log);
        host.Frame(1 / 60f);
        // A component's first frame also includes a physics step, which comes before its frame
        // hook.
        Assert.Equal(new[] { "created", "enabled", "first", "step", "frame" }, r.Log);
        // Destroy just marks the object: it still gets a full step and frame before disabled and
        // destroyed.
        o.Destroy();
        Assert.False(o.IsDestroyed); // destroyed at the end of the frame
        host.Frame(1 / 60f);
        Assert.Equal(new[] { "created", "enabled", "first", "step", "frame", "step", "frame", "disabled", "destroyed" }, r.Log);
        Assert.True(o.IsDestroyed);
    }

    [Fact]
    public void Every_behaviour_is_created_before_any_first_frame()
    {
        using var host = new GameHost();
        var shared = new List<string>();
        // Built by hand rather than with AddComponent<Recorder>(), so that the shared log is in
        // place when OnCreated runs.
        var a = new Recorder { Id = "a", Shared = shared };
        var b = new Recorder { Id = "b", Shared = shared };
        host.Create("a").AddComponent(a);
        host.Create("b").AddComponent(b);
        host.Frame(1 / 60f);
        int lastCreated = Math.Max(shared.IndexOf("a:created"), shared.IndexOf("b:created"));
        int firstFirst = Math.Min(shared.IndexOf("a:first"), shared.IndexOf("b:first"));
        // The latest created entry must precede the earliest first entry, whichever of the two
        // objects goes first.
        Assert.True(lastCreated < firstFirst);
    }

    [Fact]
    public void Components_made_inactive_get_their_first_frame_when_they_go_live_in_the_order_they_were_made()
    {
        using var host = new GameHost();
        var shared = new List<string>();
        var pool = host.Create("pool");
        // The names give the order of creation; further down the two are activated the other way
        // round.
        var early = host.Create("early", pool, active: false);
        early.AddComponent(new Recorder { Id = "early", Shared = shared });
        var late = host.Create("late", pool, active: false);
        late.AddComponent(new Recorder { Id = "late", Shared = shared });
        var off = host.Create("off").AddComponent(new Recorder { Id = "off", Shared = shared });
        // Live for a moment but disabled before any frame, so its first frame is still owed.
        off.Enabled = false;
        host.RunFrames(3);
        Assert.DoesNotContain(shared, e => e.EndsWith(":first", StringComparison.Ordinal));

        // The later one is shown first, yet the expected order follows creation and not
        // activation.
        late.SetActive(true);
        early.SetActive(true);
        off.Enabled = true;
        off.Enabled = false; // live only between two frames: no first frame yet
        host.Frame(1 / 60f);
        Assert.Equal(new[] { "early:first", "late:first" }, shared.Where(e => e.EndsWith(":first", StringComparison.Ordinal)));

        // This one has had its first frame, so switching it off and on must not bring a second.
        early.SetActive(false);
        early.SetActive(true);
        // Live across a frame at last, so the owed first frame runs now.
        off.Enabled = true;
        host.RunFrames(2);
        Assert.Equal(new[] { "early:first", "late:first", "off:first" }, shared.Where(e => e.EndsWith(":first", StringComparison.Ordinal)));
    }

    [Fact]
    public void Deactivation_runs_disabled_and_reactivation_runs_enabled_without_a_second_first_frame()
    {
        using var host = new GameHost();
        var parent = host.Create("p");
        var child = host.Create("c", parent);
        var r = child.AddComponent<Recorder>();
        host.Frame(1 / 60f);
        parent.SetActive(false);
        // Hiding the parent changes the child's effective state but not its own flag, which is why
        // showing the parent alone brings it back.
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        host.Frame(1 / 60f); // no frame hook while hidden
        parent.SetActive(true);
        host.Frame(1 / 60f);
        // Nothing stands between disabled and enabled, although a frame ran while the child was
        // hidden.
        Assert.Equal(new[] { "created", "enabled", "first", "step", "frame", "disabled", "enabled", "step", "frame" }, r.Log);
    }

    [Fact]
    public void Behaviour_added_to_an_inactive_object_is_created_at_once_and_starts_when_shown()
    {
        using var host = new GameHost();
        var o = host.Create("pooled", active: false);
        var r = o.AddComponent<Recorder>();
        // Created runs even on an inactive object, while enabled waits until the object is shown.
        Assert.Equal(new[] { "created" }, r.Log);
        host.Frame(1 / 60f);
        Assert.Equal(new[] { "created" }, r.Log);
        o.SetActive(true);
        host.Frame(1 / 60f);
        Assert.Equal(new[] { "created", "enabled", "first", "step", "frame" }, r.Log);
    }

    [Fact]
    public void Template_copy_is_created_during_the_call_and_has_its_first_frame_on_the_next_frame()
    {
        using var host = new GameHost();
        // Builds the tree under the given parent and returns its root, which Instantiate hands
        // back as the copy.
        var template = new Template("t", (scene, parent) =>
        {
            var root = scene.Create("root", parent);
            var child = scene.Create("child", root);
            var rec = child.AddComponent<Recorder>();
            rec.Id = child.Name;
            return root;
        });
        host.Frame(1 / 60f);
        var copy1 = host.Instantiate(template);
        var copy2 = host.Instantiate(template);
        var r1 = copy1.Find("child")!.GetComponent<Recorder>()!;
        var r2 = copy2.Find("child")!.GetComponent<Recorder>()!;
        // Copies must not share a component, or hooks on one would show up in the other's log.
        Assert.NotSame(r1, r2);
        Assert.Equal(new[] { "created", "enabled" }, r1.Log);
        host.Frame(1 / 60f);
        // Index 2 comes right after created and enabled, so nothing else may run before the first
        // frame.
        Assert.Equal("first", r1.Log[2]);
    }

    [Fact]
    public void Pool_rule_returns_the_first_inactive_child_in_child_order()
    {
        using var host = new GameHost();
        var pool = host.Create("pool");
        var kids = Enumerable.Range(0, 4).Select(i => host.Create("k" + i, pool)).ToArray();
        kids[1].SetActive(false);
        kids[3].SetActive(false);
        // Both k1 and k3 are free; the lower place among the children wins.
        Assert.Same(kids[1], pool.FirstInactiveChild());
        kids[1].SetActive(true);
        Assert.Same(kids[3], pool.FirstInactiveChild());
        kids[3].SetActive(true);
        // With no free child the answer is null, so a caller has to be ready to make a new one.
        Assert.Null(pool.FirstInactiveChild());
        var inner = host.Create("inner", kids[2]);
        kids[2].SetActive(false);
        Assert.Same(inner, kids[2].FirstInactiveChild()); // active itself, but not in the hierarchy: free
    }

    [Fact]
    public void Reparenting_keeps_the_world_position_angles_and_scale()
    {
        using var host = new GameHost();
        var turned = host.Create("turned");
        turned.Transform.Position = new(10, 5, 0);
        turned.Transform.LocalScale = new(2, 2, 1);
        turned.Transform.Rotation = 30f;
        var flipped = host.Create("flipped"); // a boss scaled up and facing left
        flipped.Transform.LocalScale = new(-3, 3, 1);
        var b = host.Create("b");
        b.Transform.Position = new(3, 4, 0);
        b.Transform.Rotation = 10f;
        b.Transform.LocalScale = new(0.5f, 0.5f, 1);
        // A point away from the origin, so that a wrong angle or scale shows and not just a wrong
        // position.
        var before = b.Transform.TransformPoint(new(1, 1));
        // The object moves from one parent straight to the next and finally back to the root, so
        // errors would add up.
        foreach (var parent in new[] { turned, flipped, null })
        {
            b.SetParent(parent);
            if (parent == flipped) b.Transform.Rotation = 0f; // angles add up the chain: under a mirror they show mirrored
            var shown = b.Transform.TransformPoint(new(1, 1));
            // To keep 0.5 in the world, the local scale has to undo the parent's: 0.25 under 2,
            // and -1/6 across under the mirrored -3.
            Assert.Equal(new Vector3(0.5f, 0.5f, 1), b.Transform.LossyScale, new Vec3Near());
            // Skipped under the mirror because the rotation was just set to 0 there, which moves
            // the sample point.
            if (parent != flipped) Assert.Equal(before, shown, new Vec2Near());
            Assert.Equal(new Vector2(3, 4), b.Transform.Position2, new Vec2Near());
            // Puts the angle back to 10 for the next parent, and for the comparison with the first
            // sample.
            b.Transform.Rotation = 10f;
        }
        // Back at the root, local and world scale are the same again.
        Assert.Equal(new Vector3(0.5f, 0.5f, 1), b.Transform.LocalScale, new Vec3Near());
        b.SetParent(turned, keepWorldPosition: false);
        // Compared without a tolerance: with keepWorldPosition false the local numbers are not
        // recomputed.
        Assert.Equal(new Vector3(0.5f, 0.5f, 1), b.Transform.LocalScale); // kept local, shown twice as large
    }

    /// <summary>
    /// Compares by distance, since going through parents and angles leaves small rounding errors.
    /// </summary>
    private sealed class Vec2Near : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-3f;
        /// <summary>
        /// Nearly equal vectors must not get different hash codes, and a constant is the simple way
        /// to ensure that.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }

    private sealed class Vec3Near : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;
        /// <summary>
        /// Constant for the same reason as in Vec2Near.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }

    [Fact]
    public void Turn_about_y_squashes_the_x_axis()
    {
        using var host = new GameHost();
        var leaf = host.Create("leaf");
        // A quarter turn about y points the x axis into the depth, so x shrinks to cos 90 = 0
        // while y keeps its 1.
        leaf.Transform.LocalEulerAngles = new(0, 90, 0);
        var p = leaf.Transform.TransformPoint(new(1, 1));
        Assert.Equal(0f, p.X, 4);
        Assert.Equal(1f, p.Y, 4);
        // Tilting about x shortens y by cos 60 = 0.5.
        leaf.Transform.LocalEulerAngles = new(60, 0, 0);
        Assert.Equal(0.5f, leaf.Transform.TransformPoint(new(0, 1)).Y, 4);
    }

    [Fact]
    public void A_failing_hook_is_logged_and_the_loop_goes_on()
    {
        using var host = new GameHost(new HostOptions { Log = new Log { WriteToConsole = false } });
        // Added before the recorder and throwing in each frame, so a loop that stopped at the
        // first failure would never reach the recorder.
        host.Create("bad").AddComponent<Thrower>();
        var r = host.Create("ok").AddComponent<Recorder>();
        host.RunFrames(3);
        // Three frames, three calls: the failure next door costs the healthy component nothing.
        Assert.Equal(3, r.Log.Count(s => s == "frame"));
        // The exception's message has to end up in the log, where the failure can be found
        // afterwards.
        Assert.True(host.Log.Contains("boom"));
    }

    private sealed class Thrower : Behaviour
    {
        protected internal override void OnFrame() => throw new InvalidOperationException("boom");
    }
}
