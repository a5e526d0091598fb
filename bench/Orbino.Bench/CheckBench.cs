using System.Diagnostics;
using System.Runtime;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Orbino.Engine;
using Orbino.Engine.Raylib;
using Orbino.Game;
using Orbino.Game.Content;
using Orbino.Game.Core;
using Orbino.Game.Stage;
using nkast.Aether.Physics2D.Dynamics;

namespace Orbino.Bench;

/// <summary>
/// The frame-budget check, in one process: the heaviest shipped stage (most objects in its file) played by
/// its script under a 1280 x 720 window against a clear-only frame, the idle main menu likewise, and the
/// time of the stage's first frame (build and first draw); then headless frames against steps of a bare
/// Aether world holding the same bodies, on the ten-times stage beside the benchmarks (the gated
/// headless_over_bare) and on the check stage (kept beside it); and the managed bytes allocated per frame of steady play of every
/// shipped stage, each played headless by its script, ours and inside Aether's step apart. Both byte figures
/// are the worst stage's (each named in the JSON line: bytes_stage, aether_bytes_stage; every stage's pair is
/// listed under it). Prints one JSON line, then the committed baseline beside it; fails on any allocation of
/// ours above the baseline (zero once nothing allocates), on Aether's share rising above its baseline, and on
/// a timing ratio more than twice its baseline.
/// ORBINO_ALLOC_FRAMES=1 lists each counted frame that allocates and its bytes (to find what does);
/// ORBINO_SLOW_FRAMES=1 lists the stage's window frames over 2.5 times the median so far, with the fonts and glyphs they first used.
/// </summary>
public static class CheckBench
{
    public const string BaselineFile = "check-baseline.json";
    private const float Dt = 1f / 60f;
    private const int WindowWidth = 1280, WindowHeight = 720;
    private const int ClearBlock = 40, DrawBlock = 80;   // window frames: clear-only and drawn blocks take turns
    private const int MenuFrames = 480, MaxStageFrames = 1200;
    private const int SteadyAfter = 120;                 // frames of play before allocation counts (pools warm)
    private const int MaxHeadlessFrames = 6000;
    private const int WarmUpRounds = 8;                  // unmeasured plays of the ten-times stage before its frames are timed
    private const int BigStageFrames = 1500;             // of the ten-times stage, after the first SteadyAfter (its script cannot win it)
    private const int WindowRounds = 3;

    /// <summary>What the check measured; null window figures when run without a window.</summary>
    public sealed record Figures(
        string Stage, int Objects,
        double? WindowP99OverClear, double? WindowMedianOverClear,
        double HeadlessOverBare, double BytesPerFrame, double AetherBytesPerFrame, double? FirstFrameMs,
        double? StageP99OverClear, double? StageMedianOverClear, double? MenuP99OverClear, double? MenuMedianOverClear,
        double? ClearMedianMs, double HeadlessMedianUs, double BareMedianUs, int HeadlessFrames,
        string BytesStage, string AetherBytesStage,
        string HeadlessStage, double StageHeadlessOverBare, double StageHeadlessMedianUs, double StageBareMedianUs);

    private static string? _shots; // --shots DIR: screenshots of the menu and of the stage's first frame
    private static string? _renderer;  // the GL driver, and whether background layers were drawn from pictures
    private static bool _pictures;
    private static double _warmUpMs;
    private static readonly bool SlowFrames = Environment.GetEnvironmentVariable("ORBINO_SLOW_FRAMES") == "1"; // lists slow window frames of the stage
    private static readonly List<double> _stageDrawCalls = new(), _menuDrawCalls = new(); // draw calls a frame, as the renderer counts them   // waited for the code warm-up after the menu came up
    private static double _firstFrameBuild;                 // of the first frame: the stage's build from its template
    private static (double Build, double Total)? _warmFirstFrame; // the same stage loaded again (code already compiled)

