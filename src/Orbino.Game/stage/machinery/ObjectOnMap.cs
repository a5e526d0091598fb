using System.Collections;
using System.Numerics;
using Orbino.Engine;

namespace Orbino.Game.Stage;

/// <summary>
/// A solid prop the ball can move or break: a pushable crate (tag "Crate") or a prison cage (tag "Prison").
/// A crate holds its place with <see cref="StandMaterial"/> and slides with <see cref="MoveMaterial"/> while
/// the ball is near it; a crate that falls into a dead zone is gone for good. A prison breaks when the ball
/// lands on it: its pieces fly apart and the friend held in <see cref="PrisonSlot"/> is set free.
/// </summary>
public class ObjectOnMap : Behaviour
{
    public const string CrateTag = "Crate", PlayerTag = "Player", DeadZoneTag = "DeadZone";
    /// <summary>Radius of the circle around the object inside which the ball makes it slide.</summary>
    public const float NearRadius = 1.5f;

    /// <summary>True once a steady push has started.</summary>
    public bool AutoPush;
    /// <summary>The main collider: its material is swapped; it is switched off when the object breaks.</summary>
    public Collider? Bought;
    public PhysicsMaterial2D? StandMaterial;
    public PhysicsMaterial2D? MoveMaterial;
    /// <summary>Pieces that fly apart when the object breaks, each with an <see cref="ExploreEffect"/>.</summary>
    public SceneObject[] Parts = [];
    /// <summary>Holder of the captive friend ball(s), released when the object breaks.</summary>
    public Transform? PrisonSlot;
    /// <summary>True while the nearness watch runs.</summary>
    public bool Check;

    private readonly List<RaycastHit2D> _near = new(16); // sized for the most a query meets: a first busy query allocates nothing
    private Rigidbody2D? _body;

    protected override void OnCollisionEnter(Collision collision)
    {
        var tag = collision.GameObject.Tag;
        if (tag == PlayerTag && !Check)
        {
            Check = true;
            StopSequence(nameof(CheckPlayerInNear));
            StartSequence(nameof(CheckPlayerInNear), _watch.Restart());
        }
        if (tag == DeadZoneTag) GameObject.SetActive(false);
    }

    /// <summary>Dead zones are trigger zones: falling into one removes the object as touching a solid one would.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag == DeadZoneTag) GameObject.SetActive(false);
    }

    /// <summary>Once a frame while the watch runs: slide while a collider of the ball is within reach, hold once none is.</summary>
    public IEnumerator CheckPlayerInNear()
    {
        while (Check)
        {
            LookForBall();
            yield return null;
        }
    }

    /// <summary>One look of the nearness watch: slippery while the ball is near, held (and the watch over) once it is not.</summary>
    private void LookForBall()
    {
        int n = Host.Physics.CircleCastAll(Transform.Position2, NearRadius, Vector2.Zero, 0f, _near);
        for (int i = 0; i < n; i++)
        {
            if (_near[i].GameObject.Tag == PlayerTag)
            {
                if (Bought is not null) Bought.Material = MoveMaterial;
                break;
            }
            if (i == n - 1)
            {
                if (Bought is not null) Bought.Material = StandMaterial;
                Check = false;
            }
        }
    }

    // The ball comes near a crate again and again: the watch is one routine kept by the object.
    private readonly WatchLoop _watch;

    public ObjectOnMap() { _watch = new WatchLoop(this); }

    private sealed class WatchLoop(ObjectOnMap owner) : IEnumerator
    {
        public WatchLoop Restart() => this;
        public object? Current => null;
        public void Reset() { }

        public bool MoveNext()
        {
            if (!owner.Check) return false;
            owner.LookForBall();
            return true;
        }
    }

    /// <summary>Starts a steady push to the left at <paramref name="Velocity"/>: crates only, and once.</summary>
    public void Push(float Velocity)
    {
        if (Tag != CrateTag || AutoPush) return;
        AutoPush = true;
        StopSequence(nameof(AutoPushCrate));
        StartSequence(nameof(AutoPushCrate), AutoPushCrate(Velocity));
    }

    public IEnumerator AutoPushCrate(float Velocity)
    {
        _body ??= GetComponent<Rigidbody2D>();
        while (true)
        {
            if (_body is not null) _body.Velocity = new Vector2(-Velocity, _body.Velocity.Y);
            yield return null;
        }
    }

    /// <summary>Breaks the object: its collider goes, its pieces fly, and whoever it held is set free where it stands.</summary>
    public void DestroyObject()
    {
        if (Bought is not null) Bought.Enabled = false;
        var stage = GameObject.Parent;
        foreach (var part in Parts)
        {
            if (part is null) continue;
            // Flung out into the stage: a cage switched off when its breaking sound ends does not take its
            // flying pieces with it; each piece goes by itself 2 s later.
            if (part.Parent == GameObject) part.SetParent(stage, keepWorldPosition: true);
            part.GetComponent<ExploreEffect>()?.PlayExplore();
        }
        if (PrisonSlot is null) return;
        // Each captive leaves the slot's children as it goes: the first one left is the next, in their order
        // (walked without a copy of the list; one that could not leave is not taken twice).
        var captives = PrisonSlot.Owner.Children;
        for (int left = captives.Count; left > 0 && captives.Count > 0; left--)
        {
            var captive = captives[0];
            // Out of the cage first: a cage already switched off (its breaking sound over at once) would
            // keep the friend from starting to move.
            captive.SetParent(stage, keepWorldPosition: true);
            captive.GetComponent<RescueSkin>()?.PlayAnim();
            if (captives.Count > 0 && ReferenceEquals(captives[0], captive)) break;
        }
    }
}
