/*
 * Turns the ball's physics contacts into damage, kills, pickups and checkpoint changes by
 * switching on the touched object's tag. Solid contacts go from OnCollisionEnter to
 * CheckHitObject, which judges direction through ContactAngle and leaves enemies and bosses to
 * HitEnemy. Triggers are handled in OnTriggerEnter, while OnTriggerExit only ends the stay in a
 * win area. Results leave mostly as EventManager events, but State, CheckPoint, OnWinZone and
 * currentSkinTest are set directly on the ball. State gates the cases marked "when alive": once it
 * is DEAD they do nothing.
 */
using System.Numerics;
using Orbino.Engine;
using Orbino.Game.Bosses;
using Orbino.Game.Core;
using Orbino.Game.Enemies;
using Orbino.Game.Skins;
using Orbino.Game.Stage;

namespace Orbino.Game.Player;

// What the ball does with everything it touches: solid objects on collision-enter, zones and pickups on
// trigger-enter and -exit. The other side of each contact belongs to the touched object's behaviour.
public sealed partial class MoveControl
{
    /// <summary>An enemy or boss is stomped within this many degrees of straight below the ball.</summary>
    public const float StompCone = 45f;
    /// <summary>A prison breaks when landed on within this cone.</summary>
    public const float PrisonCone = 35f;
    /// <summary>A spring throws the ball when touched within this cone below it.</summary>
    public const float SpringCone = 65f;
    /// <summary>A trap crushes the ball when it lies within this cone above it.</summary>
    public const float TrapCone = 65f;

    protected override void OnCollisionEnter(Collision collision) => CheckHitObject(collision);

    /// <summary>The contact rules for solid objects, one contact point at a time in the order reported.</summary>
    public void CheckHitObject(Collision collision)
    {
        var contacts = collision.Contacts;
        // Read once, so every contact point of this collision is judged from the same ball
        // position.
        var ball = BallPosition;
        for (int i = 0; i < contacts.Length; i++)
        {
            var contact = contacts[i];
            var touched = contact.Collider.GameObject;
            switch (touched.Tag)
            {
                case BallTags.Enermy:
                    // True ends the whole collision, so an enemy touched at several points is
                    // stomped or hurts only once. An object tagged as an enemy but without either
                    // behaviour is passed over and the next point is examined.
                    if (HitEnemy(touched, contact.Point, ball)) return;
                    break;
                case BallTags.Hurt:
                    Hurt(touched, contact.Point);
                    break;
                case BallTags.Bullet:
                    EventManager.Event_SubHP.Raise(1);
                    EventManager.Event_PlayEffectPool.Raise(EffectType.FX_Hit, contact.Point);
                    RestartImpact(touched);
                    touched.SetActive(false);
                    Face(FaceBall.TucGian);
                    break;
                case BallTags.Prison:
                    // The angle runs to the prison's own position, not to the contact point. A
                    // prison 1 right and 2 below lies 26.6 degrees off straight down and breaks;
                    // one 1 right and 1 below lies at 45 and holds.
                    if (ContactAngle.AngleToTarget(Down, ball, touched.Transform.Position2) <= PrisonCone) BreakPrison(touched);
                    break;
                case BallTags.Spring:
                    // Returns after the throw, so a second contact point cannot throw the ball
                    // again and the remaining points are not examined.
                    if (ContactAngle.AngleToTarget(Down, ball, touched.Transform.Position2) <= SpringCone) { SpringJump(); return; }
                    break;
                case BallTags.Trap:
                    var trap = touched.GetComponentInParent<Trap>();
                    // Measured from straight up, so only a trap overhead crushes: one 2 to the
                    // side and 1 above is at 63.4 degrees and counts, while one level with the
                    // ball is at 90 and does not.
                    if (trap is not null && ContactAngle.AngleToTarget(Up, ball, trap.Transform.Position2) <= TrapCone)
                    {
                        EventManager.Event_PlayEffectPool.Raise(EffectType.FX_Hit, contact.Point);
                        // Subtracts all the HP the manager holds, which makes the crush fatal
                        // whatever is left; without a manager the amount is 0.
                        EventManager.Event_SubHP.Raise(Manager?.HP ?? 0);
                        return;
                    }
                    break;
            }
        }
    }

