/*
 * Exercises the skin shop through its cards: buying, being short of coins, wearing an owned skin,
 * asking for a trial, and the labels that follow. A ShopSession opens the shop with a coin
 * balance, the worn skin and then the owned skins; the tests click a card's button and compare the
 * record, the card and, where saving matters, the file. Lists added to the event bus catch
 * messages and advert requests. Sessions share static state, so a session opened only to read a
 * price is closed before the real one starts.
 */
using Orbino.Engine;
using Orbino.Game.Core;
using Orbino.Game.Scenes;
using Orbino.Game.Skins;

namespace Orbino.Game.Tests.Shop;

public sealed class ShopCardTests
{
    [Theory]
    [InlineData(0)]    // exactly the price: bought, nothing left
    [InlineData(150)]  // more: the rest is kept
    public void Buying_with_enough_coins_pays_owns_wears_and_saves(int spare)
    {
        int price;
        // Reads the price from a card, so the test keeps working when prices are retuned. The
        // using block ends this session before the next one opens.
        using (var probe = new ShopSession(0, SkinType.DEFAULT, SkinType.DEFAULT)) price = probe.Card(SkinType.TENNIS).Price;
        using var s = new ShopSession(price + spare, SkinType.DEFAULT, SkinType.DEFAULT);
        var messages = new List<string>();
        int coinUpdates = 0;
        EventManager.Event_ShowDetail.Add(messages.Add);
        EventManager.Event_UpdateCoin.Add(() => coinUpdates++);

        Assert.True(s.ClickSelect(SkinType.TENNIS));

        Assert.Empty(messages);
        Assert.Equal(spare, s.Self.Coin);
        // Exactly one update: the payment must announce itself, and must not do so twice.
        Assert.Equal(1, coinUpdates);
        Assert.Equal([SkinType.DEFAULT, SkinType.TENNIS], s.Self.GotSkin);
        Assert.Equal(SkinType.TENNIS, s.Self.CurrentSkin);
        var card = s.Card(SkinType.TENNIS);
        Assert.True(card.GotSkin);
        Assert.False(card.TryBTN!.GameObject.ActiveSelf);
        Assert.Equal(SkinCTRL.SelectedText, ShopSession.Label(card));
        Assert.Equal(SkinCTRL.SelectText, ShopSession.Label(s.Card(SkinType.DEFAULT)));

        // Loads the record afresh from disk. The test never asks for a save, so the purchase must
        // have written the file by itself.
        var saved = s.Scene.SavedRecord();
        Assert.Equal(spare, saved.Coin);
        Assert.Equal([SkinType.DEFAULT, SkinType.TENNIS], saved.GotSkin);
        Assert.Equal(SkinType.TENNIS, saved.CurrentSkin);
    }

    [Fact]
    public void Every_card_names_its_buttons_after_its_skin_so_a_click_by_name_reaches_that_card()
    {
        using var s = new ShopSession(5000, SkinType.DEFAULT, SkinType.DEFAULT);
        foreach (var card in s.Cards)
        {
            Assert.Equal("SelectBTN_" + card.Skin_Type, card.SelectBTN!.GameObject.Name);
            // The try button is optional, as the default skin's card has none.
            if (card.TryBTN is { } tryButton) Assert.Equal("TryBTN_" + card.Skin_Type, tryButton.GameObject.Name);
        }

        Assert.True(s.Scene.Click("SelectBTN_TENNIS"));

        Assert.Equal([SkinType.DEFAULT, SkinType.TENNIS], s.Self.GotSkin);
        Assert.Equal(SkinType.TENNIS, s.Self.CurrentSkin);
    }

    [Fact]
    public void One_coin_short_only_says_not_enough_coin()
    {
        int price;
        using (var probe = new ShopSession(0, SkinType.DEFAULT, SkinType.DEFAULT)) price = probe.Card(SkinType.IRON).Price;
        // One below the price is the closest balance that must still be refused; the first test
        // covers the exact price.
        using var s = new ShopSession(price - 1, SkinType.DEFAULT, SkinType.DEFAULT);
        // The whole text is kept, so any write that changes the record during the refused purchase
        // shows up in the comparison at the end. The file must already exist at this point.
        var before = File.ReadAllText(s.Scene.SaveFile);
        var messages = new List<string>();
        EventManager.Event_ShowDetail.Add(messages.Add);

        s.ClickSelect(SkinType.IRON);

        Assert.Equal(["Not enough Coin"], messages);
        Assert.Equal(price - 1, s.Self.Coin);
        Assert.Equal([SkinType.DEFAULT], s.Self.GotSkin);
        Assert.Equal(SkinType.DEFAULT, s.Self.CurrentSkin);
        var card = s.Card(SkinType.IRON);
        Assert.False(card.GotSkin);
        Assert.True(card.TryBTN!.GameObject.ActiveSelf);
        // Still the price and not "Select": the label must not change when the purchase is
        // refused.
        Assert.Equal(price + SkinCTRL.CoinTag, ShopSession.Label(card));
        Assert.Equal(before, File.ReadAllText(s.Scene.SaveFile));
    }

