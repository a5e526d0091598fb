using System.Numerics;

namespace Orbino.Game.Core;

/// <summary>
/// The tuning record read by the ball, the economy, the camera and the background. It has no defaults
/// of its own: values come from the content file, the tuning panel edits them live, nothing saves them.
/// Speeds are world units per second, times seconds.
/// </summary>
public sealed class Config
{
    /// <summary>Gravity scale of the live ball.</summary>
    public float Gravity;
    /// <summary>Impulse speed of a roll step on the ground.</summary>
    public float NormalVelocity;
    /// <summary>Horizontal speed cap on the ground.</summary>
    public float MaxVelocity;
    /// <summary>Gain applied to NormalVelocity on the ground.</summary>
    public float Acceleration;
    /// <summary>Gain applied to AirVelocity in the air.</summary>
    public float AirAcceleration;
    /// <summary>Per-second decay ratio of horizontal speed after the roll buttons are released.</summary>
    public float SlowDownRatio;
    /// <summary>Edited by the tuning panel; no motion rule reads it.</summary>
    public float ChangeDirection;
    /// <summary>Seconds between jump attempts while jump is held.</summary>
    public float JumpCall;
    /// <summary>Impulse speed of a roll step in the air.</summary>
    public float AirVelocity;
    public float MaxAirVelocity;
    /// <summary>Torque added while the ball pushes against a wall from an object.</summary>
    public float Rolling_Velocity;
    /// <summary>Angular velocity (degrees per second) set in that same case.</summary>
    public float Spin_Speed;
    /// <summary>Base of the spring jump speed.</summary>
    public float JumpStrenght;
    /// <summary>Upward speed set by a normal jump.</summary>
    public float MaxJumpStrenght;
    /// <summary>Multiplier of JumpStrenght for a spring jump.</summary>
    public float Spring_JumpStrenght;
    /// <summary>Multiplier of JumpStrenght that caps a spring jump.</summary>
    public float MaxSpring_JumpStrenght;
    /// <summary>Upward speed of the knock-back after a hit.</summary>
    public float ImpactStrenght;
    public float MaxImpactStrenght;
    /// <summary>Horizontal speed of the knock-back, away from what hit the ball.</summary>
    public float ImpactBack;
    public float MaxImpactBack;
    /// <summary>Upward speed of the bounce after a stomp or a cage break.</summary>
    public float TombStrenght;
    public float MaxTombStrenght;
    /// <summary>Seconds during which the ball cannot be hurt again after a hit.</summary>
    public float StunTime;
    public float TimeProtect;
    /// <summary>Coins counted for one small coin.</summary>
    public int PointPerCoin;
    /// <summary>A big coin counts PointPerCoin × BigCoinMulti.</summary>
    public int BigCoinMulti;
    public float Max_TerrianAngle;
    /// <summary>Seconds of play after which the end of a run or a restart goes through an advert.</summary>
    public int TimePlayADS_EndGame;
    /// <summary>Offset added to the camera's follow point.</summary>
    public Vector2 FixAddCenterCamera;
    public float BG_Sky_Velocity;
    public float BG_Cloud_Velocity;
    public float BG_Mountain_Velocity;
    public float BG_Tree_Velocity;
    /// <summary>Every button of the stage list is enabled.</summary>
    public bool UnlockAllStage;

    public Config Clone() => (Config)MemberwiseClone();
}
