using System.Collections;
using System.Numerics;
using Orbino.Engine;
using Orbino.Game.Core;

namespace Orbino.Game.Player;

// The ball's life cycle: placing and respawning it, game over, the exit check and the victory.
public sealed partial class MoveControl
{
    /// <summary>Seconds between losing a life and reappearing at the checkpoint.</summary>
    public const float RespawnDelay = 1.0f;
    /// <summary>HP the ball is given back on every respawn.</summary>
    public const int RespawnHP = 3;

    /// <summary>Makes <paramref name="_CheckPoint"/> the respawn point and places the ball there.</summary>
    public void SetStartPoint(Transform _CheckPoint)
    {
        CheckPoint = _CheckPoint;
        PlaceAt(_CheckPoint.Position2);
    }

    /// <summary>Puts the ball back in play at its respawn point with full HP.</summary>
    public void Respawn()
    {
        EventManager.Event_RestoreHP.Raise(RespawnHP);
        State = PlayerState.LIVE;
        if (Manager is { } manager) manager.CanHurt = true;
        ActivePlayer(true);
        rb.GravityScale = Config.Gravity;
        // A new life (or a restarted run) starts at rest: a spin kept from before would roll the ball away on its own.
        rb.Velocity = Vector2.Zero;
        rb.AngularVelocity = 0f;
        if (CheckPoint is not null) PlaceAt(CheckPoint.Position2);
        State = PlayerState.LIVE;
    }

    private void PlaceAt(Vector2 position)
    {
        if (rb is not null) rb.Position = position;
        else Transform.Position2 = position;
    }

    /// <summary>Respawns the ball after the countdown (a countdown already running starts again).</summary>
    public void CallCountRespawn()
    {
        StopSequence(nameof(CountRespawn));
        StartSequence(nameof(CountRespawn), CountRespawn(RespawnDelay));
    }

    public IEnumerator CountRespawn(float TimeCountDown)
    {
        yield return Wait.SecondsNow(TimeCountDown);
        Respawn();
        // Taking the ball out of play put the player's own skin back; a trial from the stage's pickup shows again.
        var manager = Manager;
        if (manager is null || !manager.CheckSinTest) yield break;
        var notOwned = manager.SkinNotBuy();
        if (currentSkinTest >= 0 && currentSkinTest < notOwned.Count)
            EventManager.Event_SelectSkinNotBuy.Raise(notOwned[currentSkinTest]);
    }

    /// <summary>The last life is gone: the knock-back and the face sequence stop where they are.</summary>
    public void GameOver()
    {
        StopSequence(nameof(Impact));
        StopSequence(nameof(PlayFace));
        State = PlayerState.DEAD;
    }

    /// <summary>
    /// Run after every jump attempt: in the win area, with every star taken and control on, a win area
    /// straight below the centre ends the stage.
    /// </summary>
    private void CheckExit()
    {
        if (!OnWinZone || !CanMove) return;
        if (Manager is not { } manager || !manager.CheckAlStarClear()) return;
        Host.Physics.RaycastAll(BallPosition, Down, WinProbeReach * ProbeRadius, _hits);
        // Every win area below counts: two overlapping ones restart the victory, the last one's place wins.
        for (int i = 0; i < _hits.Count; i++)
        {
            var zone = _hits[i].GameObject;
            if (zone.Tag != BallTags.WinArea) continue;
            StopSequence(nameof(CallJump));
            CanMove = false;
            EventManager.Event_PoolSound.Raise(SE_Type.P_Yahoo);
            Face(FaceBall.ChienThang);
            StopSequence(nameof(WinAnim));
            StartSequence(nameof(WinAnim), (_winLoop ??= new WinLoop(this)).Restart(zone.Transform.Position2));
        }
    }

    /// <summary>The victory: into the win area, a swell, a squeeze and a vanish, then the win is reported.</summary>
    public IEnumerator WinAnim(Vector2 WinZonePos)
    {
        rb.BodyType = BodyType.Kinematic;
        rb.Velocity = Vector2.Zero;
        rb.AngularVelocity = 0f;
        LightBall?.SetActive(false);
        Transform.LocalEulerAngles = Vector3.Zero;
        var move = rb.TweenMove(WinZonePos, 0.7f).SetOwner(this);
        yield return move.WaitForCompletion();

        Transform.LocalEulerAngles = Vector3.Zero;
        rb.Constraints = RigidbodyConstraints.FreezePosition;
        yield return Wait.SecondsNow(0.5f);

        Transform.TweenScale(Transform.LocalScale * 1.5f, 1f).SetEase(Ease.Linear).SetOwner(this);
        yield return Wait.SecondsNow(1f);

        Transform.TweenScale(Transform.LocalScale * 0.2f, 0.5f).SetEase(Ease.OutExpo).SetOwner(this);
        yield return Wait.SecondsNow(0.5f);

        Transform.TweenScale(Vector3.Zero, 1f).SetEase(Ease.InExpo).SetOwner(this);
        yield return Wait.SecondsNow(1f);

        EventManager.Event_WinLose.Raise(true);
        yield return null;
    }

    private WinLoop? _winLoop;

    /// <summary>
    /// <see cref="WinAnim"/> as one routine kept by the ball (the victory runs once a stage, and again when a
    /// second win area restarts it, after the first is stopped): the same steps and waits, the wait for the
    /// move into the area made inline.
    /// </summary>
    private sealed class WinLoop(MoveControl ball) : IEnumerator
    {
        private Vector2 _at;
        private Tween _move;
        private int _state;

        public WinLoop Restart(Vector2 winZonePos) { _at = winZonePos; _state = 0; _move = default; Current = null; return this; }
        public object? Current { get; private set; }
        public void Reset() => Restart(_at);

        public bool MoveNext()
        {
            var rb = ball.rb;
            var t = ball.Transform;
            switch (_state)
            {
                case 0:
                    rb.BodyType = BodyType.Kinematic;
                    rb.Velocity = Vector2.Zero;
                    rb.AngularVelocity = 0f;
                    ball.LightBall?.SetActive(false);
                    t.LocalEulerAngles = Vector3.Zero;
                    _move = rb.TweenMove(_at, 0.7f).SetOwner(ball);
                    _state = 1;
                    goto case 1;
                case 1:
                    if (_move.IsActive) { Current = null; return true; }
                    t.LocalEulerAngles = Vector3.Zero;
                    rb.Constraints = RigidbodyConstraints.FreezePosition;
                    return Next(2, Wait.SecondsNow(0.5f));
                case 2:
                    t.TweenScale(t.LocalScale * 1.5f, 1f).SetEase(Ease.Linear).SetOwner(ball);
                    return Next(3, Wait.SecondsNow(1f));
                case 3:
                    t.TweenScale(t.LocalScale * 0.2f, 0.5f).SetEase(Ease.OutExpo).SetOwner(ball);
                    return Next(4, Wait.SecondsNow(0.5f));
                case 4:
                    t.TweenScale(Vector3.Zero, 1f).SetEase(Ease.InExpo).SetOwner(ball);
                    return Next(5, Wait.SecondsNow(1f));
                case 5:
                    EventManager.Event_WinLose.Raise(true);
                    return Next(6, null);
                default:
                    Current = null;
                    _move = default;
                    return false;
            }
        }

        private bool Next(int state, object? wait) { _state = state; Current = wait; return true; }
    }
}
