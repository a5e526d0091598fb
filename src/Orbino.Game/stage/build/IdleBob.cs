using System.Numerics;
using Orbino.Engine;

namespace Orbino.Game.Stage.Build;

/// <summary>
/// Bobs a pickup's picture gently up and down while it is shown; the collider does not move. The bob only
/// shows, so it is worked out from the game clock on drawn frames, just before drawing: a pickup at rest
/// costs the simulation nothing (no per-frame hook, no tween), and headless frames never move the picture.
/// It follows an eased yoyo from −<see cref="Height"/> to +<see cref="Height"/> and back, half a
/// <see cref="Period"/> each way, starting at −Height after <see cref="Phase"/> of half a period, on game
/// time (frozen while the game is paused); each time it is shown again it starts over.
/// </summary>
public sealed class IdleBob : Behaviour
{
    public float Height = 0.08f;
    public float Period = 1.6f;
    /// <summary>Fraction of a period to start at, so neighbours do not bob in step.</summary>
    public float Phase;

    private double _since;

    protected override void OnEnabled()
    {
        var lp = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(lp.X, -Height, lp.Z);
        _since = Host.MotionStartTime;
    }

    protected override void OnBeforeDraw()
    {
        float y = OffsetAt((float)(Time.Time - _since));
        var lp = Transform.LocalPosition;
        if (lp.Y != y) Transform.LocalPosition = new Vector3(lp.X, y, lp.Z);
    }

    /// <summary>The picture's local y after <paramref name="age"/> seconds of game time shown.</summary>
    public float OffsetAt(float age)
    {
        float half = Period / 2f;
        float t = age - Phase * half;
        if (!(t > 0f) || !(half > 0f)) return -Height;
        float cycles = MathF.Floor(t / half);
        float x = (t - cycles * half) / half;
        if (((long)cycles & 1) == 1) x = 1f - x; // the way back down
        float eased = -(MathF.Cos(MathF.PI * x) - 1f) * 0.5f;
        return -Height + 2f * Height * eased;
    }
}