    /// <summary>Stomp or hurt on an enemy or boss; false when the object carries neither behaviour.</summary>
    private bool HitEnemy(SceneObject touched, Vector2 point, Vector2 ball)
    {
        // Searches the parents as well, because the touched collider may sit on a child of the
        // object that carries the behaviour.
        var enemy = touched.GetComponentInParent<Enermy>();
        if (enemy is not null)
        {
            var at = enemy.Transform.Position2;
            // An enemy 1 to the side and 2 below is at 26.6 degrees and is stomped; at 2 to the
            // side and 1 below it is at 63.4 and hurts the ball. An invincible enemy hurts even
            // from straight above. Coinciding positions give angle 0, which counts as below.
            if (ContactAngle.AngleToTarget(Down, ball, at) <= StompCone && !enemy.Invincible)
            {
                EventManager.Event_PoolSound.Raise(SE_Type.P_JumpOnEnermy);
                StartTomb();
                EventManager.Event_PlayEffectPool.Raise(EffectType.FX_Kill, at);
                enemy.Dead();
                Face(FaceBall.NgacNhien);
            }
            else Hurt(enemy.GameObject, point);
            return true;
        }
        var boss = touched.GetComponentInParent<Boss>();
        if (boss is null) return false;
        // Same cone as for enemies, but a stomp only calls Damage, and a boss that cannot be hurt
        // at the moment hurts the ball instead.
        if (ContactAngle.AngleToTarget(Down, ball, boss.Transform.Position2) <= StompCone && boss.CanHurt)
        {
            EventManager.Event_PoolSound.Raise(SE_Type.P_JumpOnEnermy);
            StartTomb();
            boss.Damage();
            Face(FaceBall.NgacNhien);
        }
        else Hurt(boss.GameObject, point);
        return true;
    }

    /// <summary>
    /// Shared by hurting objects, enemies and bosses; one HP is taken per call, and the object
    /// passed in is the one the impact is run against.
    /// </summary>
    private void Hurt(SceneObject by, Vector2 point)
    {
        EventManager.Event_SubHP.Raise(1);
        EventManager.Event_PlayEffectPool.Raise(EffectType.FX_Hit, point);
        RestartImpact(by);
        Face(FaceBall.TucGian);
    }

    /// <summary>
    /// Counts as a star: it raises the same event as the star pickup. The object is removed only if
    /// it or a parent carries ObjectOnMap.
    /// </summary>
    private void BreakPrison(SceneObject prison)
    {
        EventManager.Event_PlaySE.Raise(SE_Type.O_BreakCage, prison);
        RestartTomb();
        EventManager.Event_TakeStar.Raise();
        prison.GetComponentInParent<ObjectOnMap>()?.DestroyObject();
        Face(FaceBall.CuoiGatGu);
    }

    // ---------- zones and pickups ----------

