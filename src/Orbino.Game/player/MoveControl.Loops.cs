using System.Collections;
using System.Numerics;
using Orbino.Engine;
using Orbino.Game.Core;

namespace Orbino.Game.Player;

// The held-button loops (rolling, braking, the held jump) as reusable routines: a press starts one many
// times in a run, and each button keeps its own routine and starts it again instead of making a new one.
// A button stops its loop before starting it again, so one routine never runs twice at once.
public sealed partial class MoveControl
{
    private RollLoop? _leftLoop, _rightLoop;
    private SlowDownLoop? _slowDownLoop;
    private JumpLoop? _jumpLoop;

    /// <summary>The reusable routines, made with the ball so that the first press, face or win of a run allocates nothing.</summary>
    private void MakeRoutines()
    {
        _leftLoop ??= new RollLoop(this, -1);
        _rightLoop ??= new RollLoop(this, 1);
        _slowDownLoop ??= new SlowDownLoop(this);
        _jumpLoop ??= new JumpLoop(this);
        _faceLoop ??= new FaceLoop(this);
        _winLoop ??= new WinLoop(this);
        _tomb ??= new OneStepRoutine(TombStep);
        _impact ??= new OneStepRoutine(ImpactStep);
        _springJump ??= new StepsRoutine(SpringWaits, SpringThrows, SpringRecovered);
    }

    private IEnumerator LeftLoop() => (_leftLoop ??= new RollLoop(this, -1)).Restart();
    private IEnumerator RightLoop() => (_rightLoop ??= new RollLoop(this, 1)).Restart();
    private IEnumerator SlowDownAgain() => (_slowDownLoop ??= new SlowDownLoop(this)).Restart();
    private IEnumerator JumpAgain() => (_jumpLoop ??= new JumpLoop(this)).Restart();

    /// <summary>
    /// Rolls in direction d each frame while the game has focus; tests whether the ball may move at the
    /// start only. Losing focus ends it after one more frame.
    /// </summary>
    private sealed class RollLoop(MoveControl ball, int d) : IEnumerator
    {
        private int _state; // 0 start, 1 rolling, 2 ending after this frame, 3 ended

        public RollLoop Restart() { _state = 0; return this; }
        public object? Current => null;
        public void Reset() => _state = 0;

        public bool MoveNext()
        {
            switch (_state)
            {
                case 0:
                    if (!ball.CanMove) { _state = 2; return true; }
                    _state = 1;
                    goto case 1;
                case 1:
                    if (!ball.Host.Platform.IsFocused) { _state = 2; return true; }
                    ball.CheckWall();
                    ball.RollStep(d);
                    return true;
                case 2:
                    _state = 3;
                    return false;
                default:
                    return false;
            }
        }
    }

    /// <summary>Brakes each frame on the ground until the ball stands still (in the air it only waits).</summary>
    private sealed class SlowDownLoop(MoveControl ball) : IEnumerator
    {
        private bool _ended;

        public SlowDownLoop Restart() { _ended = false; return this; }
        public object? Current => null;
        public void Reset() => _ended = false;

        public bool MoveNext()
        {
            if (_ended) return false;
            if (ball.TerrianState != TerrianType.AIR)
            {
                var v = ball.rb.Velocity;
                if (v.X == 0f) { _ended = true; return false; }
                ball.rb.Velocity = new Vector2(v.X - v.X * ball.Time.DeltaTime * Config.SlowDownRatio, v.Y);
            }
            return true;
        }
    }

    /// <summary>A jump attempt now and then one every JumpCall seconds, while the game has focus.</summary>
    private sealed class JumpLoop(MoveControl ball) : IEnumerator
    {
        private bool _ended;

        public JumpLoop Restart() { _ended = false; Current = null; return this; }
        public object? Current { get; private set; }
        public void Reset() => Restart();

        public bool MoveNext()
        {
            if (_ended) return false;
            if (!ball.Host.Platform.IsFocused) { _ended = true; Current = null; return false; }
            if (ball.TerrianState == TerrianType.AIR) ball.LandingProbe();
            if (ball.TerrianState != TerrianType.AIR && ball.State == PlayerState.LIVE) ball.Jump();
            Current = Wait.SecondsNow(Config.JumpCall);
            return true;
        }
    }
}
