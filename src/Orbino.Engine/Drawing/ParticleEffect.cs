using System.Numerics;

namespace Orbino.Engine;

public enum EmitterShape { Point, Circle, Cone }

/// <summary>
/// A burst or stream of short-lived particles simulated in world space on game time. <see cref="Play"/>
/// starts a cycle of <see cref="Duration"/> seconds: <see cref="BurstCount"/> particles at once, then
/// <see cref="EmissionRate"/> per second; a looping effect starts the next cycle when one ends.
/// <see cref="IsPlaying"/> stays true until emission has ended and the last particle has died, which
/// is what pools check before reusing an effect. Particles live in a fixed array of
/// <see cref="MaxParticles"/>; nothing is allocated while playing. Deactivating the object clears it.
/// </summary>
public sealed class ParticleEffect : WorldDrawable
{
    private struct Particle
    {
        public Vector2 Position, Velocity;
        public float Age, Lifetime, Size, Rotation, Spin;
    }

    private Particle[] _particles = new Particle[64];
    private int _alive;
    private bool _emitting;
    private float _cycleTime;
    private float _emitDebt;
    private Vector2 _boundsMin, _boundsMax;

    public float Duration { get; set; } = 1f;
    public bool Looping { get; set; }
    /// <summary>Seconds each particle lives.</summary>
    public float StartLifetime { get; set; } = 1f;
    /// <summary>Spread of lifetimes: each particle lives StartLifetime × (1 − a random share of this), 0 = all alike.</summary>
    public float LifetimeVariation { get; set; }
    /// <summary>World units per second.</summary>
    public FloatRange StartSpeed { get; set; } = new(1f, 2f);
    /// <summary>Diameter in world units.</summary>
    public FloatRange StartSize { get; set; } = new(0.1f, 0.2f);
    /// <summary>Size at the end of life as a factor of the start size.</summary>
    public float EndSizeFactor { get; set; } = 1f;
    /// <summary>Degrees per second each particle turns (matters for non-round particle sprites).</summary>
    public FloatRange StartSpin { get; set; } = 0f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White with { A = 0 };
    /// <summary>World units per second squared.</summary>
    public Vector2 Gravity { get; set; }
    /// <summary>Share of speed lost per second (0 = none).</summary>
    public float Drag { get; set; }
    public int BurstCount { get; set; } = 10;
    /// <summary>Particles per second during the cycle, besides the burst.</summary>
    public float EmissionRate { get; set; }
    public EmitterShape Shape { get; set; } = EmitterShape.Point;
    /// <summary>Radius of the circle shape, or of the cone's base.</summary>
    public float ShapeRadius { get; set; }
    /// <summary>Half-angle of the cone in degrees, around the object's up axis (x/y turns mirror it).</summary>
    public float ConeAngle { get; set; } = 25f;
    /// <summary>Picture of one particle (drawn at diameter 1, scaled by the particle's size); none = a disc.</summary>
    public Drawable? ParticleSprite { get; set; }
    /// <summary>Starts playing whenever the object becomes active.</summary>
    public bool PlayOnEnable { get; set; }
    /// <summary>Runs on real time (for effects that play while the game is paused).</summary>
    public bool UseUnscaledTime { get; set; }

    public int MaxParticles
    {
        get => _particles.Length;
        set
        {
            if (value < 1 || value > 100_000) throw new ArgumentException($"MaxParticles must be 1..100000 (got {value}).");
            if (value == _particles.Length) return;
            Array.Resize(ref _particles, value);
            _alive = Math.Min(_alive, value);
        }
    }

    public bool IsEmitting => _emitting;
    public bool IsPlaying => _emitting || _alive > 0;
    public int AliveCount => _alive;

    /// <summary>Starts a new cycle now (particles already flying keep flying).</summary>
    public void Play()
    {
        HooksIdle = false;
        _emitting = true;
        _cycleTime = 0f;
        _emitDebt = 0f;
        Emit(BurstCount);
    }

