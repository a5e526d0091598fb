using System.Numerics;

namespace Orbino.Engine;

/// <summary>
/// Makes a fresh, identical object tree on request. References between objects inside one template
/// resolve to the new copy's own objects because the builder wires them for each copy.
/// The copy's behaviours are created during the call; their first frame runs on the next frame.
/// </summary>
public class Template
{
    private readonly Func<Scene, SceneObject?, SceneObject> _build;
    public string Name { get; }

    public Template(string name, Func<Scene, SceneObject?, SceneObject> build) { Name = name; _build = build; }

    public SceneObject Instantiate(Scene scene, SceneObject? parent = null) => _build(scene, parent);

    public SceneObject Instantiate(Scene scene, SceneObject? parent, Vector2 worldPosition)
    {
        var o = _build(scene, parent);
        o.Transform.Position = new Vector3(worldPosition, o.Transform.Position.Z);
        return o;
    }

    public override string ToString() => Name;
}
