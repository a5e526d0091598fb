using System.Numerics;
using Orbino.Engine;
using Orbino.Game.Content;
using Orbino.Game.Core;
using Orbino.Game.Player;

namespace Orbino.Game.Scenes;

/// <summary>
/// Builds the player ball: the root carries the controller, the dynamic body and the desktop controls;
/// <c>Avata</c> carries the circle collider and the rolling skin picture, and holds upright the shine and
/// one face armature per skin; <c>LightBall</c>, a soft light, is a sibling that follows the ball.
/// </summary>
public static class BallBuilder
{
    /// <summary>Radius of the ball in world units.</summary>
    public const float Radius = 0.45f;
    /// <summary>
    /// Skin pictures and faces are drawn for a ball of radius 1; <c>Avata</c> scales them (and its circle,
    /// of radius 1) down to <see cref="Radius"/>. The ball's probes reach a fraction of the circle's own,
    /// unscaled radius, so they see 0.8 units from the centre: 0.35 beyond the surface.
    /// </summary>
    public const float AvataScale = Radius;
    public const float UnitRadius = 1f;
    public const float Friction = 0.7f;
    public const float Bounciness = 0.05f;
    public const int SortingOrder = 50;

    /// <summary>One surface for every ball, so the tuning panel could change it in one place.</summary>
    public static readonly PhysicsMaterial2D Surface = new("Ball", Friction, Bounciness);

    /// <summary>Builds the ball (and its light beside it) under <paramref name="parent"/>; skins from <paramref name="skins"/> or the built-in catalogue.</summary>
    public static MoveControl Build(GameHost host, SkinCatalogue? skins = null, SceneObject? parent = null, string name = "Player")
    {
        skins ??= BuiltInContent.Skins();

        var root = host.Create(name, parent);
        root.Tag = BallTags.Player;
        var rb = root.AddComponent<Rigidbody2D>();
        rb.BodyType = BodyType.Dynamic;
        rb.SleepingAllowed = false; // a trigger does not wake a sleeping body: the ball must always feel zones
        rb.Mass = 1f;               // the rules' impulses assume a unit mass
        if (ConstantManager.DataOrNull is { } data) rb.GravityScale = data.ConfigData.Gravity;

        var avata = host.Create("Avata", root);
        avata.Tag = BallTags.Player;
        avata.Transform.LocalScale = new Vector3(AvataScale, AvataScale, 1f);
        var circle = avata.AddComponent<CircleCollider2D>();
        circle.Radius = UnitRadius;
        circle.Material = Surface;
        var body = avata.AddComponent<SpriteRenderer>();
        body.SortingOrder = SortingOrder;

        var upright = host.Create("Face", avata);
        upright.AddComponent<KeepUpright>();
        var anims = new Dictionary<SkinType, SceneObject>();
        foreach (var skin in skins.Skins)
        {
            var face = host.Create(skin.Skin.ToString(), upright, active: false);
            var armature = face.AddComponent<Armature>();
            armature.SortingOrder = SortingOrder + 1;
            BallFaceArt.Setup(armature, FaceStyle.For(skin), UnitRadius);
            anims[skin.Skin] = face;
        }

        var light = host.Create("LightBall", parent);
        var glow = light.AddComponent<Light>();
        glow.Radius = 2.4f;
        glow.Intensity = 0.3f;
        glow.Color = new Color(255, 244, 214);
        glow.SortingOrder = SortingOrder - 1;
        light.Transform.Position2 = root.Transform.Position2;

        var ball = root.AddComponent<MoveControl>();
        ball.Avata = avata;
        ball.LightBall = light;
        ball.rb = rb;
        ball.Anims = anims;
        root.AddComponent<BallKeyboard>().Ball = ball;

        // Show the worn skin from the start; the game manager's skin selection does the same later.
        var worn = ConstantManager.DataOrNull?.PlayerData.CurrentSkin ?? SkinType.DEFAULT;
        body.Sprite = BallSkinArt.Create(skins.Get(worn), UnitRadius);
        if (anims.TryGetValue(worn, out var wornFace) || anims.TryGetValue(SkinType.DEFAULT, out wornFace))
        {
            wornFace.SetActive(true);
            ball.FaceAnim = wornFace.GetComponent<Armature>();
        }
        return ball;
    }

    /// <summary>
    /// The picture of every catalogue skin, for a ball of radius 1 (the game manager's skin images): whoever
    /// shows one scales its object to the radius it wants, as the ball's <c>Avata</c> does.
    /// </summary>
    public static Dictionary<SkinType, Drawable> SkinPictures(SkinCatalogue skins, float radius = UnitRadius)
    {
        var pictures = new Dictionary<SkinType, Drawable>();
        foreach (var skin in skins.Skins) pictures[skin.Skin] = BallSkinArt.Create(skin, radius);
        return pictures;
    }
}
