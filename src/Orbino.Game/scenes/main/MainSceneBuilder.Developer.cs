/*
 * Builds the hidden tuning panel and connects its controls to a new EditManager. The input grid
 * comes from EditManager.Entries: TuningInput makes each box, and SetInput stores it in the
 * EditManager field of the same name. Buttons are also added to the pause panel and the main menu,
 * so both must already be in _m when BuildDeveloperTools runs.
 */
using System.Numerics;
using Orbino.Engine;
using Orbino.Game.Skins;
using Orbino.Game.Tools;
using static Orbino.Game.Scenes.UiKit;

namespace Orbino.Game.Scenes;

// Developer mode only: the tuning panel over everything, its buttons on the pause panel and the main
// menu, the test stages and the random-skin button.
internal sealed partial class MainSceneBuilder
{
    /// <summary>
    /// Five columns make cells 1140 / 5 = 228 wide. The page is 470 high and a row takes 92, so
    /// five rows, or 25 entries, fit.
    /// </summary>
    private const int TuningColumns = 5;

    private void BuildDeveloperTools()
    {
        _m.StageTest.AddRange(_assets.TestStages);
        var edit = _scene.Create("EditManager").AddComponent<EditManager>();

        const float W = 1200f, H = 680f;
        var panel = Centered(_canvas, "EditPanel", W, H, active: false);
        Card(panel, Palette.Card, Palette.CardBottom);
        Header(panel, "Tuning", W, Palette.Purple);
        edit.VerEdit = Text(panel, "VerEdit", "", 24f, 0f, 300f, 84f, 26f, Palette.TextLight, bold: true, align: TextAlign.Left);
        edit.CancelBTNs = [CloseButton(panel, "CloseEditBTN", W)];

        var page = Node(panel, "ConfigPanel", 30f, 100f, W - 60f, 470f, active: false);
        float cellW = (W - 60f) / TuningColumns, cellH = 92f;
        for (int i = 0; i < EditManager.Entries.Length; i++)
        {
            var entry = EditManager.Entries[i];
            // Fills row by row, using integer division for the row: entry 7 lands in column 2, row
            // 1, at x = 456, y = 92.
            float x = (i % TuningColumns) * cellW, y = (i / TuningColumns) * cellH;
            Text(page, entry.Input + "Label", entry.Input, x + 8f, y, cellW - 16f, 34f, 24f, Palette.InkSoft, bold: true, align: TextAlign.Left);
            // The entry's Input text serves as label, object name and field name at once, so
            // changing it also changes which field is filled.
            SetInput(edit, entry.Input, TuningInput(page, entry.Input, x + 8f, y + 34f, cellW - 16f, 50f));
        }
        edit.ConfigPanel = page;

        const float BY = 588f, BH = 70f;
        edit.SelectPanelBTN = ChunkyButton(panel, "SelectPanelBTN", 30f, BY, 200f, BH, Palette.Blue, "Stages", fontSize: 30f);
        edit.TestStageBTN = ChunkyButton(panel, "TestStageBTN", 250f, BY, 220f, BH, Palette.Orange, "Test stages", fontSize: 30f);
        edit.AddLifeBTN = ChunkyButton(panel, "AddLifeBTN", 490f, BY, 180f, BH, Palette.Pink, "+1 life", Icons.Heart, 30f, 40f);
        var randomSkin = ChunkyButton(panel, "AddRandomSkin", 690f, BY, 230f, BH, Palette.Grey.Darker(0.8f), "Random skin", fontSize: 30f);
        edit.GameObject.AddComponent(new TestRandomSkin { AddRandomSkin = randomSkin }); // wired at start-up, on an object always active
        edit.Config_Ok = ChunkyButton(panel, "Config_Ok", W - 250f, BY, 220f, BH, Palette.Green, "Apply", Icons.Check, 34f, 40f);
        edit.EditPanel = panel;

        // The pause panel's button sits in its header; the main menu's under the side buttons.
        edit.ConfigBTN = ChunkyButton(_m.PausePanel, "ConfigBTN", 18f, 12f, 110f, 60f, Palette.Purple, "Tune", fontSize: 28f, radius: 20f);
        // Relies on the main menu being the first entry of MainPanelParts; an empty list would
        // throw here.
        var menu = _m.MainPanelParts[0];
        var menuButton = ChunkyButton(menu, "ConfigBTN", 1138f, 472f, 112f, 100f, Palette.Purple, "Tune", fontSize: 32f, radius: 26f);
        // EditManager has a single ConfigBTN field, already taken by the pause panel's button, so
        // this one goes into the list.
        edit.MoreConfigBTNs.Add(menuButton);
    }

    /// <summary>
    /// Makes an empty decimal box limited to 16 characters; it carries no value of its own.
    /// </summary>
    private static TextInput TuningInput(SceneObject page, string name, float x, float y, float w, float h)
    {
        var o = Node(page, name, x, y, w, h);
        var box = o.AddComponent<Panel>();
        box.Color = Color.White;
        box.CornerRadius = 12f;
        box.OutlineColor = new Color(170, 190, 220);
        box.OutlineThickness = 3f;
        var input = o.AddComponent<TextInput>();
        input.ContentType = TextContentType.Decimal;
        input.FontSize = 28f;
        input.Color = Palette.Ink;
        input.CharacterLimit = 16;
        return input;
    }

    /// <summary>
    /// Finds the field by reflection, which sees only public fields and matches case exactly.
    /// Renaming a field in EditManager without its entry therefore still compiles, but throws while
    /// the scene is being built.
    /// </summary>
    private static void SetInput(EditManager edit, string name, TextInput input)
    {
        var field = typeof(EditManager).GetField(name) ?? throw new InvalidOperationException($"EditManager has no input {name}.");
        field.SetValue(edit, input);
    }
}
