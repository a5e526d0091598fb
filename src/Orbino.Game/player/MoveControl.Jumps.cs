using System.Collections;
using System.Numerics;
using Orbino.Engine;
using Orbino.Game.Core;

namespace Orbino.Game.Player;

// The held jump, the spring jump, the stomp bounce and the knock-back after a hit.
public sealed partial class MoveControl
{
    /// <summary>Seconds between touching a spring and being thrown up by it.</summary>
    public const float SpringDelay = 0.1f;
    /// <summary>Seconds after the throw until normal jumps and springs count again.</summary>
    public const float SpringRecover = 0.5f;

    /// <summary>Jump attempts while the jump button is held: one on the press, then one every JumpCall seconds.</summary>
    public IEnumerator CallJump() => new JumpLoop(this);

    /// <summary>One jump attempt; then, whether or not it jumped, the exit check.</summary>
    public void Jump()
    {
        if (CanMove && TerrianState != TerrianType.AIR && State == PlayerState.LIVE && !IsSpring)
        {
            var v = rb.Velocity;
            rb.Velocity = new Vector2(v.X, Config.MaxJumpStrenght);
            TerrianState = TerrianType.AIR;
            EventManager.Event_PoolSound.Raise(SE_Type.P_Jump);
        }
        CheckExit();
    }

    /// <summary>Starts the spring jump unless one is already under way.</summary>
    public void SpringJump()
    {
        if (IsSpring) return;
        IsSpring = true;
        StopSequence(nameof(PlayAnimSpringJump));
        StartSequence(nameof(PlayAnimSpringJump), (_springJump ??= new StepsRoutine(SpringWaits, SpringThrows, SpringRecovered)).Restart());
        Face(FaceBall.NgacNhien);
    }

    public IEnumerator PlayAnimSpringJump() => new StepsRoutine(SpringWaits, SpringThrows, SpringRecovered);

    // A spring throws the ball many times in a run: one routine kept by the ball.
    private StepsRoutine? _springJump;

    private static object? SpringWaits() => Wait.SecondsNow(SpringDelay);

    private object? SpringThrows()
    {
        var config = Config;
        float v = MathF.Min(config.JumpStrenght * config.Spring_JumpStrenght, config.JumpStrenght * config.MaxSpring_JumpStrenght);
        rb.AddForce(new Vector2(0f, v - rb.Velocity.Y), ForceMode.Impulse);
        EventManager.Event_PoolSound.Raise(SE_Type.O_SpringJump);
        return Wait.SecondsNow(SpringRecover);
    }

    private object? SpringRecovered()
    {
        IsSpring = false;
        return StepsRoutine.End;
    }

    /// <summary>The bounce after a stomp or a cage break.</summary>
    public IEnumerator Tomb()
    {
        TombStep();
        yield return null;
    }

    /// <summary>
    /// The knock-back away from <paramref name="TargetPos"/>: always sideways, and upwards too unless what
    /// hit the ball stands higher than the ball does (compared by the bottoms of their colliders).
    /// </summary>
    public IEnumerator Impact(SceneObject TargetPos)
    {
        KnockBack(TargetPos);
        yield return null;
    }

    private void KnockBack(SceneObject TargetPos)
    {
        float ballBase = BaseHeight(BallPosition, Circle);
        var targetPosition = TargetPos.Transform.Position2;
        var targetCollider = TargetPos.GetComponent<Collider>() ?? TargetPos.GetComponentInChildren<Collider>();
        float targetBase = BaseHeight(targetPosition, targetCollider);
        EventManager.Event_PoolSound.Raise(SE_Type.P_Hit);
        var config = Config;
        float side = BallPosition.X < targetPosition.X ? -1f : 1f;
        float back = side * config.ImpactBack;
        float lift = targetBase > ballBase ? 0f : config.ImpactStrenght;
        rb.Velocity = Vector2.Zero;
        rb.Velocity = new Vector2(back, lift);
    }

    // The offset is subtracted, not added: that is the rule the knock-back was tuned with.
    private static float BaseHeight(Vector2 position, Collider? collider)
    {
        if (collider is null) return position.Y;
        var bounds = collider.Bounds;
        return position.Y - collider.Offset.Y - (bounds.Max.Y - bounds.Min.Y) * 0.5f;
    }

    // The bounce and the knock-back come at every stomp and hit: each is one routine kept by the ball.
    private OneStepRoutine? _tomb, _impact;
    private SceneObject? _impactBy;

    private void RestartImpact(SceneObject target)
    {
        StopSequence(nameof(Impact));
        _impactBy = target;
        StartSequence(nameof(Impact), (_impact ??= new OneStepRoutine(ImpactStep)).Restart());
    }

    private void RestartTomb()
    {
        StopSequence(nameof(Tomb));
        StartSequence(nameof(Tomb), (_tomb ??= new OneStepRoutine(TombStep)).Restart());
    }

    /// <summary>A stomp's bounce, started beside one still waiting its frame (both end the same; only the step counts).</summary>
    private void StartTomb() => StartSequence(nameof(Tomb), (_tomb ??= new OneStepRoutine(TombStep)).Restart());

    private void TombStep()
    {
        var v = rb.Velocity;
        rb.Velocity = new Vector2(v.X, Config.TombStrenght);
    }

    private void ImpactStep()
    {
        var by = _impactBy;
        _impactBy = null;
        if (by is not null) KnockBack(by);
    }
}
