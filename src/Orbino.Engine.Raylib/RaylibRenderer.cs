using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace Orbino.Engine.Raylib;

/// <summary>
/// The desktop renderer: points go through <see cref="View"/> on the CPU and reach raylib as
/// quads in window pixels. Shapes draw with a shader of their own that reads no texture: flat shapes, lines
/// and rings fill with their colour, and discs, ellipses, glows and round corners are one quad each whose
/// edge the shader works out (a tessellated circle costs far more triangles under a software rasteriser, and
/// a texture read costs it more than the sums), so that a scene of shapes is one run of quads. Text (DejaVu
/// Sans loaded at the size drawn, glyphs gathered in one texture) and offscreen pictures use raylib's own
/// shader. Without the shapes' shader (a driver that cannot compile it) discs and corners sample a texture
/// of pictures and flat shapes its solid texel. Needs the window's GL context: make it through
/// <see cref="RaylibWindow"/>.
/// </summary>
public sealed unsafe class RaylibRenderer : IRenderer, IDisposable
{
    private const int DrawQuads = 0x0007; // RL_QUADS
    private const float LargeDiscPixels = 256f; // without the shapes' shader, above this diameter a texture's edge looks soft: tessellate
    // A large opaque flat shape is worth a flush to turn blending off (its pixels then cost less again).
    private const float UnblendedPixels = 48_000f;
    private const float GlowU = 10f; // a glow's square is the disc's moved this far along u
    // Flat shapes carry (0, 0); a disc its quad's square from (-1, -1) to (1, 1) around its centre, the edge a pixel
    // wide with alpha one half on the circle; a glow the same square moved along u, fading smoothly to its rim.
    private const string ShapeFragmentShader =
        "#version 330\nin vec2 fragTexCoord;\nin vec4 fragColor;\nout vec4 finalColor;\n" +
        "void main() {\n" +
        "    float glow = step(5.0, fragTexCoord.x);\n" +
        "    float d = length(fragTexCoord - vec2(10.0 * glow, 0.0));\n" +
        "    float edge = clamp((1.0 - d) / max(fwidth(d), 1e-5) + 0.5, 0.0, 1.0);\n" +
        "    float t = clamp(1.0 - d, 0.0, 1.0);\n" +
        "    float soft = t * t * (3.0 - 2.0 * t) * t;\n" +
        "    finalColor = vec4(fragColor.rgb, fragColor.a * mix(edge, soft, glow));\n" +
        "}\n";

    private readonly RaylibFonts _fonts;
    private readonly RaylibShapeTextures _textures = new();
    private readonly ClipRect[] _clips = new ClipRect[32];
    private int _clipDepth;
    private int _clipBase;              // clips below this belong to the screen while a target is drawn into
    private RaylibTarget? _target;      // the target being drawn into, if any
    private bool _premultiplied;        // the blend mode is set for showing targets
    private readonly List<RaylibTarget> _targets = new();
    private Matrix3x2 _view = Matrix3x2.Identity;
    private bool _viewIsIdentity = true;
    private readonly Shader _shape;
    private readonly bool _hasShape;
    private bool _useShape = true;
    private bool _shapeMode;            // the shapes' shader is the one in use
    private bool _blendOff;             // ... and, while large opaque flat shapes come, without blending
    private bool _useOpaque = true;
    private uint _lastTexture;          // for counting draw calls: the texture and mode of the last quads
    private int _lastMode = -1;
    private int _drawCalls;

    private readonly record struct ClipRect(int X, int Y, int W, int H);

    internal RaylibRenderer(Log? log)
    {
        _fonts = new RaylibFonts(log, _textures);
        GlRenderer = ReadGlRenderer();
        // A software rasteriser pays per pixel whether it comes from a picture or a shape: still layers of large
        // shapes are drawn directly there. ORBINO_PICTURES=on|off overrides (for measuring).
        bool software = GlRenderer is { } name && (name.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
            || name.Contains("softpipe", StringComparison.OrdinalIgnoreCase) || name.Contains("swiftshader", StringComparison.OrdinalIgnoreCase));
        PicturesSaveTime = Environment.GetEnvironmentVariable("ORBINO_PICTURES") switch { "on" => true, "off" => false, _ => !software };
        var source = System.Text.Encoding.ASCII.GetBytes(ShapeFragmentShader + "\0");
        fixed (byte* fs = source) _shape = LoadShaderFromMemory((sbyte*)null, (sbyte*)fs);
        _hasShape = IsShaderValid(_shape) && _shape.Id != Rlgl.GetShaderIdDefault();
    }

    /// <summary>Whether shapes draw with their own shader (on when the driver compiled it; benchmarks may switch it off to compare with textures).</summary>
    public bool ShapeShader { get => _hasShape && _useShape; set => _useShape = value; }

    /// <summary>Whether large opaque flat shapes draw without blending (on; benchmarks may switch it off to compare).</summary>
    public bool OpaqueWithoutBlending { get => _useOpaque; set => _useOpaque = value; }

    /// <summary>Whether text draws from the shared texture (on; benchmarks may switch it off to compare with each font's own texture).</summary>
    public bool SharedGlyphs { get => _fonts.Shared; set => _fonts.Shared = value; }

    /// <summary>Fonts loaded and glyphs copied into the shared texture so far (a first use of either costs a frame time).</summary>
    public int FontsLoaded => _fonts.FontsLoaded;
    public int GlyphsPlaced => _fonts.GlyphsPlaced;

