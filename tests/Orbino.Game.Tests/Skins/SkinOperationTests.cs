/*
 * Drives the skin operations through the static EventManager events, as the game's own screens
 * would, and checks the saved record, the manager and the pictures sent out. A session has to be
 * started first, since its manager is what answers the events. Tests that watch for pictures or
 * trials add their listener after the start and before the raise, so the lists hold only what the
 * operation caused.
 */
using Orbino.Engine;
using Orbino.Game.Core;

namespace Orbino.Game.Tests.Skins;

public class SkinOperationTests
{
    private static readonly DateTime Day = new(2027, 3, 10, 9, 0, 0);

    /// <summary>
    /// The fixed seed keeps tests that do not care about chance repeatable.
    /// </summary>
    private static GameSession Session(SkinType worn, params SkinType[] owned) => Session(12345, worn, owned);

    private static GameSession Session(int seed, SkinType worn, params SkinType[] owned) => GameSession.Build().Clock(Day).Saved(new Self
    {
        Life = 3,
        CurrentSkin = worn,
        GotSkin = owned.ToList(),
        DayLogInDaily = 5,
        LastDayOpenGame = DateText.Format(Day),
        DayLogIn = DateText.Format(Day),
    }).Calendar().Seed(seed).MainScene().Start();

    private static readonly SkinType[] Every = Enum.GetValues<SkinType>();

    [Fact]
    public void Adding_a_skin_twice_owns_it_once_and_not_owned_skins_keep_catalogue_order()
    {
        using var s = Session(SkinType.DEFAULT, SkinType.DEFAULT);
        EventManager.Event_AddSkin.Raise(SkinType.TENNIS);
        EventManager.Event_AddSkin.Raise(SkinType.TENNIS);
        Assert.Equal([SkinType.DEFAULT, SkinType.TENNIS], s.Self.GotSkin);

        // The expected list is filtered from the keys of SkinImage without sorting, so the
        // comparison also fails when SkinNotBuy returns the right skins in another order.
        var expected = s.Manager.SkinImage.Keys.Where(k => k is not SkinType.DEFAULT and not SkinType.TENNIS);
        Assert.Equal(expected, s.Manager.SkinNotBuy());
    }

    [Fact]
    public void Selecting_wears_the_skin_and_shows_its_picture()
    {
        using var s = Session(SkinType.DEFAULT, SkinType.DEFAULT, SkinType.ORANGE);
        var shown = new List<object>();
        EventManager.Event_ChangeSkin.Add(shown.Add);
        EventManager.Event_SelectSkin.Raise(SkinType.ORANGE);
        Assert.Equal(SkinType.ORANGE, s.Self.CurrentSkin);
        // Single proves that one selection sends exactly one picture, and Same that it is the
        // manager's own sprite object.
        Assert.Same(s.Manager.SkinImage[SkinType.ORANGE], Assert.Single(shown));
    }

    [Fact]
    public void A_skin_not_owned_is_shown_and_tried_without_being_worn()
    {
        using var s = Session(SkinType.ORANGE, SkinType.DEFAULT, SkinType.ORANGE);
        var shown = new List<object>();
        var tried = new List<SkinType>();
        EventManager.Event_ChangeSkin.Add(shown.Add);
        EventManager.Event_TestSkinInScene.Add(tried.Add);

        // This event only shows and tries the skin: it sends the picture and the trial notice but
        // leaves both CurrentSkin and GotSkin alone.
        EventManager.Event_SelectSkinNotBuy.Raise(SkinType.BAT);
        Assert.Same(s.Manager.SkinImage[SkinType.BAT], Assert.Single(shown));
        Assert.Equal([SkinType.BAT], tried);
        Assert.Equal(SkinType.ORANGE, s.Self.CurrentSkin);
        Assert.DoesNotContain(SkinType.BAT, s.Self.GotSkin);
    }

    [Fact]
    public void The_last_skin_is_remembered_before_a_trial_and_worn_again_after_it()
    {
        using var s = Session(SkinType.ORANGE, SkinType.DEFAULT, SkinType.ORANGE);
        var shown = new List<object>();
        EventManager.Event_ChangeSkin.Add(shown.Add);

        // True stores the worn skin in LastSkin and must come before the trial skin is selected,
        // or THOR would be the one remembered. False later puts the stored skin back on.
        EventManager.Event_GetSetLastSkin.Raise(true);
        EventManager.Event_SelectSkin.Raise(SkinType.THOR);
        Assert.Equal(SkinType.THOR, s.Self.CurrentSkin);
        Assert.Equal(SkinType.ORANGE, s.Manager.LastSkin);

        EventManager.Event_GetSetLastSkin.Raise(false);
        Assert.Equal(SkinType.ORANGE, s.Self.CurrentSkin);
        // Both the trial and the return send a picture, so only the last one is compared.
        Assert.Same(s.Manager.SkinImage[SkinType.ORANGE], shown[^1]);
        Assert.DoesNotContain(SkinType.THOR, s.Self.GotSkin);
    }

