using System.Numerics;

namespace Orbino.Engine;

/// <summary>Everything a host needs from outside: devices, folders, random seed.</summary>
public sealed class HostOptions
{
    public int Seed { get; init; } = 12345;
    public bool Headless { get; init; } = true;
    /// <summary>Persistent data folder; null = a fresh temporary folder (tests).</summary>
    public string? DataFolder { get; init; }
    /// <summary>Preferences store; null = the preferences file in the data folder.</summary>
    public IPreferences? Preferences { get; init; }
    public Log? Log { get; init; }
    public IInputSource? InputSource { get; init; }
    public ISoundDevice? SoundDevice { get; init; }
    public string Version { get; init; } = "1.0.0";
    /// <summary>Most physics steps one frame may run to pay back time debt.</summary>
    public int MaxPhysicsStepsPerFrame { get; init; } = 5;
    /// <summary>
    /// Benchmarks: count the time spent in physics steps (<see cref="GameHost.PhysicsTicks"/>) and the managed
    /// bytes the engine's step allocates. Off, a frame pays for neither count.
    /// </summary>
    public bool MeasurePhysics { get; init; }
}

/// <summary>
/// The engine: scenes, the frame loop and every facility behaviours lean on. One frame, in order:
/// main-thread queue, input, first-frame hooks, physics steps (per-step hooks, step, contact callbacks),
/// pointer events on widgets, per-frame hooks, late per-frame hooks, timed sequences and delayed calls,
/// tweens, audio, then (when a renderer is given) before-draw hooks and drawing, and last the objects destroyed this frame.
/// </summary>
public sealed class GameHost : IDisposable
{
    private readonly List<Component> _frameHooks = new();
    private readonly List<Component> _lateHooks = new();
    private readonly List<Component> _stepHooks = new();
    private readonly List<Component> _drawHooks = new();
    private readonly List<Component> _pendingStart = new();
    private readonly List<Component> _startBatch = new();
    private readonly List<SceneObject> _destroyQueue = new();
    private readonly Dictionary<string, SceneDefinition> _scenes = new();
    private HookMask _dirtyHooks; // the lists that may hold components no longer live
    private float _physicsDebt;
    private bool _tweensDue;      // inside a frame, before its tween update
    private float _frameDelta;    // the frame's scaled seconds (the physics steps lend the clock theirs)
    private SceneLoad? _pendingLoad;
    private readonly bool _measurePhysics;

    public GameTime Time { get; } = new();
    public Log Log { get; }
    public Random Random { get; private set; }
    public int Seed { get; private set; }
    public PlatformServices Platform { get; }
    public MainThreadQueue MainThread { get; }
    public SequenceRunner Sequences { get; }
    public DelayedCallRunner DelayedCalls { get; }
    public TweenRunner Tweens { get; }
    public PhysicsWorld Physics { get; }
    public InputSystem Input { get; }
    public UiSystem Ui { get; }
    public AudioSystem Audio { get; }
    public DrawSystem Drawing { get; }
    public bool Headless { get; }
    /// <summary>Stopwatch ticks spent in physics steps (world step and contact delivery) since the host started; counted only with <see cref="HostOptions.MeasurePhysics"/>.</summary>
    public long PhysicsTicks { get; private set; }
    public int MaxPhysicsStepsPerFrame { get; }

    /// <summary>The scene shown now. Loading another replaces it.</summary>
    public Scene ActiveScene { get; private set; }

    public GameHost(HostOptions? options = null)
    {
        options ??= new HostOptions();
        Headless = options.Headless;
        Log = options.Log ?? new Log();
        Seed = options.Seed;
        Random = new Random(options.Seed);
        MaxPhysicsStepsPerFrame = Math.Max(1, options.MaxPhysicsStepsPerFrame);
        _measurePhysics = options.MeasurePhysics;
        // Without a data folder the host makes a temporary one of its own, and removes it when disposed.
        var folder = options.DataFolder ?? (_ownFolder = Path.Combine(Path.GetTempPath(), "orbino-" + Guid.NewGuid().ToString("N")[..12]));
        try { Directory.CreateDirectory(folder); }
        catch (Exception e) { Log.Warn($"Data folder '{folder}' cannot be created: {e.Message}"); }
        if (options.DataFolder is not null) AtomicFile.SweepTemporaries(folder, Log); // left by a killed earlier process
        var prefs = options.Preferences ?? new FilePreferences(Path.Combine(folder, "preferences.txt"), Log);
        Platform = new PlatformServices(folder, prefs) { Version = options.Version, IsHeadless = options.Headless };
        MainThread = new MainThreadQueue(Log);
        Sequences = new SequenceRunner(this);
        DelayedCalls = new DelayedCallRunner(this);
        Tweens = new TweenRunner(this);
        Physics = new PhysicsWorld(this) { CountStepBytes = options.MeasurePhysics };
        Input = new InputSystem(this, options.InputSource);
        Ui = new UiSystem(this);
        Audio = new AudioSystem(this, options.SoundDevice);
        Drawing = new DrawSystem(this);
        ActiveScene = new Scene(this, "Untitled");
    }

