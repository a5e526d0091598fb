/*
 * Stands in for a real renderer by turning each drawing call into a DrawCall that can be inspected
 * afterwards. A drawing method first goes through Keep, which counts the call and says whether a
 * record is wanted; if so, the geometry is put through the current View and Add appends the
 * record, stamped with the open target. View, the open target and the clip depth are state that
 * carries over from one call to the next. An offscreen picture is used in order: CreateTarget,
 * BeginTarget, drawing, EndTarget, then DrawTarget before it is disposed.
 */
using System.Numerics;

namespace Orbino.Engine;

/// <summary>
/// The numeric values index the renderer's count array, whose length is the number of members, so
/// they must stay contiguous from 0.
/// </summary>
public enum DrawKind { Clear, Triangle, Triangles, Polygon, Rect, GradientRect, GradientQuad, Circle, Ellipse, Line, CircleOutline, Glow, Text, PushClip, PopClip, TargetBegin, TargetClear, TargetEnd, TargetDraw }

/// <summary>One recorded call. <see cref="Points"/> are in target pixels (already through the view).</summary>
public sealed record DrawCall(DrawKind Kind, Vector2[] Points, Color Color, float Size = 0f, float SizeY = 0f, string? Text = null, TextAlign Align = TextAlign.Left, bool Bold = false)
{
    /// <summary>The other end of a gradient.</summary>
    public Color SecondColor { get; init; }
    /// <summary>
    /// Degrees exactly as passed to FillEllipse; a rotation in the View is not added.
    /// </summary>
    public float Rotation { get; init; }
    /// <summary>The offscreen picture drawn into (calls between TargetBegin and TargetEnd) or shown (TargetDraw); null for the screen.</summary>
    public IRenderTarget? Target { get; init; }

    /// <summary>Bounds of <see cref="Points"/>.</summary>
    public (Vector2 Min, Vector2 Max) Bounds
    {
        // Covers the stored points only, without Size: a circle at (10, 10) with Size 5 gives (10,
        // 10) for both corners.
        get
        {
            // Kinds recorded without points, such as Clear or PopClip, give (0, 0) twice, which
            // looks the same as a single point at the origin.
            if (Points.Length == 0) return default;
            Vector2 min = Points[0], max = Points[0];
            foreach (var p in Points) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
            return (min, max);
        }
    }
}

/// <summary>
/// A renderer that draws nothing and remembers what it was asked to draw: for tests and headless
/// checks. Points are stored after the <see cref="View"/> transform, sizes in pixels. Text is measured
/// as 0.55 × size per character and size per line. With <see cref="SupportsTargets"/> it keeps offscreen
/// pictures too (as records of their size): calls drawn into one carry it in <see cref="DrawCall.Target"/>.
/// </summary>
public sealed class RecordingRenderer : IRenderer
{
    private class RecordedTarget : IRenderTarget
    {
        public RecordedTarget(int width, int height) { Width = width; Height = height; }
        public int Width { get; }
        public int Height { get; }
        public bool Disposed { get; private set; }
        public virtual void Dispose() => Disposed = true;
    }

    /// <summary>
    /// Non-null only between BeginTarget and EndTarget.
    /// </summary>
    private RecordedTarget? _target;
    private readonly List<DrawCall> _calls = new();
    private readonly int[] _counts = new int[Enum.GetValues<DrawKind>().Length];
    private int _clipDepth;

    public RecordingRenderer(int width = Letterbox.ReferenceWidth, int height = Letterbox.ReferenceHeight)
    {
        Width = width; Height = height;
    }

    public int Width { get; set; }
    public int Height { get; set; }
    /// <summary>
    /// Read at the moment of each call, so changing it later leaves earlier records as they were.
    /// </summary>
    public Matrix3x2 View { get; set; } = Matrix3x2.Identity;
    /// <summary>False: only count calls (no per-call allocation, for long headless runs).</summary>
    public bool KeepCalls { get; set; } = true;
    /// <summary>Whether <see cref="CreateTarget"/> gives offscreen pictures (off: callers draw directly, as without a GPU).</summary>
    public bool SupportsTargets { get; set; }
    public bool PicturesSaveTime { get; set; } = true;
    /// <summary>Offscreen pictures made so far, and those not disposed.</summary>
    public int TargetsCreated { get; private set; }
    public int TargetsLive => TargetsCreated - _disposedTargets;
    /// <summary>
    /// Raised by CountedTarget on its first Dispose; with 3 created and 1 disposed, TargetsLive is
    /// 2.
    /// </summary>
    private int _disposedTargets;

    /// <summary>
    /// This is the live list, not a copy: a caller still holding it sees it emptied by Reset.
    /// </summary>
    public IReadOnlyList<DrawCall> Calls => _calls;
    /// <summary>
    /// Works even when KeepCalls is false, while Calls and OfKind then gain nothing.
    /// </summary>
    public int Count(DrawKind kind) => _counts[(int)kind];
    public int TotalCount { get; private set; }
    public int ClipDepth => _clipDepth;

