using Orbino.Game.Core;

namespace Orbino.StageMaker;

/// <summary>
/// The numbers of the playability check's ball, in tiles and seconds. <see cref="From"/> derives them from the
/// game's tuning record with a margin, so that a stage passes only with room to spare, and a change of the
/// tuning that makes a shipped stage unwinnable shows up when the stages are checked.
/// </summary>
public sealed record BallModel(double Radius, double Gravity, double JumpHeight, double SpringHeight, double AirSpeed)
{
    /// <summary>The share of the tuned jump, spring and speed the check relies on.</summary>
    public const double Margin = 0.95;
    public const double BallRadius = 0.45;
    private const double EarthGravity = 9.80665;

    public static BallModel From(Config c)
    {
        double g = EarthGravity * c.Gravity;
        double spring = Math.Min(c.JumpStrenght * c.Spring_JumpStrenght, c.JumpStrenght * c.MaxSpring_JumpStrenght);
        return new BallModel(
            BallRadius, g,
            JumpHeight: Margin * c.MaxJumpStrenght * c.MaxJumpStrenght / (2 * g),
            SpringHeight: Margin * spring * spring / (2 * g),
            AirSpeed: Margin * Math.Min(c.MaxVelocity, c.MaxAirVelocity));
    }

    public override string ToString()
        => $"jump {JumpHeight:0.00}, spring {SpringHeight:0.00} tiles high, {AirSpeed:0.0} tiles/s, gravity {Gravity:0.0}";
}
