using Orbino.Engine;
using Orbino.Game.Core;
using Orbino.Game.Flow;

namespace Orbino.Game.Services;

/// <summary>
/// The rewarded-advert manager. Two request types are not rewards but points where the game carries on
/// at once: <see cref="ADSType.NONE"/> (the end of a run) and <see cref="ADSType.RESTART"/> (the restart
/// button). Reward requests need an advert service; without one they are logged and dropped.
/// </summary>
public class ADSManager : Behaviour
{
    /// <summary>Type of the last request; decides the reward.</summary>
    public ADSType ADs_Type;
    /// <summary>The current rewarded advert, if any.</summary>
    public object? rewardedAd;

    public void ShowVideoAds(ADSType _ADs_Type)
    {
        ADs_Type = _ADs_Type;
        switch (_ADs_Type)
        {
            case ADSType.NONE:
                EventManager.Event_CheckWinLose.Raise();
                return;
            case ADSType.RESTART:
                var manager = ConstantManager.Game_Manager as OrbinoManager;
                EventManager.Event_SelectStage.Raise(ConstantManager.Data.PlayerData.CurrentStage, manager?.Stages ?? ConstantManager.source.stages);
                return;
        }
        if (_ADs_Type > ADSType.TRY_SKIN) return;
        Host.Log.Info($"Video is not available ({_ADs_Type})");
    }
}
