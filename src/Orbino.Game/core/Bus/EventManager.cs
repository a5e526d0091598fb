using System.Numerics;
using System.Reflection;
using Orbino.Engine;
using Orbino.Game.Stage;

namespace Orbino.Game.Core;

/// <summary>
/// The static event bus, the channel between subsystems. A sender raises a slot; every handler
/// added to it runs at once, in the order added, before the raise returns. Subscribers add their
/// handlers when created and remove exactly those when destroyed. Slots are declared in the bus's
/// fixed order; <see cref="GameState.Reset"/> empties them all.
/// </summary>
/// <remarks>
/// By design the ball also talks to the game manager directly (through <see cref="ConstantManager.Game_Manager"/>),
/// and only in these ways: on respawn it sets <c>CanHurt</c>; touching a skin-trial pickup sets
/// <c>CheckSinTest</c>; taking a heart writes where the flying heart starts and ends (<c>OBJPos</c>,
/// <c>TargetPos</c>, from <c>PlayingCamera</c> and <c>Livepos</c>); and it asks <c>CheckAlStarClear()</c> at the exit
/// and <c>SkinNotBuy()</c> to put a trial skin back after a respawn. Everything else goes through the bus.
/// </remarks>
public static class EventManager
{
    public static readonly EventSlot Event_Update_PlayerState = new(nameof(Event_Update_PlayerState));
    public static readonly EventSlot Event_OpenStageSelect = new(nameof(Event_OpenStageSelect));
    public static readonly EventSlot Event_OptionConfig = new(nameof(Event_OptionConfig));
    public static readonly EventSlot Event_Revive = new(nameof(Event_Revive));
    public static readonly EventSlot Event_UpdateTakeStar = new(nameof(Event_UpdateTakeStar));
    public static readonly EventSlot Event_UpdateCoin = new(nameof(Event_UpdateCoin));
    public static readonly EventSlot Event_UpdateKey = new(nameof(Event_UpdateKey));
    public static readonly EventSlot Event_TakeStar = new(nameof(Event_TakeStar));
    /// <summary>int amount.</summary>
    public static readonly EventSlot<int> Event_TakeCoin = new(nameof(Event_TakeCoin));
    public static readonly EventSlot Event_TakeKey = new(nameof(Event_TakeKey));
    /// <summary>int change of Self.Life.</summary>
    public static readonly EventSlot<int> Event_TakeLife = new(nameof(Event_TakeLife));
    public static readonly EventSlot Event_UpdateLife = new(nameof(Event_UpdateLife));
    /// <summary>int change of the run's collected lives.</summary>
    public static readonly EventSlot<int> Event_TakeCollectLife = new(nameof(Event_TakeCollectLife));
    public static readonly EventSlot Event_UpdateHP = new(nameof(Event_UpdateHP));
    /// <summary>int new HP.</summary>
    public static readonly EventSlot<int> Event_RestoreHP = new(nameof(Event_RestoreHP));
    /// <summary>int damage.</summary>
    public static readonly EventSlot<int> Event_SubHP = new(nameof(Event_SubHP));
    /// <summary>Query: the loaded stage's name; "" when no stage answers.</summary>
    public static readonly QuerySlot<string> Event_GetStageName = new(nameof(Event_GetStageName), "");
    /// <summary>bool paused.</summary>
    public static readonly EventSlot<bool> Event_Pause = new(nameof(Event_Pause));
    /// <summary>Shot type, velocity, position.</summary>
    public static readonly EventSlot<ShotType, Vector2, Vector2> Event_ShotPool = new(nameof(Event_ShotPool));
    /// <summary>bool controls on.</summary>
    public static readonly EventSlot<bool> EventToggleControl = new(nameof(EventToggleControl));
    public static readonly EventSlot<SkinType> Event_AddSkin = new(nameof(Event_AddSkin));
    public static readonly EventSlot Event_SkipLevel = new(nameof(Event_SkipLevel));
    /// <summary>Stage index, stage list.</summary>
    public static readonly EventSlot<int, List<Template>> Event_SelectStage = new(nameof(Event_SelectStage));
    /// <summary>The stage, respawn point, ground tile-map renderer, start point.</summary>
    public static readonly EventSlot<StageCTRL, Transform, TileMapRenderer, Transform> Event_StartGame = new(nameof(Event_StartGame));
    public static readonly EventSlot Event_OpenDoor = new(nameof(Event_OpenDoor));
    public static readonly EventSlot<ADSType> Event_CallVideo = new(nameof(Event_CallVideo));
    public static readonly EventSlot Event_GameOver = new(nameof(Event_GameOver));
    /// <summary>bool won.</summary>
    public static readonly EventSlot<bool> Event_WinLose = new(nameof(Event_WinLose));
    /// <summary>Sound, scene object to play it on.</summary>
    public static readonly EventSlot<SE_Type, SceneObject> Event_PlaySE = new(nameof(Event_PlaySE));
    public static readonly EventSlot<bool> Event_PlayBGM = new(nameof(Event_PlayBGM));
    public static readonly EventSlot<SE_Type> Event_PoolSound = new(nameof(Event_PoolSound));
    /// <summary>The skin sprite.</summary>
    public static readonly EventSlot<Drawable> Event_ChangeSkin = new(nameof(Event_ChangeSkin));
    public static readonly EventSlot<SkinType> Event_TestSkinInScene = new(nameof(Event_TestSkinInScene));
    public static readonly EventSlot<SkinType> Event_SelectSkin = new(nameof(Event_SelectSkin));
    public static readonly EventSlot<SkinType> Event_SelectSkinNotBuy = new(nameof(Event_SelectSkinNotBuy));
    public static readonly EventSlot<string> Event_ShowDetail = new(nameof(Event_ShowDetail));
    public static readonly EventSlot<string> Event_NoLife = new(nameof(Event_NoLife));
    /// <summary>Text, show the close button.</summary>
    public static readonly EventSlot<string, bool> Event_ShowError = new(nameof(Event_ShowError));
    public static readonly EventSlot<bool> Event_ShowHideError = new(nameof(Event_ShowHideError));
    /// <summary>int multiplier.</summary>
    public static readonly EventSlot<int> Event_ClaimDailyReward = new(nameof(Event_ClaimDailyReward));
    public static readonly EventSlot Event_CheckSkinSelect = new(nameof(Event_CheckSkinSelect));
    public static readonly EventSlot Event_GetRandomSkin = new(nameof(Event_GetRandomSkin));
    /// <summary>Query: the audio clip of a sound; null when nothing answers.</summary>
    public static readonly QuerySlot<SE_Type, AudioClip?> Event_GetSound = new(nameof(Event_GetSound), null);
    /// <summary>bool set.</summary>
    public static readonly EventSlot<bool> Event_GetSetLastSkin = new(nameof(Event_GetSetLastSkin));
    /// <summary>int change of the star total.</summary>
    public static readonly EventSlot<int> Event_UpdateMaxStar = new(nameof(Event_UpdateMaxStar));
    public static readonly EventSlot<int> Event_UpdateCoinCollect = new(nameof(Event_UpdateCoinCollect));
    /// <summary>int amount.</summary>
    public static readonly EventSlot<int> Event_CollectCoin = new(nameof(Event_CollectCoin));
    /// <summary>Query: the mixer group for music (true) or effects (false); null when nothing answers.</summary>
    public static readonly QuerySlot<bool, AudioMixerGroup?> Event_SetupMixer = new(nameof(Event_SetupMixer), null);
    public static readonly EventSlot Event_CheckWinLose = new(nameof(Event_CheckWinLose));
    /// <summary>Transform of the play camera.</summary>
    public static readonly EventSlot<Transform> Event_SetCamParallax = new(nameof(Event_SetCamParallax));
    /// <summary>Effect, position.</summary>
    public static readonly EventSlot<EffectType, Vector2> Event_PlayEffectPool = new(nameof(Event_PlayEffectPool));
    /// <summary>Position, angles, target.</summary>
    public static readonly EventSlot<Vector2, Vector2, Transform> Event_PlayBulletImpack = new(nameof(Event_PlayBulletImpack));
    /// <summary>Position, angles, target or none.</summary>
    public static readonly EventSlot<Vector2, Vector2, Transform?> Event_PlayBombImpack = new(nameof(Event_PlayBombImpack));
    /// <summary>Position, value.</summary>
    public static readonly EventSlot<Vector2, int> Event_ShowDetail_Get_Value = new(nameof(Event_ShowDetail_Get_Value));
    /// <summary>int coins obtained.</summary>
    public static readonly EventSlot<int> EventShowObtainGoldEffect = new(nameof(EventShowObtainGoldEffect));
    /// <summary>Event name, parameter, value.</summary>
    public static readonly EventSlot<string, TrackInfo, float> EventTrack = new(nameof(EventTrack));
    /// <summary>From, to.</summary>
    public static readonly EventSlot<Vector2, Vector2> Event_PlayFlyingTotargetUI = new(nameof(Event_PlayFlyingTotargetUI));

    private static IEventSlot[]? _all;

    /// <summary>Every slot in declaration order.</summary>
    public static IReadOnlyList<IEventSlot> All => _all ??= typeof(EventManager)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => typeof(IEventSlot).IsAssignableFrom(f.FieldType))
        .OrderBy(f => f.MetadataToken)
        .Select(f => (IEventSlot)f.GetValue(null)!)
        .ToArray();

    /// <summary>Empties every slot (tests, and a clean start after a scene is thrown away).</summary>
    public static void ResetAll()
    {
        foreach (var slot in All) slot.Clear();
    }
}
