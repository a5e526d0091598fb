namespace Orbino.Engine;

/// <summary>
/// Draws its object's graphics and children (a still backdrop: sky, hills, decoration) from an offscreen
/// picture kept by the renderer, made again only when its place or size in screen pixels changes, or after
/// <see cref="Invalidate"/> (a change of its content). Canvas-group fades apply to the picture as a whole.
/// With <see cref="Opaque"/> it declares that it hides its rectangle completely: while it is shown over the
/// whole screen at full opacity, the world behind the interface is not drawn at all. Without offscreen
/// pictures (a renderer that keeps none or gains nothing from them, a turned rectangle) its subtree draws as
/// usual, and the world behind an opaque one is still left out.
/// </summary>
public sealed class UiCache : Component
{
    /// <summary>The backdrop has no see-through part anywhere in its rectangle.</summary>
    public bool Opaque { get; set; }

    /// <summary>Times the picture was drawn (the first time included).</summary>
    public int PicturesDrawn { get; internal set; }

    internal IRenderTarget? Target;
    internal IRenderer? Owner;
    internal RectF PixelRect;
    internal bool Valid;
    /// <summary>The rectangle on the canvas at the last frame drawn; unknown (HasCanvasRect false) before.</summary>
    internal RectF CanvasRect;
    internal bool HasCanvasRect;

    /// <summary>Draws the picture again on the next frame.</summary>
    public void Invalidate() => Valid = false;

    protected internal override void OnEnabled() => Host.Ui.Register(this);

    protected internal override void OnDisabled()
    {
        Host.Ui.Unregister(this);
        Target?.Dispose();
        Target = null;
        Owner = null;
        Valid = false;
        HasCanvasRect = false;
    }
}
