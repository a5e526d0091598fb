using System.Numerics;
using Orbino.Engine;

namespace Orbino.Game.Stage.Build;

/// <summary>Bobs a pickup's picture gently up and down while it is shown; the collider does not move.</summary>
public sealed class IdleBob : Behaviour
{
    public float Height = 0.08f;
    public float Period = 1.6f;
    /// <summary>Fraction of a period to start at, so neighbours do not bob in step.</summary>
    public float Phase;

    private Tween _bob;

    protected override void OnEnabled()
    {
        var lp = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(lp.X, -Height, lp.Z);
        _bob = Transform.TweenLocalMoveY(Height, Period / 2f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo)
            .SetDelay(Phase * Period / 2f).SetOwner(this);
    }

    protected override void OnDisabled() => _bob.Kill();
}
