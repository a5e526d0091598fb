using System.Numerics;
using Orbino.Engine;

namespace Orbino.Game.Flow.Feedback;

/// <summary>
/// The pooled particle effects, drawn by code: landing dust, the burst of a stomped enemy, the sparkle of
/// a coin or star, the flash of a hit, and the two impacts (bullet sparks, bomb blast). Each recipe sets
/// up an effect that plays once per <see cref="ParticleEffect.Play"/>.
/// </summary>
public static class EffectRecipes
{
    /// <summary>In front of the stage's scenery and objects.</summary>
    public const int SortingOrder = 60;

    private static readonly Lazy<Drawable> Sparkle = new(() => new PolygonDrawable(Shapes.Star(4, 0.5f, 0.17f), Color.White));
    private static readonly Lazy<Drawable> StarShape = new(() => new PolygonDrawable(Shapes.Star(5, 0.5f, 0.22f), Color.White));

    private static ParticleEffect Base(SceneObject o)
    {
        var fx = o.AddComponent<ParticleEffect>();
        fx.SortingOrder = SortingOrder;
        fx.Looping = false;
        fx.EmissionRate = 0f;
        return fx;
    }

    /// <summary>A soft puff of dust thrown sideways and up where the ball lands.</summary>
    public static ParticleEffect LandingDust(SceneObject o)
    {
        var fx = Base(o);
        fx.Duration = 0.1f;
        fx.BurstCount = 10;
        fx.MaxParticles = 16;
        fx.Shape = EmitterShape.Cone;
        fx.ConeAngle = 75f;
        fx.ShapeRadius = 0.35f;
        fx.StartLifetime = 0.5f;
        fx.LifetimeVariation = 0.4f;
        fx.StartSpeed = new FloatRange(0.5f, 1.5f);
        fx.StartSize = new FloatRange(0.22f, 0.4f);
        fx.EndSizeFactor = 1.8f;
        fx.Drag = 3f;
        fx.Gravity = new Vector2(0f, 0.6f);
        fx.StartColor = new Color(255, 255, 255, 235);
        fx.EndColor = new Color(230, 220, 200, 0);
        return fx;
    }

    /// <summary>A ring of spinning stars bursting out of a stomped enemy.</summary>
    public static ParticleEffect KillBurst(SceneObject o)
    {
        var fx = Base(o);
        fx.Duration = 0.1f;
        fx.BurstCount = 16;
        fx.MaxParticles = 20;
        fx.Shape = EmitterShape.Circle;
        fx.ShapeRadius = 0.15f;
        fx.StartLifetime = 0.55f;
        fx.LifetimeVariation = 0.3f;
        fx.StartSpeed = new FloatRange(2.5f, 5f);
        fx.StartSize = new FloatRange(0.28f, 0.5f);
        fx.EndSizeFactor = 0.3f;
        fx.StartSpin = new FloatRange(-360f, 360f);
        fx.Drag = 2.5f;
        fx.Gravity = new Vector2(0f, -4f);
        fx.StartColor = new Color(255, 255, 230);
        fx.EndColor = new Color(255, 140, 20, 120);
        fx.ParticleSprite = StarShape.Value;
        return fx;
    }

    /// <summary>Golden four-pointed sparkles where a coin or star is taken.</summary>
    public static ParticleEffect CoinSparkle(SceneObject o)
    {
        var fx = Base(o);
        fx.Duration = 0.1f;
        fx.BurstCount = 12;
        fx.MaxParticles = 16;
        fx.Shape = EmitterShape.Circle;
        fx.ShapeRadius = 0.2f;
        fx.StartLifetime = 0.5f;
        fx.LifetimeVariation = 0.4f;
        fx.StartSpeed = new FloatRange(1f, 2.6f);
        fx.StartSize = new FloatRange(0.3f, 0.55f);
        fx.EndSizeFactor = 0.2f;
        fx.StartSpin = new FloatRange(-120f, 120f);
        fx.Drag = 3f;
        fx.StartColor = new Color(255, 250, 170);
        fx.EndColor = new Color(255, 180, 0, 120);
        fx.ParticleSprite = Sparkle.Value;
        return fx;
    }

    /// <summary>A quick white-to-red flash of sparks where the ball is hurt.</summary>
    public static ParticleEffect HitFlash(SceneObject o)
    {
        var fx = Base(o);
        fx.Duration = 0.1f;
        fx.BurstCount = 12;
        fx.MaxParticles = 16;
        fx.Shape = EmitterShape.Circle;
        fx.ShapeRadius = 0.25f;
        fx.StartLifetime = 0.32f;
        fx.LifetimeVariation = 0.3f;
        fx.StartSpeed = new FloatRange(2.5f, 4f);
        fx.StartSize = new FloatRange(0.4f, 0.7f);
        fx.EndSizeFactor = 0.15f;
        fx.Drag = 4f;
        fx.StartColor = new Color(255, 255, 255);
        fx.EndColor = new Color(255, 50, 50, 140);
        fx.ParticleSprite = Sparkle.Value;
        return fx;
    }

    /// <summary>Small hot sparks thrown back from where a bullet hit.</summary>
    public static ParticleEffect BulletImpact(SceneObject o)
    {
        var fx = Base(o);
        fx.Duration = 0.1f;
        fx.BurstCount = 9;
        fx.MaxParticles = 12;
        fx.Shape = EmitterShape.Cone;
        fx.ConeAngle = 60f;
        fx.StartLifetime = 0.35f;
        fx.LifetimeVariation = 0.4f;
        fx.StartSpeed = new FloatRange(1.5f, 3.5f);
        fx.StartSize = new FloatRange(0.14f, 0.28f);
        fx.EndSizeFactor = 0.3f;
        fx.Drag = 3f;
        fx.Gravity = new Vector2(0f, -6f);
        fx.StartColor = new Color(255, 250, 180);
        fx.EndColor = new Color(255, 120, 20, 120);
        return fx;
    }

    /// <summary>A fiery blast that turns to grey smoke where a bomb went off.</summary>
    public static ParticleEffect BombImpact(SceneObject o)
    {
        var fx = Base(o);
        fx.Duration = 0.1f;
        fx.BurstCount = 26;
        fx.MaxParticles = 30;
        fx.Shape = EmitterShape.Circle;
        fx.ShapeRadius = 0.3f;
        fx.StartLifetime = 0.8f;
        fx.LifetimeVariation = 0.5f;
        fx.StartSpeed = new FloatRange(1f, 4.5f);
        fx.StartSize = new FloatRange(0.2f, 0.5f);
        fx.EndSizeFactor = 2.6f;
        fx.Drag = 3.5f;
        fx.Gravity = new Vector2(0f, 1f);
        fx.StartColor = new Color(255, 230, 120);
        fx.EndColor = new Color(110, 100, 110, 0);
        return fx;
    }
}
