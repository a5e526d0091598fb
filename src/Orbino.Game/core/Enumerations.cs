namespace Orbino.Game.Core;

// The game's shared vocabulary. Integer values are fixed: they travel on the bus and, for SkinType,
// live in the save file, so never renumber a member.

public enum StageType { NORMAL = 0, BOSS = 1, RESCUE = 2 }

public enum PlayerState { LIVE = 0, STUN = 1, WIN = 2, DEAD = 3 }

public enum ShotType { RIFLE = 0, LAUNCH = 1 }

public enum MoveType { STAND = 0, UP_DOWN = 1, PATROL = 2, RIGHT_BACK = 3, LEFT_BACK = 4 }

public enum ActionType { NONE = 0, SHOT_DOWN = 1, SHOT_UP = 2, SHOT_RIGHT = 3, SHOT_LEFT = 4, LAUNCH_RIGHT = 5, LAUNCH_LEFT = 6 }

public enum TerrianType { GROUND = 0, OBJECT = 1, CLOUD = 2, AIR = 3, SPRING = 4 }

public enum WallType { NONE = 0, OBJECT = 1, CLOUD = 2, WALL = 3 }

public enum MachineType { Door = 0, DouDoor = 1, LockDoor = 2, Crusher = 3, Elevator = 4, Saw = 5, Spin_Knife = 6 }

public enum DoorType { UP = 0, DOWN = 1, LEFT = 2, RIGHT = 3 }

public enum SwitchType { Button = 0, Lever = 1 }

/// <summary>Facial expressions of a ball.</summary>
public enum FaceBall
{
    LiecMat = 0,     // sideways glance
    BinhThuong = 1,  // neutral
    MatNgu = 2,      // sleepy
    TucGian = 3,     // angry
    Buon = 4,        // sad
    NgacNhien = 5,   // surprised
    ChienThang = 6,  // triumphant
    CuoiGatGu = 7,   // nodding laugh
    CuoiGuong = 8,   // forced smile
    CuoiHipMat = 9,  // squinting smile
}

public enum SE_Type
{
    P_Hit = 0, P_GetCoin = 1, P_GetStar = 2, P_Jump = 3, P_JumpOnEnermy = 4, P_Yahoo = 5,
    U_Click = 6, U_RewardSkin = 7, U_AddLife = 8, U_Lose = 9, U_Die = 10, U_Winnwer = 11,
    O_CheckPoint = 12, O_SpringJump = 13, O_Saw = 14, O_SwitchPress = 15, O_Lever = 16, O_RockDrop = 17,
    O_BreakCage = 18, O_EnermyShot = 19, O_Elevator = 20, O_Door = 21,
}

public enum ShopStore { Skin = 1 }

public enum SkinType { DEFAULT = 0, WATERLEMON = 1, ORANGE = 2, TENNIS = 3, BASEKET = 4, IRON = 5, CAPTAIN = 6, BAT = 7, THOR = 8, THANOS = 9 }

/// <summary>What a rewarded advert pays. TRY_WATERLEMON..TRY_THANOS are the trials of skins 1..9 (value − 6).</summary>
public enum ADSType
{
    NONE = 0, RESTART = 1, GET_LIFE = 2, REVIVE = 3, SKIP_LEVEL = 4, MUL_CLAIM = 5, MORE_COIN = 6,
    TRY_WATERLEMON = 7, TRY_ORANGE = 8, TRY_TENNIS = 9, TRY_BASEKET = 10, TRY_IRON = 11,
    TRY_CAPTAIN = 12, TRY_BAT = 13, TRY_THOR = 14, TRY_THANOS = 15, TRY_SKIN = 16,
}

public enum MainMenuType { NORMAL = 0, WIN = 1, LOSE = 2 }

public enum ParallaxType { SKY = 0, CLOUD = 1, TREE = 2, MOUNTAIN = 3 }

public enum BossType { JUMPER = 0, SHOOTER = 1, SPIN_ROLLER = 2, WEB_BUILDER = 3, FLYER = 4, WALKER = 5, DIGGER = 6, LAUNCHER = 7 }

public enum EffectType { FX_Landing = 0, FX_Kill = 1, FX_GetCoin_Star_Map = 2, FX_GetCoin_Star_UI = 3, FX_Hit = 4 }

/// <summary>Analytics vocabulary; member names are sent as text.</summary>
public enum TrackInfo { EventLevelCompleted = 0, EventLevelFailed = 1, EventADS_Interstital = 2, EventADS_Reward = 3, ParamLevel = 4, None = 5 }
