using System.Numerics;
using Orbino.Engine;

namespace Orbino.Game.Scenes;

/// <summary>
/// Small builders for the interface's pieces: rectangles, cards, text, icons and chunky buttons.
/// Positions are canvas units from the parent's top-left (y down); every element pivots on its centre,
/// so scale changes and tweens grow it in place.
/// </summary>
public static class UiKit
{
    public const float ButtonRadius = 22f;

    /// <summary>An element at (x, y) of size (w, h) inside its parent.</summary>
    public static SceneObject Node(SceneObject parent, string name, float x, float y, float w, float h, bool active = true)
    {
        var o = parent.Scene.Create(name, parent, active);
        o.AddComponent<Widget>().SetRect(x, y, w, h);
        return o;
    }

    /// <summary>An element filling its parent.</summary>
    public static SceneObject Full(SceneObject parent, string name, bool active = true)
    {
        var o = parent.Scene.Create(name, parent, active);
        o.AddComponent<Widget>().Stretch();
        return o;
    }

    /// <summary>An element of size (w, h) centred in its parent, shifted by (dx, dy).</summary>
    public static SceneObject Centered(SceneObject parent, string name, float w, float h, float dx = 0f, float dy = 0f, bool active = true)
    {
        var o = parent.Scene.Create(name, parent, active);
        o.AddComponent<Widget>().Place(new Vector2(0.5f, 0.5f), new Vector2(dx, dy), new Vector2(w, h));
        return o;
    }

    /// <summary>A rounded card with a soft shadow.</summary>
    public static Panel Card(SceneObject o, Color top, Color? bottom = null, float radius = 28f, bool shadow = true)
    {
        var p = o.AddComponent<Panel>();
        p.Color = top;
        p.GradientBottom = bottom;
        p.CornerRadius = radius;
        if (shadow)
        {
            p.ShadowColor = Palette.CardShadow;
            p.ShadowOffset = new Vector2(0f, 10f);
        }
        return p;
    }

    public static Label Text(SceneObject parent, string name, string text, float x, float y, float w, float h,
        float size, Color color, bool bold = false, TextAlign align = TextAlign.Center, bool shadow = false)
    {
        var o = Node(parent, name, x, y, w, h);
        var l = o.AddComponent<Label>();
        l.Text = text;
        l.FontSize = size;
        l.Color = color;
        l.Bold = bold;
        l.Align = align;
        l.ShrinkToFit = true;
        if (shadow) l.ShadowColor = Palette.TextShadow;
        return l;
    }

    public static Image Icon(SceneObject parent, string name, Action<IRenderer, RectF, Color> painter,
        float x, float y, float w, float h, Color? tint = null, bool active = true)
    {
        var o = Node(parent, name, x, y, w, h, active);
        var i = o.AddComponent<Image>();
        i.Painter = painter;
        i.Color = tint ?? Color.White;
        i.RaycastTarget = false;
        return i;
    }

    /// <summary>A plain bar: a track with a fill image on it, returned for its fill amount.</summary>
    public static Image Bar(SceneObject parent, string trackName, string fillName, float x, float y, float w, float h, Color fill)
    {
        var track = Node(parent, trackName, x, y, w, h);
        var t = track.AddComponent<Image>();
        t.Shape = ImageShape.RoundedRect;
        t.CornerRadius = h * 0.5f;
        t.Color = Palette.Track;
        t.RaycastTarget = false;
        float inset = Math.Max(3f, h * 0.15f);
        var f = Node(track, fillName, inset, inset, w - 2 * inset, h - 2 * inset).AddComponent<Image>();
        f.Shape = ImageShape.RoundedRect;
        f.CornerRadius = (h - 2 * inset) * 0.5f;
        f.Color = fill;
        f.FillMethod = FillMethod.Horizontal;
        f.RaycastTarget = false;
        return f;
    }

    /// <summary>
    /// A chunky button: a rounded face with a darker base below it, an optional icon and an optional caption.
    /// With both, the icon sits left of the caption.
    /// </summary>
    public static Button ChunkyButton(SceneObject parent, string name, float x, float y, float w, float h, Color face,
        string? caption = null, Action<IRenderer, RectF, Color>? icon = null, float fontSize = 34f, float iconSize = 0f,
        float radius = ButtonRadius, bool active = true)
    {
        var o = Node(parent, name, x, y, w, h, active);
        var p = o.AddComponent<Panel>();
        p.Color = face.Lighter(0.18f);
        p.GradientBottom = face;
        p.CornerRadius = radius;
        p.ShadowColor = face.Darker(0.62f);
        p.ShadowOffset = new Vector2(0f, 7f);
        p.OutlineColor = new Color(255, 255, 255, 90);
        p.OutlineThickness = 3f;
        var b = o.AddComponent<Button>();
        b.PressedTint = new Color(215, 215, 215);
        b.HighlightTint = new Color(255, 250, 225);

        if (iconSize <= 0f) iconSize = Math.Min(w, h) * 0.6f;
        if (icon is not null && caption is not null)
        {
            float pad = h * 0.2f;
            Icon(o, name + "Icon", icon, pad, (h - iconSize) * 0.5f, iconSize, iconSize);
            Text(o, name + "Text", caption, pad + iconSize, 0f, w - iconSize - 2 * pad, h, fontSize, Palette.TextLight, bold: true, shadow: true);
        }
        else if (icon is not null)
            Icon(o, name + "Icon", icon, (w - iconSize) * 0.5f, (h - iconSize) * 0.5f, iconSize, iconSize);
        else if (caption is not null)
            Text(o, name + "Text", caption, 8f, 0f, w - 16f, h, fontSize, Palette.TextLight, bold: true, shadow: true);
        return b;
    }

    /// <summary>A little round badge in a corner of an element (e.g. the advert sign on a button).</summary>
    public static Image Badge(SceneObject parent, string name, Action<IRenderer, RectF, Color> painter, float size, Color back, Vector2 at)
    {
        var o = Node(parent, name, at.X - size * 0.5f, at.Y - size * 0.5f, size, size);
        var bg = o.AddComponent<Image>();
        bg.Shape = ImageShape.Circle;
        bg.Color = back;
        bg.RaycastTarget = false;
        Icon(o, name + "Icon", painter, size * 0.18f, size * 0.18f, size * 0.64f, size * 0.64f);
        return bg;
    }

    /// <summary>A coloured header band with a title across the top of a card.</summary>
    public static Label Header(SceneObject card, string title, float width, Color band, float height = 84f)
    {
        var o = Node(card, "Header", 0f, 0f, width, height);
        var p = o.AddComponent<Panel>();
        p.Color = band.Lighter(0.15f);
        p.GradientBottom = band;
        p.CornerRadius = 28f;
        return Text(o, "Title", title, 20f, 0f, width - 40f, height, 46f, Palette.TextLight, bold: true, shadow: true);
    }
}
