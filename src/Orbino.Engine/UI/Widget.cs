using System.Numerics;

namespace Orbino.Engine;

/// <summary>
/// The rectangle of an interface element inside its parent's rectangle, in canvas units (y down).
/// Anchors are fractions of the parent rectangle ((0, 0) its top-left, (1, 1) its bottom-right); when the
/// two anchors differ the element stretches with the parent. The pivot is the point of the element's own
/// rectangle (same fractions) that sits at the transform's origin: scale and z-rotation of the transform,
/// and their tweens, act about it. The anchored position is the pivot's offset from the anchor point.
/// <para>The transform's local position is the single source of truth for where the element is (so tweens
/// of position move it); the anchored position is derived from it and kept when the parent resizes.
/// A positive z-rotation turns an element clockwise on screen, the canvas being y-down.</para>
/// </summary>
public sealed class Widget : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100f, 100f);
    private RectF _syncedParentRect;
    private SceneObject? _syncedParent;
    private bool _synced;

    /// <summary>Matrix from this element's local space to canvas space, as of the last layout pass.</summary>
    internal Matrix3x2 LaidOutMatrix = Matrix3x2.Identity;

    /// <summary>When set, children are drawn (and hit) only inside this element's bounding rectangle.</summary>
    public bool ClipChildren { get; set; }

    public Vector2 AnchorMin { get => _anchorMin; set => KeepingPosition(() => _anchorMin = value); }
    public Vector2 AnchorMax { get => _anchorMax; set => KeepingPosition(() => _anchorMax = value); }
    public Vector2 Pivot { get => _pivot; set => KeepingPosition(() => _pivot = value); }

    /// <summary>Size minus the size the anchors span (equal to the size when both anchors are one point).</summary>
    public Vector2 SizeDelta { get => _sizeDelta; set => _sizeDelta = value; }

    public Vector2 AnchoredPosition
    {
        get
        {
            var parent = ParentRect();
            Sync(parent);
            var lp = Transform.LocalPosition;
            return new Vector2(lp.X, lp.Y) - AnchorPoint(parent);
        }
        set
        {
            var parent = ParentRect();
            Sync(parent);
            var p = value + AnchorPoint(parent);
            var lp = Transform.LocalPosition;
            if (lp.X != p.X || lp.Y != p.Y) Transform.LocalPosition = new Vector3(p, lp.Z);
        }
    }

    public Vector2 Size
    {
        get => SizeIn(ParentRect());
        set => _sizeDelta = value - ParentRect().Size * (_anchorMax - _anchorMin);
    }

    /// <summary>This element's rectangle in its own local space (the pivot at the origin).</summary>
    public RectF Rect => RectIn(ParentRect());

    /// <summary>Local-to-canvas matrix, worked out now from the parents.</summary>
    public Matrix3x2 CanvasMatrix => UiLayout.CanvasMatrixOf(GameObject);

    /// <summary>Bounding box of the element in canvas coordinates.</summary>
    public RectF CanvasRect => Rect.Transform(CanvasMatrix);

    public Vector2 CanvasCenter => Vector2.Transform(Rect.Center, CanvasMatrix);

    // ---------- placing helpers (chainable) ----------

    /// <summary>Anchors the element at one point of the parent; the pivot defaults to the same point, so the element lies inside that corner or edge.</summary>
    public Widget Place(Vector2 anchor, Vector2 anchoredPosition, Vector2 size, Vector2? pivot = null)
    {
        _anchorMin = _anchorMax = anchor;
        _pivot = pivot ?? anchor;
        _sizeDelta = size;
        AnchoredPosition = anchoredPosition;
        return this;
    }

    /// <summary>Fills the parent, less the given margins.</summary>
    public Widget Stretch(float left = 0f, float top = 0f, float right = 0f, float bottom = 0f)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _pivot = new Vector2(0.5f, 0.5f);
        _sizeDelta = new Vector2(-(left + right), -(top + bottom));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (top - bottom) * 0.5f);
        return this;
    }

    /// <summary>A fixed rectangle with its top-left at (x, y) from the parent's top-left.</summary>
    public Widget SetRect(float x, float y, float width, float height)
    {
        _anchorMin = _anchorMax = Vector2.Zero;
        _sizeDelta = new Vector2(width, height);
        AnchoredPosition = new Vector2(x, y) + _pivot * _sizeDelta;
        return this;
    }

    public Widget SetSize(float width, float height) { Size = new Vector2(width, height); return this; }

    // ---------- layout internals ----------

    internal Vector2 SizeIn(RectF parent) => parent.Size * (_anchorMax - _anchorMin) + _sizeDelta;

    internal RectF RectIn(RectF parent)
    {
        var size = SizeIn(parent);
        return new RectF(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
    }

    private Vector2 AnchorPoint(RectF parent) => parent.PointAt(Vector2.Lerp(_anchorMin, _anchorMax, _pivot));

    private RectF ParentRect() => GameObject.Parent is { } p ? UiLayout.RectOf(p) : UiLayout.ReferenceRect;

    /// <summary>
    /// Keeps the anchored position when the parent's rectangle changed since the last look: the local
    /// position is shifted by the move of the anchor point, so elements follow the edges they are anchored to.
    /// </summary>
    internal void Sync(RectF parent)
    {
        var parentObject = GameObject.Parent;
        if (_synced && parentObject == _syncedParent && parent != _syncedParentRect)
        {
            var shift = AnchorPoint(parent) - AnchorPoint(_syncedParentRect);
            if (shift != Vector2.Zero)
            {
                var lp = Transform.LocalPosition;
                Transform.LocalPosition = new Vector3(lp.X + shift.X, lp.Y + shift.Y, lp.Z);
            }
        }
        _synced = true;
        _syncedParent = parentObject;
        _syncedParentRect = parent;
    }

    private void KeepingPosition(Action change)
    {
        if (GameObject is null) { change(); return; }
        var p = AnchoredPosition;
        change();
        AnchoredPosition = p;
    }
}
