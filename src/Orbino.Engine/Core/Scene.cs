namespace Orbino.Engine;

/// <summary>A named set of root objects. Loading another scene replaces them, except those marked to survive.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();

    public string Name { get; }
    public GameHost Host { get; }
    public IReadOnlyList<SceneObject> Roots => _roots;
    internal List<SceneObject> RootList => _roots;

    internal Scene(GameHost host, string name) { Host = host; Name = name; }

    internal void AddRoot(SceneObject o) => _roots.Add(o);
    internal void RemoveRoot(SceneObject o) => _roots.Remove(o);

    /// <summary>Makes a new object at the root of this scene (or under <paramref name="parent"/>).</summary>
    public SceneObject Create(string name, SceneObject? parent = null, bool active = true) => new(this, name, parent, active);

    /// <summary>First object with that name, searching roots then depth first.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var r in _roots) if (r.Name == name) return r;
        foreach (var r in _roots) { var f = r.Find(name); if (f is not null) return f; }
        return null;
    }

    public T? FindComponent<T>(bool includeInactive = true) where T : class
    {
        foreach (var r in _roots) { var c = r.GetComponentInChildren<T>(includeInactive); if (c is not null) return c; }
        return null;
    }

    public void FindComponents<T>(List<T> into, bool includeInactive = true) where T : class
    {
        foreach (var r in _roots) r.GetComponentsInChildren(into, includeInactive);
    }
}

/// <summary>
/// Builds a scene by code. <see cref="Prepare"/> does the real work (content, sounds, templates) a piece at a
/// time, yielding progress from 0 to 1; <see cref="Build"/> then makes the scene's objects in one go.
/// </summary>
public abstract class SceneDefinition
{
    public abstract string Name { get; }
    public virtual IEnumerable<float> Prepare(GameHost host) { yield break; }
    public abstract void Build(Scene scene);
}

/// <summary>Progress of an asynchronous scene load: reaches 0.9 when the work is done and the scene is about to be shown.</summary>
public sealed class SceneLoad
{
    internal IEnumerator<float>? Work;
    internal SceneDefinition Definition = null!;
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    public string SceneName => Definition.Name;
    /// <summary>Set when preparation threw (the scene is still built so the game can show the problem) or the build itself threw.</summary>
    public string? Error { get; internal set; }
}

/// <summary>Wraps a builder function as a scene definition.</summary>
public sealed class CodeScene : SceneDefinition
{
    private readonly Action<Scene> _build;
    private readonly Func<GameHost, IEnumerable<float>>? _prepare;
    public override string Name { get; }

    public CodeScene(string name, Action<Scene> build, Func<GameHost, IEnumerable<float>>? prepare = null)
    { Name = name; _build = build; _prepare = prepare; }

    public override IEnumerable<float> Prepare(GameHost host) => _prepare?.Invoke(host) ?? base.Prepare(host);
    public override void Build(Scene scene) => _build(scene);
}