    /// <summary>
    /// The game time a motion started now counts its age from, by the tweens' rule: started before this
    /// frame's tween update, it has aged by the frame already when the frame ends; otherwise it ages from the next.
    /// </summary>
    public double MotionStartTime => Time.Time - (_tweensDue ? _frameDelta : 0f);

    /// <summary>Reseeds the one random source of every rule.</summary>
    public void Reseed(int seed) { Seed = seed; Random = new Random(seed); }

    /// <summary>Uniform real in [min, max], both ends included.</summary>
    public float RandomRange(float min, float max) => Between(min, max, Random.Next());

    /// <summary>Maps a draw of <see cref="System.Random.Next()"/>, in [0, int.MaxValue − 1], onto [min, max]: its ends onto the ends.</summary>
    internal static float Between(float min, float max, int sample)
    {
        double u = sample / (double)(int.MaxValue - 1);
        float v = (float)(min + u * ((double)max - min));
        return Math.Clamp(v, Math.Min(min, max), Math.Max(min, max));
    }
    /// <summary>Uniform integer in [min, max).</summary>
    public int RandomRange(int min, int max) => max <= min ? min : Random.Next(min, max);

    // ---------- scenes ----------

    public void RegisterScene(SceneDefinition definition) => _scenes[definition.Name] = definition;

    public bool HasScene(string name) => _scenes.ContainsKey(name);

    /// <summary>Loads a scene at once: prepares it fully, replaces the current objects and builds the new ones.</summary>
    public Scene LoadScene(string name)
    {
        var def = GetDefinition(name);
        foreach (var _ in SafePrepare(def, null)) { }
        return Activate(def);
    }

    /// <summary>Starts an asynchronous load: one piece of preparation per frame, shown when done.</summary>
    public SceneLoad LoadSceneAsync(string name)
    {
        var def = GetDefinition(name);
        var load = new SceneLoad { Definition = def };
        load.Work = SafePrepare(def, load).GetEnumerator();
        _pendingLoad = load;
        return load;
    }

    private SceneDefinition GetDefinition(string name)
        => _scenes.TryGetValue(name, out var d) ? d : throw new ArgumentException($"No scene named '{name}' is registered.");

    private IEnumerable<float> SafePrepare(SceneDefinition def, SceneLoad? load)
    {
        using var e = def.Prepare(this).GetEnumerator();
        while (true)
        {
            float p;
            try
            {
                if (!e.MoveNext()) break;
                p = e.Current;
            }
            catch (Exception ex)
            {
                Log.Error($"Preparing scene '{def.Name}' failed: {ex.Message}");
                if (load is not null) load.Error = ex.Message;
                break;
            }
            yield return Math.Clamp(p, 0f, 1f);
        }
    }

    private void AdvanceLoad()
    {
        var load = _pendingLoad;
        if (load is null) return;
        if (load.Work!.MoveNext())
        {
            load.Progress = 0.9f * load.Work.Current;
            return;
        }
        load.Progress = 0.9f;
        _pendingLoad = null;
        try { Activate(load.Definition); }
        catch (Exception ex)
        {
            // Thrown inside the frame loop, it would stop every frame after it; the game reads Error instead.
            Log.Error($"Building scene '{load.Definition.Name}' failed: {ex}");
            load.Error ??= ex.Message;
        }
        load.IsDone = true;
        load.Progress = 1f;
    }

