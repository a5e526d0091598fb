/*
 * Builds interface objects in code through extension methods that create an object, attach
 * components and return the one the caller is likeliest to configure. AddPanel, AddImage and
 * AddLabel go through AddWidget, so their object has its Widget before the graphic is added;
 * AddButton and AddTextInput build on those in turn. At and AtRect then place the result, with
 * Anchor supplying the usual points for At.
 */
using System.Numerics;

namespace Orbino.Engine;

/// <summary>Shorthands for building interfaces by code: a canvas, then elements placed with their widget.</summary>
public static class UiBuilder
{
    public static SceneObject CreateCanvas(this Scene scene, string name, int sortOrder = 0)
    {
        var o = scene.Create(name);
        o.AddComponent<Canvas>().SortOrder = sortOrder;
        return o;
    }

    /// <summary>A child object with a widget (default: centred, 100x100).</summary>
    public static Widget AddWidget(this SceneObject parent, string name, bool active = true)
    {
        // The child is created in the parent's own scene, so no scene needs passing along.
        var o = parent.Scene.Create(name, parent, active);
        return o.AddComponent<Widget>();
    }

    public static Panel AddPanel(this SceneObject parent, string name, Color color, float cornerRadius = 0f)
    {
        var p = parent.AddWidget(name).GameObject.AddComponent<Panel>();
        p.Color = color;
        p.CornerRadius = cornerRadius;
        return p;
    }

    /// <summary>
    /// Sets no corner radius, so a caller choosing RoundedRect sets CornerRadius afterwards, as
    /// AddButton does.
    /// </summary>
    public static Image AddImage(this SceneObject parent, string name, Color color, ImageShape shape = ImageShape.Rect)
    {
        var i = parent.AddWidget(name).GameObject.AddComponent<Image>();
        i.Color = color;
        i.Shape = shape;
        return i;
    }

    public static Label AddLabel(this SceneObject parent, string name, string text, float fontSize = 32f, Color? color = null)
    {
        var l = parent.AddWidget(name).GameObject.AddComponent<Label>();
        l.Text = text;
        l.FontSize = fontSize;
        // Color.White is not a compile-time constant and can't be a default argument, so null
        // stands for it.
        l.Color = color ?? Color.White;
        return l;
    }

    /// <summary>A button with a rounded background image and, when <paramref name="caption"/> is given, a label filling it.</summary>
    public static Button AddButton(this SceneObject parent, string name, Color color, string? caption = null,
                                   float fontSize = 32f, float cornerRadius = 16f)
    {
        // Image and Button share one object, so placing the returned button places its background
        // too. A radius of 0 selects the plain rectangle.
        var image = parent.AddImage(name, color, cornerRadius > 0f ? ImageShape.RoundedRect : ImageShape.Rect);
        image.CornerRadius = cornerRadius;
        var b = image.GameObject.AddComponent<Button>();
        // Only null leaves the label out; an empty caption still creates one, ready for text set
        // later.
        if (caption is not null)
        {
            // The label is a child of the button's object, named after it: "play" gets "play_lb".
            // No colour is passed, so it comes out white.
            var l = image.GameObject.AddLabel(name + "_lb", caption, fontSize);
            l.Widget.Stretch();
            l.ShrinkToFit = true;
        }
        return b;
    }

    /// <summary>A text input on a light box.</summary>
    public static TextInput AddTextInput(this SceneObject parent, string name, string text = "", TextContentType type = TextContentType.Standard)
    {
        // The panel lives on the same object as the input, so restyling the box means fetching the
        // Panel from the returned component's object.
        var box = parent.AddPanel(name, new Color(245, 245, 245), 8f);
        box.OutlineColor = new Color(90, 90, 90);
        box.OutlineThickness = 2f;
        var t = box.GameObject.AddComponent<TextInput>();
        t.Text = text;
        t.ContentType = type;
        return t;
    }

    /// <summary>Places the element: see <see cref="Widget.Place"/>.</summary>
    public static T At<T>(this T c, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null) where T : Component
    {
        (c.GetComponent<Widget>() ?? c.GameObject.AddComponent<Widget>()).Place(anchor, position, size, pivot);
        // Returns the component it was given, with its own type, so placement can end a creation
        // chain and still yield, say, a Label. An object lacking a Widget has just been given one.
        return c;
    }

    /// <summary>A fixed rectangle from the parent's top-left: see <see cref="Widget.SetRect"/>.</summary>
    public static T AtRect<T>(this T c, float x, float y, float width, float height) where T : Component
    {
        (c.GetComponent<Widget>() ?? c.GameObject.AddComponent<Widget>()).SetRect(x, y, width, height);
        return c;
    }
}

/// <summary>Named anchor points of a parent rectangle (y down).</summary>
public static class Anchor
{
    /// <summary>
    /// Each point is a fraction of the parent's width and height: in a parent of 400 by 200, Bottom
    /// (0.5, 1) lies at (200, 200).
    /// </summary>
    public static readonly Vector2 TopLeft = new(0f, 0f);
    public static readonly Vector2 Top = new(0.5f, 0f);
    public static readonly Vector2 TopRight = new(1f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);
    public static readonly Vector2 BottomLeft = new(0f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 1f);
    public static readonly Vector2 BottomRight = new(1f, 1f);
}
