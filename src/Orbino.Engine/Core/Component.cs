using System.Collections;
using System.Reflection;

namespace Orbino.Engine;

/// <summary>
/// A part attached to a scene object. Lifecycle, in order:
/// <list type="number">
/// <item><see cref="OnCreated"/> runs at once when the component is added (or when a template copy is made),
/// then <see cref="OnEnabled"/> if the object is active.</item>
/// <item><see cref="OnFirstFrame"/> runs at the start of the next frame (before physics), once, the first
/// time the component is enabled at a frame start; so every component of a scene is created before any
/// first-frame hook runs. The hooks of one frame run in the order the components were made.</item>
/// <item>Each frame: physics steps (<see cref="OnPhysicsStep"/> before each step, then contact and trigger
/// callbacks), pointer events on widgets, <see cref="OnFrame"/>, <see cref="OnLateFrame"/> (after every
/// component's <see cref="OnFrame"/>), timed sequences and delayed calls, tweens, audio, then, only on frames
/// that are drawn, <see cref="OnBeforeDraw"/> and drawing.</item>
/// <item>Deactivation runs <see cref="OnDisabled"/> and ends every timed sequence of the behaviour;
/// destroying runs <see cref="OnDisabled"/> then <see cref="OnDestroyed"/> at the end of the frame.</item>
/// </list>
/// Per-frame, late per-frame, per-step and before-draw hooks cost nothing for components that do not override them, and
/// an inactive component costs the frame nothing at all (not even while it waits for its first frame).
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private bool _live; // enabled and in an active hierarchy, enabled hook has run
    internal bool Started;
    internal bool PendingStart; // in the host's list of components waiting for their first frame
    internal long CreationIndex; // first-frame hooks of one frame run in the order their components were made
    internal bool Listed; // present in the host's hook lists (removed lazily)
    internal bool Destroyed;
    internal HookMask Hooks;

    public SceneObject GameObject { get; private set; } = null!;
    public Transform Transform => GameObject.Transform;
    public GameHost Host => GameObject.Scene.Host;
    public string Name => GameObject.Name;
    public string Tag => GameObject.Tag;
    public GameTime Time => Host.Time;

    /// <summary>
    /// A component with nothing to do says so: while idle, its per-frame, late per-frame and per-step hooks
    /// are not called (it stays live and keeps its place in their order). It sets this back to false when
    /// work comes (a call to it, an event it hears).
    /// </summary>
    protected internal bool HooksIdle { get; set; }

    /// <summary>True while enabled in an active hierarchy.</summary>
    public bool IsActiveAndEnabled => _live;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (GameObject is not null) Refresh();
        }
    }

    internal void Attach(SceneObject owner)
    {
        GameObject = owner;
        Hooks = HookMaskCache.For(GetType());
    }

    internal void Created()
    {
        CreationIndex = Host.NextCreationIndex++;
        OnCreated();
        Refresh(); // a live component waits for its first frame; an inactive one joins the wait when it goes live
    }

    internal void HierarchyActiveChanged(bool active)
    {
        bool wasLive = _live;
        Refresh(deactivatedObject: !active);
        // A disabled behaviour may still run sequences; deactivating its object ends them as well.
        if (!active && !wasLive && !Destroyed) OnDeactivatedObject();
    }

    private void Refresh(bool deactivatedObject = false)
    {
        bool shouldLive = _enabled && !Destroyed && GameObject.ActiveInHierarchy;
        if (shouldLive == _live) return;
        _live = shouldLive;
        if (shouldLive)
        {
            if (!Started) Host.RegisterPendingStart(this);
            Host.RegisterLive(this);
            OnEnabled();
        }
        else
        {
            Host.UnregisterLive(this);
            OnDisabled();
            if (deactivatedObject || !GameObject.ActiveInHierarchy) OnDeactivatedObject();
        }
    }

    internal void DestroyedInternal()
    {
        if (Destroyed) return;
        if (_live) { _live = false; Host.UnregisterLive(this); OnDisabled(); OnDeactivatedObject(); }
        Destroyed = true;
        OnDestroyed();
        OnRemovedFromHost();
    }

    internal virtual void OnDeactivatedObject() { }
    internal virtual void OnRemovedFromHost() { }

    internal void RunFirstFrame() { Started = true; OnFirstFrame(); }
    internal void RunFrame() => OnFrame();
    internal void RunPhysicsStep() => OnPhysicsStep();
    internal void RunLateFrame() => OnLateFrame();
    internal void RunBeforeDraw() => OnBeforeDraw();

    protected internal virtual void OnCreated() { }
    protected internal virtual void OnEnabled() { }
    protected internal virtual void OnFirstFrame() { }
    protected internal virtual void OnFrame() { }
    /// <summary>Runs after every behaviour's per-frame hook (cameras follow here).</summary>
    protected internal virtual void OnLateFrame() { }
    protected internal virtual void OnPhysicsStep() { }
    /// <summary>
    /// Runs on drawn frames only, just before drawing (never headless): for work that only shows, such as an
    /// idle picture's sway, so that it costs the simulation nothing. Live components run it from the frame they go live.
    /// </summary>
    protected internal virtual void OnBeforeDraw() { }
    protected internal virtual void OnDisabled() { }
    protected internal virtual void OnDestroyed() { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
}

[Flags]
internal enum HookMask
{
    None = 0, Frame = 1, PhysicsStep = 2, LateFrame = 4, BeforeDraw = 8,
    /// <summary>The hooks run from the host's lists.</summary>
    Listed = Frame | PhysicsStep | LateFrame | BeforeDraw,
    CollisionEnter = 16, CollisionStay = 32, CollisionExit = 64, TriggerEnter = 128, TriggerStay = 256, TriggerExit = 512,
}

internal static class HookMaskCache
{
    private static readonly Dictionary<Type, HookMask> Cache = new();

    public static HookMask For(Type t)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(t, out var m)) return m;
            m = HookMask.None;
            if (Overrides(t, nameof(Component.OnFrame))) m |= HookMask.Frame;
            if (Overrides(t, nameof(Component.OnPhysicsStep))) m |= HookMask.PhysicsStep;
            if (Overrides(t, nameof(Component.OnLateFrame))) m |= HookMask.LateFrame;
            if (Overrides(t, nameof(Component.OnBeforeDraw))) m |= HookMask.BeforeDraw;
            if (Overrides(t, "OnCollisionEnter", typeof(Collision))) m |= HookMask.CollisionEnter;
            if (Overrides(t, "OnCollisionStay", typeof(Collision))) m |= HookMask.CollisionStay;
            if (Overrides(t, "OnCollisionExit", typeof(Collision))) m |= HookMask.CollisionExit;
            if (Overrides(t, "OnTriggerEnter", typeof(Collider))) m |= HookMask.TriggerEnter;
            if (Overrides(t, "OnTriggerStay", typeof(Collider))) m |= HookMask.TriggerStay;
            if (Overrides(t, "OnTriggerExit", typeof(Collider))) m |= HookMask.TriggerExit;
            Cache[t] = m;
            return m;
        }
    }

    private static bool Overrides(Type t, string name)
    {
        var mi = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        return mi is not null && mi.DeclaringType != typeof(Component) && mi.DeclaringType != typeof(Behaviour);
    }

    /// <summary>A contact hook (one argument of <paramref name="argument"/>'s type) overridden below the base behaviour.</summary>
    private static bool Overrides(Type t, string name, Type argument)
    {
        var mi = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, null, [argument], null);
        return mi is not null && mi.DeclaringType != typeof(Behaviour);
    }
}
