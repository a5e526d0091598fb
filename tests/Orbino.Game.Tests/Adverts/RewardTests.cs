/*
 * Checks the payout of each advert type from request to save file. A request only shows the
 * advert; the reward runs on the next frame, so each test calls Request, then Frames(1), and then
 * reads the recorded events, the player record and the saved bytes. The theory over Steps covers
 * what the paying types share, and the later tests look at the effects of single types. Saved and
 * AssertInOrder are the helpers for reading the file back and for matching event order.
 */
using Orbino.Game.Core;
using Orbino.Game.Services;
using Orbino.Game.Skins;

namespace Orbino.Game.Tests.Adverts;

/// <summary>What each rewarded advert pays, with the stand-in service watched at once headless.</summary>
public sealed class RewardTests
{
    /// <summary>
    /// Compared as a whole string with the recorded events, so event name, parameter kind and value
    /// must all match.
    /// </summary>
    private const string Reward = "Track EventADS_Reward None 0";

    /// <summary>The steps of each reward, in the order they must come (other events may come between).</summary>
    public static TheoryData<ADSType, string[]> Steps() => new()
    {
        { ADSType.GET_LIFE, ["FlyingHeart", Reward, "TakeCollectLife 1", "ToggleControl True"] },
        { ADSType.REVIVE, ["Revive", "ToggleControl True", Reward] },
        { ADSType.SKIP_LEVEL, ["SkipLevel", Reward, "ToggleControl True"] },
        { ADSType.MUL_CLAIM, ["ClaimDailyReward 2", Reward] },
        { ADSType.MORE_COIN, ["TakeCoin 1000", "ObtainGold 1000", Reward] },
        { ADSType.TRY_WATERLEMON, ["SelectSkin WATERLEMON", "SelectStage 0", Reward] },
        { ADSType.TRY_THOR, ["SelectSkin THOR", "SelectStage 0", Reward] },
        { ADSType.TRY_THANOS, ["SelectSkin THANOS", "SelectStage 0", Reward] },
        { ADSType.TRY_SKIN, [Reward, "ToggleControl True"] },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void Each_reward_pays_its_steps_once_on_the_next_frame_then_saves_unpauses_and_loads_the_next_advert(ADSType type, string[] steps)
    {
        using var s = new AdvertSession();
        // Starting from zero makes the later check for a time scale of 1 meaningful; otherwise it
        // would pass even if the reward did not unpause.
        s.Scene.Host.Time.TimeScale = 0f; // a pop-up had paused the game
        s.Request(type);
        Assert.DoesNotContain(Reward, s.Raised); // nothing is paid inside the request

        s.Frames(1);

        AssertInOrder(steps, s.Raised);
        // AssertInOrder tolerates repeats, so paying only once needs this separate count.
        Assert.Equal(1, s.Raised.Count(e => e == Reward));
        // The reward ends by unpausing; then the advert's closing switches the controls on.
        Assert.Equal(["Pause False", "ToggleControl True"], s.Raised.TakeLast(2));
        Assert.Equal(1f, s.TimeScale);
        Assert.Equal(["EventADS_Reward"], s.Tracked);
        Assert.True(s.Scene.Host.Log.Contains("ADS Done"));
        // A lent skin is worn but never saved as worn: the file keeps the skin to come back to.
        bool lent = SkinTrials.TryGetSkin(type, out _);
        var expected = SelfJson.ToUtf8(s.Self);
        // The record in memory wears the lent skin while the file must hold DEFAULT, the skin this
        // session began with. The skin is swapped just long enough to serialise the expected bytes
        // and then put back, so the session goes on unchanged.
        if (lent)
        {
            var worn = s.Self.CurrentSkin;
            s.Self.CurrentSkin = SkinType.DEFAULT;
            expected = SelfJson.ToUtf8(s.Self);
            s.Self.CurrentSkin = worn;
        }
        Assert.Equal(expected, File.ReadAllBytes(s.Scene.SaveFile));

        s.Frames(600); // the advert comes back and pays nothing more on its own
        Assert.Equal(1, s.Raised.Count(e => e == Reward));
        Assert.True(s.Ads.rewardedAd!.IsLoaded);
    }

    [Fact]
    public void A_life_advert_adds_a_life_when_the_heart_lands_and_saves_it()
    {
        using var s = new AdvertSession();
        int lives = s.Self.Life, runLives = s.Scene.Manager.Life;

        s.Request(ADSType.GET_LIFE);
        s.Frames(1);
        // The life of the current run rises with the reward itself, on the first frame. The saved
        // record gains its life only once the heart has landed, hence the two seconds that follow
        // before it is read.
        Assert.Equal(runLives + 1, s.Scene.Manager.Life);
        s.Scene.Seconds(2f);

        Assert.Equal(lives + 1, s.Self.Life);
        Assert.Equal(lives + 1, Saved(s).Life);
    }

    [Fact]
    public void More_coins_pays_a_thousand_and_shows_the_coins_obtained()
    {
        using var s = new AdvertSession();
        s.Request(ADSType.MORE_COIN);
        s.Frames(1);

        // A fresh session starts with 50 coins, so the thousand paid gives 1050 both in memory and
        // on disk.
        Assert.Equal(50 + ADSManager.MoreCoinReward, s.Self.Coin);
        Assert.True(s.Scene.Shown("RewardPanel"));
        Assert.Equal(1050, Saved(s).Coin);
    }

    [Fact]
    public void Skipping_a_stage_moves_on_to_the_next_one()
    {
        using var s = new AdvertSession();
        s.Request(ADSType.SKIP_LEVEL);
        s.Frames(1);

        Assert.Equal(1, s.Self.CurrentStage);
    }

    [Fact]
    public void A_shop_trial_of_thor_wears_thor_and_plays_the_current_stage()
    {
        // Stage 2 is used so that playing the current stage can be told from falling back to the
        // first one. ClaimedToday keeps the daily reward out of the way.
        using var s = new AdvertSession(saved: GameSession.ClaimedToday(new Self { Life = 3, CurrentStage = 2, GotSkin = [SkinType.DEFAULT] }));
        s.Request(ADSType.TRY_THOR);
        s.Frames(1);

        Assert.Equal(SkinType.THOR, s.Self.CurrentSkin);
        Assert.Contains("SelectStage 2", s.Raised);
        Assert.Equal("Stage2", s.Scene.Manager.LoadStageContent.Owner.Children[0].Name);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(8)] // nine skins are not owned: the last of them...
    [InlineData(9)] // ...and one past the end, which puts nothing on
    public void The_in_stage_trial_shows_the_picked_unowned_skin_when_the_index_is_in_the_list(int index)
    {
        using var s = new AdvertSession();
        // Taken before the request, so the expected name comes from the same list state the reward
        // picks from.
        var notOwned = s.Scene.Manager.SkinNotBuy();
        // Rad is static and outlives the session, so the finally block must set it back to 0 or
        // the index would leak into later tests.
        TestSkin.Rad = index;
        try
        {
            s.Request(ADSType.TRY_SKIN);
            s.Frames(1);
        }
        finally { TestSkin.Rad = 0; }

        var shown = s.Raised.Where(e => e.StartsWith("SelectSkinNotBuy", StringComparison.Ordinal)).ToArray();
        // With nine skins not owned, index 8 names the last and raises one event. Index 9 raises
        // none, yet the reward is still tracked and logged.
        if (index < notOwned.Count) Assert.Equal([$"SelectSkinNotBuy {notOwned[index]}"], shown);
        else Assert.Empty(shown);
        Assert.Equal(["EventADS_Reward"], s.Tracked);
        Assert.True(s.Scene.Host.Log.Contains("_getRandomFromTestSkin = " + index));
        Assert.Equal(SkinType.DEFAULT, s.Self.CurrentSkin);
    }

    /// <summary>
    /// Reads the file and not the record in memory, so a reward that was applied but not written
    /// makes the caller fail. An unreadable file fails here with the reader's own problem text.
    /// </summary>
    private static Self Saved(AdvertSession s)
    {
        Assert.True(SelfJson.TryRead(File.ReadAllBytes(s.Scene.SaveFile), out var record, out var problem), problem);
        return record;
    }

    /// <summary>
    /// Matches a subsequence: the position moves on only when the awaited event turns up, and
    /// everything else is skipped. For expected A, B the list A, X, B ends at 2 and passes, while
    /// B, A ends at 1 and fails.
    /// </summary>
    private static void AssertInOrder(string[] expected, IReadOnlyList<string> actual)
    {
        int at = 0;
        foreach (var e in actual)
            if (at < expected.Length && e == expected[at]) at++;
        Assert.True(at == expected.Length, $"expected in order: {string.Join(" | ", expected)}\nraised: {string.Join(" | ", actual)}");
    }
}
