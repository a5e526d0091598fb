using System.Numerics;
using Orbino.Engine;

namespace Orbino.Game.Scenes;

/// <summary>Lets the menu ball bob gently up and down on game time, around where it was placed.</summary>
public sealed class MenuBallBob : Behaviour
{
    public float Height = 8f;
    public float Period = 1.6f;

    private Vector3 _rest;

    protected override void OnEnabled() => _rest = Transform.LocalPosition;

    protected override void OnDisabled() => Transform.LocalPosition = _rest;

    protected override void OnFrame()
    {
        float phase = (float)(Time.Time % Period / Period) * MathF.Tau;
        Transform.LocalPosition = _rest + new Vector3(0f, -MathF.Abs(MathF.Sin(phase * 0.5f)) * Height, 0f);
    }
}
