/*
 * Builds the dim backdrop, the pause panel and the revive panel, all inactive, and stores them
 * with their controls in _m. The panels are siblings of the backdrop on the canvas, not its
 * children, so showing or hiding one does not carry the other along. ToggleRow and CaptionedButton
 * make the repeated pieces of the pause panel and return what has to be wired up later.
 */
using System.Numerics;
using Orbino.Engine;
using static Orbino.Game.Scenes.UiKit;

namespace Orbino.Game.Scenes;

// The dim backdrop behind every pop-up, the pause panel with the three option toggles, and the revive panel.
internal sealed partial class MainSceneBuilder
{
    private void BuildPopUps()
    {
        // Made first so that the panels built after it lie in front of the dim.
        // BuildObtainGoldPopup also reads PopUpPanel from _m and so has to run later.
        var backdrop = Full(_canvas, "PopUpPanel", active: false);
        backdrop.AddComponent<Panel>().Color = Palette.Dim;
        _m.PopUpPanel = backdrop;

        BuildPausePanel();
        BuildRevivePanel();
    }

    private void BuildPausePanel()
    {
        const float W = 560f, H = 540f;
        var pause = Centered(_canvas, "PausePanel", W, H, active: false);
        Card(pause, Palette.Card, Palette.CardBottom);
        Header(pause, "Paused", W, Palette.Blue);

        (_m.MusicBTN, _m.M_Check) = ToggleRow(pause, "MusicBTN", "M_Check", "Music", Icons.Note, 108f);
        (_m.SoundBTN, _m.S_Check) = ToggleRow(pause, "SoundBTN", "S_Check", "Sound", Icons.Speaker, 192f);
        (_m.VirBraBTN, _m.V_Check) = ToggleRow(pause, "VirBraBTN", "V_Check", "Vibration", Icons.PhoneBuzz, 276f);

        const float B = 140f, Gap = 30f, Y = 374f;
        // Centres three buttons and two gaps: (560 - 420 - 60) * 0.5 = 40, which puts them at 40,
        // 210 and 380, with the last ending at 520.
        float x0 = (W - 3 * B - 2 * Gap) * 0.5f;
        _m.BackToHomeBTN = CaptionedButton(pause, "BackToHomeBTN", x0, Y, B, Palette.Orange, Icons.House, "Home");
        _m.RestartBTN = CaptionedButton(pause, "RestartBTN", x0 + B + Gap, Y, B, Palette.Blue, Icons.Restart, "Restart");
        _m.ClosePauseBTN = CaptionedButton(pause, "ClosePauseBTN", x0 + 2 * (B + Gap), Y, B, Palette.Green, Icons.Play, "Resume");
        _m.PausePanel = pause;
    }

    /// <summary>One option: the whole row is the button; its check mark sits in a box on the right.</summary>
    private static (Button, SceneObject) ToggleRow(SceneObject card, string name, string checkName, string caption,
        Action<IRenderer, RectF, Color> icon, float y)
    {
        const float W = 470f, H = 70f;
        // The left margin of 45 centres the row in the 560 wide pause card (45 + 470 + 45).
        var row = Node(card, name, 45f, y, W, H);
        var face = row.AddComponent<Panel>();
        face.Color = new Color(240, 246, 255);
        face.GradientBottom = new Color(222, 234, 250);
        face.CornerRadius = 22f;
        face.OutlineColor = new Color(190, 210, 236);
        face.OutlineThickness = 3f;
        var button = row.AddComponent<Button>();
        button.PressedTint = new Color(210, 220, 235);

        Icon(row, name + "Icon", icon, 18f, 11f, 48f, 48f, Palette.Blue);
        Text(row, name + "Text", caption, 84f, 0f, 260f, H, 36f, Palette.Ink, bold: true, align: TextAlign.Left);

        var box = Node(row, name + "Box", W - 72f, 11f, 50f, 48f);
        var boxFace = box.AddComponent<Panel>();
        boxFace.Color = Color.White;
        boxFace.CornerRadius = 12f;
        boxFace.OutlineColor = new Color(170, 190, 220);
        boxFace.OutlineThickness = 3f;
        // Lets the pointer through to the row, so a press on the box still counts as a press on
        // the button.
        boxFace.RaycastTarget = false;
        // Slightly larger than its box, so the tick spills over the edge. It is returned on its
        // own so that it can be switched off while the empty box stays.
        var check = Icon(box, checkName, Icons.Check, -2f, -8f, 56f, 56f, Palette.Tick).GameObject;
        return (button, check);
    }

    private static Button CaptionedButton(SceneObject card, string name, float x, float y, float size, Color face,
        Action<IRenderer, RectF, Color> icon, string caption)
    {
        // Everything scales from size: 140 gives a face 100.8 high and an icon of 61.6. The
        // caption starts 10 below the face, so in the pause card it ends at about 521 of 540.
        var b = ChunkyButton(card, name, x, y, size, size * 0.72f, face, icon: icon, iconSize: size * 0.44f);
        Text(b.GameObject, name + "Caption", caption, -10f, size * 0.72f + 10f, size + 20f, 36f, 28f, Palette.InkSoft, bold: true);
        return b;
    }

    private void BuildRevivePanel()
    {
        const float W = 540f, H = 480f;
        var revive = Centered(_canvas, "RevivePanel", W, H, active: false);
        Card(revive, Palette.Card, Palette.CardBottom);
        Header(revive, "Out of hearts!", W, Palette.Red);

        Icon(revive, "ReviveHeart", Icons.Heart, W * 0.5f - 70f, 100f, 140f, 140f);
        Text(revive, "ReviveHint", "Keep going?", 40f, 236f, W - 80f, 40f, 32f, Palette.InkSoft, bold: true);
        _m.ReviveTimeFill = Bar(revive, "ReviveTimeTrack", "ReviveTimeFill", 70f, 286f, W - 140f, 28f, Palette.Orange);

        _m.ReviveBTN = ChunkyButton(revive, "ReviveBTN", W * 0.5f - 150f, 334f, 300f, 86f, Palette.Green, "Revive", Icons.Video, 40f, 46f);
        var decline = Node(revive, "CloseReviveBTN", W * 0.5f - 110f, 428f, 220f, 44f);
        // The clear panel gives the button an area of 220 by 44 with no visible face, leaving only
        // the words to be seen. It starts 8 below the revive button, which ends at 420.
        decline.AddComponent<Panel>().Color = Color.Clear;
        _m.CloseReviveBTN = decline.AddComponent<Button>();
        Text(decline, "CloseReviveText", "No thanks", 0f, 0f, 220f, 44f, 30f, Palette.InkSoft, bold: true);
        _m.RevivePanel = revive;
    }
}
