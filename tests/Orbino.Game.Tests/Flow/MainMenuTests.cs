/*
 * Starts the main scene on a chosen record and checks how the main menu reflects it and what its
 * buttons set off. Some tests call `BackToMainMenu` directly; others click buttons by object name,
 * and one sends pointer taps to a screen position. Handlers added to the `EventManager` bus record
 * which stage, advert, sound or life change was asked for, so no stage has to be played.
 */
using Orbino.Game.Core;

namespace Orbino.Game.Tests.Flow;

public sealed class MainMenuTests
{
    /// <summary>
    /// The bar runs in cycles of 15 stages, with position ((next - 1) % 15) + 1 and fill position /
    /// 15. The rescue icon is lit from position 10 to 15 and the boss icon at 15 alone. Stage 25 is
    /// position 10, so it lights the rescue icon at 10/15, and stage 16 starts again at 1/15.
    /// </summary>
    [Theory]
    [InlineData(1, false, false, 1f / 15f)]
    [InlineData(9, false, false, 9f / 15f)]
    [InlineData(10, true, false, 10f / 15f)]
    [InlineData(14, true, false, 14f / 15f)]
    [InlineData(15, true, true, 1f)]
    [InlineData(16, false, false, 1f / 15f)]
    [InlineData(24, false, false, 9f / 15f)]
    [InlineData(25, true, false, 10f / 15f)]
    [InlineData(29, true, false, 14f / 15f)]
    [InlineData(30, true, true, 1f)]
    public void The_progress_bar_lights_the_rescue_and_boss_icons_by_the_next_stage_number(int next, bool rescueLit, bool bossLit, float fill)
    {
        using var s = GameSession.Build().Stages(40).Saved(new Self { CurrentStage = next - 1, GotSkin = [SkinType.DEFAULT] }).MainScene().Start();
        var m = s.Manager;

        Assert.Equal(rescueLit, m.Prison_Active.ActiveSelf);
        Assert.Equal(!rescueLit, m.Prison.ActiveSelf);
        Assert.Equal(bossLit, m.Boss_Active.ActiveSelf);
        Assert.Equal(!bossLit, m.Boss.ActiveSelf);
        Assert.Equal(fill, m.FillProcess.FillAmount, 4);
    }

    /// <summary>
    /// The index counts from zero, so the normal and lose menus show index + 1. The win menu is
    /// opened after the index has moved on, so it shows the index itself: 4 reads "Stage 4". Index
    /// 0 there means the campaign has wrapped, so the label falls back to the stage count, 6.
    /// </summary>
    [Theory]
    [InlineData(MainMenuType.NORMAL, 4, "NormalParts", "Stage 5")]
    [InlineData(MainMenuType.WIN, 4, "WinParts", "Stage 4")]
    [InlineData(MainMenuType.WIN, 0, "WinParts", "Stage 6")]
    [InlineData(MainMenuType.LOSE, 4, "LoseParts", "Stage 5")]
    public void Each_menu_variant_shows_its_own_parts_and_stage_label(MainMenuType variant, int currentStage, string parts, string label)
    {
        using var s = GameSession.Build().Stages(6).MainScene().Start();
        // Opened beforehand so that the check for a hidden `PlayPanel` proves the call closed it.
        s.Manager.PlayPanel.SetActive(true);
        s.Self.CurrentStage = currentStage;

        s.Manager.BackToMainMenu(variant);

        foreach (var name in new[] { "NormalParts", "WinParts", "LoseParts" })
            Assert.Equal(name == parts, s.Shown(name));
        Assert.Equal(label, s.Manager.StageInfo.Text);
        Assert.Equal(variant, s.Manager.MenuShown);
        Assert.False(s.Shown("PlayPanel"));
        Assert.False(s.Shown("PlayTopBar"));
        Assert.False(s.Manager.CurrentKey.ActiveSelf);
        // Reading the file straight after the call shows that returning to the menu also saves the
        // record.
        Assert.Contains("\"CurrentStage\":" + currentStage, File.ReadAllText(s.SaveFile));
    }

    [Theory]
    [InlineData(MainMenuType.NORMAL, -2)]
    [InlineData(MainMenuType.LOSE, -2)]
    [InlineData(MainMenuType.WIN, null)]
    public void Leaving_a_run_takes_back_its_collected_lives_except_after_a_win(MainMenuType variant, int? takenBack)
    {
        using var s = GameSession.Build().Stages(3).MainScene().Start();
        var changes = new List<int>();
        EventManager.Event_TakeLife.Add(changes.Add);
        s.Self.Life = 5; // enough lives that taking the run's back leaves some
        s.Manager.Life = 2;
        s.Manager.CheckSinTest = true;

        s.Manager.BackToMainMenu(variant);

        // The lives collected in the run, 2, come back as one change of -2. A win raises no
        // change, so the player keeps them.
        Assert.Equal(takenBack is null ? [] : [takenBack.Value], changes);
        Assert.False(s.Manager.CheckSinTest);
        // The run's own counter is left as it was; returning to the menu does not reset it.
        Assert.Equal(2, s.Manager.Life);
    }

