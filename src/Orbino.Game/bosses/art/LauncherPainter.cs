using System.Numerics;
using Orbino.Engine;
using Orbino.Game.Player;

namespace Orbino.Game.Bosses.Art;

/// <summary>
/// The launcher: a teal armoured crab on six pointed legs with two mortar tubes on its back, each kicking
/// back and puffing smoke as it fires. Drawn facing +x (the boss mirrors itself toward the ball). About 2.6 × 1.8.
/// </summary>
public sealed class LauncherPainter : BossPainter
{
    public const float Width = 2.6f, Height = 1.8f;

    private static readonly Color Shell = new(40, 150, 150);
    private static readonly Color ShellDark = new(20, 90, 96);
    private static readonly Color ShellLight = new(120, 210, 200);
    private static readonly Color Tube = new(60, 62, 74);
    private static readonly Color TubeRim = new(230, 120, 40);
    private static readonly Color Leg = new(24, 80, 86);

    private Vector2 _last;
    private float _walk;

    protected override Vector2 StarsAt => new(0f, 1.35f);

    // Seconds since each tube last fired: a new aim of the boss is a shot from the tube it chose.
    private float LeftKick = 9f, RightKick = 9f, _lastClock;
    private Vector2 _lastAim;

    protected override void DrawBody(IRenderer r, in Matrix3x2 m, in BossPose pose)
    {
        if (Boss is { } b)
        {
            var p = b.Transform.Position2;
            if (MathF.Abs(p.X - _last.X) > 0.002f) _walk += MathF.Abs(p.X - _last.X) * 5f;
            _last = p;
            float dt = Math.Clamp(pose.Clock - _lastClock, 0f, 0.1f);
            _lastClock = pose.Clock;
            LeftKick += dt; RightKick += dt;
            if (b is BossLauncher l && l.TargetPos != _lastAim)
            {
                _lastAim = l.TargetPos;
                if (l.ShotPool == l.PoolLeft) LeftKick = 0f;
                else if (l.ShotPool == l.PoolRight) RightKick = 0f;
            }
        }
        // Legs, three a side, scuttling.
        for (int side = -1; side <= 1; side += 2)
            for (int i = 0; i < 3; i++)
            {
                float lift = MathF.Max(0f, MathF.Sin(_walk + i * 2.1f + side)) * 0.12f;
                var knee = new Vector2(side * (0.75f + i * 0.2f), -0.2f + lift);
                var foot = new Vector2(side * (0.95f + i * 0.22f), -0.9f + lift);
                Pen.Line(r, m, new Vector2(side * (0.3f + i * 0.18f), -0.35f), knee, 0.12f, Tint(Leg));
                Pen.Line(r, m, knee, foot, 0.09f, Tint(Leg));
            }
        // The two tubes, angled up and back / up and forward.
        DrawTube(r, m, new Vector2(-0.45f, 0.35f), 110f, LeftKick);
        DrawTube(r, m, new Vector2(0.45f, 0.35f), 70f, RightKick);
        // Shell.
        Pen.Ellipse(r, m, new Vector2(0f, -0.05f), 1.12f, 0.66f, Tint(ShellDark));
        Pen.Ellipse(r, m, new Vector2(0f, -0.02f), 1.06f, 0.6f, Tint(Shell));
        Pen.Ellipse(r, m, new Vector2(-0.3f, 0.28f), 0.45f, 0.14f, Tint(ShellLight), 8f);
        for (int i = -2; i <= 2; i++) Pen.Disc(r, m, new Vector2(i * 0.38f, -0.42f), 0.06f, Tint(ShellDark));
        // Eyes on stalks at the front.
        for (int i = 0; i < 2; i++)
        {
            var c = new Vector2(0.55f + i * 0.32f, 0.62f);
            Pen.Line(r, m, new Vector2(0.55f + i * 0.3f, 0.3f), c, 0.08f, Tint(ShellDark));
        }
        var face = pose;
        if (!face.Stunned && face.Animation != "Dame") face.Eyes = BossEyes.Angry;
        Face(r, m, new Vector2(0.72f, 0.65f), 0.15f, 0.16f, face);
    }

    private void DrawTube(IRenderer r, in Matrix3x2 m, Vector2 root, float deg, float kick)
    {
        float back = kick < 0.25f ? (0.25f - kick) * 0.8f : 0f;
        var dir = new Vector2(MathF.Cos(deg * Transform.Deg2Rad), MathF.Sin(deg * Transform.Deg2Rad));
        var mouth = root + dir * (0.75f - back);
        Pen.Line(r, m, root, mouth, 0.34f, Tint(Tube));
        Pen.Line(r, m, mouth - dir * 0.06f, mouth, 0.42f, Tint(TubeRim));
        if (kick < 0.4f)
        {
            float k = kick / 0.4f;
            Pen.Disc(r, m, mouth + dir * (0.2f + k * 0.4f), 0.18f + k * 0.2f, new Color(220, 220, 220, (byte)(200 * (1f - k))));
        }
    }
}