    private Scene Activate(SceneDefinition def)
    {
        var old = ActiveScene;
        var next = new Scene(this, def.Name);
        foreach (var root in old.Roots.ToArray())
        {
            if (root.SurvivesSceneLoad)
            {
                old.RemoveRoot(root);
                next.AddRoot(root);
                SetScene(root, next);
            }
            else root.DestroyNow();
        }
        Tweens.KillAll();
        ActiveScene = next;
        def.Build(next);
        return next;
    }

    private static void SetScene(SceneObject o, Scene s)
    {
        o.Scene = s;
        foreach (var c in o.Children) SetScene(c, s);
    }

    /// <summary>Makes a new object in the active scene.</summary>
    public SceneObject Create(string name, SceneObject? parent = null, bool active = true)
        => new(parent?.Scene ?? ActiveScene, name, parent, active);

    public SceneObject Instantiate(Template template, SceneObject? parent = null)
        => template.Instantiate(parent?.Scene ?? ActiveScene, parent);

    public SceneObject Instantiate(Template template, SceneObject? parent, Vector2 worldPosition)
        => template.Instantiate(parent?.Scene ?? ActiveScene, parent, worldPosition);

    // ---------- component registry ----------

    internal long NextCreationIndex;

    /// <summary>A component went live before its first frame: it runs at the next frame start.</summary>
    internal void RegisterPendingStart(Component c)
    {
        if (c.PendingStart) return;
        c.PendingStart = true;
        _pendingStart.Add(c);
    }

    internal void RegisterLive(Component c)
    {
        if ((c.Hooks & HookMask.Listed) == 0 || c.Listed) return;
        c.Listed = true;
        if ((c.Hooks & HookMask.Frame) != 0) _frameHooks.Add(c);
        if ((c.Hooks & HookMask.LateFrame) != 0) _lateHooks.Add(c);
        if ((c.Hooks & HookMask.PhysicsStep) != 0) _stepHooks.Add(c);
        if ((c.Hooks & HookMask.BeforeDraw) != 0) _drawHooks.Add(c);
    }

    internal void UnregisterLive(Component c)
    {
        if ((c.Hooks & HookMask.Listed) == 0) return;
        _dirtyHooks |= c.Hooks & HookMask.Listed; // removed lazily so lists are never changed mid-iteration
    }

    internal void QueueDestroy(SceneObject o)
    {
        if (!o.IsDestroyed && !_destroyQueue.Contains(o)) _destroyQueue.Add(o);
    }

    // ---------- the frame ----------

    /// <summary>Runs one frame of <paramref name="unscaledDt"/> seconds of real time. Draws when a renderer is given.</summary>
    public void Frame(float unscaledDt, IRenderer? renderer = null)
    {
        Time.FrameCount++;
        unscaledDt = Math.Clamp(unscaledDt, 0f, 0.25f);
        Time.UnscaledDeltaTime = unscaledDt;
        Time.DeltaTime = unscaledDt * Time.TimeScale;
        Time.RealTime += unscaledDt;
        Time.Time += Time.DeltaTime;
        _frameDelta = Time.DeltaTime;
        _tweensDue = true;

        MainThread.Drain();
        AdvanceLoad();
        Input.BeginFrame(unscaledDt);
        RunFirstFrames();

        // Physics: fixed steps paid from the scaled time, debt clamped.
        _physicsDebt += Time.DeltaTime;
        float step = Time.FixedDeltaTime;
        int steps = 0;
        while (_physicsDebt >= step - 1e-5f && steps < MaxPhysicsStepsPerFrame)
        {
            _physicsDebt -= step;
            steps++;
            Time.InPhysicsStep = true;
            var saved = Time.DeltaTime;
            Time.DeltaTime = step;
            RunHooks(_stepHooks, HookMask.PhysicsStep);
            if (_measurePhysics)
            {
                long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
                Physics.Step(step);
                PhysicsTicks += System.Diagnostics.Stopwatch.GetTimestamp() - t0;
            }
            else Physics.Step(step);
            Time.DeltaTime = saved;
            Time.InPhysicsStep = false;
        }
        if (steps == MaxPhysicsStepsPerFrame) _physicsDebt = Math.Min(_physicsDebt, step);
        if (_physicsDebt < 0f) _physicsDebt = 0f;

        Ui.ProcessPointer();
        RunHooks(_frameHooks, HookMask.Frame);
        RunHooks(_lateHooks, HookMask.LateFrame);
        Sequences.Update(Time.DeltaTime, unscaledDt, Time.FrameCount);
        DelayedCalls.Update(Time.DeltaTime, unscaledDt);
        Tweens.Update(Time.DeltaTime, unscaledDt);
        _tweensDue = false;
        Audio.Update(unscaledDt);
        if (renderer is not null)
        {
            RunBeforeDraw();
            Drawing.Render(renderer);
        }
        FlushDestroyed();
        CompactHookLists();
    }

