using System.Numerics;
using Orbino.Engine;
using Orbino.Game.Core;
using Orbino.Game.Enemies;
using Orbino.Game.Tests.Runs;

namespace Orbino.Game.Tests.Hazards;

/// <summary>Enemies built from stage files, moving, shooting and dying in play with the real ball.</summary>
public sealed class EnemyTests
{
    /// <summary>A wide floor with the ball far left and one enemy at column 20 of row <paramref name="row"/> (8 stands on the floor).</summary>
    internal static string Field(string settings, int row = 8, string extra = "")
    {
        var rows = new List<string>();
        for (int r = 0; r < 9; r++)
        {
            var line = ("#" + new string('.', 40) + "#").ToCharArray();
            if (r == 8) line[2] = 'S';
            if (r == row) line[20] = '&';
            rows.Add(new string(line));
        }
        rows.Add(new string('#', 42));
        return "map\n" + string.Join("\n", rows) + $"\nend\nset 20,{row} {settings}\n" + extra;
    }

    private static (PlaySession S, Enermy Enemy) Start(string settings)
    {
        var s = new PlaySession(life: 4, Field(settings));
        s.Play(0);
        return (s, s.One<Enermy>());
    }

    public static TheoryData<string, float, float, float> Ranges => new()
    {
        // style, MoveRange, where the first leg ends (offset from the start along the moving axis), where the second ends
        { "PATROL", 2f, 1.5f, -1.5f },
        { "RIGHT_BACK", 2f, 3f, 0f },
        { "LEFT_BACK", 2f, -3f, 0f },
        { "LEFT_BACK", 1f, -1.5f, 0f },
        { "UP_DOWN", 2f, -3f, 0f },
    };

    [Theory, MemberData(nameof(Ranges))]
    public void Each_movement_style_covers_one_and_a_half_ranges_out_and_back(string style, float range, float firstEnd, float secondEnd)
    {
        // Legs of 1.5 s out and 1 s back.
        float r = 1.5f * range;
        var (s, enemy) = Start($"MovingStyle={style} MoveRange={range} ForwardSpeed={r / 1.5f} BackwardSpeed={r / 1f}");
        using var _ = s;
        bool vertical = style == "UP_DOWN";
        float Along() => vertical ? enemy.Transform.Position.Y : enemy.Transform.Position.X;
        float start = Along();
        float across = vertical ? enemy.Transform.Position.X : enemy.Transform.Position.Y;
        float delay = vertical ? 0f : Enermy.WalkDelay;

        var seen = new List<(float T, float At, string Anim)>();
        for (int i = 0; i < (int)((delay + 2.6f) * 60f); i++)
        {
            seen.Add((i / 60f, Along() - start, enemy.Anim!.CurrentAnimation));
            s.Frame();
        }
        // Out to the far end in its own time (1.5 s after any first pause), then back in 1 s.
        // (Each leg starts from where the body is, a physics step or two behind its target: allow that travel.)
        const float step = 0.08f;
        int reached = seen.FindIndex(p => MathF.Abs(p.At - firstEnd) < step);
        Assert.True(reached >= 0, $"reaches {firstEnd}");
        Assert.InRange(seen[reached].T, delay + 1.5f - 0.1f, delay + 1.5f + 0.05f);
        Assert.Contains(seen.Skip(reached + 30), p => MathF.Abs(p.At - secondEnd) < step);
        Assert.All(seen, p => Assert.InRange(p.At, MathF.Min(firstEnd, secondEnd) - 0.1f, MathF.Max(firstEnd, secondEnd) + 0.1f));
        Assert.Equal(across, vertical ? enemy.Transform.Position.X : enemy.Transform.Position.Y, 3);
        if (vertical)
        {
            Assert.Equal(Enermy.Idle, seen[45].Anim);
            Assert.Equal(Enermy.Climb, seen[120].Anim);
        }
        else Assert.All(seen, p => Assert.Equal(Enermy.Walk, p.Anim));
    }

    [Fact]
    public void A_standing_enemy_is_frozen_in_place_and_idles()
    {
        var (s, enemy) = Start("MovingStyle=STAND");
        using var _ = s;
        var at = enemy.Transform.Position2;
        s.Seconds(2f);
        Assert.Equal(at, enemy.Transform.Position2);
        Assert.Equal(RigidbodyConstraints.FreezeAll, enemy.Rb!.Constraints);
        Assert.Equal(Enermy.Idle, enemy.Anim!.CurrentAnimation);
    }
}
