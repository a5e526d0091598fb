/*
 * Runs the command line parser, the input script parser and the runner inside the test process,
 * and checks results through exit codes, printed text, exceptions and a JSON dump. The usual path
 * is RunOptions.Parse, then Runner.Run with a StringWriter that catches the output; the platform
 * test boots the demo on a host directly. The test framework makes a new instance for each case,
 * so each one gets its own temporary folder, made in the constructor and deleted in Dispose.
 */
using System.Text.Json;
using Orbino;
using Orbino.Engine;

namespace Orbino.Game.Tests.Runner;

public sealed class RunnerTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "orbino-runner-" + Guid.NewGuid().ToString("N")[..8]);

    public RunnerTests() => Directory.CreateDirectory(_dir);
    /// <summary>
    /// A folder that cannot be deleted is left behind and does not fail the test.
    /// </summary>
    public void Dispose() { try { Directory.Delete(_dir, true); } catch { } }

    private string Write(string name, string text) { var p = Path.Combine(_dir, name); File.WriteAllText(p, text); return p; }

    [Fact]
    public void Demo_held_right_rolls_the_ball_right_and_leaves_it_on_the_ground()
    {
        // There is no release, so the control stays held through all 600 frames.
        var script = Write("right.txt", "# hold right from the first frame\n0 press right\n");
        var dump = Path.Combine(_dir, "out.json");
        var o = RunOptions.Parse(new[] { "--headless", "--demo", "--frames", "600", "--data-dir", _dir, "--input", script, "--dump", dump });
        var output = new StringWriter();
        Assert.Equal(0, Orbino.Runner.Run(o, output));
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        var ball = doc.RootElement.GetProperty("ball");
        Assert.Equal(600, doc.RootElement.GetProperty("frame").GetInt32());
        Assert.True(ball.GetProperty("x").GetSingle() > 20f, "the ball rolled right");
        Assert.True(ball.GetProperty("grounded").GetBoolean(), "the ball rests on the ground");
        Assert.InRange(ball.GetProperty("y").GetSingle(), 0.3f, 0.6f);
        // The count covers the whole run, so rolling through must report one entry and not one per
        // frame of overlap.
        Assert.Equal(1, doc.RootElement.GetProperty("zoneEntries").GetInt32());
    }

    [Fact]
    public void Demo_moving_platform_carries_a_ball_standing_on_it()
    {
        var scene = new Orbino.Demo.DemoScene();
        using var host = new GameHost(new HostOptions { DataFolder = _dir, Preferences = new MemoryPreferences(), Log = new Log { WriteToConsole = false } });
        new Orbino.Demo.DemoApp(scene).Boot(host, new AppOptions { Demo = true });
        host.RunFrames(2);
        // The ball is set 0.7 above the platform's centre and given 30 frames to settle before the
        // first offset is taken.
        scene.Ball.Transform.Position = new System.Numerics.Vector3(scene.Mover.Transform.Position2 + new System.Numerics.Vector2(0, 0.7f), 0);
        host.RunFrames(30);
        float offset0 = scene.Ball.Transform.Position.X - scene.Mover.Transform.Position.X;
        float start = scene.Ball.Transform.Position.X;
        host.RunFrames(60);
        float offset1 = scene.Ball.Transform.Position.X - scene.Mover.Transform.Position.X;
        Assert.True(scene.Ball.Transform.Position.X - start > 1f, "the ride moved the ball");
        // The ball must travel more than 1 unit while its place on the platform shifts by at most
        // 0.6. If the ball moves 1.2 and the platform 1.5, the shift is -0.3 and passes.
        Assert.InRange(offset1 - offset0, -0.6f, 0.6f);
    }

    /// <summary>
    /// The cases cover an unknown flag, a missing value, a value that does not parse, two flags
    /// that exclude each other, and flags that need or forbid another mode. Each is refused by the
    /// parser, before any run starts.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bogus" }, "--bogus")]
    [InlineData(new[] { "--frames" }, "--frames needs a value")]
    [InlineData(new[] { "--frames", "ten" }, "--frames: 'ten'")]
    [InlineData(new[] { "--stage", "1", "--stage-file", "x.tmj" }, "--stage and --stage-file")]
    [InlineData(new[] { "--headless", "--record", "run.txt" }, "--record needs a window")]
    [InlineData(new[] { "--watch" }, "--watch needs --stage-file")]
    [InlineData(new[] { "--check-stage" }, "--check-stage needs a value")]
    public void Command_line_errors_name_the_flag(string[] args, string expected)
    {
        var e = Assert.Throws<UsageException>(() => RunOptions.Parse(args));
        Assert.Contains(expected, e.Message);
    }

    /// <summary>
    /// Each expected text is joined to the script's path, giving "path:line: problem" with lines
    /// counted from 1. The case with frames 10 and 5 fails although the run has only 5 frames, so
    /// the order is checked whether or not those frames are reached.
    /// </summary>
    [Theory]
    [InlineData("0 press left\n5 jump right\n", ":2: unknown command 'jump'")]
    [InlineData("0 press up\n", ":1: unknown control 'up'")]
    [InlineData("10 press left\n5 release left\n", ":2: frame 5 comes after frame 10")]
    [InlineData("x press left\n", ":1: 'x' is not a frame number")]
    [InlineData("3 click\n", ":1: expected")]
    [InlineData("3 type\n", ":1: expected")]
    [InlineData("3 click A B\n", ":1: expected")]
    public void Bad_script_lines_exit_non_zero_naming_file_and_line(string text, string expected)
    {
        var script = Write("bad.txt", text);
        var output = new StringWriter();
        int code = Orbino.Runner.Run(RunOptions.Parse(new[] { "--headless", "--demo", "--frames", "5", "--data-dir", _dir, "--input", script }), output);
        Assert.NotEqual(0, code);
        Assert.Contains(script + expected, output.ToString());
    }

    [Fact]
    public void A_script_error_quotes_at_most_80_characters_of_the_bad_token()
    {
        var token = new string('q', 10_000) + "\u0007";
        var e = Assert.Throws<ScriptException>(() => InputScript.Parse("0 press " + token + "\n", "long.txt"));
        // Takes the text between the first and last apostrophe, which works as long as the message
        // has no others. The 80 characters include the dots, so 77 of the token's 10,001 remain.
        var quoted = e.Message[(e.Message.IndexOf('\'') + 1)..e.Message.LastIndexOf('\'')];
        Assert.Equal(80, quoted.Length);
        Assert.EndsWith("...", quoted);
        Assert.True(e.Message.Length < 160, e.Message);
    }

    [Fact]
    public void A_window_that_cannot_open_ends_the_run_with_one_plain_line_and_code_2()
    {
        var output = new StringWriter();
        // The factory's exception stands for a window that fails to open. Without --headless the
        // runner asks for a front end, and must turn the exception into code 2 and one line of
        // advice.
        var runner = new Orbino.Runner(frontEndFactory: (_, _) => throw new InvalidOperationException("no display: neither DISPLAY nor WAYLAND_DISPLAY is set"));
        var result = runner.Execute(RunOptions.Parse(new[] { "--frames", "5", "--data-dir", _dir }), output, keepHost: false);
        Assert.Equal(2, result.ExitCode);
        var line = Assert.Single(output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("no display", line);
        Assert.Contains("xvfb-run", line);
        Assert.Contains("--headless", line);
    }

    [Fact]
    public void Unreadable_script_exits_non_zero_naming_the_file()
    {
        // The file is not created. Parsing the options accepts the path, and the failure comes
        // from the run as code 2.
        var missing = Path.Combine(_dir, "missing.txt");
        var output = new StringWriter();
        int code = Orbino.Runner.Run(RunOptions.Parse(new[] { "--headless", "--demo", "--frames", "5", "--data-dir", _dir, "--input", missing }), output);
        Assert.Equal(2, code);
        Assert.Contains("--input: cannot read '" + missing + "'", output.ToString());
    }

    [Fact]
    public void Script_comments_blank_lines_and_clicks_parse()
    {
        var s = InputScript.Parse("# comment\n\n0 press jump   # held\n12 release jump\n12 click PauseBTN\n13 type StageName  Big  Hill \n14 type FocusX\n");
        Assert.Equal(5, s.Commands.Count);
        Assert.Equal(new ScriptCommand(12, ScriptAction.Click, "PauseBTN", 5), s.Commands[2]);
        Assert.Equal(new ScriptCommand(13, ScriptAction.Type, "StageName", 6, "Big  Hill"), s.Commands[3]);
        Assert.Equal(new ScriptCommand(14, ScriptAction.Type, "FocusX", 7, ""), s.Commands[4]);
    }
}
