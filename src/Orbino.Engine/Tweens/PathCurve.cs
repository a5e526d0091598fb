using System.Numerics;

namespace Orbino.Engine;

/// <summary>
/// A path: straight segments from the start through each waypoint in order (and back to the start when
/// closed), travelled at constant speed in eased progress, so progress 0.5 is half of the whole length.
/// </summary>
internal static class PathCurve
{
    /// <summary>Turns the stored waypoints into the full point list and fills the running lengths.</summary>
    public static void Prepare(List<Vector3> points, List<float> lengths, Vector3 start, bool closed)
    {
        for (int i = 0; i < points.Count; i++)
            if (float.IsNaN(points[i].Z)) points[i] = points[i] with { Z = start.Z }; // 2D waypoints keep the start's depth
        points.Insert(0, start);
        if (closed) points.Add(start);
        lengths.Clear();
        float total = 0f;
        lengths.Add(0f);
        for (int i = 1; i < points.Count; i++)
        {
            total += Vector3.Distance(points[i - 1], points[i]);
            lengths.Add(total);
        }
    }

    public static Vector3 Evaluate(List<Vector3> points, List<float> lengths, float e)
    {
        int last = points.Count - 1;
        if (e >= 1f) return points[last];
        float total = lengths[last];
        if (e <= 0f || total <= 0f) return points[0];
        float d = e * total;
        int i = 1;
        while (i < last && lengths[i] < d) i++;
        float segment = lengths[i] - lengths[i - 1];
        if (segment <= 0f) return points[i];
        float f = (d - lengths[i - 1]) / segment;
        return points[i - 1] + (points[i] - points[i - 1]) * f;
    }
}
