/*
 * Makes the holders for sparkles and flying hearts, stocks the hearts from a template, and hands
 * the gathered button lists to _m.
 */
using Orbino.Engine;
using Orbino.Game.Flow.Feedback;
using static Orbino.Game.Scenes.UiKit;

namespace Orbino.Game.Scenes;

// The interface pools drawn over everything (flying hearts, interface sparkles) and the button arrays
// gathered from every part of the interface.
internal sealed partial class MainSceneBuilder
{
    public const int FlyingHearts = 3;

    private void BuildInterfacePools()
    {
        _m.FX_GetCoin_StarContentUI = Full(_canvas, "FX_GetCoin_StarContentUI").Transform;
        var hearts = Full(_canvas, "FlyingeToTargetUI_Content");
        _m.FlyingHeart = new Template("FlyingHeart", static (_, parent) =>
        {
            var heart = Icon(parent!, "FlyingHeart", Icons.Heart, 0f, 0f, 64f, 64f, active: false).GameObject;
            heart.AddComponent<FlyingToTarget>();
            return heart;
        });
        // The same template makes the starting hearts and can make more later; each begins
        // inactive.
        for (int i = 0; i < FlyingHearts; i++) _m.FlyingHeart.Instantiate(hearts.Scene, hearts);
        _m.FlyingeToTargetUI_Content = hearts.Transform;

        // ToArray copies, so a button added to a list after this point never reaches _m; builders
        // that add buttons must run first.
        _m.StartBTN = _startButtons.ToArray();
        _m.AddLifeADS_BTN = _addLifeButtons.ToArray();
        _m.SkipLevelBTN = _skipButtons.ToArray();
        _m.ClosePopUp = _closePopUps.ToArray();
    }
}
