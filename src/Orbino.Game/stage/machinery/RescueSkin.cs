using System.Collections;
using System.Numerics;
using Orbino.Engine;

namespace Orbino.Game.Stage;

/// <summary>
/// The friend ball of a rescue stage: sad while caged; once its prison breaks its body falls free, it
/// smiles, and from the first time it finds ground under it, it hops every 3 s.
/// </summary>
public class RescueSkin : Behaviour
{
    public const string Sad = "Buon", Happy = "CuoiHip", GroundTag = "Ground";
    public static readonly Vector2 HopImpulse = new(0f, 5f);

    public Rigidbody2D? rb;
    /// <summary>The friend's collider; its height is the length of the ground probe.</summary>
    public Collider? Colli;
    public Armature? Face;
    /// <summary>Set once the friend has found ground under it; never cleared.</summary>
    public bool CanJump;

    private readonly List<RaycastHit2D> _hits = new(16); // sized for the most a query meets: a first busy query allocates nothing

    protected override void OnFirstFrame() => Face?.Play(Sad);

    protected override void OnDisabled() => StopSequence(nameof(HappyAnim));

    /// <summary>Set free: the body falls under physics and the happy sequence starts afresh.</summary>
    public void PlayAnim()
    {
        if (rb is not null) rb.BodyType = BodyType.Dynamic;
        StopSequence(nameof(HappyAnim));
        StartSequence(nameof(HappyAnim), _happy.Restart());
    }

    /// <summary>Smiles, then after 1 s looks for ground each frame until it finds it, and from then hops every 3 s.</summary>
    public IEnumerator HappyAnim() => new HappyLoop(this);

    // Set free on the frame its cage breaks: the friend keeps its one routine, made with it.
    private readonly HappyLoop _happy;

    public RescueSkin() { _happy = new HappyLoop(this); }

    private sealed class HappyLoop(RescueSkin owner) : IEnumerator
    {
        private int _state;
        public object? Current { get; private set; }
        public HappyLoop Restart() { _state = 0; Current = null; return this; }
        public void Reset() => Restart();

        public bool MoveNext()
        {
            switch (_state)
            {
                case 0: // the smile, and a second before the first look
                    owner.Face?.Play(Happy);
                    Current = Wait.SecondsNow(1f);
                    _state = 1;
                    return true;
                case 1: // a look for ground until it is found; a hop and 2 s once it is
                    if (!owner.CanJump && owner.FindsGround()) owner.CanJump = true;
                    if (owner.CanJump)
                    {
                        owner.rb?.AddForce(HopImpulse, ForceMode.Impulse);
                        Current = Wait.SecondsNow(2f);
                    }
                    else Current = null;
                    _state = 2;
                    return true;
                default: // a second more before the next look
                    Current = Wait.SecondsNow(1f);
                    _state = 1;
                    return true;
            }
        }
    }

    private bool FindsGround()
    {
        float length = Colli?.Bounds.Size.Y ?? 0f;
        int n = Host.Physics.RaycastAll(Transform.Position2, new Vector2(0f, -1f), length, _hits);
        for (int i = 0; i < n; i++) if (_hits[i].GameObject.Tag == GroundTag) return true;
        return false;
    }
}
