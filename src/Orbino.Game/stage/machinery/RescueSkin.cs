using System.Collections;
using System.Numerics;
using Orbino.Engine;
using Orbino.Game.Core;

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
        StartSequence(nameof(HappyAnim), HappyAnim());
    }

    // Set free on the frame its cage breaks: the friend keeps its one routine, made with it, and starts it again.
    private readonly StepsRoutine _happy;
    private bool _pausesBeforeLook; // the next turn of the look is the second's pause after it

    public RescueSkin() { _happy = new StepsRoutine(Smiles, LooksAndHops); }

    /// <summary>Smiles, then after 1 s looks for ground each frame until it finds it, and from then hops every 3 s.</summary>
    public IEnumerator HappyAnim()
    {
        _pausesBeforeLook = false;
        return _happy.Restart();
    }

    private object? Smiles()
    {
        Face?.Play(Happy);
        return Wait.SecondsNow(1f);
    }

    // Turn by turn, for ever: a look for ground (a hop and 2 s once it is found, else a frame), then a second more.
    private object? LooksAndHops()
    {
        if (_pausesBeforeLook)
        {
            _pausesBeforeLook = false;
            return _happy.Again(Wait.SecondsNow(1f));
        }
        _pausesBeforeLook = true;
        if (!CanJump && FindsGround()) CanJump = true;
        if (!CanJump) return _happy.Again(null);
        rb?.AddForce(HopImpulse, ForceMode.Impulse);
        return _happy.Again(Wait.SecondsNow(2f));
    }

    private bool FindsGround()
    {
        float length = Colli?.Bounds.Size.Y ?? 0f;
        int n = Host.Physics.RaycastAll(Transform.Position2, new Vector2(0f, -1f), length, _hits);
        for (int i = 0; i < n; i++) if (_hits[i].GameObject.Tag == GroundTag) return true;
        return false;
    }
}
