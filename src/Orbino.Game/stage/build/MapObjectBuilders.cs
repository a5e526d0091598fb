using System.Numerics;
using Orbino.Engine;
using Orbino.Game.Content;
using Orbino.Game.Core;
using Orbino.Game.Player;
using Orbino.Game.Services;
using Orbino.Game.Stage.Art;
using Orbino.Game.Stage.Schema;

namespace Orbino.Game.Stage.Build;

/// <summary>Crates and the prison with its friend.</summary>
internal sealed class MapObjectBuilders : IStageObjectBuilders
{
    /// <summary>A crate holds its place on this surface and slides on the other while the ball is near.</summary>
    public static readonly PhysicsMaterial2D CrateStand = new("CrateStand", friction: 1.2f);
    public static readonly PhysicsMaterial2D CrateMove = new("CrateMove", friction: 0.15f);
    public const float FriendRadius = 0.36f;
    public const float BarWidth = 0.1f;
    public const float PieceMass = 0.05f;

    public void Register()
    {
        StageObjectKinds.Register("Crate", Crate);
        StageObjectKinds.Register("Prison", Prison);
    }

    public static SceneObject Crate(StageBuildContext c, StageObject s)
    {
        var o = c.Create("Crate", c.Objects, s.Position, "Crate");
        var body = o.AddComponent<Rigidbody2D>();
        body.BodyType = BodyType.Dynamic;
        body.Constraints = RigidbodyConstraints.FreezeRotation; // a shoved crate slides, it does not tumble
        if (ConstantManager.Data is { } data) body.GravityScale = data.ConfigData.Gravity;
        var box = CrateShape(o, s.Size);
        box.Material = CrateStand;
        StageParts.Picture(o, PlatformArt.Crate(s.Size), MachineBuilders.InFront);
        var crate = o.AddComponent<ObjectOnMap>();
        crate.Bought = box;
        crate.StandMaterial = CrateStand;
        crate.MoveMaterial = CrateMove;
        return o;
    }

    /// <summary>A box with its lower corners cut, so a shoved crate rides up over a low knob or a seam instead of catching.</summary>
    private static PolygonCollider2D CrateShape(SceneObject o, Vector2 size)
    {
        float hw = size.X / 2f, hh = size.Y / 2f, cut = MathF.Min(0.18f, MathF.Min(hw, hh) * 0.4f);
        var shape = o.AddComponent<PolygonCollider2D>();
        shape.SetPoints([new(-hw + cut, -hh), new(hw - cut, -hh), new(hw, -hh + cut), new(hw, hh), new(-hw, hh), new(-hw, -hh + cut)]);
        return shape;
    }

    /// <summary>
    /// A cage of bars between two beams, each a piece that flies when it breaks, around the friend ball; it
    /// counts as a star.
    /// </summary>
    public static SceneObject Prison(StageBuildContext c, StageObject s)
    {
        var size = s.Size;
        var o = c.Create("Prison", c.Objects, s.Position, "Prison");
        o.AddComponent<Rigidbody2D>().BodyType = BodyType.Kinematic;
        var box = StageParts.SolidBox(o, size);
        StageParts.PictureChild(o, "Inside", PlatformArt.CageInside(size - new Vector2(0.1f)), MachineBuilders.InFront - 2);
        o.AddComponent<Star>();
        // The cage plays its breaking sound itself (and goes when it ends): ready now, not on the frame it breaks.
        SoundSwitchOff.MakeEmitter(o, 1);

        var pieces = new List<SceneObject>();
        float beam = MathF.Min(0.22f, size.Y * 0.15f);
        foreach (float sy in new[] { 1f, -1f })
            pieces.Add(Piece(c, o, new Vector2(0f, sy * (size.Y / 2f - beam / 2f)), new Vector2(size.X, beam), PlatformArt.CageBeam(size.X, beam), s.Id, pieces.Count));
        int bars = Math.Max(3, (int)MathF.Round(size.X / 0.3f));
        float barLength = size.Y - beam * 2f;
        for (int i = 0; i < bars; i++)
        {
            float x = -size.X / 2f + BarWidth / 2f + (size.X - BarWidth) * i / (bars - 1);
            pieces.Add(Piece(c, o, new Vector2(x, 0f), new Vector2(BarWidth, barLength), PlatformArt.CageBar(barLength, BarWidth), s.Id, pieces.Count));
        }

        var slot = c.Create("PrisonSlot", o, Vector2.Zero);
        Friend(c, slot, new Vector2(0f, -size.Y / 2f + beam + FriendRadius + 0.02f));

        var prison = o.AddComponent<ObjectOnMap>();
        prison.Bought = box;
        prison.Parts = pieces.ToArray();
        prison.PrisonSlot = slot.Transform;
        c.ReserveJoining(c.Objects, pieces.Count + slot.ChildCount); // they all leave the cage for the stage when it breaks
        return o;
    }

