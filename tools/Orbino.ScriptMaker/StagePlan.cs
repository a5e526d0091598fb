namespace Orbino.ScriptMaker;

public enum MoveKind { RollTo, JumpHere, Hold, LetGo, WaitLanded, Settle, HopTo, Steer, Wait, JumpUntilWon, FightBoss, Stomp, WaitClear, WaitApproach, WaitMover, Ride, WaitRisen }

public sealed record Move(MoveKind Kind, float X = 0f, bool AutoJump = true, float Tolerance = 0.25f, int Frames = 6, string Control = "", bool Stop = true, float Y = float.NaN)
{
    public override string ToString() => Kind switch
    {
        MoveKind.RollTo => $"roll to {X}",
        MoveKind.Hold => $"hold {Control} {Frames}",
        MoveKind.Wait => $"wait {Frames}",
        _ => Kind.ToString(),
    };
}

/// <summary>The moves of one stage, written as a short list: roll to x, jump here, hold a control, wait.</summary>
public sealed class StagePlan
{
    public List<Move> Moves { get; } = new();
    /// <summary>Jump over gaps and drops met while rolling (off where the way goes down on purpose).</summary>
    public bool JumpGaps { get; init; } = true;

    /// <summary>Rolls to x and lets go there.</summary>
    public StagePlan Roll(float x, bool autoJump = true, float tolerance = 0.25f) { Moves.Add(new(MoveKind.RollTo, x, autoJump, tolerance)); return this; }
    /// <summary>Rolls past x without letting go: the next move starts at speed.</summary>
    public StagePlan Pass(float x, bool autoJump = true) { Moves.Add(new(MoveKind.RollTo, x, autoJump, 0.15f, Stop: false)); return this; }
    public StagePlan JumpNow(int frames = 6) { Moves.Add(new(MoveKind.JumpHere, Frames: frames)); return this; }
    public StagePlan Hold(string control, int frames) { Moves.Add(new(MoveKind.Hold, Frames: frames, Control: control)); return this; }
    /// <summary>Lets go of left and right.</summary>
    public StagePlan LetGo() { Moves.Add(new(MoveKind.LetGo)); return this; }
    /// <summary>Lets go and waits until the ball stands still on the ground.</summary>
    public StagePlan Settle() { Moves.Add(new(MoveKind.Settle)); return this; }
    /// <summary>Jumps and steers in the air to come down at x (ends on landing, or when a spring throws the ball).</summary>
    /// <param name="landY">The ball's height where it comes down; its take-off height when not given.</param>
    public StagePlan HopTo(float x, float landY = float.NaN) { Moves.Add(new(MoveKind.HopTo, x, Y: landY)); return this; }
    /// <summary>Steers in the air to come down at x (ends on landing).</summary>
    public StagePlan Steer(float x, float landY = float.NaN) { Moves.Add(new(MoveKind.Steer, x, Y: landY)); return this; }
    public StagePlan Landed() { Moves.Add(new(MoveKind.WaitLanded)); return this; }
    public StagePlan Wait(int frames) { Moves.Add(new(MoveKind.Wait, Frames: frames)); return this; }
    /// <summary>Fights the stage's boss until it is defeated: dodges it, and stomps it whenever it is stunned.</summary>
    public StagePlan FightBoss() { Moves.Add(new(MoveKind.FightBoss)); return this; }
    /// <summary>Waits until a moving platform's centre is within <paramref name="tolerance"/> of (x, y).</summary>
    public StagePlan WaitMover(float x, float y, float tolerance = 0.2f) { Moves.Add(new(MoveKind.WaitMover, x, Tolerance: tolerance, Y: y)); return this; }
    /// <summary>Waits until every hurting thing within 2 of x (a crusher's head, a saw) is above y and one has only just risen past it.</summary>
    public StagePlan WaitRisen(float x, float y) { Moves.Add(new(MoveKind.WaitRisen, x, Y: y)); return this; }
    /// <summary>Keeps the ball on the middle of the platform under it until the platform's centre reaches x.</summary>
    public StagePlan Ride(float x, float tolerance = 0.2f) { Moves.Add(new(MoveKind.Ride, x, Tolerance: tolerance)); return this; }
    /// <summary>Jumps at the nearest live enemy ahead (within <paramref name="reach"/>) and steers onto it as it moves; ends on landing.</summary>
    public StagePlan Stomp(float reach = 6f) { Moves.Add(new(MoveKind.Stomp, reach)); return this; }
    /// <summary>
    /// Waits until no enemy, bullet or moving hurting object below <paramref name="below"/> (any height without it)
    /// is within <paramref name="distance"/> of x, then for the frames given.
    /// </summary>
    public StagePlan WaitClear(float x, float distance = 1.5f, float below = float.PositiveInfinity, int frames = 0)
    { Moves.Add(new(MoveKind.WaitClear, x, Tolerance: distance, Frames: frames, Y: below)); return this; }
    /// <summary>Waits until an enemy, bullet or moving hurting object below <paramref name="below"/> comes within <paramref name="distance"/> of the ball.</summary>
    public StagePlan WaitApproach(float distance, float below = float.PositiveInfinity) { Moves.Add(new(MoveKind.WaitApproach, distance, Y: below)); return this; }
    /// <summary>Rolls to the win area at x (or stays, without x) and jumps until the stage is won.</summary>
    public StagePlan Win(float x = float.NaN) { Moves.Add(new(MoveKind.JumpUntilWon, x)); return this; }
}
