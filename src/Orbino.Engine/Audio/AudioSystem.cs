namespace Orbino.Engine;

/// <summary>The sound device; a null device plays nothing and breaks nothing.</summary>
public interface ISoundDevice
{
}

/// <summary>Clips, sources, mixer groups and music.</summary>
public sealed class AudioSystem : IDisposable
{
    private readonly GameHost _host;
    internal AudioSystem(GameHost host, ISoundDevice? device) { _host = host; }
    internal void Update(float dt) { }
    public void Dispose() { }
}
