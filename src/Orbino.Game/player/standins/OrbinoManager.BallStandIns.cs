namespace Orbino.Game.Flow;

// The game manager operation the ball calls until its duty file lands: delete it here when the stage
// flow defines CheckAlStarClear. (SkinNotBuy now lives with the skin operations.)
public sealed partial class OrbinoManager
{
    /// <summary>Every star of the stage is taken. Replaced by the stage flow.</summary>
    public bool CheckAlStarClear() => TakeStars >= MaxStars;
}