    private static SceneObject Piece(StageBuildContext c, SceneObject cage, Vector2 offset, Vector2 size, Drawable art, int seed, int index)
    {
        var o = c.Create("Piece", cage, offset);
        var body = o.AddComponent<Rigidbody2D>();
        body.BodyType = BodyType.Kinematic;
        body.Mass = PieceMass; // light: a flying bar must not knock the ball or the friend about
        if (ConstantManager.Data is { } data) body.GravityScale = data.ConfigData.Gravity;
        // A little inside the cage's own box, so nothing touches a piece before the cage breaks.
        var box = StageParts.SolidBox(o, Vector2.Max(size - new Vector2(0.06f), new Vector2(0.04f)));
        box.Density = 0.3f;
        StageParts.Picture(o, art, MachineBuilders.InFront + 2);
        var burst = o.AddComponent<ExploreEffect>();
        float side = offset.X == 0f ? (index % 2 == 0 ? 1f : -1f) : MathF.Sign(offset.X);
        // Impulses for a flight of 3 to 7 units per second sideways and 7 to 11 up, and a tumble of up to two
        // turns a second either way, whatever the piece weighs.
        float mass = body.Mass, inertia = mass * (size.X * size.X + size.Y * size.Y) / 12f;
        burst.MinStrenght = new Vector2(side * 3f, 7f) * mass;
        burst.MaxStrenght = new Vector2(side * 7f, 11f) * mass;
        burst.MinRotate = -12f * inertia;
        burst.MaxRotate = 12f * inertia;
        burst.rb = body;
        return o;
    }

    /// <summary>The friend ball: a skin of the catalogue, a face that starts sad, a body held still until it is freed.</summary>
    private static void Friend(StageBuildContext c, SceneObject slot, Vector2 local)
    {
        var o = c.Create("Friend", slot, local);
        var body = o.AddComponent<Rigidbody2D>();
        body.BodyType = BodyType.Kinematic;
        body.Mass = 1f;
        if (ConstantManager.Data is { } data) body.GravityScale = data.ConfigData.Gravity;
        var circle = o.AddComponent<CircleCollider2D>();
        circle.Radius = FriendRadius;
        var skins = BuiltInContent.Skins();
        var skin = skins.Skins.Count > 1 ? skins.Skins[1] : skins.Skins[0];
        StageParts.Picture(o, BallSkinArt.Create(skin, FriendRadius), MachineBuilders.InFront);
        var faceObject = c.Create("Face", o, Vector2.Zero);
        var face = faceObject.AddComponent<Armature>();
        face.SortingOrder = MachineBuilders.InFront + 1;
        BallFaceArt.Setup(face, FaceStyle.On(skin.Primary), FriendRadius);
        var friend = o.AddComponent<RescueSkin>();
        friend.rb = body;
        friend.Colli = circle;
        friend.Face = face;
    }
}
