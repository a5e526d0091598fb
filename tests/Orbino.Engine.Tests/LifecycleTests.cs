using Orbino.Engine;

namespace Orbino.Engine.Tests;

public class LifecycleTests
{
    private sealed class Recorder : Behaviour
    {
        public readonly List<string> Log = new();
        protected internal override void OnCreated() => Log.Add("created");
        protected internal override void OnEnabled() => Log.Add("enabled");
        protected internal override void OnFirstFrame() => Log.Add("first");
        protected internal override void OnFrame() => Log.Add("frame");
        protected internal override void OnDisabled() => Log.Add("disabled");
        protected internal override void OnDestroyed() => Log.Add("destroyed");
    }

    [Fact]
    public void Hooks_run_in_order()
    {
        using var host = new GameHost();
        var o = host.Create("a");
        var r = o.AddComponent<Recorder>();
        Assert.Equal(new[] { "created", "enabled" }, r.Log);
        host.Frame(1 / 60f);
        Assert.Equal(new[] { "created", "enabled", "first", "frame" }, r.Log);
        o.Destroy();
        host.Frame(1 / 60f);
        Assert.Equal(new[] { "created", "enabled", "first", "frame", "frame", "disabled", "destroyed" }, r.Log);
    }
}
