/*
 * Carries one run from options to exit code. Execute first settles what can fail early (stage
 * check, input script, data folder, window), then creates the host and app, boots the app and
 * loops over frames. In each pass scripted input comes first, then the host's frame, then the
 * app's AfterFrame. Afterwards it writes the dump and statistics; the recording is saved and the
 * window closed even when the run throws. The static Run and RunForResult pass no window factory,
 * so they need the headless option.
 */
using System.Diagnostics;
using System.Text.Json;
using Orbino.Engine;

namespace Orbino;

/// <summary>
/// Runs the game (or the demo) in a window or headless, driven by an optional input script.
/// What it runs and where it shows it are given to it: the app factory, and the window front end
/// (none: only headless runs).
/// </summary>
public sealed class Runner
{
    /// <summary>
    /// The step in seconds for headless and fixed-step frames; being constant, it makes game time
    /// depend on the frame count and not on the machine's speed.
    /// </summary>
    public const float HeadlessDt = 1f / 60f;

    /// <summary>Makes the app for a run.</summary>
    public Func<RunOptions, IGameApp> AppFactory { get; }

    /// <summary>Makes the window front end; null where there is no window back end.</summary>
    public Func<RunOptions, Log, IFrontEnd>? FrontEndFactory { get; }

    public Runner(Func<RunOptions, IGameApp>? appFactory = null, Func<RunOptions, Log, IFrontEnd>? frontEndFactory = null)
    {
        AppFactory = appFactory ?? DefaultApp;
        FrontEndFactory = frontEndFactory;
    }

    /// <summary>The demo with --demo, else the game.</summary>
    public static IGameApp DefaultApp(RunOptions o) => o.Demo ? new Demo.DemoApp() : new Orbino.Game.OrbinoApp();

    /// <summary>What a finished run leaves behind (for tests).</summary>
    public sealed class Result
    {
        /// <summary>
        /// 0 is fine, 1 a run that threw or a failed screenshot, 2 a setup that failed before the
        /// first frame; a stage check or the app's own quit code can set other values.
        /// </summary>
        public int ExitCode;
        public long Frames;
        /// <summary>
        /// Null, like App and Stats, when the run ended before the host was created.
        /// </summary>
        public GameHost? Host;
        public IGameApp? App;
        public FrameStats? Stats;
        public string? Error;
    }

    /// <summary>A headless run of the default app; returns the exit code (0 = fine).</summary>
    public static int Run(RunOptions o, TextWriter? output = null) => new Runner().Execute(o, output, keepHost: false).ExitCode;

    /// <summary>A headless run of the default app, keeping the host for a look afterwards.</summary>
    public static Result RunForResult(RunOptions o, TextWriter? output = null, bool keepHost = true)
        => new Runner().Execute(o, output, keepHost);

