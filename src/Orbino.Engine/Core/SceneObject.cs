using System.Numerics;

namespace Orbino.Engine;

/// <summary>
/// An entity of a scene: a name, a tag, an active flag, ordered children, components and a transform.
/// Activating or deactivating shows or hides it together with all its behaviours.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> _children = new();
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private SceneObject? _parent;

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }
    public Scene Scene { get; internal set; }
    public GameHost Host => Scene.Host;
    /// <summary>Objects marked to survive are kept when another scene is loaded.</summary>
    public bool SurvivesSceneLoad { get; set; }
    public bool IsDestroyed { get; internal set; }
    /// <summary>Free slot for the owner (e.g. a template id or a stage object id).</summary>
    public object? UserData { get; set; }

    internal List<SceneObject> ChildList => _children;
    internal List<Component> ComponentList => _components;

    public SceneObject(Scene scene, string name = "Object", SceneObject? parent = null, bool active = true)
    {
        Name = name;
        Scene = scene;
        Transform = new Transform(this);
        _activeSelf = active;
        if (parent is not null)
        {
            _parent = parent;
            parent._children.Add(this);
        }
        else scene.AddRoot(this);
    }

    public SceneObject? Parent => _parent;
    public IReadOnlyList<SceneObject> Children => _children;
    public IReadOnlyList<Component> Components => _components;
    public int ChildCount => _children.Count;
    public SceneObject GetChild(int i) => _children[i];

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeSelf && !IsDestroyed && (_parent?.ActiveInHierarchy ?? true);

    /// <summary>Shows or hides the object. Deactivation runs the disabled hooks and ends every timed sequence.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed) return;
        bool wasActive = ActiveInHierarchy;
        _activeSelf = active;
        bool nowActive = ActiveInHierarchy;
        if (wasActive != nowActive) PropagateActive(nowActive);
    }

    private void PropagateActive(bool nowActive)
    {
        for (int i = 0; i < _components.Count; i++)
            _components[i].HierarchyActiveChanged(nowActive);
        for (int i = 0; i < _children.Count; i++)
        {
            var c = _children[i];
            if (c._activeSelf) c.PropagateActive(nowActive);
        }
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Attaches a component: its created hook runs at once, and its enabled hook if the object is active.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (component.GameObject is not null) throw new InvalidOperationException("Component already attached.");
        component.Attach(this);
        _components.Add(component);
        component.Created();
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t) into.Add(t);
    }

    /// <summary>Depth-first search of this object and its descendants.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        for (int i = 0; i < _children.Count; i++)
        {
            var found = _children[i].GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(into);
        for (int i = 0; i < _children.Count; i++) _children[i].GetComponentsInChildren(into, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o is not null; o = o._parent)
        {
            var c = o.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Finds a descendant by name; a path with '/' walks child names.</summary>
    public SceneObject? Find(string path)
    {
        var cur = this;
        foreach (var part in path.Split('/'))
        {
            SceneObject? next = null;
            foreach (var c in cur._children) if (c.Name == part) { next = c; break; }
            if (next is null)
            {
                if (!path.Contains('/')) return FindDeep(path);
                return null;
            }
            cur = next;
        }
        return cur;
    }

    private SceneObject? FindDeep(string name)
    {
        foreach (var c in _children)
        {
            if (c.Name == name) return c;
            var d = c.FindDeep(name);
            if (d is not null) return d;
        }
        return null;
    }

    /// <summary>The pool rule: the first child, in child order, that is inactive in the hierarchy (under an inactive container, the first child).</summary>
    public SceneObject? FirstInactiveChild()
    {
        for (int i = 0; i < _children.Count; i++)
            if (!_children[i].ActiveInHierarchy && !_children[i].IsDestroyed) return _children[i];
        return null;
    }

    /// <summary>Makes room for <paramref name="count"/> children, so that children joining later in play grow nothing.</summary>
    public void ReserveChildren(int count) => _children.EnsureCapacity(count);

    /// <summary>Moves the object under a new parent (null = scene root), keeping its world position, angles and scale by default.</summary>
    public void SetParent(SceneObject? parent, bool keepWorldPosition = true)
    {
        if (parent == _parent) return;
        for (var p = parent; p is not null; p = p._parent)
            if (p == this) throw new InvalidOperationException("Cannot parent an object under itself.");
        bool wasActive = ActiveInHierarchy;
        Vector3 worldPos = Transform.Position;
        Vector3 worldEuler = Transform.EulerAngles;
        Vector3 worldScale = Transform.LossyScale;
        if (_parent is not null) _parent._children.Remove(this); else Scene.RemoveRoot(this);
        _parent = parent;
        if (parent is not null)
        {
            parent._children.Add(this);
            if (parent.Scene != Scene) SetSceneRecursive(parent.Scene);
        }
        else Scene.AddRoot(this);
        Transform.Reparented();
        Transform.MarkDirty();
        if (keepWorldPosition)
        {
            Transform.LocalScale = ScaleUnder(parent, worldScale, Transform.LocalScale);
            Transform.Position = worldPos;
            Transform.EulerAngles = worldEuler;
        }
        bool nowActive = ActiveInHierarchy;
        if (wasActive != nowActive) PropagateActive(nowActive);
    }

    /// <summary>The local scale that shows <paramref name="world"/> under <paramref name="parent"/>; an axis the parent flattens to 0 keeps its old value.</summary>
    private static Vector3 ScaleUnder(SceneObject? parent, Vector3 world, Vector3 old)
    {
        if (parent is null) return world;
        var p = parent.Transform.LossyScale;
        return new Vector3(p.X != 0f ? world.X / p.X : old.X, p.Y != 0f ? world.Y / p.Y : old.Y, p.Z != 0f ? world.Z / p.Z : old.Z);
    }

    private void SetSceneRecursive(Scene s)
    {
        Scene = s;
        foreach (var c in _children) c.SetSceneRecursive(s);
    }

    public int SiblingIndex => _parent is null ? Scene.RootList.IndexOf(this) : _parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        var list = _parent is null ? Scene.RootList : _parent._children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Destroys the object at the end of the frame: disabled, then destroyed hooks.</summary>
    public void Destroy() => Scene.Host.QueueDestroy(this);

    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        if (ActiveInHierarchy) PropagateActive(false);
        MarkDestroyed();
        if (_parent is not null) _parent._children.Remove(this); else Scene.RemoveRoot(this);
        _parent = null;
    }

    private void MarkDestroyed()
    {
        for (int i = _children.Count - 1; i >= 0; i--) _children[i].MarkDestroyed();
        for (int i = 0; i < _components.Count; i++) _components[i].DestroyedInternal();
        IsDestroyed = true;
    }

    public override string ToString() => $"{Name} ({Tag})";
}
