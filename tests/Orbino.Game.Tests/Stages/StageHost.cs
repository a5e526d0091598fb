using Orbino.Engine;
using Orbino.Game.Core;

namespace Orbino.Game.Tests.Stages;

/// <summary>A host with the save store and the tuning record registered (what stage behaviours read), and a record of sounds and pop-ups.</summary>
public sealed class StageHost : IDisposable
{
    public const float Dt = 1f / 60f;

    private readonly GameSession _session = GameSession.Build().MeasurePhysics().Host();

    public GameHost Host => _session.Host;
    public DataManager Data => _session.Data;
    public Config Config => Data.ConfigData;
    public List<SE_Type> Sounds { get; } = new();
    public List<(System.Numerics.Vector2 At, int Value, double Time)> PopUps { get; } = new();

    public StageHost()
    {
        EventManager.Event_PoolSound.Add(s => Sounds.Add(s));
        EventManager.Event_ShowDetail_Get_Value.Add((p, v) => PopUps.Add((p, v, Host.Time.Time)));
    }

    public void Frames(int n) => Host.RunFrames(n, Dt);

    public void Dispose()
    {
        _session.Dispose();
    }
}
