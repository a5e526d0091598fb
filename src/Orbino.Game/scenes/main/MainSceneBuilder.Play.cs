using Orbino.Engine;
using static Orbino.Game.Scenes.UiKit;

namespace Orbino.Game.Scenes;

// The in-play interface: hearts, the star bar and counter, the key icon and the pause button along the
// top; the three big control buttons in the bottom corners, within thumb reach.
internal sealed partial class MainSceneBuilder
{
    public const float ControlSize = 150f;
    /// <summary>Alpha of a control button's image at rest (the ball's controller brightens the pressed one).</summary>
    public const byte ControlRestAlpha = 150;

    private void BuildPlayPanel()
    {
        var play = Full(_canvas, "PlayPanel");
        _m.PlayPanel = play;

        var top = Full(play, "PlayTopBar");
        var hearts = Node(top, "HeartsRow", 30f, 20f, 210f, 66f);
        var heartObjects = new SceneObject[3];
        for (int i = 0; i < 3; i++)
        {
            Icon(hearts, "HeartSlot" + (i + 1), Icons.HeartEmpty, i * 70f, 0f, 66f, 66f, new Color(120, 130, 170));
            heartObjects[i] = Icon(hearts, "Heart" + (i + 1), Icons.Heart, i * 70f, 0f, 66f, 66f).GameObject;
        }
        _m.Hearts = heartObjects;

        var stars = Node(top, "StarsPill", 480f, 22f, 320f, 62f);
        Card(stars, Palette.Pill, radius: 31f, shadow: false);
        Icon(stars, "StarIcon", Icons.Star, -14f, -10f, 82f, 82f);
        _m.StarsLine = Bar(stars, "StarsTrack", "StarsLine", 72f, 19f, 150f, 24f, Palette.Gold);
        _m.StarsLine.FillAmount = 0f;
        _m.StarsCount = Text(stars, "StarsCount", "0/0", 228f, 0f, 84f, 62f, 34f, Palette.TextLight, bold: true);

        var key = Node(top, "CurrentKey", 816f, 22f, 62f, 62f);
        Card(key, Palette.Pill, radius: 31f, shadow: false);
        Icon(key, "KeyIcon", Icons.Key, 6f, 6f, 50f, 50f);
        _m.CurrentKey = key;

        _m.PauseBTN = ChunkyButton(top, "PauseBTN", 1170f, 18f, 86f, 86f, Palette.Blue, icon: Icons.Pause, iconSize: 46f, radius: 26f);

        var rest = Color.White with { A = ControlRestAlpha };
        (_m.MoveLBTN, _m.LeftBTN) = ControlButton(play, "MoveLBTN", "LeftBTN", 40f, Icons.ArrowLeft, rest);
        (_m.MoveRBTN, _m.RightBTN) = ControlButton(play, "MoveRBTN", "RightBTN", 215f, Icons.ArrowRight, rest);
        (_m.MoveJumpBTN, _m.CenterBTN) = ControlButton(play, "MoveJumpBTN", "CenterBTN", 1280f - 40f - ControlSize, Icons.ArrowUp, rest);

        _m.PlayingPanelParts = [top];

        var fade = _m.GameObject.AddComponent<Player.ControlsFade>(); // always running: the last input counts on every screen
        fade.Keys = _m.Player?.GetComponent<Player.BallKeyboard>();
        fade.Controls = [.. new[] { _m.MoveLBTN, _m.MoveRBTN, _m.MoveJumpBTN }.Select(t => t.Owner.AddComponent<CanvasGroup>())];
    }

    /// <summary>A control: the element that takes the finger (with its pointer trigger) and its picture as a child.</summary>
    private static (Transform, Image) ControlButton(SceneObject parent, string name, string imageName, float x,
        Action<IRenderer, RectF, Color> arrow, Color rest)
    {
        var element = Node(parent, name, x, 720f - 24f - ControlSize, ControlSize, ControlSize);
        element.AddComponent<PointerTrigger>();
        var image = Node(element, imageName, 0f, 0f, ControlSize, ControlSize).AddComponent<Image>();
        image.Painter = MenuArt.ControlButton(arrow);
        image.Color = rest;
        return (element.Transform, image);
    }
}
