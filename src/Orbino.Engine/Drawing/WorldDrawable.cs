using System.Numerics;

namespace Orbino.Engine;

/// <summary>
/// A component drawn in the world through the active camera. Drawing order: <see cref="SortingLayer"/>,
/// then <see cref="SortingOrder"/> (higher in front), then world z (larger z is farther: drawn first),
/// then creation order. Only enabled drawables on active objects are drawn.
/// </summary>
public abstract class WorldDrawable : Component
{
    private static long _nextSerial;
    internal readonly long Serial = Interlocked.Increment(ref _nextSerial);
    internal int LiveIndex = -1;
    internal float SortZ;
    internal bool DrawFailed;
    /// <summary>The layer cache that draws this one from its picture (the drawing system then skips it).</summary>
    internal LayerCache? CachedBy;

    public int SortingLayer { get; set; }
    public int SortingOrder { get; set; }
    /// <summary>Hidden drawables stay registered and keep their place; they are just not drawn.</summary>
    public bool Visible { get; set; } = true;

    protected internal sealed override void OnEnabled()
    {
        Host.Drawing.Add(this);
        OnDrawableEnabled();
    }

    protected internal sealed override void OnDisabled()
    {
        Host.Drawing.Remove(this);
        OnDrawableDisabled();
    }

    protected virtual void OnDrawableEnabled() { }
    protected virtual void OnDrawableDisabled() { }

    /// <summary>World bounds for culling; false when unknown (always drawn).</summary>
    public virtual bool GetWorldBounds(out Vector2 min, out Vector2 max)
    {
        min = max = default;
        return false;
    }

    /// <summary>
    /// True when this drawable, drawn now, hides the whole of <paramref name="view"/> behind opaque pixels: the
    /// drawing system then skips the camera's background and every drawable before it. False when unsure.
    /// </summary>
    public virtual bool CoversOpaquely(in WorldView view) => false;

    /// <summary>A world rectangle this paints opaquely all over this frame (false when there is none or it is not known).</summary>
    internal virtual bool OpaqueWorldRect(out Vector2 min, out Vector2 max) { min = max = default; return false; }

    /// <summary>Draws in world coordinates: the renderer's <see cref="IRenderer.View"/> already maps world to pixels.</summary>
    public abstract void DrawWorld(IRenderer r, in WorldView view);
}
