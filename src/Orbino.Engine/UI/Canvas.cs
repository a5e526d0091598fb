namespace Orbino.Engine;

/// <summary>
/// The root of a screen interface: its children are laid out in a 1280x720 reference rectangle (origin
/// top-left, y down) that is letterboxed into the window. Canvases draw over the world in ascending
/// <see cref="SortOrder"/> (ties in the order they were enabled); within one canvas, parents draw before
/// children and later siblings over earlier ones. A canvas inside another canvas's tree is drawn as part of it.
/// </summary>
public sealed class Canvas : Component
{
    private int _sortOrder;
    internal long EnableOrder;

    public int SortOrder
    {
        get => _sortOrder;
        set { _sortOrder = value; if (GameObject is not null && IsActiveAndEnabled) Host.Ui.CanvasOrderChanged(); }
    }

    protected internal override void OnEnabled() => Host.Ui.Register(this);
    protected internal override void OnDisabled() => Host.Ui.Unregister(this);
}