    public static int Run(string[] args, TextWriter output)
    {
        bool window = !args.Contains("--no-window");
        bool write = args.Contains("--write-baseline");
        int shots = Array.IndexOf(args, "--shots");
        _shots = shots >= 0 && shots + 1 < args.Length ? args[shots + 1] : null;
        var content = ContentPaths.FindFolder() ?? throw new InvalidOperationException("content folder not found");
        var (index, file, objects) = HeaviestStage(content);
        var script = InputScript.Load(Path.Combine(content, "stages", "scripts", Path.GetFileNameWithoutExtension(file) + ".txt"));

        var baselinePath = BaselinePath();
        var baseline = File.Exists(baselinePath) ? JsonNode.Parse(File.ReadAllText(baselinePath))?.AsObject() : null;
        // The byte counts do not depend on the load, but they do on what else runs in the process: they are taken
        // first, before the window part starts a windowed game's background compiler (taken after it, a stage or
        // two picked up a few hundred bytes to a few kilobytes, a different one from run to run). One round of
        // every shipped stage; the figures are the worst stage's.
        var perStage = new StringWriter();
        var bytes = MeasureAllocation(content, perStage);
        WindowFigures? w = null;
        if (window)
        {
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            {
                output.WriteLine("check: no display for the window part (run under xvfb-run, or pass --no-window)");
                return 2;
            }
            double? p99 = BaselineValue(baseline, "window_p99_over_clear"), median = BaselineValue(baseline, "window_median_over_clear");
            w = MeasureWindow(index, script, best => write || ((p99 is null || best.P99OverClear <= 2 * p99) && (median is null || best.MedianOverClear <= 2 * median)));
        }
        // The ratio gated is the ten-times stage's (stage 3 laid out ten times over by the stage maker, played by
        // stage 3's script), where what objects cost beyond the engine shows; the check stage's is kept beside it.
        var big = ObjectCostBench.BigStagePath() ?? throw new InvalidOperationException($"{ObjectCostBench.BigStage} not found beside the benchmarks");
        var bigScript = InputScript.Load(Path.Combine(content, "stages", "scripts", "stage3.txt"));
        var bigOptions = new AppOptions { Headless = true, StageFile = big };
        var checkOptions = new AppOptions { Headless = true, Stage = index };
        // Played unmeasured first, with pauses for the background compiler, until the frames run fully compiled
        // code, as a game's do a few seconds in (and as the objects benchmark measures them): a check that boots
        // and measures at once would time the first tier of compiled code, whose ratio says little.
        for (int round = 0; round < WarmUpRounds; round++)
        {
            MeasureHeadless(bigOptions, bigScript, SteadyAfter + BigStageFrames);
            Thread.Sleep(150);
        }
        MeasureHeadless(checkOptions, script, MaxHeadlessFrames);
        Thread.Sleep(150);
        var s = MeasureHeadless(checkOptions, script, MaxHeadlessFrames);
        // The headless timing is micro-seconds a frame, so a busy machine can swing it: like the window part, it is
        // measured again (up to three rounds in all, keeping the best ratio) while its gate would fail.
        double? headlessBase = BaselineValue(baseline, "headless_over_bare");
        var h = MeasureHeadless(bigOptions, bigScript, SteadyAfter + BigStageFrames);
        for (int round = 1; round < 3 && !write && headlessBase is { } hb && h.Ratio > 2 * hb; round++)
        {
            var again = MeasureHeadless(bigOptions, bigScript, SteadyAfter + BigStageFrames);
            if (again.Ratio < h.Ratio) h = again;
        }
        var worstOurs = bytes.MaxBy(b => b.Ours)!;
        var worstAether = bytes.MaxBy(b => b.Aether)!;

        var f = new Figures(Path.GetFileName(file), objects,
            w?.P99OverClear, w?.MedianOverClear,
            h.Ratio, worstOurs.Ours, worstAether.Aether, w?.FirstFrameMs,
            w?.StageP99OverClear, w?.StageMedianOverClear, w?.MenuP99OverClear, w?.MenuMedianOverClear,
            w?.ClearMedian, h.FrameMedianUs, h.BareMedianUs, h.Frames, worstOurs.Stage, worstAether.Stage,
            ObjectCostBench.BigStage, s.Ratio, s.FrameMedianUs, s.BareMedianUs);
        output.WriteLine(ToJson(f));
        output.Write(perStage.ToString());

        if (write)
        {
            File.WriteAllText(baselinePath, BaselineJson(f, baselinePath));
            output.WriteLine($"baseline written to {baselinePath}");
            return 0;
        }
        return Gate(f, baseline, baselinePath, output);
    }

    // ---------- the stage to measure ----------

