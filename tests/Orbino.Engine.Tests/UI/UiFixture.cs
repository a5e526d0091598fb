/*
 * Provides the shared set-up for the interface tests: a headless host with one canvas, helpers
 * that add elements which log their events, and a renderer that records calls instead of drawing.
 * A test adds elements, changes Input, runs Frame, and reads Log, where events stand in the order
 * they were raised. Frame passes no renderer, so a test that wants drawing hands one to the host
 * itself. The fixture owns the host and must be disposed.
 */
using System.Numerics;
using Orbino.Engine;

namespace Orbino.Engine.Tests.UI;

/// <summary>A host with one canvas and a scripted pointer; the default screen is 1280x720, so screen = canvas.</summary>
internal sealed class UiFixture : IDisposable
{
    public readonly GameHost Host = new();
    public readonly SceneObject Canvas;
    public readonly List<string> Log = new();

    public UiFixture()
    {
        Canvas = Host.ActiveScene.CreateCanvas("Canvas");
    }

    public ScriptedInputSource Input => Host.Input.Script!;

    public void Frame(int n = 1) => Host.RunFrames(n);

    /// <summary>A clear, hittable element at a canvas rectangle with a trigger that logs "name event".</summary>
    public PointerTrigger Trigger(string name, float x, float y, float w = 100f, float h = 100f, SceneObject? parent = null)
    {
        // The trigger sits on the image's own object, since the image is what the pointer hits.
        var image = (parent ?? Canvas).AddImage(name, Color.White).AtRect(x, y, w, h);
        var t = image.GameObject.AddComponent<PointerTrigger>();
        t.OnEnter.AddListener(() => Log.Add(name + " enter"));
        t.OnExit.AddListener(() => Log.Add(name + " exit"));
        t.OnDown.AddListener(() => Log.Add(name + " down"));
        t.OnUp.AddListener(() => Log.Add(name + " up"));
        return t;
    }

    public Button Button(string name, float x, float y, float w = 100f, float h = 100f, SceneObject? parent = null)
    {
        var b = (parent ?? Canvas).AddButton(name, Color.White).AtRect(x, y, w, h);
        b.OnClick.AddListener(() => Log.Add(name + " click"));
        return b;
    }

    /// <summary>Press, (optionally slide), release with the mouse, one frame each.</summary>
    public void Drag(Vector2 from, Vector2 to)
    {
        // Each change gets its own frame, so the host sees press, slide and release as separate
        // states.
        Input.MouseDown(from); Frame();
        Input.MoveMouse(to); Frame();
        Input.MouseUp(); Frame();
    }

    /// <summary>
    /// Equal ends make the slide a frame of holding still, so a tap takes three frames.
    /// </summary>
    public void Tap(Vector2 at) => Drag(at, at);

    public void Dispose() => Host.Dispose();
}

/// <summary>Records what is drawn, with points already put through the view matrix (target pixels).</summary>
internal sealed class RecordingRenderer : IRenderer
{
    /// <summary>
    /// What Size holds depends on Kind: the text size for text, the radius for a circle, the number
    /// of points for a polygon, and otherwise 0.
    /// </summary>
    public readonly List<(string Kind, Vector2 A, Vector2 B, Color Color, string? Text, float Size)> Calls = new();
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public Matrix3x2 View { get; set; } = Matrix3x2.Identity;
    /// <summary>
    /// A fixed rule keeps layouts independent of fonts: "Hello" at size 32 measures 5 x 32 x 0.5 =
    /// 80 wide and 32 high. A test can replace it.
    /// </summary>
    public Func<string, float, Vector2> MeasureWith = (t, s) => new Vector2(t.Length * s * 0.5f, s);

    private Vector2 P(Vector2 p) => Vector2.Transform(p, View);
    /// <summary>
    /// A and B go through the View in force at the time of the call, so a later change of View does
    /// not alter what was recorded.
    /// </summary>
    private void Add(string kind, Vector2 a, Vector2 b, Color c, string? text = null, float size = 0f) => Calls.Add((kind, P(a), P(b), c, text, size));

    public void Clear(Color color) { }
    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) => Add("triangle", a, b, color);
    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color)
    {
        // A polygon is stored as the bounds of its transformed points, not as its outline. It is
        // added to Calls directly because Add would apply View a second time.
        var min = new Vector2(float.MaxValue); var max = new Vector2(float.MinValue);
        foreach (var p in points) { var q = P(p); min = Vector2.Min(min, q); max = Vector2.Max(max, q); }
        Calls.Add(("polygon", min, max, color, null, points.Length));
    }
    public void FillRect(Vector2 min, Vector2 max, Color color) => Add("rect", min, max, color);
    public void FillGradientRect(Vector2 min, Vector2 max, Color top, Color bottom) => Add("gradient", min, max, top);
    public void FillCircle(Vector2 center, float radius, Color color) => Add("circle", center, center, color, null, radius);
    public void FillEllipse(Vector2 center, float radiusX, float radiusY, float rotationDeg, Color color) => Add("ellipse", center, new Vector2(radiusX, radiusY), color);
    public void DrawLine(Vector2 a, Vector2 b, float thickness, Color color, bool pixelThickness = false) => Add("line", a, b, color);
    public void DrawCircleOutline(Vector2 center, float radius, float thickness, Color color) => Add("ring", center, center, color);
    public void DrawText(string text, Vector2 position, float size, Color color, TextAlign align = TextAlign.Left) => Add("text", position, position, color, text, size);
    public Vector2 MeasureText(string text, float size) => MeasureWith(text, size);
    /// <summary>
    /// The clip's corners are stored as given, without View. Pushes and pops share the list with
    /// the drawing calls, so their order shows what was drawn inside a clip.
    /// </summary>
    public void PushClip(float x, float y, float width, float height) => Calls.Add(("clip", new Vector2(x, y), new Vector2(x + width, y + height), default, null, 0f));
    public void PopClip() => Calls.Add(("unclip", default, default, default, null, 0f));
}
