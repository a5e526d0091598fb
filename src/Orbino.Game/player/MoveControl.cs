using Orbino.Engine;
using Orbino.Game.Core;

namespace Orbino.Game.Player;

/// <summary>
/// The ball controller. Stand-in with the calls start-up makes and the fields the dump reads; the
/// controller itself (rolling, sensing, jumps, death and respawn) replaces this file.
/// </summary>
public class MoveControl : Behaviour
{
    /// <summary>The ball's dynamic body.</summary>
    public Rigidbody2D? rb;
    /// <summary>What the ball stands on.</summary>
    public TerrianType TerrianState;
    public PlayerState State;

    /// <summary>Stores the three on-screen button elements and their images and wires their press and release.</summary>
    public void SetUpControl(Transform MoveLBTN, Transform MoveRBTN, Transform MoveJumpBTN, Image LeftBTN, Image RightBTN, Image JumpBTN) { }

    /// <summary>Puts the ball into play (true) or takes it out (false).</summary>
    public void ActivePlayer(bool _Active) { }
}