    /// <summary>Runs with the given options; with <paramref name="keepHost"/> the host is left for the caller to dispose.</summary>
    public Result Execute(RunOptions o, TextWriter? output = null, bool keepHost = true)
    {
        output ??= Console.Out;
        var result = new Result();
        // A stage check replaces the run: no log, host or window is created.
        if (o.CheckStages.Count > 0)
        {
            result.ExitCode = StageCheck.Run(o.CheckStages, output);
            return result;
        }
        InputScript script;
        try { script = o.InputFile is null ? InputScript.Empty : InputScript.Load(o.InputFile); }
        catch (ScriptException e) { output.WriteLine("error: " + e.Message); result.ExitCode = 2; result.Error = e.Message; return result; }

        var log = new Log();
        string dataDir = o.DataDir ?? PlatformServices.DefaultDataFolder();
        try { Directory.CreateDirectory(dataDir); }
        catch (Exception e) { output.WriteLine($"error: --data-dir: cannot create '{dataDir}': {e.Message}"); result.ExitCode = 2; return result; }
        // The folder has to exist by now, since the log file is opened inside it.
        log.OpenFile(Path.Combine(dataDir, "orbino.log"));

        IFrontEnd? front = null;
        if (!o.Headless)
        {
            if (FrontEndFactory is null) { output.WriteLine("error: no window back end; use --headless"); result.ExitCode = 2; log.Dispose(); return result; }
            try { front = FrontEndFactory(o, log); }
            catch (Exception e)
            {
                var why = e.Message.TrimEnd('.');
                log.WriteToConsole = false; // the one line below says it on the console
                log.Error($"The window cannot open: {why}");
                output.WriteLine($"error: the window cannot open ({why}); run it under a virtual display (xvfb-run -a dotnet run ...) or add --headless");
                log.Dispose();
                result.ExitCode = 2;
                result.Error = why;
                return result;
            }
        }

        var host = new GameHost(new HostOptions
        {
            Seed = o.Seed,
            Headless = o.Headless,
            DataFolder = dataDir,
            Log = log,
            InputSource = front?.Input,
            SoundDevice = front?.Sound,
            Version = typeof(Runner).Assembly.GetName().Version?.ToString(3) ?? "1.0.0",
        });
        if (front is not null)
        {
            // Set before Boot, so the app can lay out its first screen at the window's real size;
            // the loop repeats it to follow resizing.
            host.Ui.SetScreenSize(front.ScreenWidth, front.ScreenHeight);
            host.Platform.Vibration = front.Vibration;
        }
        // Differs from 0, the uncapped value, so with --stats the first windowed frame still
        // passes its rate on. Later frames call the window only when the rate changes.
        int appliedFps = -1;
        var app = AppFactory(o);
        var appOptions = new AppOptions
        {
            SkipIntro = o.SkipIntro, Stage = o.Stage, StageFile = o.StageFile, Demo = o.Demo,
            Headless = o.Headless, Stats = o.Stats, Settings = o.Settings,
        };
        var stats = new FrameStats();
        var player = new ScriptPlayer(script);
        var recorder = o.RecordFile is null ? null : new ScriptRecorder();
        result.Host = host; result.App = app; result.Stats = stats;
        try
        {
            app.Boot(host, appOptions);
            if (recorder is not null) app.AttachRecorder(recorder);
            var sw = new Stopwatch();
            long frames = 0;
            // Without a frame count the loop ends only when the window closes, the app wants to
            // quit or something throws.
            while (o.Frames is null || frames < o.Frames)
            {
                if (front is not null && front.ShouldClose) break;
                if (app.WantsQuit) break;
                // Player and recorder advance together, so recorded times fit a replay; while the
                // app stops this clock, both wait. Ticking before the host's frame lets an action
                // take effect in that same frame.
                if (app.ScriptClockRunning)
                {
                    player.Tick(app, log);
                    recorder?.Tick();
                }
                // Restarted after the script tick, so the figure covers the frame alone; with a
                // window it includes BeginFrame and EndFrame.
                sw.Restart();
                if (front is null)
                {
                    host.Frame(HeadlessDt);
                    app.AfterFrame();
                }
                else
                {
                    // The game asks for a frame rate through the platform; --stats measures uncapped.
                    int fps = o.Stats ? 0 : host.Platform.TargetFrameRate;
                    if (fps != appliedFps) { front.SetTargetFps(fps); appliedFps = fps; }
                    front.BeginFrame();
                    host.Ui.SetScreenSize(front.ScreenWidth, front.ScreenHeight);
                    // The first frame has no previous one to measure from, so it takes the fixed
                    // step.
                    host.Frame(frames == 0 || o.FixedStep ? HeadlessDt : front.FrameTime, front.Renderer);
                    app.AfterFrame();
                    // True on the final counted frame: with 10 frames, when frames is 9. A run
                    // without a count, or one that ends early, takes no screenshot.
                    bool last = o.Frames is not null && frames + 1 >= o.Frames;
                    front.EndFrame();
                    if (last && o.ScreenshotFile is not null && !front.Screenshot(o.ScreenshotFile))
                        result.ExitCode = 1;
                }
                stats.Add(sw.Elapsed.TotalMilliseconds);
                frames++;
            }
            result.Frames = frames;
            // A non-zero quit code replaces a screenshot's 1, while a zero one leaves it standing.
            if (app.WantsQuit && app.QuitCode != 0) result.ExitCode = app.QuitCode;
            if (o.DumpFile is not null) WriteDump(o.DumpFile, host, app, frames, log);
            if (o.Stats) output.WriteLine(stats.Summary(o.Headless ? "headless frame time" : "frame time"));
            if (o.Stats && app is IStatsSource s) foreach (var line in s.StatLines()) output.WriteLine(line);
        }
        catch (Exception e)
        {
            // The log gets the full trace and the console just the message. Frames stays 0 on this
            // path, but Stats keeps the samples taken so far.
            log.Error("The run stopped: " + e);
            output.WriteLine("error: " + e.Message);
            result.ExitCode = 1;
            result.Error = e.ToString();
        }
        finally
        {
            // Saved here so that a run that threw can be replayed too.
            if (recorder is not null && o.RecordFile is not null) SaveRecording(o, recorder, output, log);
            front?.Dispose();
            // With keepHost the caller owns the host and must dispose it.
            if (!keepHost) host.Dispose();
        }
        return result;
    }

