using System.Numerics;
using Orbino.Engine;
using Orbino.Game.Stage.Schema;
using Orbino.Game.Stage.Tiled;

namespace Orbino.Game.Stage.Build;

/// <summary>
/// What the builders of one stage copy share: the stage's definition, the copy's root and containers,
/// the objects made so far by their stage-file id, and wiring that waits until every object exists
/// (references between objects).
/// </summary>
public sealed class StageBuildContext
{
    private readonly Dictionary<int, SceneObject> _byId = new();
    private readonly List<Action> _afterAll = new();
    private readonly Dictionary<SceneObject, int> _joining = new();

    public StageDefinition Definition { get; }
    public Scene Scene { get; }
    /// <summary>The copy's root, named after the stage.</summary>
    public SceneObject Root { get; }
    /// <summary>Parent of the background layers.</summary>
    public SceneObject Backdrop { get; }
    /// <summary>Parent of the stage's objects.</summary>
    public SceneObject Objects { get; }
    /// <summary>Parent of the stars.</summary>
    public SceneObject Stars { get; }
    public SceneObject? StartPoint { get; set; }

    public float MapWidth => Definition.Map.Width;
    public float MapHeight => Definition.Map.Height;

    /// <summary>A generous view size, for scenery that must cover whatever the camera may show.</summary>
    public static readonly Vector2 ViewAllowance = new(24f, 14f);

    internal StageBuildContext(StageDefinition definition, Scene scene, SceneObject root)
    {
        Definition = definition;
        Scene = scene;
        Root = root;
        Backdrop = scene.Create("Background", root);
        Objects = scene.Create("Objects", root);
        Stars = scene.Create("Stars", root);
    }

    /// <summary>A new object at a world position (the root sits at the origin), tagged.</summary>
    public SceneObject Create(string name, SceneObject parent, Vector2 position, string tag = "Untagged")
    {
        var o = Scene.Create(name, parent);
        o.Tag = tag;
        o.Transform.LocalPosition = new Vector3(position, 0f);
        return o;
    }

    /// <summary>Remembers the scene object made for a stage object, so references to it can be wired.</summary>
    public void Register(StageObject source, SceneObject made) => _byId[source.Id] = made;

    /// <summary>The scene object made for a stage-file id; null when that object made none.</summary>
    public SceneObject? Find(int id) => _byId.GetValueOrDefault(id);

    public SceneObject? Resolve(StageObject owner, string field)
        => owner.Fields.Ref(field) is { } id ? Find(id) : null;

    /// <summary>Runs once every object of the stage has been made.</summary>
    public void AfterAll(Action wiring) => _afterAll.Add(wiring);

    /// <summary>
    /// Children that join <paramref name="parent"/> in play (a cage's pieces flung out into the stage): once every
    /// object is made, the parent has room for them, so that they join without its list growing.
    /// </summary>
    public void ReserveJoining(SceneObject parent, int count) => _joining[parent] = _joining.GetValueOrDefault(parent) + count;

    internal void RunWiring()
    {
        foreach (var w in _afterAll) w();
        _afterAll.Clear();
        foreach (var (parent, count) in _joining) parent.ReserveChildren(parent.ChildCount + count);
        _joining.Clear();
    }
}
