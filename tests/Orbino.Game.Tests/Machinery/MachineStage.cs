using System.Numerics;
using Orbino.Engine;
using Orbino.Game.Stage;
using Orbino.Game.Tests.Hazards;
using Orbino.Game.Tests.Runs;

namespace Orbino.Game.Tests.Machinery;

/// <summary>
/// A small stage-maker layout played by the whole game headless (the real ball on real physics), with
/// handles on the stage's machinery. Every machine's and switch's sound source gets a silent clip, so that
/// a test can see when it plays.
/// </summary>
public sealed class MachineStage : IDisposable
{
    public const float Dt = PlaySession.Dt;
    public PlaySession Session { get; }

    public MachineStage(string layout, bool play = true)
    {
        Session = new PlaySession(5, layout);
        if (play) Start();
    }

    /// <summary>Loads the stage; its first frame comes with the next frame.</summary>
    public void Start()
    {
        Session.Play(0);
        foreach (var m in All<MachineObject>()) if (m.S_Source is { } src) src.Clip = Silence;
        foreach (var s in All<SwitchCTRL>()) if (s.S_Source is { } src) src.Clip = Silence;
    }

    private static readonly AudioClip Silence = AudioClip.FromSamples("silence", 1000, new float[2000]);

    public GameHost Host => Session.Host;
    public SceneObject Root => Session.Manager.LoadStageContent.Owner;
    public Vector2 Ball => Session.BallAt;

    public List<T> All<T>() where T : class => Session.All<T>();

    public T One<T>() where T : class => Session.One<T>();

    public void Frames(int n) => Session.Frames(n);
    public void Seconds(float s) => Session.Frames((int)MathF.Round(s / Dt));

    /// <summary>Frames until the condition holds; -1 when it never does within <paramref name="max"/>.</summary>
    public int Until(Func<bool> condition, int max = 1200) => Session.FramesUntil(condition, max);

    /// <summary>Puts the ball at rest at a world point.</summary>
    public void PutBall(Vector2 at)
    {
        Session.Ball.rb.Position = at;
        Session.Ball.rb.Velocity = Vector2.Zero;
        Session.Ball.rb.AngularVelocity = 0f;
    }

    public void Dispose() => Session.Dispose();
}
