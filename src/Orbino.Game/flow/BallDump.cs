using System.Text.Json;
using Orbino.Game.Core;
using Orbino.Game.Player;

namespace Orbino.Game.Flow;

/// <summary>The ball's part of the dump: position, velocity and its two states by member name.</summary>
internal static class BallDump
{
    public static void Write(Utf8JsonWriter w, MoveControl? ball)
    {
        w.WriteStartObject("ball");
        var p = ball is null ? default : ball.Transform.Position2;
        w.WriteNumber("x", p.X);
        w.WriteNumber("y", p.Y);
        var v = ball?.rb is { } body ? body.Velocity : default;
        w.WriteNumber("vx", v.X);
        w.WriteNumber("vy", v.Y);
        w.WriteString("State", (ball?.State ?? PlayerState.LIVE).ToString());
        w.WriteString("TerrianState", (ball?.TerrianState ?? TerrianType.GROUND).ToString());
        w.WriteEndObject();
    }
}