    /// <summary>Draw calls the last whole frame took, as raylib sends them (a change of texture, of kind of primitive, of shader, of clip or of blending starts one).</summary>
    public int DrawCallsLastFrame { get; private set; }

    /// <summary>The GL driver's renderer name (null when it cannot be read).</summary>
    public string? GlRenderer { get; }

    /// <summary>Set from the driver at start-up; benchmarks may switch it to compare.</summary>
    public bool PicturesSaveTime { get; set; }

    [System.Runtime.InteropServices.DllImport("libGL.so.1", EntryPoint = "glGetString")]
    private static extern IntPtr GlGetString(uint name);

    private static string? ReadGlRenderer()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            var p = GlGetString(0x1F01); // GL_RENDERER
            return p == IntPtr.Zero ? null : System.Runtime.InteropServices.Marshal.PtrToStringAnsi(p);
        }
        catch (DllNotFoundException) { return null; }
        catch (EntryPointNotFoundException) { return null; }
    }

    public int Width => GetScreenWidth();
    public int Height => GetScreenHeight();

    public Matrix3x2 View
    {
        get => _view;
        set { _view = value; _viewIsIdentity = value.IsIdentity; }
    }

    /// <summary>Where text fonts come from (for a report line at start-up).</summary>
    public string FontSource => _fonts.Source;

    private Vector2 T(Vector2 p) => _viewIsIdentity ? p : Vector2.Transform(p, _view);
    private static RColor C(Color c) => new(c.R, c.G, c.B, c.A);

    public void Clear(Color color)
    {
        if (_pendingTexts > 0) DrawPendingTexts();
        ClearBackground(C(color));
    }

    // Every shape and text call draws with the ordinary blend; showing a target switches to the premultiplied one.
    private void ShapeBlend()
    {
        if (!_premultiplied) return;
        _premultiplied = false;
        _lastMode = -1;
        if (_target is not null) TargetBlend();
        else EndBlendMode();
    }

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        if (color.A == 0) return;
        var pa = T(a); var pb = T(b); var pc = T(c);
        BeginShapes(color, Vector2.Min(pa, Vector2.Min(pb, pc)), Vector2.Max(pa, Vector2.Max(pb, pc)), color.A == 255);
        Vertex(pa); Vertex(pb); Vertex(pc); Vertex(pc);
        EndShapes();
    }

    public void FillTriangles(ReadOnlySpan<Vector2> vertices, Color color)
    {
        if (color.A == 0 || vertices.Length < 3) return;
        int n = vertices.Length - vertices.Length % 3;
        Box(vertices, out var bmin, out var bmax);
        BeginShapes(color, bmin, bmax, color.A == 255);
        for (int i = 0; i < n; i += 3)
        {
            var pc = T(vertices[i + 2]);
            Vertex(T(vertices[i])); Vertex(T(vertices[i + 1])); Vertex(pc); Vertex(pc);
        }
        EndShapes();
    }

    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color)
    {
        if (color.A == 0 || points.Length < 3) return;
        Box(points, out var bmin, out var bmax);
        BeginShapes(color, bmin, bmax, color.A == 255);
        // A fan, two triangles per quad (p0, pi, pi+1, pi+2); an odd last triangle repeats its last corner.
        var p0 = T(points[0]);
        var prev = T(points[1]);
        int k = 2;
        for (; k + 1 < points.Length; k += 2)
        {
            var p1 = T(points[k]);
            var p2 = T(points[k + 1]);
            Vertex(p0); Vertex(prev); Vertex(p1); Vertex(p2);
            prev = p2;
        }
        if (k < points.Length)
        {
            var p1 = T(points[k]);
            Vertex(p0); Vertex(prev); Vertex(p1); Vertex(p1);
        }
        EndShapes();
    }

    public void FillRect(Vector2 min, Vector2 max, Color color)
        => FillGradientQuad(min, new Vector2(max.X, min.Y), max, new Vector2(min.X, max.Y), color, color, color, color);

    public void FillGradientRect(Vector2 min, Vector2 max, Color top, Color bottom)
    {
        // "Top" is whichever edge lands higher on screen: max y under a world view, min y under a canvas view.
        bool maxIsUp = T(new Vector2(min.X, max.Y)).Y <= T(min).Y;
        var cMax = maxIsUp ? top : bottom;
        var cMin = maxIsUp ? bottom : top;
        FillGradientQuad(min, new Vector2(max.X, min.Y), max, new Vector2(min.X, max.Y), cMin, cMin, cMax, cMax);
    }

    public void FillGradientQuad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color ca, Color cb, Color cc, Color cd)
    {
        if (ca.A == 0 && cb.A == 0 && cc.A == 0 && cd.A == 0) return;
        var pa = T(a); var pb = T(b); var pc = T(c); var pd = T(d);
        BeginShapes(ca, Vector2.Min(Vector2.Min(pa, pb), Vector2.Min(pc, pd)), Vector2.Max(Vector2.Max(pa, pb), Vector2.Max(pc, pd)), (ca.A & cb.A & cc.A & cd.A) == 255);
        Vertex(pa); Col(cb); Vertex(pb); Col(cc); Vertex(pc); Col(cd); Vertex(pd);
        EndShapes();
    }

    /// <summary>
    /// Three quads for the body (the middle column, the two side strips) and four textured quarter discs for the
    /// corners, smooth-edged: a handful of quads where a polygon of rounded corners takes dozens of thin triangles
    /// (which cost a software rasteriser far more than their pixels). Under a turned view, polygons as usual.
    /// </summary>
    public void FillRoundedRect(Vector2 min, Vector2 max, float radius, Color atMinY, Color atMaxY)
    {
        if (atMinY.A == 0 && atMaxY.A == 0) return;
        if (!Affine.IsAxisAligned(_view))
        {
            Orbino.Engine.RoundedRects.AsPolygons(this, min, max, radius, atMinY, atMaxY);
            return;
        }
        float w = max.X - min.X, h = max.Y - min.Y;
        if (w <= 0f || h <= 0f) return;
        float rad = MathF.Min(radius, MathF.Min(w, h) * 0.5f);
        if (rad <= 0.01f) { FillGradientQuad(min, new Vector2(max.X, min.Y), max, new Vector2(min.X, max.Y), atMinY, atMinY, atMaxY, atMaxY); return; }
        // Screen corners; the colour follows whichever edge lands on top.
        var a = T(min);
        var b = T(max);
        Color top = atMinY, bottom = atMaxY;
        if (a.Y > b.Y) { (a.Y, b.Y) = (b.Y, a.Y); (top, bottom) = (bottom, top); }
        if (a.X > b.X) (a.X, b.X) = (b.X, a.X);
        float rx = rad * MathF.Abs(Affine.ScaleX(_view)), ry = rad * MathF.Abs(Affine.ScaleY(_view));
        float x0 = a.X, x1 = a.X + rx, x2 = b.X - rx, x3 = b.X;
        float y0 = a.Y, y1 = a.Y + ry, y2 = b.Y - ry, y3 = b.Y;
        float height = y3 - y0;
        Color At(float y) => Color.Lerp(top, bottom, (y - y0) / height);
        Color c1 = At(y1), c2 = At(y2);

        BeginShapes(top, new Vector2(x0, y0), new Vector2(x3, y3), (top.A & bottom.A) == 255);
        ScreenQuad(x1, y0, x2, y3, top, bottom);
        ScreenQuad(x0, y1, x1, y2, c1, c2);
        ScreenQuad(x2, y1, x3, y2, c1, c2);
        EndShapes();

        if (ShapeShader)
        {
            // The corners: quarters of the unit disc, the shader smoothing their edge.
            BeginShapes(top, new Vector2(x0, y0), new Vector2(x3, y3), false);
            CornerQuad(x0, y0, x1, y1, -1f, -1f, 0f, 0f, top, c1);
            CornerQuad(x2, y0, x3, y1, 0f, -1f, 1f, 0f, top, c1);
            CornerQuad(x0, y2, x1, y3, -1f, 0f, 0f, 1f, c2, bottom);
            CornerQuad(x2, y2, x3, y3, 0f, 0f, 1f, 1f, c2, bottom);
            EndShapes();
            return;
        }
        // The corners: quarters of the smallest disc picture at least as large, one texel of soft edge.
        Textured(_textures.Atlas.Id);
        var disc = _textures.DiscFor(2f * MathF.Max(rx, ry));
        float u0 = RaylibShapeTextures.U(disc.X), um = RaylibShapeTextures.U(disc.X + disc.Width * 0.5f), u1 = RaylibShapeTextures.U(disc.X + disc.Width);
        float v0 = RaylibShapeTextures.U(disc.Y), vm = RaylibShapeTextures.U(disc.Y + disc.Height * 0.5f), v1 = RaylibShapeTextures.U(disc.Y + disc.Height);
        Rlgl.SetTexture(_textures.Atlas.Id);
        Rlgl.Begin(DrawQuads);
        CornerQuad(x0, y0, x1, y1, u0, v0, um, vm, top, c1);
        CornerQuad(x2, y0, x3, y1, um, v0, u1, vm, top, c1);
        CornerQuad(x0, y2, x1, y3, u0, vm, um, v1, c2, bottom);
        CornerQuad(x2, y2, x3, y3, um, vm, u1, v1, c2, bottom);
        EndShapes();
    }

    // A screen-space quad of the shape texel, shaded from top to bottom (inside BeginShapes).
    private static void ScreenQuad(float x0, float y0, float x1, float y1, Color top, Color bottom)
    {
        Col(top); Rlgl.Vertex2f(x0, y0);
        Col(bottom); Rlgl.Vertex2f(x0, y1);
        Rlgl.Vertex2f(x1, y1);
        Col(top); Rlgl.Vertex2f(x1, y0);
    }

    private static void CornerQuad(float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, Color top, Color bottom)
    {
        Col(top); Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(x0, y0);
        Col(bottom); Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(x0, y1);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(x1, y1);
        Col(top); Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(x1, y0);
    }

    public void FillCircle(Vector2 center, float radius, Color color)
        => FillEllipse(center, radius, radius, 0f, color);

    /// <summary>
    /// With the shapes' shader under an unturned view: the disc's quad cut at the chord (a pixel past it, so that no
    /// row is left between the cap and the band it stands on), its edge worked out as for the whole disc.
    /// </summary>
    public void FillCircleCap(Vector2 center, float radius, float chordY, Color color)
    {
        if (color.A == 0 || radius <= 0f) return;
        if (!ShapeShader || !Affine.IsAxisAligned(_view)) { Orbino.Engine.CircleCaps.AsPolygon(this, center, radius, chordY, color); return; }
        if (MathF.Abs(chordY - center.Y) >= radius) return;
        var c = T(center);
        float rx = radius * MathF.Abs(_view.M11), ry = radius * MathF.Abs(_view.M22);
        if (rx < 0.05f || ry < 0.05f) return;
        float chord = T(new Vector2(center.X, chordY)).Y;
        float y0, y1;
        if (chord < c.Y) { y0 = c.Y - ry; y1 = MathF.Min(chord + 1f, c.Y); }
        else { y0 = MathF.Max(chord - 1f, c.Y); y1 = c.Y + ry; }
        if (y1 <= y0) return;
        float v0 = (y0 - c.Y) / ry, v1 = (y1 - c.Y) / ry;
        BeginShapes(color, new Vector2(c.X - rx, y0), new Vector2(c.X + rx, y1), false);
        Rlgl.TexCoord2f(-1f, v0); Rlgl.Vertex2f(c.X - rx, y0);
        Rlgl.TexCoord2f(-1f, v1); Rlgl.Vertex2f(c.X - rx, y1);
        Rlgl.TexCoord2f(1f, v1); Rlgl.Vertex2f(c.X + rx, y1);
        Rlgl.TexCoord2f(1f, v0); Rlgl.Vertex2f(c.X + rx, y0);
        EndShapes();
    }

    public void FillEllipse(Vector2 center, float radiusX, float radiusY, float rotationDeg, Color color)
    {
        if (color.A == 0 || radiusX <= 0f || radiusY <= 0f) return;
        ScreenEllipse(center, radiusX, radiusY, rotationDeg, out var c, out float rx, out float ry, out float rot);
        if (rx < 0.05f || ry < 0.05f) return;
        if (ShapeShader) { ShapeQuad(c, rx, ry, rot, 0f, color); return; }
        if (MathF.Max(rx, ry) * 2f > LargeDiscPixels) { TessellatedEllipse(c, rx, ry, rot, color); return; }
        Textured(_textures.Atlas.Id);
        DrawTexturePro(_textures.Atlas, _textures.DiscFor(2f * MathF.Max(rx, ry)), new Rectangle(c.X, c.Y, 2f * rx, 2f * ry), new Vector2(rx, ry), rot, C(color));
    }

    public void FillGlow(Vector2 center, float radius, Color color)
    {
        if (color.A == 0 || radius <= 0f) return;
        ScreenEllipse(center, radius, radius, 0f, out var c, out float rx, out float ry, out float rot);
        if (ShapeShader) { ShapeQuad(c, rx, ry, rot, GlowU, color); return; }
        Textured(_textures.Atlas.Id);
        DrawTexturePro(_textures.Atlas, _textures.GlowSource, new Rectangle(c.X, c.Y, 2f * rx, 2f * ry), new Vector2(rx, ry), rot, C(color));
    }

    // A disc's (or glow's) quad in screen space, its square of texture coordinates moved along u by uShift.
    private void ShapeQuad(Vector2 c, float rx, float ry, float rotationDeg, float uShift, Color color)
    {
        float a = rotationDeg * Transform.Deg2Rad;
        var ax = new Vector2(MathF.Cos(a), MathF.Sin(a)) * rx;
        var ay = new Vector2(-MathF.Sin(a), MathF.Cos(a)) * ry;
        var reach = new Vector2(MathF.Abs(ax.X) + MathF.Abs(ay.X), MathF.Abs(ax.Y) + MathF.Abs(ay.Y));
        BeginShapes(color, c - reach, c + reach, false);
        Rlgl.TexCoord2f(uShift - 1f, -1f); Vertex(c - ax - ay);
        Rlgl.TexCoord2f(uShift - 1f, 1f); Vertex(c - ax + ay);
        Rlgl.TexCoord2f(uShift + 1f, 1f); Vertex(c + ax + ay);
        Rlgl.TexCoord2f(uShift + 1f, -1f); Vertex(c + ax - ay);
        EndShapes();
    }

    public void DrawLine(Vector2 a, Vector2 b, float thickness, Color color, bool pixelThickness = false)
    {
        if (color.A == 0) return;
        float px = MathF.Max(1f, pixelThickness ? thickness : thickness * MeanScale());
        var pa = T(a); var pb = T(b);
        var along = pb - pa;
        float length = along.Length();
        if (length <= 0f) return;
        // A quad of the thickness around the segment, square ends at its two points.
        var side = new Vector2(-along.Y, along.X) * (0.5f * px / length);
        var pad = new Vector2(MathF.Abs(side.X), MathF.Abs(side.Y));
        BeginShapes(color, Vector2.Min(pa, pb) - pad, Vector2.Max(pa, pb) + pad, color.A == 255);
        Vertex(pa + side); Vertex(pa - side); Vertex(pb - side); Vertex(pb + side);
        EndShapes();
    }

    public void DrawCircleOutline(Vector2 center, float radius, float thickness, Color color)
    {
        if (color.A == 0 || radius <= 0f) return;
        float s = MeanScale();
        float r = radius * s, half = MathF.Max(0.5f, thickness * s * 0.5f);
        int segments = Math.Clamp((int)(r * 0.5f), 24, 96);
        float inner = MathF.Max(0f, r - half), outer = r + half;
        var c = T(center);
        BeginShapes(color, c - new Vector2(outer), c + new Vector2(outer), color.A == 255);
        // One quad per segment, from the inner edge to the outer.
        var prev = new Vector2(1f, 0f);
        for (int i = 1; i <= segments; i++)
        {
            float t = i * MathF.Tau / segments;
            var dir = new Vector2(MathF.Cos(t), MathF.Sin(t));
            Vertex(c + prev * inner); Vertex(c + prev * outer); Vertex(c + dir * outer); Vertex(c + dir * inner);
            prev = dir;
        }
        EndShapes();
    }

    public void DrawText(string text, Vector2 position, float size, Color color, TextAlign align = TextAlign.Left)
        => DrawText(text, position, size, color, align, false);

    public void DrawText(string text, Vector2 position, float size, Color color, TextAlign align, bool bold)
    {
        if (string.IsNullOrEmpty(text) || color.A == 0 || size < 1f) return;
        var at = T(position);
        if (!DeferText || !ShapeShader) { DrawTextNow(new PendingText(text, at, size, C(color), align, bold, default, default)); return; }
        // Text waits (changing to the text's shader and back costs the rasteriser dearly) until a shape is drawn over
        // it, or the clip or the target changes, or the frame ends: drawn in its order among texts, the picture is
        // the same, as whatever was drawn in between does not touch it. Its box is the measured one with a margin
        // of a fifth of the size all round, which every glyph lies inside.
        var box = MeasuredBox(text, at, size, align, bold);
        if (_pendingTexts == _pending.Length) DrawPendingTexts();
        _pending[_pendingTexts++] = new PendingText(text, at, size, C(color), align, bold, box.Min, box.Max);
    }

    // Text widths by string and size, a small table overwritten in place: labels redraw the same strings each frame.
    private readonly (string? Text, float Size, bool Bold, Vector2 Extent)[] _measured = new (string?, float, bool, Vector2)[256];

    private RectF MeasuredBox(string text, Vector2 at, float size, TextAlign align, bool bold)
    {
        int slot = (System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(text) ^ BitConverter.SingleToInt32Bits(size) ^ (bold ? 0x5bd1e995 : 0)) & (_measured.Length - 1);
        ref var m = ref _measured[slot];
        if (!ReferenceEquals(m.Text, text) || m.Size != size || m.Bold != bold) m = (text, size, bold, _fonts.Measure(text, size, bold));
        float w = m.Extent.X, margin = size * 0.2f;
        float left = align switch { TextAlign.Center => at.X - w * 0.5f, TextAlign.Right => at.X - w, _ => at.X };
        return new RectF(left - margin, at.Y - margin, w + 2f * margin, m.Extent.Y + 2f * margin + size * 0.17f);
    }

    /// <summary>Whether text waits to be drawn until something is drawn over it (on with the shapes' shader; benchmarks may switch it off to compare).</summary>
    public bool DeferText { get; set; } = true;

    private readonly record struct PendingText(string Text, Vector2 At, float Size, RColor Color, TextAlign Align, bool Bold, Vector2 Min, Vector2 Max);
    private readonly PendingText[] _pending = new PendingText[256];
    private int _pendingTexts;

    private void DrawTextNow(in PendingText t)
    {
        Textured(_fonts.TextureFor(t.Size, t.Bold));
        _fonts.Draw(t.Text, t.At, t.Size, t.Color, t.Align, t.Bold);
    }

    /// <summary>Draws the waiting texts (in their order) now: a run of copies of one string (a label's shadow, bold copy and itself) from its picture once it has one.</summary>
    private void DrawPendingTexts()
    {
        int n = _pendingTexts;
        _pendingTexts = 0;
        for (int i = 0; i < n;)
        {
            int end = TextPictures && _target is null ? RunEnd(i, n) : i + 1;
            if (end - i >= 2 && DrawRunPicture(i, end)) { i = end; continue; }
            for (; i < end; i++) DrawTextNow(_pending[i]);
        }
        for (int i = 0; i < n; i++) _pending[i] = default; // no string kept alive past its frame
    }

    // ---- runs of copies of one string, kept as pictures ----

    private const int TextSheetWidth = 2048, TextSheetHeight = 1024;
    private readonly TextPictureCache _textPictures = new(TextSheetWidth, TextSheetHeight);
    private RaylibTarget? _textSheet;
    private long _frame;
    private readonly Color[] _runColors = new Color[TextPictureCache.MaxCopies];
    private readonly (int X, int Y)[] _runOffsets = new (int X, int Y)[TextPictureCache.MaxCopies];

    /// <summary>
    /// Whether a run of two to four copies of one string a few pixels apart, drawn the same in two frames running, is
    /// shown from a picture of it (on; the picture is the copies blended in order, so it looks the same, and one quad
    /// in place of a few per glyph and copy costs a rasteriser a fraction). Benchmarks may switch it off to compare.
    /// </summary>
    public bool TextPictures { get; set; } = true;

    /// <summary>Runs of text kept as pictures (for benchmarks).</summary>
    public TextPictureCache TextPictureRuns => _textPictures;

    // The end of the run of copies of the waiting text at i: the same one-line string, size, face and alignment, a few pixels off.
    private int RunEnd(int i, int n)
    {
        ref readonly var first = ref _pending[i];
        if (first.Text.Contains('\n')) return i + 1;
        float near = first.Size * 0.25f + 1f;
        int j = i + 1;
        while (j < n && j - i < TextPictureCache.MaxCopies)
        {
            ref readonly var t = ref _pending[j];
            if (t.Size != first.Size || t.Bold != first.Bold || t.Align != first.Align
                || !(ReferenceEquals(t.Text, first.Text) || string.Equals(t.Text, first.Text, StringComparison.Ordinal))
                || MathF.Abs(t.At.X - first.At.X) > near || MathF.Abs(t.At.Y - first.At.Y) > near) break;
            j++;
        }
        return j;
    }

    // Shows the run [i, end) from its picture, if it has one; false when it is to be drawn copy by copy.
    private bool DrawRunPicture(int i, int end)
    {
        ref readonly var first = ref _pending[i];
        if (_textPictures.IsOff(_frame) || _fonts.Ink(first.Text, first.Size, first.Bold) is not { Width: > 0f } ink) return false;
        int copies = end - i;
        // The copies share string, size, face and alignment: one shift places each on the whole pixel it starts at.
        float shift = _fonts.AlignShift(first.Text, first.Size, first.Align, first.Bold);
        var start = LineStart(first.At);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int k = 0; k < copies; k++)
        {
            ref readonly var t = ref _pending[i + k];
            var s = LineStart(t.At);
            int dx = (int)(s.X - start.X), dy = (int)(s.Y - start.Y);
            _runOffsets[k] = (dx, dy);
            _runColors[k] = new Color(t.Color.R, t.Color.G, t.Color.B, t.Color.A);
            x0 = MathF.Min(x0, dx + ink.X); y0 = MathF.Min(y0, dy + ink.Y);
            x1 = MathF.Max(x1, dx + ink.Right); y1 = MathF.Max(y1, dy + ink.Bottom);
        }
        // A pixel of room all round: a glyph's quad edge lands between pixels.
        int bx = (int)MathF.Floor(x0) - 1, by = (int)MathF.Floor(y0) - 1;
        var box = (bx, by, (int)MathF.Ceiling(x1) + 1 - bx, (int)MathF.Ceiling(y1) + 1 - by);
        int index = _textPictures.Find(first.Text, first.Size, first.Bold, _runColors.AsSpan(0, copies), _runOffsets.AsSpan(0, copies), box, _frame);
        if (index < 0 || _textSheet is not { Live: true } sheet) return false;
        ref readonly var e = ref _textPictures[index];
        DrawTarget(sheet, new RectF(e.SheetX, e.SheetY, e.BoxW, e.BoxH), new Vector2(start.X + e.BoxX, start.Y + e.BoxY), Color.White);
        return true;

        Vector2 LineStart(Vector2 at) => new(MathF.Round(at.X - shift), MathF.Round(at.Y));
    }

    // At the start of a frame: the runs drawn the same in the last two frames get their pictures, all in one visit to the sheet.
    private void MakeTextPictures()
    {
        _frame++;
        if (_textPictures.NeedsWipe) WipeTextPictures();
        if (_textPictures.Wanted.Length == 0) return;
        if (!TextPictures) { _textPictures.EndMaking(); return; }
        _textSheet ??= CreateTarget(TextSheetWidth, TextSheetHeight) as RaylibTarget;
        if (_textSheet is null) { TextPictures = false; _textPictures.EndMaking(); return; }
        BeginTarget(_textSheet);
        foreach (int index in _textPictures.Wanted)
        {
            if (!_textPictures.Place(index)) break;
            ref readonly var e = ref _textPictures[index];
            for (int k = 0; k < e.Copies; k++)
            {
                var (dx, dy) = e.OffsetOf(k);
                var at = new Vector2(e.SheetX - e.BoxX + dx, e.SheetY - e.BoxY + dy);
                DrawTextNow(new PendingText(e.Text!, at, e.Size, C(e.ColorOf(k)), TextAlign.Left, e.Bold, default, default));
            }
        }
        EndTarget();
        _textPictures.EndMaking(); // a sheet found full is wiped at the next frame's start: what fitted is shown meanwhile
    }

    private void WipeTextPictures()
    {
        _textPictures.Wipe(_frame);
        if (_textSheet is not { Live: true } sheet) return;
        BeginTarget(sheet);
        ClearBackground(new RColor(0, 0, 0, 0));
        EndTarget();
    }

    // A shape about to cover the box: the waiting texts go first if any of them lies under it.
    private void DrawTextsUnder(Vector2 min, Vector2 max)
    {
        for (int i = 0; i < _pendingTexts; i++)
        {
            ref readonly var t = ref _pending[i];
            if (max.X >= t.Min.X && min.X <= t.Max.X && max.Y >= t.Min.Y && min.Y <= t.Max.Y) { DrawPendingTexts(); return; }
        }
    }

    /// <summary>Called by the window before the frame is shown: nothing waits past it.</summary>
    internal void EndFrame()
    {
        if (_pendingTexts > 0) DrawPendingTexts();
    }

    public RectF? TextInk(string text, float size, bool bold) => _fonts.Ink(text, size, bold);

    public Vector2 MeasureText(string text, float size) => _fonts.Measure(text, size, false);
    public Vector2 MeasureText(string text, float size, bool bold) => _fonts.Measure(text, size, bold);

    public void PushClip(float x, float y, float width, float height)
    {
        var r = new ClipRect((int)MathF.Floor(x), (int)MathF.Floor(y), (int)MathF.Ceiling(width), (int)MathF.Ceiling(height));
        if (_clipDepth > _clipBase)
        {
            var p = _clips[_clipDepth - 1];
            int x0 = Math.Max(r.X, p.X), y0 = Math.Max(r.Y, p.Y);
            int x1 = Math.Min(r.X + r.W, p.X + p.W), y1 = Math.Min(r.Y + r.H, p.Y + p.H);
            r = new ClipRect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        }
        if (_clipDepth == _clips.Length) throw new InvalidOperationException($"Clips nest deeper than {_clips.Length}: a PopClip is missing.");
        if (_pendingTexts > 0) DrawPendingTexts();
        _clips[_clipDepth++] = r;
        BeginScissorMode(r.X, r.Y, r.W, r.H);
        _lastMode = -1;
    }

    public void PopClip()
    {
        if (_clipDepth == _clipBase) return;
        _clipDepth--;
        ApplyClip();
    }

    private void ApplyClip()
    {
        if (_pendingTexts > 0) DrawPendingTexts();
        _lastMode = -1;
        if (_clipDepth == _clipBase) { EndScissorMode(); return; }
        var p = _clips[_clipDepth - 1];
        BeginScissorMode(p.X, p.Y, p.W, p.H);
    }

    // ---------- offscreen pictures ----------

    private sealed class RaylibTarget : IRenderTarget
    {
        private readonly RaylibRenderer _owner;
        public RenderTexture2D Texture;
        public bool Live = true;

        public RaylibTarget(RaylibRenderer owner, RenderTexture2D texture) { _owner = owner; Texture = texture; }

        public int Width => Texture.Texture.Width;
        public int Height => Texture.Texture.Height;

        public void Dispose()
        {
            if (!Live) return;
            Live = false;
            _owner.Release(this);
        }
    }

    public IRenderTarget? CreateTarget(int width, int height)
    {
        if (width < 1 || height < 1 || _target is not null) return null;
        var rt = LoadRenderTexture(width, height);
        if (!IsRenderTextureValid(rt)) return null;
        // Shown one texel for one pixel at whole-pixel places: point sampling is exact (and the rasteriser's fast path).
        SetTextureFilter(rt.Texture, TextureFilter.Point);
        var t = new RaylibTarget(this, rt);
        _targets.Add(t);
        BeginTarget(t);
        ClearBackground(new RColor(0, 0, 0, 0));
        EndTarget();
        return t;
    }

    public void BeginTarget(IRenderTarget target)
    {
        if (_target is not null) throw new InvalidOperationException("Targets do not nest: EndTarget first.");
        if (target is not RaylibTarget { Live: true } t) throw new ArgumentException("Not a live target of this renderer.", nameof(target));
        if (_pendingTexts > 0) DrawPendingTexts();
        Rlgl.DrawRenderBatchActive();
        _lastMode = -1;
        if (_clipDepth > 0) Rlgl.DisableScissorTest();
        _clipBase = _clipDepth;
        BeginTextureMode(t.Texture);
        _target = t;
        _premultiplied = false;
        TargetBlend();
    }

    public void ClearTarget(int x, int y, int width, int height)
    {
        if (_target is null || width <= 0 || height <= 0) return;
        if (_pendingTexts > 0) DrawPendingTexts();
        BeginScissorMode(x, y, width, height);
        ClearBackground(new RColor(0, 0, 0, 0));
        ApplyClip();
    }

    public void EndTarget()
    {
        if (_target is null) return;
        if (_pendingTexts > 0) DrawPendingTexts();
        Rlgl.DrawRenderBatchActive();
        _lastMode = -1;
        if (_clipDepth > _clipBase) { _clipDepth = _clipBase; EndScissorMode(); }
        EndBlendMode();
        EndTextureMode();
        _target = null;
        _premultiplied = false;
        _clipBase = 0;
        if (_clipDepth > 0) ApplyClip();
    }

    public void DrawTarget(IRenderTarget target, RectF source, Vector2 position, Color tint)
    {
        if (target is not RaylibTarget { Live: true } t || tint.A == 0 || source.Width <= 0f || source.Height <= 0f) return;
        if (_pendingTexts > 0) DrawPendingTexts();
        Textured(t.Texture.Texture.Id, keepBlend: true);
        if (!_premultiplied) { BeginBlendMode(BlendMode.AlphaPremultiply); _premultiplied = true; _lastMode = -1; }
        // Render textures are stored bottom row first: the source is read upside down.
        var src = new Rectangle(source.X, t.Height - source.Y - source.Height, source.Width, -source.Height);
        var dst = new Rectangle(position.X, position.Y, source.Width, source.Height);
        int a = tint.A;
        var pre = new RColor((byte)(tint.R * a / 255), (byte)(tint.G * a / 255), (byte)(tint.B * a / 255), (byte)a);
        DrawTexturePro(t.Texture.Texture, src, dst, Vector2.Zero, 0f, pre);
    }

    // Inside a target colours are kept premultiplied: colour as usual, alpha adds up as coverage (one, one minus source alpha).
    private static void TargetBlend()
    {
        const int One = 1, SrcAlpha = 0x0302, OneMinusSrcAlpha = 0x0303, FuncAdd = 0x8006;
        Rlgl.SetBlendFactorsSeparate(SrcAlpha, OneMinusSrcAlpha, One, OneMinusSrcAlpha, FuncAdd, FuncAdd);
        BeginBlendMode(BlendMode.CustomSeparate);
    }

    private void Release(RaylibTarget t)
    {
        if (ReferenceEquals(_target, t)) EndTarget();
        _targets.Remove(t);
        UnloadRenderTexture(t.Texture);
    }

    /// <summary>Called by the window at the start of each frame: a frame never inherits a clip or a view.</summary>
    internal void BeginFrame()
    {
        if (_pendingTexts > 0) DrawPendingTexts(); // a frame drawn without the window's end (nothing should be)
        DrawCallsLastFrame = _drawCalls;
        _drawCalls = 0;
        _lastTexture = 0;
        _lastMode = -1;
        if (_shapeMode) { _shapeMode = false; EndShaderMode(); }
        BlendOn();
        if (_target is not null) EndTarget();
        if (_premultiplied) { _premultiplied = false; EndBlendMode(); }
        if (_clipDepth > 0) { _clipDepth = 0; EndScissorMode(); }
        View = Matrix3x2.Identity;
        // Mirrored objects (flips, the y-flip of world views) reverse winding; nothing here is back-facing.
        Rlgl.DisableBackfaceCulling();
        MakeTextPictures();
    }

    private float MeanScale() => _viewIsIdentity ? 1f : 0.5f * (Affine.ScaleX(_view) + Affine.ScaleY(_view));

    private void ScreenEllipse(Vector2 center, float rx, float ry, float rotationDeg, out Vector2 c, out float srx, out float sry, out float srot)
    {
        c = T(center);
        if (_viewIsIdentity) { srx = rx; sry = ry; srot = rotationDeg; return; }
        float a = rotationDeg * Transform.Deg2Rad;
        var ax = Vector2.TransformNormal(new Vector2(MathF.Cos(a), MathF.Sin(a)) * rx, _view);
        var ay = Vector2.TransformNormal(new Vector2(-MathF.Sin(a), MathF.Cos(a)) * ry, _view);
        srx = ax.Length();
        sry = ay.Length();
        srot = MathF.Atan2(ax.Y, ax.X) * Transform.Rad2Deg;
    }

    private void TessellatedEllipse(Vector2 c, float rx, float ry, float rotationDeg, Color color)
    {
        int segments = Math.Clamp((int)(MathF.Max(rx, ry) * 0.35f), 48, 160);
        float rot = rotationDeg * Transform.Deg2Rad;
        float cr = MathF.Cos(rot), sr = MathF.Sin(rot);
        float far = MathF.Max(rx, ry);
        BeginShapes(color, c - new Vector2(far), c + new Vector2(far), color.A == 255);
        var prev = c + new Vector2(rx * cr, rx * sr);
        for (int i = 1; i <= segments; i++)
        {
            float t = i * MathF.Tau / segments;
            float lx = MathF.Cos(t) * rx, ly = MathF.Sin(t) * ry;
            var p = c + new Vector2(lx * cr - ly * sr, lx * sr + ly * cr);
            Vertex(c); Vertex(prev); Vertex(p); Vertex(p);
            prev = p;
        }
        EndShapes();
    }

    // Shapes draw with their own shader, kept until something textured comes (text, a picture); without it they
    // sample a solid texel of the shapes' texture, so that they batch with the textured discs. A large opaque flat
    // shape also turns blending off (an opaque shape blended over anything gives the same colour), until a
    // see-through one or something textured comes.
    private void BeginShapes(Color first, Vector2 min, Vector2 max, bool opaque)
    {
        if (_pendingTexts > 0) DrawTextsUnder(min, max);
        float pixels = (max.X - min.X) * (max.Y - min.Y);
        ShapeBlend();
        bool shader = ShapeShader;
        if (shader && !_shapeMode)
        {
            BeginShaderMode(_shape);
            _shapeMode = true;
            _lastMode = -1;
        }
        if (!opaque && _blendOff) { Rlgl.DrawRenderBatchActive(); Rlgl.EnableColorBlend(); _blendOff = false; _lastMode = -1; }
        else if (shader && opaque && !_blendOff && pixels > UnblendedPixels && _useOpaque) { Rlgl.DrawRenderBatchActive(); Rlgl.DisableColorBlend(); _blendOff = true; _lastMode = -1; }
        Count(_textures.Atlas.Id, DrawQuads);
        Rlgl.SetTexture(_textures.Atlas.Id);
        Rlgl.Begin(DrawQuads);
        if (shader) Rlgl.TexCoord2f(0f, 0f);
        else Rlgl.TexCoord2f(_textures.SolidU, _textures.SolidV);
        Col(first);
    }

    private static void EndShapes()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // Before a textured draw: the default shader again, and the draw-call count kept.
    private void Textured(uint texture, bool keepBlend = false)
    {
        if (!keepBlend) ShapeBlend();
        if (_shapeMode) { _shapeMode = false; EndShaderMode(); _lastMode = -1; }
        BlendOn();
        Count(texture, DrawQuads);
    }

    private void BlendOn()
    {
        if (!_blendOff) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        _blendOff = false;
        _lastMode = -1;
    }

    private void Count(uint texture, int mode)
    {
        if (texture == _lastTexture && mode == _lastMode) return;
        _lastTexture = texture;
        _lastMode = mode;
        _drawCalls++;
    }

    private void Box(ReadOnlySpan<Vector2> points, out Vector2 min, out Vector2 max)
    {
        min = T(points[0]);
        max = min;
        for (int i = 1; i < points.Length; i++) { var p = T(points[i]); min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
    }


    private static void Vertex(Vector2 p) => Rlgl.Vertex2f(p.X, p.Y);
    private static void Col(Color c) => Rlgl.Color4ub(c.R, c.G, c.B, c.A);

    public void Dispose()
    {
        for (int i = _targets.Count - 1; i >= 0; i--) _targets[i].Dispose();
        _fonts.Dispose();
        _textures.Dispose();
        if (_hasShape) UnloadShader(_shape);
    }
}
