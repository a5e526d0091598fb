namespace Orbino.Engine;

/// <summary>
/// Settings for a whole subtree of widgets: <see cref="Alpha"/> multiplies the opacity of everything in it,
/// <see cref="Interactable"/> false makes every button, trigger and text input in it ignore the pointer
/// (while its graphics still block what lies below), <see cref="BlocksRaycasts"/> false lets the pointer
/// pass through its graphics to whatever is underneath. Nested groups combine.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
}
