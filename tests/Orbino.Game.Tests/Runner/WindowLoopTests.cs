/*
 * Runs the runner's loop against a front end that only counts and records calls, so drawing,
 * screenshot, frame rate and disposal can be checked without a desktop. One test hands that front
 * end to the runner through its factory argument and reads the counters once Execute returns. The
 * other builds a runner with no factory and expects it to refuse a run that is not headless.
 */
using Orbino.Engine;
using Orbino.Game.Tests.Core;

namespace Orbino.Game.Tests.Runner;

/// <summary>The runner's window loop, driven through a front end given to it in place of the desktop window.</summary>
public sealed class WindowLoopTests
{
    /// <summary>
    /// ShouldClose stays false, so in these tests the loop has to end by its frame limit.
    /// </summary>
    private sealed class FakeFrontEnd : IFrontEnd
    {
        /// <summary>
        /// Screenshot returns this after recording the path, so a failed shot still shows up in
        /// Shots.
        /// </summary>
        public bool ScreenshotWorks = true;
        public int Begun, Ended, Disposed;
        public List<string> Shots { get; } = new();
        public List<int> Fps { get; } = new();
        public IRenderer Renderer { get; } = new RecordingRenderer();
        public IInputSource Input { get; } = new ScriptedInputSource();
        public ISoundDevice Sound { get; } = new NullSoundDevice();
        public IVibration Vibration { get; } = new NoVibration();
        public bool ShouldClose => false;
        public int ScreenWidth => 1280;
        public int ScreenHeight => 720;
        public float FrameTime => 1f / 30f;
        public void BeginFrame() => Begun++;
        public void EndFrame() => Ended++;
        public bool Screenshot(string path) { Shots.Add(path); return ScreenshotWorks; }
        public void SetTargetFps(int fps) => Fps.Add(fps);
        public void Dispose() => Disposed++;
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void A_window_run_draws_each_frame_shoots_the_last_and_closes_the_window(bool shotWorks, int exitCode)
    {
        using var folder = new TempFolder();
        var front = new FakeFrontEnd { ScreenshotWorks = shotWorks };
        // The factory returns the same instance whatever it is given, which keeps the counters
        // within the test's reach.
        var runner = new Orbino.Runner(Orbino.Runner.DefaultApp, (_, _) => front);
        var shot = folder.File("last.png");

        var result = runner.Execute(RunOptions.Parse(["--demo", "--frames", "5", "--data-dir", folder.Path, "--screenshot", shot]), TextWriter.Null, keepHost: false);

        Assert.Equal(exitCode, result.ExitCode);
        // Both cases expect one disposal, so a failed screenshot changes the exit code but must
        // not leave the window open.
        Assert.Equal((5, 5, 1), (front.Begun, front.Ended, front.Disposed));
        Assert.Equal([shot], front.Shots);
        Assert.Equal([60], front.Fps); // the platform's rate, set once
    }

    [Fact]
    public void Without_a_window_back_end_only_headless_runs_start()
    {
        using var folder = new TempFolder();
        var output = new StringWriter();

        var result = new Orbino.Runner().Execute(RunOptions.Parse(["--demo", "--frames", "5", "--data-dir", folder.Path]), output, keepHost: false);

        Assert.Equal(2, result.ExitCode);
        Assert.Contains("no window back end; use --headless", output.ToString());
    }
}