    private void RunFirstFrames()
    {
        if (_pendingStart.Count == 0) return;
        _startBatch.Clear();
        bool ordered = true;
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            var c = _pendingStart[i];
            c.PendingStart = false; // gone inactive since: it waits again when it goes live again
            if (c.Destroyed || c.Started || !c.IsActiveAndEnabled) continue;
            if (_startBatch.Count > 0 && _startBatch[^1].CreationIndex > c.CreationIndex) ordered = false;
            _startBatch.Add(c);
        }
        _pendingStart.Clear(); // components going live from here on wait for the next frame
        if (!ordered) _startBatch.Sort(static (a, b) => a.CreationIndex.CompareTo(b.CreationIndex));
        for (int i = 0; i < _startBatch.Count; i++)
        {
            var c = _startBatch[i];
            if (c.Started || !c.IsActiveAndEnabled) continue; // switched off by an earlier hook: it waits again when it goes live
            try { c.RunFirstFrame(); }
            catch (Exception e) { Log.Error($"First-frame hook of {c.GetType().Name} on '{c.Name}' failed: {e}"); }
        }
        _startBatch.Clear();
    }

    private void RunHooks(List<Component> list, HookMask kind)
    {
        int n = list.Count; // components added during the loop wait for the next frame
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            if (!c.IsActiveAndEnabled || !c.Started || c.HooksIdle) continue;
            try
            {
                switch (kind)
                {
                    case HookMask.Frame: c.RunFrame(); break;
                    case HookMask.LateFrame: c.RunLateFrame(); break;
                    case HookMask.PhysicsStep: c.RunPhysicsStep(); break;
                }
            }
            catch (Exception e) { Log.Error($"{kind} hook of {c.GetType().Name} on '{c.Name}' failed: {e}"); }
        }
    }

    private void RunBeforeDraw()
    {
        int n = _drawHooks.Count;
        for (int i = 0; i < n; i++)
        {
            var c = _drawHooks[i];
            if (!c.IsActiveAndEnabled) continue;
            try { c.RunBeforeDraw(); }
            catch (Exception e) { Log.Error($"Before-draw hook of {c.GetType().Name} on '{c.Name}' failed: {e}"); }
        }
    }

    private void FlushDestroyed()
    {
        if (_destroyQueue.Count == 0) return;
        for (int i = 0; i < _destroyQueue.Count; i++) _destroyQueue[i].DestroyNow();
        _destroyQueue.Clear();
    }

    /// <summary>
    /// Takes the components no longer live out of the lists that may hold some: those of the hooks of the
    /// components that left since the last time (a long list of pickups' draw hooks is not walked when a
    /// particle effect stops). A component leaving marks every list it is in, so it leaves them all at once.
    /// </summary>
    private void CompactHookLists()
    {
        if (_dirtyHooks == HookMask.None) return;
        var mask = _dirtyHooks;
        _dirtyHooks = HookMask.None;
        if ((mask & HookMask.Frame) != 0) Compact(_frameHooks);
        if ((mask & HookMask.LateFrame) != 0) Compact(_lateHooks);
        if ((mask & HookMask.PhysicsStep) != 0) Compact(_stepHooks);
        if ((mask & HookMask.BeforeDraw) != 0) Compact(_drawHooks);
    }

    private static void Compact(List<Component> list)
    {
        for (int i = 0; i < list.Count; i++) if (!list[i].IsActiveAndEnabled) list[i].Listed = false;
        list.RemoveAll(static c => !c.IsActiveAndEnabled);
    }

    /// <summary>Runs frames at a fixed 1/60 s until <paramref name="condition"/> holds or <paramref name="maxFrames"/> pass.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 600, float dt = 1f / 60f)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Frame(dt);
        }
        return condition();
    }

    public void RunFrames(int frames, float dt = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) Frame(dt);
    }

    private readonly string? _ownFolder;

    public void Dispose()
    {
        Audio.Dispose();
        Log.Dispose();
        if (_ownFolder is not null)
        {
            try { Directory.Delete(_ownFolder, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }
}