    private static void SaveRecording(RunOptions o, ScriptRecorder recorder, TextWriter output, Log log)
    {
        // The replay line always asks for headless and fixed steps, whatever the recorded run
        // used. Seed 7 and stage 3 give "--headless --fixed-step --seed 7 --stage 3". Numbers use
        // the invariant culture so they read the same everywhere.
        var replay = new List<string> { "--headless", "--fixed-step", "--seed", o.Seed.ToString(System.Globalization.CultureInfo.InvariantCulture) };
        if (o.Stage is int stage) { replay.Add("--stage"); replay.Add(stage.ToString(System.Globalization.CultureInfo.InvariantCulture)); }
        if (o.StageFile is not null) { replay.Add("--stage-file"); replay.Add(o.StageFile); }
        if (o.SkipIntro) replay.Add("--skip-intro");
        foreach (var (name, value) in o.Settings)
            if (name != Orbino.Game.Tools.StageWatch.Setting) { replay.Add("--set"); replay.Add(name + "=" + value); }
        string[] header =
        [
            "Recorded with --record: " + recorder.Count.ToString(System.Globalization.CultureInfo.InvariantCulture) + " action(s).",
            "Replays the same run, from the same saved data, with:",
            "  " + string.Join(' ', replay) + " --input " + Path.GetFileName(o.RecordFile!) + " --data-dir <a copy of the data folder as it was>",
        ];
        try
        {
            AtomicFile.WriteAllBytes(o.RecordFile!, System.Text.Encoding.UTF8.GetBytes(recorder.Text(header)));
            output.WriteLine($"recorded {recorder.Count} action(s) in {o.RecordFile}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only logged: this runs in Execute's finally block, and a failed recording leaves the
            // exit code as it was.
            log.Error($"--record: cannot write '{o.RecordFile}': {e.Message}");
        }
    }

    public static void WriteDump(string path, GameHost host, IGameApp app, long frames, Log log)
    {
        try
        {
            // The JSON is built in memory first, so an app that throws halfway leaves the target
            // file untouched. The inner block must close before ToArray, because disposing the
            // writer flushes its last bytes.
            using var ms = new MemoryStream();
            using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
            {
                w.WriteStartObject();
                w.WriteNumber("frame", frames);
                // The app adds named properties to the open root object, next to "frame", and must
                // close whatever it opens itself.
                app.WriteDump(w);
                w.WriteEndObject();
            }
            AtomicFile.WriteAllBytes(path, ms.ToArray());
        }
        catch (Exception e) { log.Error($"--dump: cannot write '{path}': {e.Message}"); }
    }
}
