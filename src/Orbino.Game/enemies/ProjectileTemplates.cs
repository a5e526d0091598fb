using Orbino.Engine;
using Orbino.Game.Enemies.Art;
using Orbino.Game.Stage.Build;

namespace Orbino.Game.Enemies;

/// <summary>
/// Templates of the projectiles: the pooled enemy bullet and bomb (copied into the game manager's pools),
/// and the spike ball that a boss keeps in a pool of its own (copy it, <see cref="SpikeBall.SetThrow"/>,
/// then switch it on).
/// </summary>
public static class ProjectileTemplates
{
    public const float BulletRadius = 0.15f;
    public const float BombRadius = 0.3f;
    public const float SpikeBallRadius = 0.4f;
    /// <summary>In front of the stage's objects, behind the effects.</summary>
    public const int SortingOrder = 40;

    private static readonly Lazy<Drawable> BulletArt = new(() => ProjectileArt.Bullet(BulletRadius));
    private static readonly Lazy<Drawable> BombArt = new(() => ProjectileArt.Bomb(BombRadius));
    private static readonly Lazy<Drawable> SpikeArt = new(() => ProjectileArt.SpikeBall(SpikeBallRadius));

    /// <summary>A bullet: tagged "Bullet", a trigger on a body without gravity, moved by its own flight.</summary>
    public static Template Bullet() => new("Bullet", (scene, parent) =>
    {
        var o = scene.Create("Bullet", parent);
        o.Tag = "Bullet";
        Body(o, gravity: 0f);
        StageParts.CircleTrigger(o, BulletRadius);
        StageParts.Picture(o, BulletArt.Value, SortingOrder);
        var sound = o.AddComponent<AudioSource>();
        o.AddComponent(new BulletMonster { S_Source = sound });
        return o;
    });

    /// <summary>A bomb: tagged "Bullet" (the ball takes it as one), a trigger on a body that falls.</summary>
    public static Template Bomb() => new("Bomb", (scene, parent) =>
    {
        var o = scene.Create("Bomb", parent);
        o.Tag = "Bullet";
        var body = Body(o, gravity: 1f);
        StageParts.CircleTrigger(o, BombRadius);
        StageParts.Picture(o, BombArt.Value, SortingOrder);
        o.AddComponent(new BombMonster { rb = body });
        return o;
    });

    /// <summary>A spike ball: tagged "Hurt" (touching it hurts the ball), solid, on a dynamic body moved by its jump.</summary>
    public static Template SpikeBall() => new("SpikeBall", (scene, parent) =>
    {
        var o = scene.Create("SpikeBall", parent);
        o.Tag = "Hurt";
        var body = Body(o, gravity: 0f);
        body.Mass = 5f;
        o.AddComponent<CircleCollider2D>().Radius = SpikeBallRadius;
        StageParts.Picture(o, SpikeArt.Value, SortingOrder);
        o.AddComponent(new SpikeBall { rb = body });
        return o;
    });

    private static Rigidbody2D Body(SceneObject o, float gravity)
    {
        var body = o.AddComponent<Rigidbody2D>();
        body.GravityScale = gravity;
        // Trigger contacts do not wake a body: one that fell asleep would never burst.
        body.SleepingAllowed = false;
        return body;
    }
}
