using System.Collections;
using System.Globalization;
using System.Numerics;
using Orbino.Engine;
using Orbino.Game.Core;
using Orbino.Game.Player;

namespace Orbino.Game.Bosses;

/// <summary>
/// Hangs high in its arena, moves sideways until it is above the ball, drops straight down on its web,
/// rests at the bottom and climbs back. Every <see cref="Boss.Turn"/>-th drop ends in a stun at the bottom.
/// </summary>
public sealed class BossDevWebber : Boss
{
    public const float DropCone = 35f;

    /// <summary>The web: shown from a drop until the next hunt.</summary>
    public SceneObject? Web;
    /// <summary>Height of a drop and of a climb, from the heights of path points 0 and 1.</summary>
    public float LenghtWay;

    private readonly List<Collider> _colliders = new(16); // sized for the most a query meets: a first busy query allocates nothing

    protected override void OnFirstFrame() => Restart(nameof(WEBBERMove), WEBBERMove());

    protected override void OnDisabled()
    {
        Web?.SetActive(false);
        StopSequence(nameof(WEBBERMove));
    }

    public IEnumerator MoveDown()
    {
        Drop();
        yield return null;
    }

    public IEnumerator MoveUp()
    {
        Climb();
        yield return null;
    }

    public IEnumerator MoveToPlayer(Vector2 p)
    {
        SlideTo(p);
        yield return null;
    }

    private void Drop() => rb.TweenMoveY(Transform.Position2.Y - LenghtWay, LenghtWay / SpeedMove);
    private void Climb() => rb.TweenMoveY(Transform.Position2.Y + LenghtWay, LenghtWay / SpeedMove);
    private void SlideTo(Vector2 p) => rb.TweenMoveX(p.X, MathF.Abs(Transform.Position2.X - p.X) / SpeedMove);

    // The drops, climbs and slides of every cycle: each is one routine kept by the boss.
    private readonly StepsRoutine _drop, _climb, _slide;
    private Vector2 _slideTo;

    public BossDevWebber()
    {
        _drop = new StepsRoutine(() => { Drop(); return null; });
        _climb = new StepsRoutine(() => { Climb(); return null; });
        _slide = new StepsRoutine(() => { SlideTo(_slideTo); return null; });
    }

    private IEnumerator SlideAgain(Vector2 p) { _slideTo = p; return _slide.Restart(); }

    public IEnumerator WEBBERMove()
    {
        LenghtWay = MathF.Abs(PathLine[1].Y - PathLine[0].Y);
        yield return Wait.SecondsNow(StartDelay);
        while (true)
        {
            // The hunt: sideways under each collider of the ball until it is below within the cone.
            bool above = false;
            while (!above)
            {
                Host.Physics.GetAllColliders(_colliders);
                Web?.SetActive(false);
                bool any = false;
                for (int i = 0; i < _colliders.Count && !above; i++)
                {
                    var c = _colliders[i];
                    if (c.GameObject.Tag != BallTags.Player || !c.IsActiveAndEnabled) continue;
                    any = true;
                    Restart(nameof(MoveToPlayer), SlideAgain(TargetPosition));
                    yield return Wait.SecondsNow(MathF.Abs(Transform.Position2.Y - TargetPosition.Y) / SpeedMove);
                    float angle = AngleFromBelow();
                    Host.Log.Info(InRangeLine(angle));
                    above = angle <= DropCone;
                }
                if (!any) yield return null; // no ball to hunt: look again next frame, not within this one
            }

            // The drop.
            Restart(nameof(MoveDown), _drop.Restart());
            if (Web is not null)
            {
                Web.SetActive(true);
                var w = Web.Transform.Position;
                Web.Transform.Position = new Vector3(Transform.Position2.X, w.Y, w.Z);
            }
            yield return Wait.SecondsNow(LenghtWay / SpeedMove);

            rb.Constraints = RigidbodyConstraints.FreezeAll;
            CurrentTurn--;
            if (CurrentTurn == 0)
            {
                CanHurt = true;
                Restart(nameof(Stun), StunAgain());
                yield return UntilGuarded;
                StopSequence(nameof(Stun));
                CurrentTurn = Turn;
            }
            yield return Wait.SecondsNow(ReActionTime);

            rb.Constraints = RigidbodyConstraints.FreezeRotation;
            Restart(nameof(MoveUp), _climb.Restart());
            yield return Wait.SecondsNow(LenghtWay / SpeedMove);
        }
    }

    /// <summary>Degrees between straight down and the way from the boss to the ball.</summary>
    // The hunt's log line, one for each whole degree, made once: a hunt logs without making text. Made by the
    // type's own initializer, which runs before the first webber is built (not at its first hunt, in play).
    private static readonly string[] InRangeLines;

    static BossDevWebber() { InRangeLines = MakeInRangeLines(); }

    private static string[] MakeInRangeLines()
    {
        var lines = new string[181];
        for (int d = 0; d < lines.Length; d++) lines[d] = "Target in range: " + d.ToString(CultureInfo.InvariantCulture);
        return lines;
    }

    /// <summary>The hunt's log line for an angle in degrees (rounded to the whole degree, held to 0–180).</summary>
    internal static string InRangeLine(float angle) =>
        InRangeLines[float.IsFinite(angle) ? Math.Clamp((int)MathF.Round(angle), 0, 180) : 0];

    public float AngleFromBelow() => Player.ContactAngle.AngleToTarget(new Vector2(0f, -1f), Transform.Position2, TargetPosition);
}
