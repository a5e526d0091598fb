/*
 * Builds the stage list once, inactive, and leaves its panel and grid transform on the manager in
 * _m. It needs _canvas, so Build calls it only after creating the canvas.
 */
using System.Numerics;
using Orbino.Engine;
using static Orbino.Game.Scenes.UiKit;

namespace Orbino.Game.Scenes;

// The stage list: a full-screen card whose grid receives one button per stage when it opens.
internal sealed partial class MainSceneBuilder
{
    private void BuildStageSelect()
    {
        var panel = Full(_canvas, "StageSelectPanel", active: false);
        panel.AddComponent<Panel>().Color = Palette.Dim;
        const float W = 1080f, H = 640f;
        var card = Centered(panel, "StageCard", W, H);
        Card(card, Palette.Card, Palette.CardBottom);
        Header(card, "Stages", W, Palette.Blue);

        // Starts 26 units below the 84-unit header. The 1020-unit width holds nine buttons a row:
        // 9 × 96 + 8 × 16 = 992.
        var content = Node(card, "StageContent", 30f, 110f, W - 60f, H - 130f);
        var grid = content.AddComponent<GridLayout>();
        grid.CellSize = new Vector2(StageSelectBuilder.ButtonSize, StageSelectBuilder.ButtonSize);
        grid.Spacing = new Vector2(16f, 16f);
        grid.ChildAlignment = new Vector2(0.5f, 0f);
        _m.StageContent = content.Transform;
        _m.StageSelectPanel = panel;
    }
}
