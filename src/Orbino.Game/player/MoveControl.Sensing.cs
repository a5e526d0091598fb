using System.Numerics;
using Orbino.Engine;
using Orbino.Game.Core;
using Orbino.Game.Stage;

namespace Orbino.Game.Player;

// What the ball stands on (from its contacts) and what lies beside and below it (from ray casts from its
// centre). Everything is classified by the tag of what is touched.
public sealed partial class MoveControl
{
    /// <summary>Wall probes reach this many radii from the centre; so does the landing probe.</summary>
    public const float ProbeReach = 0.8f;
    /// <summary>The win-area probe reaches a little further.</summary>
    public const float WinProbeReach = 0.9f;
    /// <summary>A contact within this many degrees of straight below the centre is something stood on.</summary>
    public const float StandingCone = 45f;

    private static readonly Vector2 Down = new(0f, -1f);
    private static readonly Vector2 Up = new(0f, 1f);
    private readonly List<RaycastHit2D> _hits = new(16); // room for a crowded probe: filling it grows nothing
    private readonly List<RaycastHit2D> _hitsRight = new(16);
    private CircleCollider2D? _circle;

    /// <summary>The ball's circle collider, on <see cref="Avata"/>.</summary>
    public CircleCollider2D? Circle => _circle ??= Avata?.GetComponent<CircleCollider2D>();

    /// <summary>The reference length of every probe: the circle's own radius value, not scaled by its object.</summary>
    public float ProbeRadius => Circle?.Radius ?? 0f;

    /// <summary>|vy| rounded half to even is 0, that is |vy| ≤ 0.5.</summary>
    private bool VerticallyStill => MathF.Round(MathF.Abs(rb.Velocity.Y), MidpointRounding.ToEven) == 0f;

    protected override void OnCollisionStay(Collision collision) => CheckTerrian(collision);
    protected override void OnCollisionExit(Collision collision) => CheckTerrian(collision);

    /// <summary>Updates <see cref="TerrianState"/> from one collision's contact points (stay and exit only).</summary>
    public void CheckTerrian(Collision collision)
    {
        var contacts = collision.Contacts;
        var ball = BallPosition;
        for (int i = 0; i < contacts.Length; i++)
        {
            var contact = contacts[i];
            var touched = contact.Collider.GameObject;
            string tag = touched.Tag;
            float vy = rb.Velocity.Y;
            float a = ContactAngle.AngleToTarget(Down, ball, contact.Point);
            if (a < 0f || a > StandingCone)
            {
                if (tag == BallTags.Ground && vy > 0f) TerrianState = TerrianType.AIR;
                continue;
            }
            if (tag == BallTags.Ground)
            {
                if (TerrianState == TerrianType.AIR && vy == 0f)
                    EventManager.Event_PlayEffectPool.Raise(EffectType.FX_Landing, contact.Point);
                TerrianState = TerrianType.GROUND;
            }
            else if (IsObjectSurface(tag)) TerrianState = TerrianType.OBJECT;
            else if (tag == BallTags.Cloud && VerticallyStill)
            {
                TerrianState = TerrianType.CLOUD;
                touched.GetComponentInParent<CloudPlatform>()?.CloudDisable();
            }
            else if (!VerticallyStill) TerrianState = TerrianType.AIR;
        }
        if (contacts.Length == 0 && !VerticallyStill) TerrianState = TerrianType.AIR;
    }

    private static bool IsObjectSurface(string tag)
        => tag == BallTags.Door || tag == BallTags.Crate || tag == BallTags.Prison
        || tag == BallTags.MovingPlatform || tag == BallTags.Hurt || tag == BallTags.Trap;

    /// <summary>Updates <see cref="WallLeftState"/> and <see cref="WallRightState"/> from two short rays.</summary>
    public void CheckWall()
    {
        // Both rays in one query: the colliders holding the centre are found once.
        Host.Physics.RaycastAllBothWays(BallPosition, new Vector2(-1f, 0f), ProbeReach * ProbeRadius, _hits, _hitsRight);
        WallLeftState = WallOn(_hits);
        WallRightState = WallOn(_hitsRight);
    }

    private static WallType WallOn(List<RaycastHit2D> hits)
    {
        for (int i = 0; i < hits.Count; i++)
        {
            string tag = hits[i].GameObject.Tag;
            if (tag == BallTags.Ground || tag == BallTags.Door || tag == BallTags.Trap) return WallType.WALL;
            if (tag == BallTags.Crate || tag == BallTags.Prison) return WallType.OBJECT;
        }
        return WallType.NONE;
    }

    /// <summary>
    /// The landing probe of the held jump, run while the ball is airborne: a surface within reach below
    /// counts as ground, whatever kind of surface it is.
    /// </summary>
    public void LandingProbe()
    {
        Host.Physics.RaycastAll(BallPosition, Down, ProbeReach * ProbeRadius, _hits);
        for (int i = 0; i < _hits.Count; i++)
        {
            var hit = _hits[i];
            var touched = hit.GameObject;
            string tag = touched.Tag;
            if (!IsLandable(tag)) continue;
            EventManager.Event_PlayEffectPool.Raise(EffectType.FX_Landing, hit.Point);
            TerrianState = TerrianType.GROUND;
            if (tag == BallTags.Cloud) touched.GetComponent<CloudPlatform>()?.CloudDisable();
            return;
        }
    }

    private static bool IsLandable(string tag)
        => tag == BallTags.Ground || tag == BallTags.Crate || tag == BallTags.Prison || tag == BallTags.Door
        || tag == BallTags.Cloud || tag == BallTags.MovingPlatform || tag == BallTags.Trap;
}
