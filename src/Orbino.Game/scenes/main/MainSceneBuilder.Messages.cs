/*
 * Builds two panels that start inactive, each a full-canvas dim with a card centred on it. The
 * no-life panel is run by its own NoLife component, while the error panel only leaves its text,
 * button and root in _m for other code to drive. Build them before BuildInterfacePools, which
 * copies the list of add-life buttons.
 */
using Orbino.Engine;
using Orbino.Game.Flow;
using static Orbino.Game.Scenes.UiKit;

namespace Orbino.Game.Scenes;

// The two message panels over everything: the no-life panel and the error panel, each with its own dim.
internal sealed partial class MainSceneBuilder
{
    public const string NoLifeText = "You need more heart to play!";

    private void BuildMessages()
    {
        BuildNoLifePanel();
        BuildErrorPanel();
    }

    private void BuildNoLifePanel()
    {
        var panel = Full(_canvas, "checkPannelNoLife", active: false);
        panel.AddComponent<Panel>().Color = Palette.Dim;
        const float W = 580f, H = 450f;
        var card = Centered(panel, "NoLifeCard", W, H);
        Card(card, Palette.Card, Palette.CardBottom);
        Header(card, "No hearts left", W, Palette.Red);
        // Hangs over the card's corner on purpose: 524 + 72 = 596 is 16 past the right edge, and
        // it starts 18 above the top.
        var close = ChunkyButton(card, "NoLifeCloseBTN", W - 56f, -18f, 72f, 72f, Palette.Red, icon: Icons.Cross, iconSize: 40f, radius: 36f);

        Icon(card, "NoLifeHeart", Icons.HeartBroken, W * 0.5f - 60f, 100f, 120f, 120f);
        var detail = Text(card, "DetailInfo", NoLifeText, 40f, 226f, W - 80f, 60f, 34f, Palette.Ink, bold: true);
        detail.Wrap = true;

        var addLife = ChunkyButton(card, "NoLifeAddLifeBTN", 50f, 318f, 270f, 90f, Palette.Green, "Get a life", Icons.Video, 36f, 44f);
        // The button goes both into the shared list and to the NoLife component below, so changing
        // or removing it affects both.
        _addLifeButtons.Add(addLife);
        var no = ChunkyButton(card, "NothanksBTN", 340f, 328f, 190f, 72f, Palette.Grey, radius: 20f);
        // The caption is made apart from the button because NoLife needs the text itself as well.
        var noThanks = Text(no.GameObject, "NoThanks", "No thanks", 6f, 0f, 178f, 72f, 30f, Palette.TextLight, bold: true, shadow: true);
        panel.AddComponent(new NoLife
        {
            DetailInfo = detail, PopupInfoPanel = panel, Nothanks = no, Close = close, AddLife = addLife, NoThanks = noThanks,
        });
        _m.checkPannelNoLife = panel;
    }

    private void BuildErrorPanel()
    {
        var panel = Full(_canvas, "ErrorPanel", active: false);
        panel.AddComponent<Panel>().Color = Palette.Dim;
        const float W = 600f, H = 340f;
        var card = Centered(panel, "ErrorCard", W, H);
        Card(card, Palette.Card, Palette.CardBottom);
        Header(card, "Oops!", W, Palette.Red);
        // Starts empty; whoever shows the panel has to set the message first.
        _m.ErrorDetail = Text(card, "ErrorDetail", "", 40f, 100f, W - 80f, 110f, 34f, Palette.Ink, bold: true);
        _m.ErrorDetail.Wrap = true;
        _m.ErrorCloseBTN = ChunkyButton(card, "ErrorCloseBTN", W * 0.5f - 110f, 226f, 220f, 84f, Palette.Green, "OK", fontSize: 42f);
        _m.ErrorPanel = panel;
    }
}