    /// <summary>Stops emitting; flying particles live out their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        if (clear) _alive = 0;
    }

    public void Clear() => _alive = 0;

    protected override void OnDrawableEnabled() { if (PlayOnEnable) Play(); }
    protected override void OnDrawableDisabled() { _emitting = false; _alive = 0; HooksIdle = true; }

    /// <summary>Nothing emitting and nothing flying: the frame hook rests until the next <see cref="Play"/>.</summary>
    protected internal override void OnFrame()
    {
        Advance(UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);
        if (!_emitting && _alive == 0) HooksIdle = true;
    }

    /// <summary>Moves the simulation on by <paramref name="dt"/> seconds (the frame hook does this each frame).</summary>
    public void Advance(float dt)
    {
        if (dt <= 0f) return;
        if (_emitting)
        {
            _cycleTime += dt;
            if (EmissionRate > 0f)
            {
                _emitDebt += EmissionRate * dt;
                int n = (int)_emitDebt;
                _emitDebt -= n;
                Emit(n);
            }
            if (_cycleTime >= Duration)
            {
                if (Looping) { _cycleTime -= MathF.Max(Duration, 1e-3f); Emit(BurstCount); }
                else _emitting = false;
            }
        }
        if (_alive == 0) return;
        var g = Gravity * dt;
        float keep = Drag > 0f ? MathF.Max(0f, 1f - Drag * dt) : 1f;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < _alive; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_alive];
                i--;
                continue;
            }
            p.Velocity = (p.Velocity + g) * keep;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
            float h = p.Size * MathF.Max(1f, EndSizeFactor) * 0.5f;
            min = Vector2.Min(min, p.Position - new Vector2(h));
            max = Vector2.Max(max, p.Position + new Vector2(h));
        }
        _boundsMin = min; _boundsMax = max;
    }

    private void Emit(int count)
    {
        if (count <= 0) return;
        var m = Transform.WorldMatrix;
        var origin = Affine.Origin(m);
        var up = Vector2.TransformNormal(Vector2.UnitY, m);
        up = up.LengthSquared() > 1e-8f ? Vector2.Normalize(up) : new Vector2(0, 1);
        float upAngle = MathF.Atan2(up.Y, up.X);
        var rnd = Host.Drawing.EffectRandom;
        rnd.Follow(Host.Seed);
        for (int k = 0; k < count && _alive < _particles.Length; k++)
        {
            ref var p = ref _particles[_alive++];
            Vector2 dir, pos = origin;
            switch (Shape)
            {
                case EmitterShape.Circle:
                {
                    float a = rnd.Range(0f, MathF.Tau);
                    dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                    pos += dir * (ShapeRadius * MathF.Sqrt(rnd.Range(0f, 1f)));
                    break;
                }
                case EmitterShape.Cone:
                {
                    float a = upAngle + rnd.Range(-ConeAngle, ConeAngle) * Transform.Deg2Rad;
                    dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                    var side = new Vector2(-up.Y, up.X);
                    pos += side * rnd.Range(-ShapeRadius, ShapeRadius);
                    break;
                }
                default:
                {
                    float a = rnd.Range(0f, MathF.Tau);
                    dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                    break;
                }
            }
            p.Position = pos;
            p.Velocity = dir * rnd.Range(StartSpeed.Min, StartSpeed.Max);
            p.Age = 0f;
            p.Lifetime = MathF.Max(1e-3f, StartLifetime * (1f - LifetimeVariation * rnd.Range(0f, 1f)));
            p.Size = rnd.Range(StartSize.Min, StartSize.Max);
            p.Rotation = 0f;
            p.Spin = rnd.Range(StartSpin.Min, StartSpin.Max);
            float h = p.Size * 0.5f;
            if (_alive == 1) { _boundsMin = pos - new Vector2(h); _boundsMax = pos + new Vector2(h); }
            else { _boundsMin = Vector2.Min(_boundsMin, pos - new Vector2(h)); _boundsMax = Vector2.Max(_boundsMax, pos + new Vector2(h)); }
        }
    }

    public override bool GetWorldBounds(out Vector2 min, out Vector2 max)
    {
        min = _boundsMin; max = _boundsMax;
        return true;
    }

    public override void DrawWorld(IRenderer r, in WorldView view)
    {
        for (int i = 0; i < _alive; i++)
        {
            ref var p = ref _particles[i];
            float t = p.Age / p.Lifetime;
            var color = Color.Lerp(StartColor, EndColor, t);
            if (color.A == 0) continue;
            float size = p.Size * (1f + (EndSizeFactor - 1f) * t);
            if (size <= 0f) continue;
            if (ParticleSprite is null)
            {
                r.FillCircle(p.Position, size * 0.5f, color);
                continue;
            }
            var m = Matrix3x2.CreateScale(size) * Matrix3x2.CreateRotation(p.Rotation * Transform.Deg2Rad)
                  * Matrix3x2.CreateTranslation(p.Position);
            ParticleSprite.Draw(r, m, color);
        }
    }
}