    protected override void OnTriggerEnter(Collider other)
    {
        var zone = other.GameObject;
        // Taken before the switch; a guarded case that fails matches no other label, so a dead
        // ball passes through the object and leaves it in place.
        bool alive = State != PlayerState.DEAD;
        var at = zone.Transform.Position2;
        var config = Config;
        switch (zone.Tag)
        {
            case BallTags.DeadZone when alive:
                // Marks the ball dead before the events go out, so a later dead zone cannot report
                // the loss a second time.
                State = PlayerState.DEAD;
                EventManager.Event_PoolSound.Raise(SE_Type.P_Hit);
                rb.GravityScale = 0f;
                EventManager.Event_WinLose.Raise(false);
                break;
            case BallTags.Star when alive:
                EventManager.Event_TakeStar.Raise();
                EventManager.Event_PlayEffectPool.Raise(EffectType.FX_GetCoin_Star_Map, at);
                zone.SetActive(false);
                Face(FaceBall.CuoiHipMat);
                break;
            case BallTags.Coin when alive:
                EventManager.Event_CollectCoin.Raise(config.PointPerCoin);
                EventManager.Event_PlayEffectPool.Raise(EffectType.FX_GetCoin_Star_Map, at);
                EventManager.Event_ShowDetail_Get_Value.Raise(at, config.PointPerCoin);
                zone.SetActive(false);
                break;
            case BallTags.BigCoin when alive:
                zone.GetComponentInParent<BigCoin>()?.PlayEffect();
                // The ordinary coin value times the multiplier: with 2 points per coin and a
                // multiplier of 5, this adds 10.
                EventManager.Event_CollectCoin.Raise(config.PointPerCoin * config.BigCoinMulti);
                EventManager.Event_PlayEffectPool.Raise(EffectType.FX_GetCoin_Star_Map, at);
                Face(FaceBall.CuoiHipMat);
                break;
            case BallTags.LifeAds when alive:
                EventManager.EventToggleControl.Raise(false);
                EventManager.Event_PoolSound.Raise(SE_Type.P_GetCoin);
                EventManager.Event_CallVideo.Raise(ADSType.GET_LIFE);
                TakeLifePickup(zone);
                Face(FaceBall.CuoiHipMat);
                break;
            case BallTags.Life when alive:
                EventManager.Event_PoolSound.Raise(SE_Type.P_GetCoin);
                // Has to come before the flying-heart event below, which sends the two positions
                // this call stores in the manager.
                TakeLifePickup(zone);
                EventManager.Event_TakeCollectLife.Raise(1);
                var manager = Manager;
                EventManager.Event_PlayFlyingTotargetUI.Raise(manager?.OBJPos ?? default, manager?.TargetPos ?? default);
                Face(FaceBall.CuoiHipMat);
                break;
            case BallTags.Key when alive:
                EventManager.Event_TakeKey.Raise();
                zone.SetActive(false);
                break;
            case BallTags.CheckPoint:
                var flag = zone.GetComponentInParent<CheckPoint>();
                // A raised flag is ignored, so rolling back through an earlier checkpoint does not
                // move the respawn point back: after A and then B, touching A again leaves it at
                // B.
                if (flag is null || flag.Status) break;
                flag.ActiveFlag();
                CheckPoint = flag.Transform;
                EventManager.Event_PoolSound.Raise(SE_Type.O_CheckPoint);
                Face(FaceBall.CuoiHipMat);
                break;
            case BallTags.WinArea:
                OnWinZone = true;
                break;
            case BallTags.Bullet:
                EventManager.Event_SubHP.Raise(1);
                zone.SetActive(false);
                RestartImpact(zone);
                Face(FaceBall.TucGian);
                break;
            case BallTags.SkinTest:
                EventManager.EventToggleControl.Raise(false);
                EventManager.Event_CallVideo.Raise(ADSType.TRY_SKIN);
                zone.SetActive(false);
                currentSkinTest = TestSkin.Rad;
                if (Manager is { } m) m.CheckSinTest = true;
                break;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.Tag == BallTags.WinArea) OnWinZone = false;
    }

    /// <summary>Hides a heart pickup and notes where its flying heart starts (on screen, from the camera) and ends.</summary>
    private void TakeLifePickup(SceneObject pickup)
    {
        // Hidden first, so the pickup disappears even when there is no manager to store positions
        // in.
        pickup.SetActive(false);
        var manager = Manager;
        if (manager is null) return;
        var from = pickup.Transform.Position2;
        // Makes the start relative to the camera: a pickup at (12, 3) seen by a camera at (10, 1)
        // starts at (2, 2). Without a camera the world position is kept.
        if (manager.PlayingCamera is { } camera) from -= camera.Transform.Position2;
        manager.OBJPos = from;
        if (manager.Livepos is { } anchor) manager.TargetPos = anchor.Position2;
    }
}