    [Fact]
    public void The_start_button_without_a_life_shows_the_no_life_panel_instead_of_a_stage()
    {
        // One life is not enough to start: this record is refused, while the next test's record
        // with two lives plays.
        using var s = GameSession.Build().Stages(3).Saved(new Self { Life = 1, GotSkin = [SkinType.DEFAULT] }).MainScene().Start();
        var selected = 0;
        var messages = new List<string>();
        EventManager.Event_SelectStage.Add((_, _) => selected++);
        EventManager.Event_NoLife.Add(messages.Add);

        Assert.True(s.Click("StartBTN"));

        Assert.Equal(0, selected);
        Assert.True(s.Shown("checkPannelNoLife"));
        Assert.Equal(["You need more heart to play!"], messages);
        Assert.True(s.Host.Log.Contains("Life < 1"));
        Assert.False(s.Host.Log.Contains("Life > 0. Game Play"));
    }

    [Fact]
    public void The_start_button_with_a_life_plays_the_current_stage_with_a_click()
    {
        using var s = GameSession.Build().Stages(5).Saved(new Self { Life = 2, CurrentStage = 3, GotSkin = [SkinType.DEFAULT] }).MainScene().Start();
        var selected = new List<int>();
        var sounds = new List<SE_Type>();
        // The event carries the zero-based index and the manager's own list instance, not a copy,
        // which `Assert.Same` would reject.
        EventManager.Event_SelectStage.Add((id, list) => { selected.Add(id); Assert.Same(s.Manager.Stages, list); });
        EventManager.Event_PoolSound.Add(sounds.Add);

        s.Click("StartBTN");

        Assert.Equal([3], selected);
        Assert.Equal([SE_Type.U_Click], sounds);
        Assert.True(s.Host.Log.Contains("Life > 0. Game Play"));
        Assert.False(s.Shown("checkPannelNoLife"));
    }

    [Fact]
    public void A_stage_index_one_past_the_last_reads_as_the_next_number_and_plays_the_first_stage()
    {
        using var s = GameSession.Build().Stages(5).Saved(new Self { Life = 3, CurrentStage = 5, GotSkin = [SkinType.DEFAULT] }).MainScene().Start();
        var selected = new List<int>();
        EventManager.Event_SelectStage.Add((id, _) => selected.Add(id));
        // Start-up leaves the index of 5 alone, though five stages end at index 4, and the label
        // shows 5 + 1. The wrap to 0 comes with the click, which also saves it.
        Assert.Equal("Stage 6", s.Manager.StageInfo.Text);

        s.Click("StartBTN");

        Assert.Equal([0], selected);
        Assert.Equal(0, s.Self.CurrentStage);
        Assert.Contains("\"CurrentStage\":0", File.ReadAllText(s.SaveFile));
    }

    [Fact]
    public void Shop_buttons_open_the_skin_page_and_close_buttons_close_every_pop_up()
    {
        using var s = GameSession.Build().Stages(3).MainScene().Start();

        s.Click("ShopBTN");
        Assert.True(s.Shown("PopUpPanel") && s.Shown("ShopPanel") && s.Shown("SkinPanel"));
        Assert.Equal(new Engine.Color(255, 255, 255, 255), s.Manager.Skin_lb.Color);

        s.Click("CloseShopBTN");
        Assert.False(s.Shown("PopUpPanel") || s.Shown("ShopPanel"));

        s.Click("ShopSkinBTN");
        Assert.True(s.Shown("ShopPanel"));
    }

    [Fact]
    public void The_more_coins_button_hides_itself_on_its_first_press()
    {
        using var s = GameSession.Build().Stages(3).MainScene().Start();

        Assert.True(s.Click("GetMoreBTN"));

        Assert.False(s.Manager.GetMoreBTN.GameObject.ActiveSelf);
        // A click by name reports false once the button is inactive, so the advert cannot be asked
        // for twice this way.
        Assert.False(s.Click("GetMoreBTN"));
    }

    [Theory]
    [InlineData("AddLifeADS_BTN", ADSType.GET_LIFE)]
    [InlineData("SkipLevelBTN", ADSType.SKIP_LEVEL)]
    [InlineData("GetMoreBTN", ADSType.MORE_COIN)]
    public void Advert_buttons_ask_for_their_advert(string button, ADSType advert)
    {
        using var s = GameSession.Build().Stages(3).MainScene().Start();
        var asked = new List<ADSType>();
        EventManager.Event_CallVideo.Add(asked.Add);

        s.Click(button);

        Assert.Equal([advert], asked);
    }

    [Fact]
    public void A_pointer_tap_on_the_start_button_plays_but_an_open_pop_up_shields_the_menu_behind_it()
    {
        using var s = GameSession.Build().Stages(3).Saved(GameSession.ClaimedToday(new Self { Life = 3, GotSkin = [SkinType.DEFAULT] })).MainScene().Start();
        var selected = 0;
        EventManager.Event_SelectStage.Add((_, _) => selected++);
        // The tap goes to a canvas position instead of a named button, so whatever lies on top at
        // that point decides who receives it. The record is marked as claimed today because an
        // open calendar would cover the button as well.
        var start = s.Manager.StartBTN[0].GetComponent<Engine.Widget>()!.CanvasCenter;

        s.Input.Click(start);
        s.Seconds(0.1f);
        Assert.Equal(1, selected);

        // The second tap hits the same point with the shop open, and the count must stay at 1.
        s.Manager.OpenShop(ShopStore.Skin);
        s.Input.Click(start);
        s.Seconds(0.1f);
        Assert.Equal(1, selected);
    }
}