    /// <summary>The stage of the catalogue whose file holds the most objects (the first of equals), with its index.</summary>
    public static (int Index, string File, int Objects) HeaviestStage(string content)
    {
        var folder = Path.Combine(content, "stages");
        var files = StageCatalogue.FileNames(folder, new Log { WriteToConsole = false });
        int best = -1, most = -1;
        for (int i = 0; i < files.Count; i++)
        {
            int n = CountObjects(Path.Combine(folder, files[i]));
            if (n > most) { most = n; best = i; }
        }
        if (best < 0) throw new InvalidOperationException($"no stages in {folder}");
        return (best, Path.Combine(folder, files[best]), most);
    }

    private static int CountObjects(string path)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
        return Count(doc.RootElement);

        static int Count(JsonElement e)
        {
            int n = 0;
            if (e.TryGetProperty("layers", out var layers))
                foreach (var layer in layers.EnumerateArray())
                {
                    if (layer.TryGetProperty("objects", out var objs)) n += objs.GetArrayLength();
                    n += Count(layer); // groups hold layers of their own
                }
            return n;
        }
    }

    // ---------- under a window ----------

    private sealed record WindowFigures(double StageP99OverClear, double StageMedianOverClear, double MenuP99OverClear, double MenuMedianOverClear,
                                        double ClearMedian, double FirstFrameMs)
    {
        public double P99OverClear => Math.Max(StageP99OverClear, MenuP99OverClear);
        public double MedianOverClear => Math.Max(StageMedianOverClear, MenuMedianOverClear);

        /// <summary>The better of two rounds, measure by measure (noise from other work on the machine only ever adds time).</summary>
        public WindowFigures Best(WindowFigures o) => new(
            Math.Min(StageP99OverClear, o.StageP99OverClear), Math.Min(StageMedianOverClear, o.StageMedianOverClear),
            Math.Min(MenuP99OverClear, o.MenuP99OverClear), Math.Min(MenuMedianOverClear, o.MenuMedianOverClear),
            Math.Min(ClearMedian, o.ClearMedian), FirstFrameMs);
    }

    /// <summary>
    /// Rounds of: the menu, then the stage played by its script, each in blocks taking turns with clear-only
    /// frames. The first round also times the stage's first frame. Further rounds (at most <see cref="WindowRounds"/>)
    /// run only while <paramref name="goodEnough"/> says the best figures so far would fail a timing gate.
    /// </summary>
    private static WindowFigures MeasureWindow(int stageIndex, InputScript script, Func<WindowFigures, bool> goodEnough)
    {
        var log = new Log { WriteToConsole = false };
        using var window = new RaylibWindow(new RaylibWindowOptions { Width = WindowWidth, Height = WindowHeight, Resizable = false, VSync = false, TargetFps = 0 }, log);
        var clear = new List<double>();
        var sw = new Stopwatch();
        void ClearFrames(int n, bool keep)
        {
            for (int i = 0; i < n; i++)
            {
                sw.Restart();
                window.BeginFrame();
                window.Renderer.Clear(Color.Black);
                window.EndFrame();
                if (keep) clear.Add(sw.Elapsed.TotalMilliseconds);
            }
        }
        ClearFrames(60, keep: false);
        _renderer = window.Renderer.GlRenderer ?? "?";
        _pictures = window.Renderer.PicturesSaveTime;

        var folder = TempFolder();
        try
        {
            var prefs = new MemoryPreferences();
            prefs.SetString("TheFirst", "TRUE"); // not a first run: the menu stays up
            using var host = new GameHost(new HostOptions { Headless = false, DataFolder = folder, Preferences = prefs, Log = log });
            host.Ui.SetScreenSize(window.Width, window.Height);
            var app = new OrbinoApp();
            app.Boot(host, new AppOptions { SkipIntro = true });
            void Frame()
            {
                window.BeginFrame();
                host.Frame(Dt, window.Renderer);
                app.AfterFrame();
                window.EndFrame();
            }
            for (int i = 0; i < 600 && app.Manager is not { IsStartedUp: true }; i++) Frame();
            var m = app.Manager ?? throw new InvalidOperationException("the main menu never came up");
            for (int i = 0; i < 60; i++) Frame();
            // A player looks at the menu for a while: the code warm-up started at boot is done before Play is pressed.
            var warm = Stopwatch.StartNew();
            CodeWarmUp.Wait(TimeSpan.FromSeconds(20));
            _warmUpMs = warm.Elapsed.TotalMilliseconds;
            bool started = false;
            m.PlayStarted += () => started = true;

            WindowFigures? best = null;
            double first = double.NaN;
            for (int round = 0; round < WindowRounds && (best is null || !goodEnough(best)); round++)
            {
                if (round > 0) { m.BackToMainMenu(MainMenuType.NORMAL); for (int i = 0; i < 30; i++) Frame(); }
                clear.Clear();
                var menu = new List<double>();
                while (menu.Count < MenuFrames)
                {
                    ClearFrames(ClearBlock, keep: true);
                    for (int i = 0; i < DrawBlock; i++)
                    {
                        int fonts = window.Renderer.FontsLoaded, glyphs = window.Renderer.GlyphsPlaced;
                        sw.Restart();
                        Frame();
                        menu.Add(sw.Elapsed.TotalMilliseconds);
                        _menuDrawCalls.Add(window.Renderer.DrawCallsLastFrame);
                        if (SlowFrames && menu.Count > 20 && menu[^1] > 2.5 * Median(menu))
                            Console.Error.WriteLine($"slow menu frame {menu.Count}: {menu[^1]:F2} ms (median {Median(menu):F2}); fonts loaded {window.Renderer.FontsLoaded - fonts}, glyphs placed {window.Renderer.GlyphsPlaced - glyphs}");
                    }
                }
                if (round == 0 && _shots is not null) window.Screenshot(Path.Combine(_shots, "check-menu.png"));

                // The stage's first frame: its build from the template and its first draw, as after a press of Play.
                started = false;
                sw.Restart();
                window.BeginFrame();
                StageLauncher.PlayIndex(m, stageIndex, log);
                double built = sw.Elapsed.TotalMilliseconds;
                host.Frame(Dt, window.Renderer);
                app.AfterFrame();
                window.EndFrame();
                if (round > 0) _warmFirstFrame ??= (built, sw.Elapsed.TotalMilliseconds);
                else _firstFrameBuild = built;
                if (round == 0)
                {
                    first = sw.Elapsed.TotalMilliseconds;
                    if (_shots is not null) window.Screenshot(Path.Combine(_shots, "check-first-frame.png"));
                }

                var player = new ScriptPlayer(script);
                var stage = new List<double>();
                while (stage.Count < MaxStageFrames && m.PlayPanel is { ActiveInHierarchy: true })
                {
                    ClearFrames(ClearBlock, keep: true);
                    for (int i = 0; i < DrawBlock && m.PlayPanel.ActiveInHierarchy; i++)
                    {
                        sw.Restart();
                        if (started) player.Tick(app, log);
                        int fonts = window.Renderer.FontsLoaded, glyphs = window.Renderer.GlyphsPlaced;
                        Frame();
                        stage.Add(sw.Elapsed.TotalMilliseconds);
                        if (SlowFrames && stage.Count > 20 && stage[^1] > 2.5 * Median(stage))
                            Console.Error.WriteLine($"slow stage frame {stage.Count}: {stage[^1]:F2} ms (median {Median(stage):F2}); fonts loaded {window.Renderer.FontsLoaded - fonts}, glyphs placed {window.Renderer.GlyphsPlaced - glyphs}");
                        _stageDrawCalls.Add(window.Renderer.DrawCallsLastFrame);
                    }
                }
                double c = Median(clear);
                var figures = new WindowFigures(P99(stage) / c, Median(stage) / c, P99(menu) / c, Median(menu) / c, c, first);
                best = best is null ? figures : best.Best(figures);
            }
            return best!;
        }
        finally { DeleteFolder(folder); }
    }

    // ---------- headless ----------

    private sealed record HeadlessFigures(double FrameMedianUs, double BareMedianUs, int Frames)
    {
        public double Ratio => FrameMedianUs / BareMedianUs;
    }

    /// <summary>Bytes per counted frame of one stage's steady play: ours, and inside Aether's step.</summary>
    public sealed record StageBytes(string Stage, double Ours, double Aether, int Frames);

    /// <summary>
    /// Allocation: every shipped stage played headless by its script, the whole frame with its drawing walked
    /// through a counting renderer, Aether's step apart; counted from frame <see cref="SteadyAfter"/> (pools warm),
    /// and the frame that ends play (the win: the menu comes up and lays its labels out) left out as not steady play.
    /// ORBINO_ALLOC_FRAMES=1 lists each counted frame that allocates.
    /// </summary>
    public static List<StageBytes> MeasureAllocation(string content, TextWriter? perStage = null)
    {
        var folder = Path.Combine(content, "stages");
        var files = StageCatalogue.FileNames(folder, new Log { WriteToConsole = false });
        bool list = Environment.GetEnvironmentVariable("ORBINO_ALLOC_FRAMES") == "1";
        var result = new List<StageBytes>(files.Count);
        for (int index = 0; index < files.Count; index++)
        {
            var name = Path.GetFileName(files[index]);
            var scriptPath = Path.Combine(folder, "scripts", Path.GetFileNameWithoutExtension(name) + ".txt");
            if (!File.Exists(scriptPath)) throw new InvalidOperationException($"{name} has no input script at {scriptPath}");
            var script = InputScript.Load(scriptPath);
            // The game is deterministic, so what a stage's play allocates is the same each time; the thread's count
            // of allocated bytes, though, now and then jumps by about one allocation block (some 99 KB, on one frame
            // of a different stage from run to run) that no game code makes. So steady play runs in a no-collection
            // region where the runtime allows one, and each stage is played until two plays agree (at most three
            // plays; then the least is taken): a real allocation shows in every play, the jump in one. (A first play
            // can also carry a few dozen bytes of the process's own one-off first uses, made once a session.)
            var s = MeasureStage(index, name, script, list, out bool clean);
            for (int attempt = 1; attempt < 3; attempt++)
            {
                var again = MeasureStage(index, name, script, list, out bool cleanAgain);
                bool agree = again.Ours == s.Ours && again.Aether == s.Aether;
                if (again.Ours < s.Ours || (again.Ours == s.Ours && cleanAgain)) { s = again; clean = cleanAgain; }
                if (agree) break;
            }
            perStage?.WriteLine($"{s.Stage,-12} ours {s.Ours,8:0.###} B/frame  Aether {s.Aether,8:0.###} B/frame  ({s.Frames} frames){(clean ? "" : "  (a collection ran during play)")}");
            result.Add(s);
        }
        return result;
    }

    private const long NoCollectionBudget = 64L * 1024 * 1024;

    /// <summary>One play of a stage by its script, its steady frames counted; <paramref name="clean"/> when no collection ran during them.</summary>
    private static StageBytes MeasureStage(int index, string name, InputScript script, bool list, out bool clean)
    {
        long ours = 0, aether = 0, lastOurs = 0, lastAether = 0;
        int counted = 0, lastFrame = -1, collections = -1;
        bool region = false;
        try
        {
            Play(new AppOptions { Headless = true, Stage = index }, script, new RecordingRenderer { KeepCalls = false }, MaxHeadlessFrames, (host, frame, step) =>
            {
                if (frame < SteadyAfter) { step(); return; }
                if (collections < 0)
                {
                    try { region = GC.TryStartNoGCRegion(NoCollectionBudget); } catch (InvalidOperationException) { } catch (ArgumentOutOfRangeException) { }
                    collections = GC.CollectionCount(0);
                }
                if (lastFrame >= 0)
                {
                    // the frame before this one did not end play: it counts
                    ours += lastOurs; aether += lastAether; counted++;
                    if (list && lastOurs != 0) Console.Error.WriteLine($"{name} frame {lastFrame}: {lastOurs} B");
                }
                long physics0 = host.Physics.StepAllocatedBytes;
                long a0 = GC.GetAllocatedBytesForCurrentThread();
                step();
                long total = GC.GetAllocatedBytesForCurrentThread() - a0;
                lastAether = host.Physics.StepAllocatedBytes - physics0;
                lastOurs = total - lastAether;
                lastFrame = frame;
            });
        }
        finally
        {
            clean = collections >= 0 && GC.CollectionCount(0) == collections;
            if (region && GCSettings.LatencyMode == GCLatencyMode.NoGCRegion) GC.EndNoGCRegion();
        }
        if (counted == 0) throw new InvalidOperationException($"{name}: play lasted under {SteadyAfter + 2} frames, nothing steady to measure");
        return new StageBytes(name, (double)ours / counted, (double)aether / counted, counted);
    }

    private static HeadlessFigures MeasureHeadless(AppOptions options, InputScript script, int maxFrames)
    {
        // Time: headless frames (no drawing) against steps of a bare world holding a copy of the stage's bodies,
        // taken once play is under way; blocks of each take turns so that machine noise falls on both alike.
        var frameUs = new List<double>();
        var bareUs = new List<double>();
        World? bare = null;
        int block = 0;
        Play(options, script, null, maxFrames, (host, frame, step) =>
        {
            if (frame < SteadyAfter) { step(); return; }
            bare ??= host.Physics.CopyBare();
            long t0 = Stopwatch.GetTimestamp();
            step();
            frameUs.Add(Stopwatch.GetElapsedTime(t0).TotalMicroseconds);
            if (++block == 100)
            {
                block = 0;
                for (int i = 0; i < 100; i++)
                {
                    long b0 = Stopwatch.GetTimestamp();
                    bare.Step(Dt);
                    bareUs.Add(Stopwatch.GetElapsedTime(b0).TotalMicroseconds);
                }
            }
        });
        if (bareUs.Count == 0) throw new InvalidOperationException($"the stage's play lasted under {SteadyAfter + 100} frames: nothing steady to measure");
        return new HeadlessFigures(Median(frameUs), Median(bareUs), frameUs.Count);
    }

    /// <summary>
    /// Plays a stage headless by its script until its play ends or <paramref name="maxFrames"/> frames of it;
    /// <paramref name="each"/> runs every frame of play (frame number, the frame itself). With a renderer (the
    /// allocation pass) the host counts Aether's bytes apart; without, it counts nothing, as the game does.
    /// </summary>
    private static void Play(AppOptions options, InputScript script, IRenderer? renderer, int maxFrames, Action<GameHost, int, Action> each)
    {
        var folder = TempFolder();
        try
        {
            var log = new Log { WriteToConsole = false };
            using var host = new GameHost(new HostOptions { DataFolder = folder, Preferences = new MemoryPreferences(), Log = log, MeasurePhysics = renderer is not null });
            var app = new OrbinoApp();
            app.Boot(host, options);
            for (int i = 0; i < 600 && !app.ScriptClockRunning; i++) { host.Frame(Dt, renderer); app.AfterFrame(); }
            if (!app.ScriptClockRunning || app.Manager is not { } m) throw new InvalidOperationException($"{options.StageFile ?? "stage index " + options.Stage} never started");
            var player = new ScriptPlayer(script);
            void Step()
            {
                player.Tick(app, log);
                host.Frame(Dt, renderer);
                app.AfterFrame();
            }
            Action step = Step;
            for (int frame = 0; frame < maxFrames && m.PlayPanel is { ActiveInHierarchy: true }; frame++)
                each(host, frame, step);
        }
        finally { DeleteFolder(folder); }
    }

    // ---------- baseline and gates ----------

    private static readonly (string Key, Func<Figures, double?> Get)[] Keys =
    {
        ("window_p99_over_clear", f => f.WindowP99OverClear),
        ("window_median_over_clear", f => f.WindowMedianOverClear),
        ("headless_over_bare", f => f.HeadlessOverBare),
        ("bytes_per_frame", f => f.BytesPerFrame),
        ("aether_bytes_per_frame", f => f.AetherBytesPerFrame),
        ("first_frame_ms", f => f.FirstFrameMs),
    };

    public static string ToJson(Figures f)
    {
        var o = new JsonObject();
        foreach (var (key, get) in Keys) o[key] = Round(get(f));
        o["stage"] = f.Stage;
        o["objects"] = f.Objects;
        o["stage_p99_over_clear"] = Round(f.StageP99OverClear);
        o["stage_median_over_clear"] = Round(f.StageMedianOverClear);
        o["menu_p99_over_clear"] = Round(f.MenuP99OverClear);
        o["menu_median_over_clear"] = Round(f.MenuMedianOverClear);
        o["clear_median_ms"] = Round(f.ClearMedianMs);
        o["headless_stage"] = f.HeadlessStage;
        o["headless_median_us"] = Round(f.HeadlessMedianUs);
        o["bare_median_us"] = Round(f.BareMedianUs);
        o["stage_headless_over_bare"] = Round(f.StageHeadlessOverBare);
        o["stage_headless_median_us"] = Round(f.StageHeadlessMedianUs);
        o["stage_bare_median_us"] = Round(f.StageBareMedianUs);
        o["steady_frames"] = f.HeadlessFrames;
        o["bytes_stage"] = f.BytesStage;
        o["aether_bytes_stage"] = f.AetherBytesStage;
        if (f.FirstFrameMs is not null) o["first_frame_build_ms"] = Round(_firstFrameBuild);
        if (_warmFirstFrame is { } warm) o["first_frame_again_ms"] = Round(warm.Total);
        if (_renderer is not null) { o["gl_renderer"] = _renderer; o["layer_pictures"] = _pictures; o["warm_up_wait_ms"] = Round(_warmUpMs); o["warm_up_methods"] = CodeWarmUp.MethodsCompiled; }
        if (_stageDrawCalls.Count > 0) { o["stage_draw_calls"] = Median(_stageDrawCalls); o["menu_draw_calls"] = Median(_menuDrawCalls); }
        return o.ToJsonString();
    }

    /// <summary>The baseline's figures, keeping the note of the file it replaces (it says why a figure is what it is).</summary>
    private static string BaselineJson(Figures f, string path)
    {
        string note = "Figures of 'check' on the shared build machine; refresh with 'check --write-baseline' when a change is meant to move them.";
        if (File.Exists(path) && JsonNode.Parse(File.ReadAllText(path))?["note"] is JsonValue old && old.TryGetValue(out string? kept)) note = kept;
        var o = new JsonObject { ["note"] = note };
        o["stage"] = f.Stage;
        foreach (var (key, get) in Keys) o[key] = Round(get(f));
        return o.ToJsonString(new JsonSerializerOptions { WriteIndented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }) + "\n";
    }

    private static JsonNode? Round(double? v) => v is double d ? JsonValue.Create(Math.Round(d, 3)) : null;

    private static double? BaselineValue(JsonObject? b, string key) => b?[key] is JsonValue v && v.TryGetValue(out double d) ? d : null;

    private static int Gate(Figures f, JsonObject? b, string baselinePath, TextWriter output)
    {
        if (b is null) { output.WriteLine($"check: no baseline at {baselinePath} (write one with --write-baseline)"); return 1; }
        double? Base(string key) => BaselineValue(b, key);
        string baseStage = b["stage"]?.GetValue<string>() ?? "?";
        bool sameStage = baseStage == f.Stage;

        var failures = new List<string>();
        output.WriteLine($"{"measure",-26} {"now",10} {"baseline",10}  gate");
        foreach (var (key, get) in Keys)
        {
            double? now = get(f) is double raw ? Math.Round(raw, 3) : null, was = Base(key); // compared as printed
            string gate;
            switch (key)
            {
                case "bytes_per_frame":
                {
                    // Our allocation does not depend on the machine's load. At a baseline of 0 none is allowed; while the
                    // baseline still admits some (its note says what), a tenth more leaves room for unrelated changes.
                    double allowed = was is double b0 && b0 > 0 ? Math.Round(b0 * 1.1, 3) : 0;
                    gate = $"<= {allowed:0.###}";
                    if (now > allowed) failures.Add($"{key} {now:0.###} allocated per frame by our code (allowed {allowed:0.###})");
                    break;
                }
                case "aether_bytes_per_frame":
                    // The worst of every shipped stage, whichever stage is the heaviest.
                    gate = $"<= {was:0.###}";
                    if (was is double wa && now > wa * 1.05 + 1) failures.Add($"{key} {now:0.###} rose above its baseline {wa:0.###}");
                    break;
                default:
                    gate = was is double w2 ? $"<= {2 * w2:0.###}" : "(no baseline)";
                    if (now is double n && was is double w && n > 2 * w) failures.Add($"{key} {n:0.###} is more than twice its baseline {w:0.###}");
                    break;
            }
            output.WriteLine($"{key,-26} {Show(now),10} {Show(was),10}  {gate}");
        }
        if (!sameStage) output.WriteLine($"note: the baseline was measured on {baseStage}; the heaviest stage is now {f.Stage}");
        foreach (var line in failures) output.WriteLine("check FAILED: " + line);
        if (failures.Count == 0) output.WriteLine("check passed");
        return failures.Count == 0 ? 0 : 1;
    }

    private static string Show(double? v) => v is double d ? d.ToString("0.###", CultureInfo.InvariantCulture) : "-";

    private static string BaselinePath()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "bench", "Orbino.Bench");
            if (File.Exists(Path.Combine(dir.FullName, "Orbino.sln")) && Directory.Exists(candidate)) return Path.Combine(candidate, BaselineFile);
        }
        return Path.Combine(AppContext.BaseDirectory, BaselineFile);
    }

    // ---------- small helpers ----------

    private static double Median(List<double> xs) => Stats.Median(xs);
    private static double P99(List<double> xs) => Stats.P99(xs);

    private static string TempFolder()
    {
        var dir = Path.Combine(Path.GetTempPath(), "orbino-check-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(dir);
        return dir;
    }

    private static void DeleteFolder(string dir)
    {
        try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
