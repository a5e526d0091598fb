/*
 * Fills the game's static state in one session, disposes of that session and checks that the
 * statics are empty again and no handler is left behind.
 */
using Orbino.Engine;
using Orbino.Game.Core;
using Orbino.Game.Player;
using Orbino.Game.Skins;

namespace Orbino.Game.Tests.Core;

public sealed class GameStateTests
{
    [Fact]
    public void Nothing_of_one_session_reaches_the_next()
    {
        using (var first = GameSession.Build().Stages(1).MainScene().Start())
        {
            TestSkin.Rad = 4;
            Boundsxtension.Cam = first.Host.Create("Cam").AddComponent<Camera>();
            EventManager.Event_TakeStar.Add(() => throw new InvalidOperationException("a handler of the first session"));
            Assert.NotNull(ConstantManager.Game_Manager);
        }

        Assert.Equal(0, TestSkin.Rad);
        Assert.Null(Boundsxtension.Cam);
        Assert.Null(ConstantManager.Game_Manager);
        Assert.Null(ConstantManager.DataOrNull);
        var e = Assert.Throws<InvalidOperationException>(() => ConstantManager.Data);
        Assert.Contains("before the data manager exists", e.Message);
        // Had the throwing handler outlived its session, raising the event would fail the test
        // here with that handler's exception.
        EventManager.Event_TakeStar.Raise();
    }
}
