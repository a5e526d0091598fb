/*
 * Follows a lent skin through the ways a trial can end: going home, losing, a stage index past the
 * end, and a saved record that still wears one. Record builds a player who owns and wears ORANGE,
 * Try takes a trial through the shop card, and Saved reads the file back. The tests compare three
 * places that must not be confused: the skin worn in memory, the manager's LastSkin to return to,
 * and the skin on disk.
 */
using Orbino.Game.Core;
using Orbino.Game.Skins;

namespace Orbino.Game.Tests.Adverts;

/// <summary>A lent skin is worn for one run only and is never what the player comes back to or what the save file stores.</summary>
public sealed class SkinTrialEndTests
{
    /// <summary>
    /// The worn skin is owned but is not DEFAULT, so returning to it can be told apart from a plain
    /// reset.
    /// </summary>
    private static Self Record(int stage = 0) => GameSession.ClaimedToday(new Self
    {
        Life = 3,
        CurrentStage = stage,
        CurrentSkin = SkinType.ORANGE,
        GotSkin = [SkinType.DEFAULT, SkinType.ORANGE],
    });

    /// <summary>
    /// The shop must already be open, because the card is looked up in the active scene by its
    /// name. A card without a usable button fails at the click.
    /// </summary>
    private static void Try(AdvertSession s, SkinType skin)
    {
        var card = s.Scene.Host.ActiveScene.Find("SkinItem_" + skin)!.GetComponent<SkinCTRL>()!;
        Assert.True(card.TryBTN!.Click());
        s.Frames(2); // the stand-in advert pays on the next frame, and the lent run's stage starts
    }

    private static Self Saved(AdvertSession s)
    {
        Assert.True(SelfJson.TryRead(File.ReadAllBytes(s.Scene.SaveFile), out var record, out var problem), problem);
        return record;
    }

    [Fact]
    public void Trying_one_skin_going_home_and_trying_another_ends_with_the_owned_skin_worn()
    {
        using var s = new AdvertSession(saved: Record());
        Assert.True(s.Scene.Click("ShopBTN"));
        s.Frames(2);

        Try(s, SkinType.WATERLEMON);
        Assert.Equal(SkinType.WATERLEMON, s.Self.CurrentSkin);
        Assert.Equal(SkinType.ORANGE, Saved(s).CurrentSkin);

        s.Scene.Manager.OpenPause();
        Assert.True(s.Scene.Manager.BackToHomeBTN.Click());
        // Home must restore the owned skin before the next trial begins. Otherwise the second
        // trial would remember WATERLEMON as the skin to come back to.
        Assert.Equal(SkinType.ORANGE, s.Self.CurrentSkin);

        Assert.True(s.Scene.Click("ShopBTN"));
        s.Frames(2);
        Try(s, SkinType.TENNIS);
        Assert.Equal(SkinType.TENNIS, s.Self.CurrentSkin);
        Assert.Equal(SkinType.ORANGE, s.Scene.Manager.LastSkin);

        // False ends the run as a loss, which closes the second trial by another route than going
        // home.
        EventManager.Event_WinLose.Raise(false);
        s.Frames(1);
        Assert.Equal(SkinType.ORANGE, s.Self.CurrentSkin);
        Assert.Equal(SkinType.ORANGE, Saved(s).CurrentSkin);
        Assert.Equal([SkinType.DEFAULT, SkinType.ORANGE], s.Self.GotSkin);
    }

    [Fact]
    public void A_trial_paid_with_the_index_past_the_last_stage_plays_the_first_stage_and_saves_the_owned_skin()
    {
        using var s = new AdvertSession(saved: Record(stage: 3)); // three stand-in stages: one past the last
        // The request below does not go through the shop, so the skin to return to is set by hand.
        s.Scene.Manager.LastSkin = SkinType.ORANGE;

        s.Request(ADSType.TRY_THOR);
        s.Frames(2);

        Assert.Equal(0, s.Self.CurrentStage);
        Assert.Equal("Stage0", s.Scene.Manager.LoadStageContent.Owner.Children[0].Name);
        Assert.Equal(SkinType.THOR, s.Self.CurrentSkin);
        Assert.Equal(SkinType.ORANGE, Saved(s).CurrentSkin);
    }

    [Fact]
    public void A_record_saved_in_the_middle_of_a_trial_by_an_older_version_opens_with_an_owned_skin()
    {
        var record = Record();
        // BAT is not in the record's GotSkin list, so it cannot be kept; the game opens in DEFAULT
        // and writes that back.
        record.CurrentSkin = SkinType.BAT;
        using var s = new AdvertSession(saved: record);

        Assert.Equal(SkinType.DEFAULT, s.Self.CurrentSkin);
        Assert.Equal(SkinType.DEFAULT, Saved(s).CurrentSkin);
    }
}
