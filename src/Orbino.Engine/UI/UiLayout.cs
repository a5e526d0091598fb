using System.Numerics;

namespace Orbino.Engine;

/// <summary>Rectangles and matrices of elements worked out on demand, walking up to the canvas.</summary>
internal static class UiLayout
{
    public static readonly RectF ReferenceRect = new(0f, 0f, CanvasLetterbox.ReferenceWidth, CanvasLetterbox.ReferenceHeight);

    /// <summary>A canvas root: the object whose canvas is drawn at the canvas origin, whatever its transform.</summary>
    public static bool IsCanvasRoot(SceneObject o) => o.GetComponent<Canvas>() is not null;

    /// <summary>The rectangle an object offers its children, in its own local space.</summary>
    public static RectF RectOf(SceneObject o)
    {
        if (IsCanvasRoot(o)) return ReferenceRect;
        var parentRect = o.Parent is { } p ? RectOf(p) : ReferenceRect;
        var w = o.GetComponent<Widget>();
        if (w is not null)
        {
            w.Sync(parentRect);
            return w.RectIn(parentRect);
        }
        return PassThrough(o, parentRect);
    }

    /// <summary>An object without a widget hands its parent's rectangle on, seen from its own origin.</summary>
    public static RectF PassThrough(SceneObject o, RectF parentRect)
    {
        var lp = o.Transform.LocalPosition;
        return parentRect with { X = parentRect.X - lp.X, Y = parentRect.Y - lp.Y };
    }

    public static Matrix3x2 CanvasMatrixOf(SceneObject o)
    {
        if (IsCanvasRoot(o) || o.Parent is null) return Matrix3x2.Identity;
        var parentRect = RectOf(o.Parent);
        o.GetComponent<Widget>()?.Sync(parentRect);
        return o.Transform.LocalMatrix * CanvasMatrixOf(o.Parent);
    }

    /// <summary>The canvas an object is drawn on, if any.</summary>
    public static Canvas? CanvasOf(SceneObject o)
    {
        Canvas? found = null;
        for (var p = o; p is not null; p = p.Parent)
            if (p.GetComponent<Canvas>() is { } c) found = c; // the outermost canvas draws the whole tree
        return found;
    }

    /// <summary>False when the object or an ancestor carries an enabled canvas group that is not interactable.</summary>
    public static bool GroupsInteractable(SceneObject o)
    {
        for (var p = o; p is not null; p = p.Parent)
            if (p.GetComponent<CanvasGroup>() is { Enabled: true, Interactable: false }) return false;
        return true;
    }
}
