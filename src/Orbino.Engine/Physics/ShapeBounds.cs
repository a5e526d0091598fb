/*
 * Folds the world-space extent of each fixture's shape into one running min/max pair, which starts
 * inverted so that the first point replaces both corners.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using Vector2 = System.Numerics.Vector2;

namespace Orbino.Engine;

/// <summary>Exact world boxes of a collider's shapes (the engine's own boxes are fattened by a contact skin).</summary>
internal static class ShapeBounds
{
    /// <summary>
    /// The collider must already have a host body. With no fixtures, the inverted start values
    /// reach Bounds2D unchanged.
    /// </summary>
    public static Bounds2D Of(Collider c)
    {
        var body = c.HostBody!;
        body.GetTransform(out ATransform xf);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < c.Fixtures.Count; i++)
        {
            var shape = c.Fixtures[i].Shape;
            switch (shape)
            {
                case CircleShape circle:
                {
                    // The body transform only rotates and moves, so the radius applies as it is on
                    // both axes: world centre (3, 1) and radius 0.5 span (2.5, 0.5) to (3.5, 1.5).
                    var p = ATransform.Multiply(circle.Position, ref xf).ToN();
                    var r = new Vector2(circle.Radius);
                    min = Vector2.Min(min, p - r); max = Vector2.Max(max, p + r);
                    break;
                }
                case PolygonShape poly:
                {
                    // The skin is read from the collider, not from the shape's Radius. Corners
                    // suffice because a polygon's extremes lie at its vertices.
                    var skin = new Vector2(c.PolygonSkin);
                    foreach (var v in poly.Vertices) Grow(ref min, ref max, ATransform.Multiply(v, ref xf).ToN(), skin);
                    break;
                }
                case ChainShape chain:
                    // Chains and edges get no padding, so a level one yields a box of zero height.
                    foreach (var v in chain.Vertices) Grow(ref min, ref max, ATransform.Multiply(v, ref xf).ToN(), Vector2.Zero);
                    break;
                case EdgeShape edge:
                    Grow(ref min, ref max, ATransform.Multiply(edge.Vertex1, ref xf).ToN(), Vector2.Zero);
                    Grow(ref min, ref max, ATransform.Multiply(edge.Vertex2, ref xf).ToN(), Vector2.Zero);
                    break;
            }
        }
        return new Bounds2D(min, max);
    }

    private static void Grow(ref Vector2 min, ref Vector2 max, Vector2 p, Vector2 pad)
    {
        min = Vector2.Min(min, p - pad); max = Vector2.Max(max, p + pad);
    }
}