    [Fact]
    public void Selecting_an_owned_skin_puts_it_on_the_ball_and_the_menu_ball_without_paying()
    {
        using var s = new ShopSession(5000, SkinType.DEFAULT, SkinType.DEFAULT, SkinType.ORANGE);
        var m = s.Scene.Manager;

        s.ClickSelect(SkinType.ORANGE);

        Assert.Equal(SkinType.ORANGE, s.Self.CurrentSkin);
        Assert.Equal(5000, s.Self.Coin);
        // Compares references: the ball has to show the very sprite held in the skin table.
        Assert.Same(m.SkinImage[SkinType.ORANGE], m.Player.Avata.GetComponent<SpriteRenderer>()!.Sprite);
        var menuBall = m.UI_Ball.GetComponent<RandomFace>()!;
        Assert.True(menuBall.Anims[SkinType.ORANGE].ActiveSelf);
        Assert.False(menuBall.Anims[SkinType.DEFAULT].ActiveSelf);
        // Anim must follow the face that is shown; left on the old one, it would refer to the
        // armature of a hidden face.
        Assert.Same(menuBall.Anims[SkinType.ORANGE].GetComponent<Armature>(), menuBall.Anim);
    }

    [Fact]
    public void Every_card_reads_its_price_select_or_selected_and_follows_each_change()
    {
        using var s = new ShopSession(0, SkinType.BAT, SkinType.DEFAULT, SkinType.ORANGE, SkinType.BAT);
        // Checks every card against the record. Ownership is read from GotSkin at the time of the
        // call, so the same check works after a skin is added; only the worn skin has to be passed
        // in. The skin's name goes along as the failure message, since a bare true or false would
        // not tell which card is wrong.
        void Expect(SkinType worn)
        {
            foreach (var card in s.Cards)
            {
                bool owned = s.Self.GotSkin.Contains(card.Skin_Type);
                Assert.Equal(owned, card.GotSkin);
                var label = ShopSession.Label(card);
                if (!owned)
                {
                    Assert.Equal(card.Price + " <sprite=0>", label);
                    Assert.True(MainSceneBuilder.PriceLook.IsOn(ShopSession.Look(card)), card.Skin_Type.ToString());
                    continue;
                }
                bool isWorn = card.Skin_Type == worn;
                Assert.Equal(isWorn ? "Selected" : "Select", label);
                // The worn card is held to its selected look and other owned cards to their normal
                // look, each taken from the card itself, whereas unowned cards share one price
                // look.
                Assert.True((isWorn ? card.selectedState! : card.normalState!).IsOn(ShopSession.Look(card)), card.Skin_Type.ToString());
            }
        }

        // One card for each skin type; without this, Expect would pass over a missing card in
        // silence.
        Assert.Equal(Enum.GetValues<SkinType>().Length, s.Cards.Count());
        Expect(SkinType.BAT);
        s.ClickSelect(SkinType.ORANGE);
        Expect(SkinType.ORANGE);
        // A skin given outside the shop (a daily gift) shows as owned once the shop is shown again.
        EventManager.Event_AddSkin.Raise(SkinType.THOR);
        s.Scene.Manager.ShopPanel.SetActive(false);
        s.Scene.Manager.ShopPanel.SetActive(true);
        Assert.Equal("Select", ShopSession.Label(s.Card(SkinType.THOR)));
        // The gift only adds to the owned skins: ORANGE is still the one worn.
        Expect(SkinType.ORANGE);
    }

    [Theory]
    [InlineData(SkinType.WATERLEMON, ADSType.TRY_WATERLEMON)]
    [InlineData(SkinType.IRON, ADSType.TRY_IRON)]
    [InlineData(SkinType.THANOS, ADSType.TRY_THANOS)]
    public void The_try_button_remembers_the_worn_skin_and_asks_for_that_skins_trial_advert(SkinType skin, ADSType advert)
    {
        using var s = new ShopSession(0, SkinType.ORANGE, SkinType.DEFAULT, SkinType.ORANGE);
        var asked = new List<ADSType>();
        EventManager.Event_CallVideo.Add(asked.Add);
        // Set to something other than the worn ORANGE, so the value found after the click must
        // have been written by it.
        s.Scene.Manager.LastSkin = SkinType.DEFAULT;

        Assert.True(s.Card(skin).TryBTN!.Click());

        Assert.Equal([advert], asked);
        Assert.Equal(SkinType.ORANGE, s.Scene.Manager.LastSkin);
        // Asking for the advert does not make the skin owned.
        Assert.DoesNotContain(skin, s.Self.GotSkin);
    }

    [Fact]
    public void The_default_card_has_no_trial_and_a_card_leaves_the_bus_when_destroyed()
    {
        using var s = new ShopSession(0, SkinType.DEFAULT, SkinType.DEFAULT);
        Assert.Null(s.Card(SkinType.DEFAULT).TryBTN);

        // Other cards listen to this slot too, so the test compares counts: destroying one card
        // must take away exactly one handler.
        int before = EventManager.Event_CheckSkinSelect.Count;
        s.Scene.Get("SkinItem_" + SkinType.TENNIS).Destroy();
        // A frame passes before the count is read, so removal need not happen inside Destroy
        // itself.
        s.Scene.Frames(1);
        Assert.Equal(before - 1, EventManager.Event_CheckSkinSelect.Count);
    }
}
