using System.Numerics;

namespace Orbino.Engine;

/// <summary>
/// Text placed in the world: <see cref="Size"/> is the height of a line in world units (scaled with the
/// object), aligned horizontally by <see cref="Align"/> and centred vertically on the object's position.
/// The object's rotation is not applied.
/// </summary>
public sealed class WorldText : WorldDrawable, IColorTarget
{
    public string Text { get; set; } = string.Empty;
    public float Size { get; set; } = 0.5f;
    public Color Color { get; set; } = Color.White;
    public TextAlign Align { get; set; } = TextAlign.Center;
    public bool Bold { get; set; }

    public override void DrawWorld(IRenderer r, in WorldView view)
    {
        if (string.IsNullOrEmpty(Text) || Color.A == 0) return;
        var m = Transform.WorldMatrix;
        float scale = Affine.ScaleY(m);
        float ppu = Affine.ScaleY(r.View);
        float px = Size * scale * ppu;
        if (px < 1f) return;
        var measured = r.MeasureText(Text, px, Bold);
        // The renderer anchors text at its top: lift the anchor by half the text's height.
        float up = r.View.M22 < 0f ? 1f : -1f; // world views flip y
        var anchor = Affine.Origin(m) + new Vector2(0f, up * measured.Y * 0.5f / ppu);
        r.DrawText(Text, anchor, px, Color, Align, Bold);
    }
}
