/*
 * Starts a game from a saved record in the main scene and opens its shop, so a test can act on the
 * cards at once. Cards are found by skin and pressed through their own button, while Self shows
 * what the game recorded. The session owns the scene it starts, so a test must dispose it.
 */
using Orbino.Engine;
using Orbino.Game.Core;
using Orbino.Game.Scenes;
using Orbino.Game.Skins;

namespace Orbino.Game.Tests.Shop;

/// <summary>The real main scene with a given record, its shop open and every card's behaviour at hand.</summary>
internal sealed class ShopSession : IDisposable
{
    private static readonly DateTime Day = new(2027, 3, 10, 9, 0, 0);

    public GameSession Scene { get; }
    public Self Self => Scene.Self;

    public ShopSession(int coins, SkinType worn, params SkinType[] owned)
    {
        Scene = GameSession.Build().Clock(Day).Saved(new Self
        {
            Life = 3,
            Coin = coins,
            CurrentSkin = worn,
            GotSkin = owned.ToList(),
            DayLogInDaily = 5,
            LastDayOpenGame = DateText.Format(Day),
            DayLogIn = DateText.Format(Day),
        }).Calendar().MainScene().Start();
        // A click that does not land fails here, so no test goes on with a closed shop; two frames
        // then run before any card is read.
        Assert.True(Scene.Click("ShopBTN"));
        Scene.Frames(2);
    }

    public SkinCTRL Card(SkinType skin) => Scene.Get("SkinItem_" + skin).GetComponent<SkinCTRL>()!;

    public IEnumerable<SkinCTRL> Cards => Scene.Get(MainSceneBuilder.SkinContentName).Children
        .Select(c => c.GetComponent<SkinCTRL>()!);

    public bool ClickSelect(SkinType skin) => Card(skin).SelectBTN!.Click();

    public static string Label(SkinCTRL card) => card.TextSelect!.Text;

    public static Panel Look(SkinCTRL card) => card.SelectBTN!.GetComponent<Panel>()!;

    public void Dispose() => Scene.Dispose();
}
