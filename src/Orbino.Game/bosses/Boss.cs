using System.Collections;
using System.Numerics;
using Orbino.Engine;
using Orbino.Game.Core;
using Orbino.Game.Flow;
using Orbino.Game.Stage.Build;

namespace Orbino.Game.Bosses;

/// <summary>
/// What every boss shares: hit points, the stun window in which a stomp from above hurts it, the hit and
/// the defeat, a physics jump and the ground test. Each kind adds its move sequence, restarted on its
/// first frame and stopped when it is disabled. Every wait is on game time, so a paused game freezes
/// the boss where it is. The ball applies the stomp rule (<see cref="CanHurt"/>) and calls <see cref="Damage"/>.
/// </summary>
public class Boss : Behaviour
{
    /// <summary>How long a hit is processed: further stomps do nothing, then the stun window closes.</summary>
    public const float HitTime = 0.5f;

    // ---- set on the scene object ----
    /// <summary>Seconds of pause at the start of the move sequence.</summary>
    public float StartDelay;
    public int HP = 3;
    /// <summary>Whole seconds of pause between attack cycles (and where each kind says).</summary>
    public int ReActionTime = 1;
    /// <summary>World units per second (the jumper: |SpeedMove| is the length of a jump in seconds).</summary>
    public float SpeedMove = 4f;
    /// <summary>Attacks (or cycles) between two stuns; what counts as one is the kind's.</summary>
    public int Turn = 3;
    /// <summary>Whole seconds of the stun window when the ball does not hit the boss.</summary>
    public int TimeStun = 3;
    /// <summary>The kind's path or arena points, in world space.</summary>
    public List<Vector2> PathLine = new();
    public Rigidbody2D rb = null!;
    public Collider Colli = null!;
    /// <summary>A spiked part shown whenever the boss is not stunned; may be absent.</summary>
    public SceneObject? Spikes;
    /// <summary>Plays while the boss is stunned.</summary>
    public ParticleEffect Effect = null!;
    public Armature Anim = null!;

    // ---- run time ----
    /// <summary>Attacks left before the next stun.</summary>
    public int CurrentTurn;
    /// <summary>The ball.</summary>
    public SceneObject? Target;
    /// <summary>HP taken per stomp, truncated toward zero first (below 1 takes nothing).</summary>
    public float DamageMul = 1f;
    /// <summary>Container of the boss's projectiles; left behind in the world when the boss is enabled.</summary>
    public Transform? Pool;
    /// <summary>The stun window is open: a stomp hurts the boss.</summary>
    public bool CanHurt;
    /// <summary>A hit is being processed.</summary>
    public bool Hit;

    private readonly List<RaycastHit2D> _groundHits = new(16); // sized for the most a query meets: a first busy query allocates nothing
    /// <summary>Waits until the stun window has closed (timed out, or after a hit).</summary>
    protected WaitUntil UntilGuarded { get; }

    // The stun, the hit and the jump come again and again in a fight: each is one routine kept by the boss.
    private readonly StepsRoutine _stun, _subHP, _jump;
    private Vector2 _jumpImpulse;

    public Boss()
    {
        UntilGuarded = new WaitUntil(() => !CanHurt);
        _stun = new StepsRoutine(StunOpens, StunCloses);
        _subHP = new StepsRoutine(HitTaken, HitOver);
        _jump = new StepsRoutine(() => { JumpFromGround(_jumpImpulse); return null; });
    }

    /// <summary>The kept <see cref="Stun"/>, started again.</summary>
    protected IEnumerator StunAgain() => _stun.Restart();

    /// <summary>The kept <see cref="Jump(Vector2)"/>, started again with <paramref name="impulse"/>.</summary>
    protected IEnumerator JumpAgain(Vector2 impulse)
    {
        _jumpImpulse = impulse;
        return _jump.Restart();
    }

    protected override void OnCreated()
    {
        CurrentTurn = Turn;
        Target = (ConstantManager.Game_Manager as OrbinoManager)?.GetPlayer();
    }

    protected override void OnEnabled()
    {
        // Kept in the stage (not at the scene's root) so it goes with the stage, but no longer follows the boss.
        if (Pool is not null && Pool.Owner.Parent != GameObject.Parent) Pool.Owner.SetParent(GameObject.Parent, keepWorldPosition: true);
    }

    /// <summary>A stomp landed on the boss during its stun window.</summary>
    public void Damage()
    {
        if (Hit) return;
        Restart(nameof(SubHP), _subHP.Restart());
    }

    /// <summary>Stops every sequence of that name on this boss and starts it anew; its first step runs at once.</summary>
    protected void Restart(string name, IEnumerator routine)
    {
        StopSequence(name);
        StartSequence(name, routine);
    }

    /// <summary>Opens the stun window for <see cref="TimeStun"/> seconds.</summary>
    public IEnumerator Stun() => new StepsRoutine(StunOpens, StunCloses);

    private object? StunOpens()
    {
        CanHurt = true;
        Spikes?.SetActive(false);
        Effect?.Play();
        return Wait.SecondsNow(TimeStun);
    }

    private object? StunCloses()
    {
        CanHurt = false;
        Spikes?.SetActive(true);
        Effect?.Stop();
        return StepsRoutine.End;
    }

    /// <summary>One hit, or the defeat.</summary>
    public IEnumerator SubHP() => new StepsRoutine(HitTaken, HitOver);

    private object? HitTaken()
    {
        HP -= (int)DamageMul;
        if (HP <= 0)
        {
            EventManager.Event_TakeStar.Raise();
            EventManager.Event_OpenDoor.Raise();
            GameObject.SetActive(false);
            return StepsRoutine.End;
        }
        StopSequence(nameof(Stun));
        Hit = true;
        CurrentTurn = Turn;
        Anim?.Play("Dame");
        return Wait.SecondsNow(HitTime);
    }

    private object? HitOver()
    {
        CanHurt = false;
        Spikes?.SetActive(true);
        Effect?.Stop();
        Hit = false;
        return StepsRoutine.End;
    }

    /// <summary>A physics jump from the ground: a positive x pushes toward the ball.</summary>
    public IEnumerator Jump(Vector2 impulse)
    {
        JumpFromGround(impulse);
        yield return null;
    }

    private void JumpFromGround(Vector2 impulse)
    {
        if (CheckGround(BodyHeight))
        {
            if (Transform.Position2.X >= TargetPosition.X) impulse.X = -impulse.X;
            rb.AddForce(impulse, ForceMode.Impulse);
        }
    }

    /// <summary>The ground test: a ray straight down from the boss's position over <paramref name="_Size"/> meets something tagged "Ground".</summary>
    public bool CheckGround(float _Size)
    {
        Host.Physics.RaycastAll(Transform.Position2, new Vector2(0f, -1f), _Size, _groundHits);
        foreach (var hit in _groundHits)
            if (hit.Collider.GameObject.Tag == StageBuilder.GroundTag) return true;
        return false;
    }

    /// <summary>Height of the collider's bounds, read afresh.</summary>
    public float BodyHeight => Colli.Bounds.Size.Y;

    /// <summary>Where the ball is (the boss's own position when there is no ball).</summary>
    public Vector2 TargetPosition => Target is null ? Transform.Position2 : Target.Transform.Position2;

    /// <summary>Plays a named animation with its own repeat count, replacing the one that played.</summary>
    protected void Play(string animation) => Anim?.Play(animation);
}
