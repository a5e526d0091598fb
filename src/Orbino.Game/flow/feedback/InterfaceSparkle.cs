using System.Numerics;
using Orbino.Engine;

namespace Orbino.Game.Flow.Feedback;

/// <summary>
/// A burst of four-pointed sparkles drawn on the interface (where world particle effects cannot go), for
/// the coin and star feedback on the canvas. It paints through an image on its own object, in canvas
/// units around the element's centre; sparks live in a fixed array, so playing allocates nothing. The
/// pool takes it again once every spark has faded (<see cref="IsPlaying"/> false).
/// </summary>
public sealed class InterfaceSparkle : Behaviour
{
    private struct Spark
    {
        public Vector2 Position, Velocity;
        public float Age, Lifetime, Size;
    }

    public int Count = 14;
    public float Lifetime = 0.6f;
    /// <summary>Canvas units per second.</summary>
    public FloatRange Speed = new(140f, 320f);
    /// <summary>Spark length in canvas units.</summary>
    public FloatRange Size = new(14f, 30f);
    /// <summary>Canvas units per second squared, y down.</summary>
    public float Gravity = 380f;
    public float Drag = 2.5f;
    public Color StartColor = new(255, 244, 140);
    public Color EndColor = new(255, 160, 0, 100);

    private Spark[] _sparks = new Spark[14];
    private int _alive;

    public bool IsPlaying => _alive > 0;
    public int AliveCount => _alive;

    protected override void OnCreated()
    {
        var image = GameObject.GetComponent<Image>() ?? GameObject.AddComponent<Image>();
        image.RaycastTarget = false;
        image.Painter = Paint;
        HooksIdle = true; // until a burst
    }

    protected override void OnDisabled() { _alive = 0; HooksIdle = true; }

    /// <summary>Throws out a new burst from the element's centre.</summary>
    public void Play()
    {
        if (_sparks.Length < Count) Array.Resize(ref _sparks, Count);
        var host = Host;
        HooksIdle = false;
        _alive = 0;
        for (int i = 0; i < Count; i++)
        {
            float a = host.RandomRange(0f, MathF.Tau);
            ref var s = ref _sparks[_alive++];
            s.Position = Vector2.Zero;
            s.Velocity = new Vector2(MathF.Cos(a), MathF.Sin(a)) * host.RandomRange(Speed.Min, Speed.Max);
            s.Age = 0f;
            s.Lifetime = Lifetime * host.RandomRange(0.6f, 1f);
            s.Size = host.RandomRange(Size.Min, Size.Max);
        }
    }

    protected override void OnFrame()
    {
        Advance(Time.DeltaTime);
        if (_alive == 0) HooksIdle = true; // the burst is over: no frame hook until the next
    }

    /// <summary>Moves the sparks on by <paramref name="dt"/> seconds.</summary>
    public void Advance(float dt)
    {
        if (dt <= 0f || _alive == 0) return;
        float keep = MathF.Max(0f, 1f - Drag * dt);
        for (int i = 0; i < _alive; i++)
        {
            ref var s = ref _sparks[i];
            s.Age += dt;
            if (s.Age >= s.Lifetime)
            {
                _sparks[i] = _sparks[--_alive];
                i--;
                continue;
            }
            s.Velocity = (s.Velocity + new Vector2(0f, Gravity * dt)) * keep;
            s.Position += s.Velocity * dt;
        }
    }

    private void Paint(IRenderer r, RectF rect, Color tint)
    {
        var centre = rect.Center;
        Span<Vector2> diamond = stackalloc Vector2[4];
        for (int i = 0; i < _alive; i++)
        {
            ref var s = ref _sparks[i];
            float t = s.Age / s.Lifetime;
            var color = Color.Lerp(StartColor, EndColor, t) * tint;
            if (color.A == 0) continue;
            float len = s.Size * (1f - 0.6f * t) * 0.5f;
            float width = len * 0.28f;
            var p = centre + s.Position;
            Diamond(diamond, p, len, width);
            r.FillPolygon(diamond, color);
            Diamond(diamond, p, width, len);
            r.FillPolygon(diamond, color);
        }
    }

    /// <summary>A diamond around <paramref name="p"/> reaching <paramref name="up"/> vertically and <paramref name="side"/> horizontally.</summary>
    private static void Diamond(Span<Vector2> d, Vector2 p, float up, float side)
    {
        d[0] = p + new Vector2(0f, -up);
        d[1] = p + new Vector2(side, 0f);
        d[2] = p + new Vector2(0f, up);
        d[3] = p + new Vector2(-side, 0f);
    }
}