    /// <summary>
    /// Evaluated lazily, so recording another call while enumerating throws; copy the result first
    /// if drawing goes on.
    /// </summary>
    public IEnumerable<DrawCall> OfKind(DrawKind kind) => _calls.Where(c => c.Kind == kind);

    /// <summary>
    /// Clears the records and counts only. Clip depth, an open target, the View and the target
    /// tallies carry on, so calls after a Reset inside a target are still stamped with it.
    /// </summary>
    public void Reset()
    {
        _calls.Clear();
        Array.Clear(_counts);
        TotalCount = 0;
    }

    private Vector2 P(Vector2 v) => Vector2.Transform(v, View);

    /// <summary>
    /// Counts before answering, and callers ask before building the record, so counting alone
    /// allocates no point arrays.
    /// </summary>
    private bool Keep(DrawKind kind)
    {
        _counts[(int)kind]++;
        TotalCount++;
        return KeepCalls;
    }

    public void Clear(Color color)
    {
        if (Keep(DrawKind.Clear)) Add(new DrawCall(DrawKind.Clear, Array.Empty<Vector2>(), color));
    }

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        if (Keep(DrawKind.Triangle)) Add(new DrawCall(DrawKind.Triangle, new[] { P(a), P(b), P(c) }, color));
    }

    public void FillTriangles(ReadOnlySpan<Vector2> vertices, Color color)
    {
        if (Keep(DrawKind.Triangles)) Add(new DrawCall(DrawKind.Triangles, Transformed(vertices), color));
    }

    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color)
    {
        if (Keep(DrawKind.Polygon)) Add(new DrawCall(DrawKind.Polygon, Transformed(points), color));
    }

    public void FillRect(Vector2 min, Vector2 max, Color color)
    {
        if (Keep(DrawKind.Rect)) Add(new DrawCall(DrawKind.Rect, Corners(min, max), color));
    }

    public void FillGradientRect(Vector2 min, Vector2 max, Color top, Color bottom)
    {
        if (Keep(DrawKind.GradientRect)) Add(new DrawCall(DrawKind.GradientRect, Corners(min, max), top) { SecondColor = bottom });
    }

    public void FillGradientQuad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color ca, Color cb, Color cc, Color cd)
    {
        // A record has room for two colours: those of the first and third corners are kept, cb and
        // cd are not.
        if (Keep(DrawKind.GradientQuad)) Add(new DrawCall(DrawKind.GradientQuad, new[] { P(a), P(b), P(c), P(d) }, ca) { SecondColor = cc });
    }

    public void FillCircle(Vector2 center, float radius, Color color)
    {
        // Each axis takes its own scale from the View, so an unevenly scaled circle is recorded
        // with Size and SizeY differing.
        if (Keep(DrawKind.Circle)) Add(new DrawCall(DrawKind.Circle, new[] { P(center) }, color, radius * Affine.ScaleX(View), radius * Affine.ScaleY(View)));
    }

    public void FillEllipse(Vector2 center, float radiusX, float radiusY, float rotationDeg, Color color)
    {
        if (Keep(DrawKind.Ellipse)) Add(new DrawCall(DrawKind.Ellipse, new[] { P(center) }, color, radiusX * Affine.ScaleX(View), radiusY * Affine.ScaleY(View)) { Rotation = rotationDeg });
    }

    public void DrawLine(Vector2 a, Vector2 b, float thickness, Color color, bool pixelThickness = false)
    {
        // With pixelThickness the value is already in pixels and skips the View's scale.
        if (Keep(DrawKind.Line)) Add(new DrawCall(DrawKind.Line, new[] { P(a), P(b) }, color, pixelThickness ? thickness : thickness * Affine.ScaleX(View)));
    }

    public void DrawCircleOutline(Vector2 center, float radius, float thickness, Color color)
    {
        // Size is the radius here and SizeY the thickness.
        if (Keep(DrawKind.CircleOutline)) Add(new DrawCall(DrawKind.CircleOutline, new[] { P(center) }, color, radius * Affine.ScaleX(View), thickness * Affine.ScaleX(View)));
    }

    public void FillGlow(Vector2 center, float radius, Color color)
    {
        if (Keep(DrawKind.Glow)) Add(new DrawCall(DrawKind.Glow, new[] { P(center) }, color, radius * Affine.ScaleX(View)));
    }

    public void DrawText(string text, Vector2 position, float size, Color color, TextAlign align = TextAlign.Left)
        => DrawText(text, position, size, color, align, false);

    public void DrawText(string text, Vector2 position, float size, Color color, TextAlign align, bool bold)
    {
        // Only the position goes through the View; size is stored as passed.
        if (Keep(DrawKind.Text)) Add(new DrawCall(DrawKind.Text, new[] { P(position) }, color, size, 0f, text, align, bold));
    }

    public Vector2 MeasureText(string text, float size)
    {
        // "ab\ncde" at size 10 has 2 lines and a longest run of 3, giving 16.5 by 20. An empty
        // string still measures one line high.
        int lines = 1, longest = 0, run = 0;
        foreach (char ch in text)
        {
            if (ch == '\n') { lines++; longest = Math.Max(longest, run); run = 0; }
            else run++;
        }
        // The last line has no newline after it to close its run, so it is compared here.
        longest = Math.Max(longest, run);
        return new Vector2(longest * size * 0.55f, lines * size);
    }

    public Vector2 MeasureText(string text, float size, bool bold) => MeasureText(text, size);

    public void PushClip(float x, float y, float width, float height)
    {
        // Tracked outside Keep, so the depth is right whether or not calls are kept. The rectangle
        // is stored as given, without the View.
        _clipDepth++;
        if (Keep(DrawKind.PushClip)) Add(new DrawCall(DrawKind.PushClip, new[] { new Vector2(x, y), new Vector2(x + width, y + height) }, Color.Clear));
    }

    public void PopClip()
    {
        // An unmatched pop leaves the depth at 0 but is still counted and recorded.
        if (_clipDepth > 0) _clipDepth--;
        if (Keep(DrawKind.PopClip)) Add(new DrawCall(DrawKind.PopClip, Array.Empty<Vector2>(), Color.Clear));
    }

    // Calls drawn into a target carry it.
    private void Add(DrawCall call) => _calls.Add(_target is null ? call : call with { Target = _target });

    public IRenderTarget? CreateTarget(int width, int height)
    {
        // A refused request returns null and does not touch the tallies.
        if (!SupportsTargets || width < 1 || height < 1) return null;
        TargetsCreated++;
        return new CountedTarget(this, width, height);
    }

    public void BeginTarget(IRenderTarget target)
    {
        if (_target is not null) throw new InvalidOperationException("Targets do not nest: EndTarget first.");
        // A null target fails this pattern too. Both checks come before any change, so a throw
        // leaves the renderer as it was.
        if (target is not RecordedTarget { Disposed: false } t) throw new ArgumentException("Not a live target of this renderer.", nameof(target));
        // Set before recording, so the TargetBegin record itself carries the target.
        _target = t;
        if (Keep(DrawKind.TargetBegin)) Add(new DrawCall(DrawKind.TargetBegin, Array.Empty<Vector2>(), Color.Clear));
    }

    public void ClearTarget(int x, int y, int width, int height)
    {
        // Outside a target this does nothing and is not counted.
        if (_target is null) return;
        if (Keep(DrawKind.TargetClear)) Add(new DrawCall(DrawKind.TargetClear, new[] { new Vector2(x, y), new Vector2(x + width, y + height) }, Color.Clear));
    }

    public void EndTarget()
    {
        if (_target is null) return;
        // Recorded while the target is still open, so that TargetEnd carries it as well.
        if (Keep(DrawKind.TargetEnd)) Add(new DrawCall(DrawKind.TargetEnd, Array.Empty<Vector2>(), Color.Clear));
        _target = null;
    }

    public void DrawTarget(IRenderTarget target, RectF source, Vector2 position, Color tint)
    {
        if (target is RecordedTarget { Disposed: true }) throw new ObjectDisposedException(nameof(target), "A disposed target was drawn.");
        // Bypasses Add, which would replace the shown picture with the open target. Points 0 and 1
        // are the place drawn to, without the View; points 2 and 3 are the source rectangle. A 30
        // by 40 source at (10, 20) ends at (40, 60).
        if (Keep(DrawKind.TargetDraw))
            _calls.Add(new DrawCall(DrawKind.TargetDraw, new[] { position, position + source.Size, source.Min, source.Max }, tint) { Target = target });
    }

    private sealed class CountedTarget : RecordedTarget
    {
        private readonly RecordingRenderer _owner;
        public CountedTarget(RecordingRenderer owner, int width, int height) : base(width, height) { _owner = owner; }
        public override void Dispose()
        {
            // Must run before the base call sets Disposed; the test makes repeated disposal count
            // once.
            if (!Disposed) _owner._disposedTargets++;
            base.Dispose();
        }
    }

    /// <summary>
    /// Goes round the rectangle from min. All four corners are kept because a rotated View turns it
    /// into a shape that two corners cannot describe.
    /// </summary>
    private Vector2[] Corners(Vector2 min, Vector2 max)
        => new[] { P(min), P(new Vector2(max.X, min.Y)), P(max), P(new Vector2(min.X, max.Y)) };

    /// <summary>
    /// Copies into a new array, since a span cannot be held by a record and the caller may reuse
    /// its buffer.
    /// </summary>
    private Vector2[] Transformed(ReadOnlySpan<Vector2> pts)
    {
        var a = new Vector2[pts.Length];
        for (int i = 0; i < pts.Length; i++) a[i] = P(pts[i]);
        return a;
    }
}
