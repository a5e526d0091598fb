using System.Collections;
using System.Numerics;
using Orbino.Engine;
using Orbino.Game.Core;

namespace Orbino.Game.Bosses;

/// <summary>
/// Flies between the hover points of its path at random, <see cref="Boss.Turn"/> or Turn + 1 times, flashes a
/// warning light and dives at where the ball is; every dive ends in a stun where it landed, then it climbs away.
/// </summary>
public sealed class BossFlightStinger : Boss
{
    /// <summary>The animations <see cref="PlayAnim"/> plays.</summary>
    public enum AnimType { Fly = 0, Repair_FallingDown = 1, FallingDown = 2, Repair_Stun = 3, Stun = 4 }

    /// <summary>The warning before a dive: the dive begins once it has finished playing (it must not loop).</summary>
    public ParticleEffect AttackLight = null!;

    private readonly WaitUntil _untilLightOut;

    public BossFlightStinger()
    {
        _untilLightOut = new WaitUntil(() => AttackLight is null || !AttackLight.IsPlaying);
        _fly = new StepsRoutine(() => { FlyTo(_flyTo); return null; });
        _dive = new StepsRoutine(() => { FlyTo(_diveTo); return null; });
    }

    protected override void OnFirstFrame() => Restart(nameof(FLIGHT_STINGERMove), FLIGHT_STINGERMove());

    protected override void OnDisabled() => StopSequence(nameof(FLIGHT_STINGERMove));

    protected override void OnDestroyed() => rb?.KillTweens();

    public void PlayAnim(AnimType _Anim)
    {
        switch (_Anim)
        {
            case AnimType.Fly: Play("Fly"); break;
            case AnimType.Repair_FallingDown: Play("Antic_FallingDown"); break;
            case AnimType.FallingDown: Play("FallingDown"); break;
            case AnimType.Repair_Stun: Play("Antic_Sturn"); break;
            case AnimType.Stun: Play("Sturn"); break;
        }
    }

    /// <summary>A straight flight to <paramref name="p"/> at <see cref="Boss.SpeedMove"/>, linear.</summary>
    public IEnumerator Fly(Vector2 p)
    {
        FlyTo(p);
        yield return null;
    }

    private void FlyTo(Vector2 p)
    {
        rb.KillTweens();
        rb.TweenMove(p, Vector2.Distance(Transform.Position2, p) / SpeedMove).SetEase(Ease.Linear);
    }

    // The flights and dives of every cycle: each is one routine kept by the boss, its point set before each start.
    private readonly StepsRoutine _fly, _dive;
    private Vector2 _flyTo, _diveTo;

    /// <summary>The dive: the same straight move.</summary>
    public IEnumerator Falldown(Vector2 p) => Fly(p);

    private int RandomPoint() => Host.RandomRange(0, PathLine.Count);

    public IEnumerator FLIGHT_STINGERMove()
    {
        PlayAnim(AnimType.Fly);
        yield return Wait.SecondsNow(StartDelay);
        while (true)
        {
            int flights = Host.RandomRange(Turn, Turn + 2);
            for (int f = 0; f < flights; f++)
            {
                int index = RandomPoint();
                while (Vector2.DistanceSquared(Transform.Position2, PathLine[index]) < 1e-10f)
                {
                    index = RandomPoint();
                    yield return null;
                }
                var point = PathLine[index];
                rb.KillTweens();
                float d = Vector2.Distance(Transform.Position2, point);
                rb.TweenMove(point, d / SpeedMove).SetEase(Ease.Linear);
                yield return Wait.SecondsNow(d / SpeedMove + 0.1f);
            }

            AttackLight?.Play();
            yield return _untilLightOut;
            PlayAnim(AnimType.Repair_FallingDown);
            yield return Wait.SecondsNow(0.5f);

            PlayAnim(AnimType.FallingDown);
            var at = TargetPosition;
            float dive = Vector2.Distance(Transform.Position2, at);
            _diveTo = at;
            Restart(nameof(Falldown), _dive.Restart());
            yield return Wait.SecondsNow(dive / SpeedMove + 0.1f);
            PlayAnim(AnimType.Repair_Stun);
            yield return Wait.SecondsNow(0.05f);

            PlayAnim(AnimType.Stun);
            rb.Constraints = RigidbodyConstraints.FreezeAll;
            CanHurt = true;
            Restart(nameof(Stun), StunAgain());
            yield return UntilGuarded;
            StopSequence(nameof(Stun));

            rb.Constraints = RigidbodyConstraints.FreezeRotation;
            var back = PathLine[RandomPoint()];
            PlayAnim(AnimType.Fly);
            _flyTo = back;
            Restart(nameof(Fly), _fly.Restart());
            yield return Wait.SecondsNow(ReActionTime);
        }
    }
}
