using Orbino.Engine;
using static Orbino.Game.Scenes.UiKit;

namespace Orbino.Game.Scenes;

/// <summary>The stage button template of the stage list: a square button named "SelectBTN" with its number label "StageNum".</summary>
internal static class StageSelectBuilder
{
    public const float ButtonSize = 96f;

    public static Template ButtonTemplate() => new("SelectStageOBJ", (scene, parent) =>
    {
        var holder = parent ?? scene.CreateCanvas("StageButtons");
        var o = Node(holder, "SelectStageOBJ", 0f, 0f, ButtonSize, ButtonSize);
        var b = ChunkyButton(o, "SelectBTN", 0f, 0f, ButtonSize, ButtonSize, Palette.Blue, radius: 24f);
        b.DisabledTint = new Color(150, 160, 180); // a stage not reached yet reads as greyed out
        Text(b.GameObject, "StageNum", "1", 4f, 0f, ButtonSize - 8f, ButtonSize, 44f, Palette.TextLight, bold: true, shadow: true);
        return o;
    });
}
