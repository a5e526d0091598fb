/*
 * Exercises the stage tools on copies of the real stage files, kept in a temporary folder so the
 * originals are only read. One test runs the checker from the command line on good and damaged
 * files and reads its exit code and output. The other keeps a session running while the file it
 * plays is overwritten, and follows the stage and the panels shown.
 */
using Orbino;
using Orbino.Engine;
using Orbino.Game.Core;
using Orbino.Game.Tests.Core;

namespace Orbino.Game.Tests.Tools;

/// <summary>The stage designer's command-line tools: checking stage files, and playing one that is being edited.</summary>
public sealed class StageToolsTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private static readonly string Stages = new StageMaker.StagePaths(StageMaker.StagePaths.FindRoot(AppContext.BaseDirectory)!).StageFolder;

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Copies stage1 with every occurrence of the given text replaced and returns the new path. The
    /// text is asserted to be present first, since otherwise the copy would be unchanged and not
    /// broken at all.
    /// </summary>
    private string Broken(string name, string find, string replace)
    {
        var path = _dir.File(name);
        var text = File.ReadAllText(Path.Combine(Stages, "stage1.tmj"));
        Assert.Contains(find, text);
        File.WriteAllText(path, text.Replace(find, replace));
        return path;
    }

    [Fact]
    public void Checking_stage_files_prints_each_error_and_exits_2_when_any_fails()
    {
        var good = Path.Combine(Stages, "stage1.tmj");
        var unknownKind = Broken("kind.tmj", "\"StartPoint\"", "\"StartPiont\"");
        var notJson = _dir.File("half.tmj");
        File.WriteAllText(notJson, "{ \"width\": ");

        var output = new StringWriter();
        // The good file comes first and the two bad ones after it, so this also shows that one
        // failure does not stop the check: both errors are printed and counted.
        int code = Orbino.Runner.Run(RunOptions.Parse(["--check-stage", good, unknownKind, notJson]), output);

        var lines = output.ToString();
        Assert.Equal(2, code);
        Assert.Contains(good + ": ok", lines);
        Assert.Contains("error: " + unknownKind, lines);
        Assert.Contains("StartPiont", lines);
        Assert.Contains("error: " + notJson, lines);
        Assert.Contains("2 of 3 stage file(s) have errors", lines);

        Assert.Equal(0, Orbino.Runner.Run(RunOptions.Parse(["--check-stage", good, Path.Combine(Stages, "stage2.tmj")]), new StringWriter()));
    }

    [Fact]
    public void A_watched_stage_file_is_reloaded_when_saved_and_a_broken_save_shows_its_error_until_it_is_fixed()
    {
        var file = _dir.File("wip.tmj");
        File.Copy(Path.Combine(Stages, "stage1.tmj"), file);
        using var s = GameSession.Build().Saved(GameSession.ClaimedToday(new Self { Life = 3, GotSkin = [SkinType.DEFAULT] }))
            .App(new AppOptions { Headless = true, StageFile = file, Settings = new Dictionary<string, string> { ["watch"] = "on" } });
        // Names the last child not yet destroyed, so a stage replaced by a reload is not mistaken
        // for the one in play.
        string Playing() => s.Manager.LoadStageContent.Owner.Children.Last(c => !c.IsDestroyed).Name;
        s.Frames(30);
        var first = Playing();

        File.Copy(Path.Combine(Stages, "stage2.tmj"), file, overwrite: true);
        // Leaves 60 frames for the change to be noticed and the stage rebuilt.
        s.Frames(60);
        Assert.NotEqual(first, Playing());
        Assert.True(s.Shown("PlayPanel"));

        File.WriteAllText(file, "{ broken");
        s.Frames(60);
        Assert.True(s.Shown("ErrorPanel"));
        Assert.Contains("wip.tmj", s.Manager.ErrorDetail.Text);
        // A broken save must not end the session, because the next step repairs the file while it
        // is still running.
        Assert.False(((IGameApp)s.App!).WantsQuit);

        File.Copy(Path.Combine(Stages, "stage1.tmj"), file, overwrite: true);
        s.Frames(60);
        Assert.False(s.Shown("ErrorPanel"));
        Assert.True(s.Shown("PlayPanel"));
        Assert.Equal(first, Playing());
    }
}