    [Fact]
    public void A_trial_interrupted_before_its_end_puts_back_default_at_the_next_run_end()
    {
        // The unowned skin was saved as worn; the remembered skin was lost with the quit.
        using var s = Session(SkinType.BAT, SkinType.DEFAULT, SkinType.ORANGE);
        // No raise with true comes first, so this session has nothing remembered. ORANGE is owned
        // too, yet DEFAULT is what gets worn.
        EventManager.Event_GetSetLastSkin.Raise(false);
        Assert.Equal(SkinType.DEFAULT, s.Self.CurrentSkin);
    }

    [Fact]
    public void A_random_skin_is_a_premium_one_while_any_is_left()
    {
        var basic = new[] { SkinType.WATERLEMON, SkinType.ORANGE, SkinType.TENNIS, SkinType.BASEKET };
        for (int seed = 1; seed <= 12; seed++)
        {
            // DEFAULT and BAT are owned, so a count of three means one skin was added, and the
            // last entry is that skin. The range check relies on the numeric order of SkinType,
            // where IRON to THANOS are the premium skins.
            using var s = Session(seed, SkinType.DEFAULT, SkinType.DEFAULT, SkinType.BAT);
            EventManager.Event_GetRandomSkin.Raise();
            var got = s.Self.GotSkin[^1];
            Assert.Equal(3, s.Self.GotSkin.Count);
            Assert.InRange((int)got, (int)SkinType.IRON, (int)SkinType.THANOS);
            Assert.NotEqual(SkinType.BAT, got);
            Assert.Equal(SkinType.DEFAULT, s.Self.CurrentSkin);
        }
        var drawn = new HashSet<SkinType>();
        for (int seed = 1; seed <= 20; seed++)
        {
            // Every premium skin is owned here, and of the basic ones DEFAULT and ORANGE, which
            // leaves WATERLEMON, TENNIS and BASEKET to draw from.
            using var s = Session(seed, SkinType.DEFAULT, [SkinType.DEFAULT, SkinType.ORANGE, .. Every.Where(k => k >= SkinType.IRON)]);
            EventManager.Event_GetRandomSkin.Raise();
            drawn.Add(s.Self.GotSkin[^1]);
        }
        // Subset takes the allowed set first, so nothing outside the three may be drawn; the count
        // of three then proves that the twenty seeds reach them all.
        Assert.Subset(new HashSet<SkinType>(basic.Except([SkinType.ORANGE])), drawn);
        Assert.Equal(3, drawn.Count);
    }

    [Fact]
    public void With_every_skin_owned_a_random_skin_only_says_so()
    {
        using var s = Session(SkinType.DEFAULT, Every);
        EventManager.Event_GetRandomSkin.Raise();
        Assert.Equal(Every, s.Self.GotSkin);
        Assert.True(s.Get("InfoPanel").ActiveSelf);
        Assert.Equal("You already have full skin", s.Get("InfoPanel").Find("DetailInfo")!.GetComponent<Label>()!.Text);
        Assert.Empty(s.Manager.SkinNotBuy());
    }

    [Fact]
    public void The_developer_button_grants_a_random_skin()
    {
        using var s = Session(SkinType.DEFAULT, SkinType.DEFAULT);
        var canvas = s.Get("Canvas");
        var o = s.Host.Create("AddRandomSkin", canvas);
        o.AddComponent<Widget>().SetRect(0f, 0f, 80f, 40f);
        o.AddComponent<Panel>();
        // The left side is evaluated first, so TestRandomSkin is attached before its Button and
        // receives the reference afterwards. The frame below runs with the field set, before the
        // click.
        o.AddComponent<Orbino.Game.Skins.TestRandomSkin>().AddRandomSkin = o.AddComponent<Button>();
        s.Frames(1);
        Assert.True(s.Click("AddRandomSkin"));
        Assert.Equal(2, s.Self.GotSkin.Count);
        Assert.True(s.Self.GotSkin[1] >= SkinType.IRON);
    }
}
