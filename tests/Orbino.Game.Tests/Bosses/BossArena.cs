using System.Numerics;
using Orbino.Engine;
using Orbino.Game.Bosses;
using Orbino.Game.Tests.Runs;

namespace Orbino.Game.Tests.Bosses;

/// <summary>
/// A boss stage written as a layout, played by the whole game headless with the real ball. Helpers drop the
/// ball onto the boss or against its side, and record the animations the boss plays, frame by frame.
/// </summary>
public sealed class BossArena : IDisposable
{
    public PlaySession Session { get; }
    public Boss Boss { get; }
    /// <summary>Each animation the boss started, with the frame it started on (from the arena's start).</summary>
    public List<(string Name, int Frame)> Played { get; } = new();
    public int Frame { get; private set; }

    public BossArena(string layout, int life = 4)
    {
        Session = new PlaySession(life, layout);
        Session.Play(0);
        Boss = Session.Manager.LoadStageContent.Owner.GetComponentInChildren<Boss>(includeInactive: true)
               ?? throw new InvalidOperationException("the layout holds no boss");
        Note();
    }

    public T As<T>() where T : Boss => (T)Boss;

    public void Frames(int n) { for (int i = 0; i < n; i++) Step(); }

    public void Seconds(float s) => Frames((int)MathF.Round(s * 60f));

    public void Step()
    {
        Session.Frame();
        Frame++;
        Note();
    }

    /// <summary>Steps until the condition holds; the frames taken, or -1 when it never held.</summary>
    public int Until(Func<bool> condition, int max = 1200)
    {
        for (int i = 0; i < max; i++) { if (condition()) return i; Step(); }
        return condition() ? max : -1;
    }

    private string _last = "";
    private float _lastTime = -1f;

    private void Note()
    {
        var a = Boss.Anim;
        if (a is null || !Boss.GameObject.ActiveInHierarchy) return;
        // A new play shows as a new name, or the same name started again from its very beginning (a loop's
        // wrap lands past it).
        if (a.CurrentAnimation != _last || (a.AnimationTime == 0f && _lastTime > 0f))
            if (a.CurrentAnimation.Length > 0) Played.Add((a.CurrentAnimation, Frame));
        _last = a.CurrentAnimation;
        _lastTime = a.AnimationTime;
    }

    public int Count(string animation) => Played.Count(p => p.Name == animation);

    public Vector2 BossAt => Boss.Transform.Position2;

    /// <summary>Puts the ball, at rest, <paramref name="height"/> above the top of the boss, over its centre.</summary>
    public void DropBallOnBoss(float height = 1.2f, float dx = 0f)
    {
        var top = Boss.Colli.Bounds.Max.Y;
        PlaceBall(new Vector2(BossAt.X + dx, top + 0.45f + height));
    }

    public void PlaceBall(Vector2 at)
    {
        var ball = Session.Ball;
        ball.Transform.Position = new Vector3(at, ball.Transform.Position.Z);
        ball.rb.Velocity = Vector2.Zero;
    }

    /// <summary>Steps until the ball touches the boss's body (or the frames run out).</summary>
    public bool UntilTouching(int max = 120)
        => Until(() => Session.Ball.Transform.Position2.Y - 0.45f <= Boss.Colli.Bounds.Max.Y + 0.05f
                        && MathF.Abs(Session.Ball.Transform.Position2.X - BossAt.X) < Boss.Colli.Bounds.Size.X, max) >= 0;

    public void Dispose() => Session.Dispose();
}
