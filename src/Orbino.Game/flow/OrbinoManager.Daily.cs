using System.Globalization;
using System.Numerics;
using Orbino.Engine;
using Orbino.Game.Core;

namespace Orbino.Game.Flow;

// The daily login calendar: the new-day check, the daily button, the calendar panel and the claim.
// The dates are text in the player record; an unreadable one starts the calendar over.
public sealed partial class OrbinoManager
{
    public const float DailyTileScale = 0.9f;
    public const float DailyTodayScale = 1.2f;

    /// <summary>The local clock the calendar reads; tests set the day they need.</summary>
    public Func<DateTime> LocalNow { get; set; } = static () => DateTime.Now;

    partial void AddDailyHandlers() => EventManager.Event_ClaimDailyReward.Add(ClaimDailyReward);

    partial void RemoveDailyHandlers() => EventManager.Event_ClaimDailyReward.Remove(ClaimDailyReward);

    private int DailyCount => ConstantManager.Data.DailyData.Count;

    /// <summary>The claim message's line for a skin given by the calendar; empty for skins it has no line for.</summary>
    public static string DailySkinLine(SkinType skin) => skin switch
    {
        SkinType.WATERLEMON => "Get Skin Water Lemon \n",
        SkinType.ORANGE => "Get Skin Orange \n",
        SkinType.TENNIS => "Get Skin Tennis \n",
        SkinType.BASEKET => "Get Skin Baseket \n",
        _ => "",
    };

    /// <summary>
    /// A stored date is older than today when its calendar date comes before today's. Comparing whole
    /// dates (not day of year, month and year one by one) keeps a clock set back across New Year from
    /// counting as a new day. Null when the text is unreadable.
    /// </summary>
    public bool? IsOlderThanToday(string stored)
    {
        if (!DateText.TryParse(stored, out var d)) return null;
        var today = LocalNow();
        return d.Date < today.Date;
    }

    private string NowText() => DateText.Format(LocalNow());

    /// <summary>On a new calendar day notes the date and opens the calendar while rewards are left.</summary>
    public void CheckIsNewDay()
    {
        var self = Self;
        bool? openedBefore = IsOlderThanToday(self.LastDayOpenGame);
        if (openedBefore == true) self.LastDayOpenGame = NowText();
        bool? claimedBefore = openedBefore is null ? null : IsOlderThanToday(self.DayLogIn);
        if (claimedBefore is null)
        {
            self.LastDayOpenGame = NowText();
            self.DayLogInDaily = 0;
            OpenDaily();
            return;
        }
        if (claimedBefore == true && self.DayLogInDaily < DailyCount) OpenDaily();
    }

    /// <summary>The daily button shows exactly while rewards are left to claim.</summary>
    public void CheckDailyActive()
    {
        DailyBTN?.GameObject.SetActive(Self.DayLogInDaily < DailyCount);
    }

    /// <summary>Opens the calendar with today's tile raised, the claimed days ticked and the claim buttons set.</summary>
    public void OpenDaily()
    {
        var self = Self;
        SetClaimButtons(true);
        bool? claimedBefore = IsOlderThanToday(self.DayLogIn);
        if (claimedBefore is null)
        {
            Host.Log.Info("Daily error");
            RaiseTodayTile(self.DayLogInDaily);
        }
        else
        {
            if (claimedBefore == false) SetClaimButtons(false);
            else
            {
                Host.Log.Info("Daily Open");
                RaiseTodayTile(self.DayLogInDaily);
                if (ConstantManager.Data.DailyData.TryGetValue(self.DayLogInDaily, out var r)
                    && r.GiftSkin && !(r.GiftCoin > 0 && r.GiftLife > 0)
                    && ClaimMultiDailyBTN is not null)
                    ClaimMultiDailyBTN.Interactable = false;
            }
            for (int i = 0; i < DailyChecks.Length; i++) DailyChecks[i]?.SetActive(i < self.DayLogInDaily);
        }
        PopUpPanel?.SetActive(true);
        DailyPanel?.SetActive(true);
        CheckDailyActive();
    }

    private void SetClaimButtons(bool interactable)
    {
        if (ClaimDailyBTN is not null) ClaimDailyBTN.Interactable = interactable;
        if (ClaimMultiDailyBTN is not null) ClaimMultiDailyBTN.Interactable = interactable;
    }

    private void RaiseTodayTile(int today)
    {
        for (int i = 0; i < DailyPartDays.Length; i++)
        {
            if (DailyPartDays[i] is not { } tile) continue;
            float s = i == today ? DailyTodayScale : DailyTileScale;
            tile.Transform.LocalScale = new Vector3(s, s, s);
        }
    }

    /// <summary>Claims the next reward of the calendar, <paramref name="Multi"/> times over (a skin once).</summary>
    public void ClaimDailyReward(int Multi)
    {
        var self = Self;
        if (!ConstantManager.Data.DailyData.TryGetValue(self.DayLogInDaily, out var r)) return;

        string message = "";
        bool reopen = false;
        if (r.GiftSkin)
        {
            EventManager.Event_AddSkin.Raise(r.skinType);
            message = DailySkinLine(r.skinType);
            reopen = true;
        }
        int lives = Multi * r.GiftLife;
        int coins = Multi * r.GiftCoin;
        if (lives > 0)
        {
            message = message + "Get " + lives.ToString(CultureInfo.InvariantCulture) + " Life \n";
            EventManager.Event_ShowDetail.Raise(message);
            reopen = true;
        }
        if (coins > 0)
        {
            EventManager.EventShowObtainGoldEffect.Raise(coins);
            DailyPanel?.SetActive(false);
            PopUpPanel?.SetActive(false);
            reopen = false;
        }
        self.Life += lives;
        self.Coin += coins;
        EventManager.Event_UpdateCoin.Raise();
        EventManager.Event_UpdateLife.Raise();

        self.DayLogInDaily++;
        self.DayLogIn = NowText();
        ConstantManager.Data.SaveData();
        if (reopen) OpenDaily();
    }
}
