/*
 * Checks that a JSON key file changes the bindings, and that the on-screen movement controls fade
 * out while the keyboard drives the ball. The first test hands file texts directly to
 * KeyBindings.Parse and collects its warnings. The second writes a real file into a temporary data
 * folder before the session starts, then follows the fade through the alpha of the three controls.
 */
using System.Numerics;
using Orbino.Engine;
using Orbino.Game.Core;
using Orbino.Game.Player;
using Orbino.Game.Tests.Core;

namespace Orbino.Game.Tests.Player;

/// <summary>Keys from the data folder's key file, and the on-screen controls stepping aside for them.</summary>
public sealed class DesktopControlsTests
{
    /// <summary>
    /// A bad entry leaves its own action on the default while good entries beside it still apply,
    /// and an empty list counts as no change. Broken JSON keeps every default, even for "left": "A"
    /// standing before the break. Key names ignore case, and the digit "1" is read as D1.
    /// </summary>
    public static TheoryData<string, string, string?> KeyFiles => new()
    {
        // file, the bindings read, the warning's words (null: none)
        { """{"left": "A", "right": ["d", "Right"], "jump": "1"}""", "left = A; right = D, Right; jump = D1; pause = Escape; start = Enter", null },
        { """{"jump": "Spaec", "left": "A"}""", "left = A; right = Right; jump = Space, Up; pause = Escape; start = Enter", "'jump': 'Spaec' is not a key" },
        { """{"fly": "F", "pause": []}""", "left = Left; right = Right; jump = Space, Up; pause = Escape; start = Enter", "'fly' is not an action" },
        { """{"left": 5}""", "left = Left; right = Right; jump = Space, Up; pause = Escape; start = Enter", "'left': expected a key name" },
        { """{"left": "A",""", "left = Left; right = Right; jump = Space, Up; pause = Escape; start = Enter", "not valid JSON" },
    };

    [Theory]
    [MemberData(nameof(KeyFiles))]
    public void A_key_file_remaps_what_it_can_and_names_what_it_cannot(string file, string read, string? warning)
    {
        var warnings = new List<string>();
        var keys = KeyBindings.Parse(file, warnings.Add);
        Assert.Equal(read, keys.ToString());
        if (warning is null) Assert.Empty(warnings);
        else Assert.Contains(warnings, w => w.Contains(warning) && w.Contains(KeyBindings.FileName));
    }

    [Fact]
    public void Keys_from_the_data_folder_drive_the_ball_and_the_controls_fade_until_the_mouse_comes_back()
    {
        using var folder = new TempFolder();
        // Must exist before Start for the session to read it; actions missing from it keep their
        // default keys.
        File.WriteAllText(folder.File(KeyBindings.FileName), """{"left": "A"}""");
        using var s = GameSession.Build().DataFolder(folder.Path).Stages(2)
            .Saved(GameSession.ClaimedToday(new Self { Life = 3, GotSkin = [SkinType.DEFAULT] })).MainScene().Start();
        var keyboard = s.Manager.Player.GetComponent<BallKeyboard>()!;
        var fade = s.Manager.GetComponent<ControlsFade>()!;
        var controls = new[] { s.Manager.MoveLBTN, s.Manager.MoveRBTN, s.Manager.MoveJumpBTN }.Select(t => t.Owner.GetComponent<CanvasGroup>()!).ToArray();

        // A binding in the file replaces the default keys of its action instead of adding to them.
        s.Input.Press(Key.Left); // no longer bound
        s.Frames(30);
        Assert.False(keyboard.DrivingThisFrame);
        Assert.All(controls, g => Assert.Equal(1f, g.Alpha));
        s.Input.Release(Key.Left);

        s.Input.Press(Key.A);
        // Thirty frames give the fade time to finish, so alpha can be compared with exactly 0 or
        // 1.
        s.Frames(30);
        Assert.True(keyboard.DrivingThisFrame);
        Assert.True(fade.Hidden);
        Assert.All(controls, g => Assert.Equal(0f, g.Alpha));
        Assert.Null(s.Manager.PauseBTN.GetComponent<CanvasGroup>()); // the pause button stays

        // The key goes up before the click, so the keyboard is no longer driving when the mouse is
        // used.
        s.Input.Release(Key.A);
        s.Input.Click(new Vector2(640f, 300f));
        s.Frames(30);
        Assert.False(fade.Hidden);
        Assert.All(controls, g => Assert.Equal(1f, g.Alpha));
    }
}
