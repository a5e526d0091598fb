/*
 * Plays one small stage headless and follows a borrowed skin from pickup to return. The ball rolls
 * into the bubble, the manager marks a trial as running and the ball changes its look, while the
 * saved skin choice and the owned list must stay as they were. The steps share one session and
 * depend on their order: the respawn check needs the trial still running, and going back to the
 * menu ends it.
 */
using Orbino.Game.Core;
using Orbino.Game.Skins;
using Orbino.Game.Tests.Runs;

namespace Orbino.Game.Tests.Hazards;

/// <summary>The skin-trial bubble of a stage, from the pickup through a respawn to the end of the run.</summary>
public sealed class TrialPickupPlayTests
{
    private const string Stage = """
        map
        #..................#
        #..................#
        #..................#
        #.S....@.........D.#
        ####################
        end
        """;

    [Fact]
    public void Rolling_into_the_bubble_lends_its_skin_shows_it_again_after_a_respawn_and_the_run_end_takes_it_back()
    {
        using var s = new PlaySession(life: 4, Stage);
        s.Play(0);
        var pickup = s.One<TestSkin>();
        var notOwned = s.Manager.SkinNotBuy();
        Assert.NotEmpty(notOwned);
        var trial = notOwned[TestSkin.Rad];
        Assert.Same(s.Manager.SkinImage[trial], pickup.iconSkin!.Sprite);
        Assert.True(pickup.Anims[trial].ActiveSelf);
        var worn = s.Self.CurrentSkin;

        s.RollTo(9f);
        Assert.False(pickup.GameObject.ActiveSelf);
        Assert.True(s.Manager.CheckSinTest);
        Assert.Equal(TestSkin.Rad, s.Ball.currentSkinTest);
        s.Frames(5); // the headless advert pays on the next frame
        Assert.True(s.Ball.Anims[trial].ActiveSelf, "the ball wears the trial skin");
        Assert.Equal(worn, s.Self.CurrentSkin);
        Assert.DoesNotContain(trial, s.Self.GotSkin);

        EventManager.Event_SubHP.Raise(3);
        // A negative result means the ball was not live and active again within 180 frames.
        Assert.True(s.FramesUntil(() => s.Ball.State == PlayerState.LIVE && s.Ball.GameObject.ActiveSelf, 180) >= 0);
        s.Frames(1);
        Assert.True(s.Ball.Anims[trial].ActiveSelf, "shown again after the respawn");

        s.Manager.BackToMainMenu(MainMenuType.NORMAL);
        Assert.False(s.Manager.CheckSinTest);
        Assert.Equal(worn, s.Self.CurrentSkin);
        Assert.DoesNotContain(trial, s.Self.GotSkin);
    }
}
