/*
 * Checks which face animation the ball plays, which skin it shows, and that skins, faces and
 * portraits are drawn within the ball's outline. The first tests run a BallWorld and read the
 * armatures after starting a face sequence or raising a skin event. The drawing tests paint into a
 * RecordingRenderer, which keeps the draw calls, and measure the recorded points against the
 * ball's centre.
 */
using System.Numerics;
using Orbino.Engine;
using Orbino.Game.Content;
using Orbino.Game.Core;
using Orbino.Game.Player;
using Orbino.Game.Scenes;

namespace Orbino.Game.Tests.Player;

/// <summary>The faces the ball shows, the skins it wears, and that both are drawn inside the ball.</summary>
public sealed class FaceAndSkinTests
{
    /// <summary>
    /// A null animation means the face starts none, so the one already playing goes on. CuoiHipMat
    /// maps to a name that differs from its own, and 42 is no defined face, so it must be ignored
    /// without an error.
    /// </summary>
    public static TheoryData<FaceBall, string?> FaceRows => new()
    {
        { FaceBall.LiecMat, "LiecMat" }, { FaceBall.BinhThuong, null }, { FaceBall.MatNgu, "MatNgu" },
        { FaceBall.TucGian, "TucGian" }, { FaceBall.Buon, "Buon" }, { FaceBall.NgacNhien, "NgacNhien" },
        { FaceBall.ChienThang, "ChienThang" }, { FaceBall.CuoiGatGu, "CuoiGatGu" }, { FaceBall.CuoiGuong, "CuoiGuong" },
        { FaceBall.CuoiHipMat, "CuoiHip" }, { (FaceBall)42, null },
    };

    [Theory, MemberData(nameof(FaceRows))]
    public void A_face_shows_for_two_seconds_then_the_resting_face_returns(FaceBall face, string? animation)
    {
        using var w = new BallWorld();
        var armature = w.Ball.FaceAnim!;
        // Starts from an animation other than the resting one; otherwise a null row could not tell
        // "left alone" from "reset at once".
        armature.Play("LiecMat");
        string before = armature.CurrentAnimation;

        w.Ball.StartSequence(nameof(MoveControl.PlayFace), w.Ball.PlayFace(face));

        // Holds before any frame runs, so StartSequence must carry out the first step of PlayFace
        // itself.
        Assert.Equal(animation ?? before, armature.CurrentAnimation);
        // The checks at 1.9 and 2.1 seconds bracket the two-second display from both sides.
        w.RunSeconds(1.9f);
        Assert.Equal(animation ?? before, armature.CurrentAnimation);
        w.RunSeconds(0.2f);
        Assert.Equal("BinhThuong", armature.CurrentAnimation);
    }

    [Fact]
    public void Every_skin_armature_has_every_face_with_a_length_and_the_resting_face_loops()
    {
        using var w = new BallWorld();
        // One armature per enum value, so a skin added to SkinType without an armature fails here.
        Assert.Equal(Enum.GetValues<SkinType>().Length, w.Ball.Anims.Count);
        foreach (var (skin, o) in w.Ball.Anims)
        {
            var armature = o.GetComponent<Armature>()!;
            foreach (FaceBall face in Enum.GetValues<FaceBall>())
            {
                // A face without its own animation falls back on the resting one, so the lookup
                // below has a real name for each face.
                var name = FaceTable.AnimationOf(face) ?? FaceTable.Resting;
                Assert.True(armature.HasAnimation(name), $"{skin} lacks {name}");
                Assert.True(armature.LengthOf(name) > 0f);
            }
            // A repeat count of 0 stands for endless looping.
            Assert.Equal(0, armature.RepeatOf(FaceTable.Resting));
        }
    }

    [Fact]
    public void Changing_skin_shows_its_picture_and_the_worn_skins_face_and_a_trial_keeps_the_worn_skin()
    {
        using var w = new BallWorld();
        var pictures = BallBuilder.SkinPictures(BuiltInContent.Skins());
        // Stored before the event is raised, because the event carries just a picture while the
        // face expected below is that of the worn skin.
        w.Data.PlayerData.CurrentSkin = SkinType.TENNIS;

        EventManager.Event_ChangeSkin.Raise(pictures[SkinType.TENNIS]);

        Assert.Same(pictures[SkinType.TENNIS], w.Ball.Avata.GetComponent<SpriteRenderer>()!.Sprite);
        // Comparing the whole list of active armatures also proves that the previous skin's face
        // was switched off.
        Assert.Equal([SkinType.TENNIS], w.Ball.Anims.Where(p => p.Value.ActiveSelf).Select(p => p.Key));
        Assert.Same(w.Ball.Anims[SkinType.TENNIS].GetComponent<Armature>(), w.Ball.FaceAnim);

        // A trial names its skin in the event itself, so the face changes while the stored skin
        // stays TENNIS.
        EventManager.Event_TestSkinInScene.Raise(SkinType.BAT);

        Assert.Equal([SkinType.BAT], w.Ball.Anims.Where(p => p.Value.ActiveSelf).Select(p => p.Key));
        Assert.Same(w.Ball.Anims[SkinType.BAT].GetComponent<Armature>(), w.Ball.FaceAnim);
        Assert.Equal("BinhThuong", w.Ball.FaceAnim!.CurrentAnimation);
        Assert.Equal(SkinType.TENNIS, w.Data.PlayerData.CurrentSkin);
    }

    [Fact]
    public void The_tuning_panel_gives_the_ball_its_new_gravity_and_the_light_follows_the_ball()
    {
        using var w = new BallWorld();
        w.Config.Gravity = 1.25f;
        // The event carries no value, so the ball has to take the new gravity from the config set
        // just above.
        EventManager.Event_Update_PlayerState.Raise();
        Assert.Equal(1.25f, w.Ball.rb.GravityScale);

        w.Ball.Press("right");
        w.Run(30);
        Assert.Equal(w.BallPosition, w.Ball.LightBall.Transform.Position2);
    }

    // ---------- pictures ----------

    private static readonly Matrix3x2 Place = Matrix3x2.CreateScale(100f) * Matrix3x2.CreateTranslation(500f, 400f);

    /// <summary>
    /// Place maps a ball of radius 1 to a radius of 100 around (500, 400), so a limit of 106 allows
    /// 6 units of overshoot for rims and outlines.
    /// </summary>
    private static void AssertInsideBall(RecordingRenderer r, string what)
    {
        // Without this an empty drawing would pass, as the loop would have nothing to check.
        Assert.True(r.TotalCount > 0, $"{what} draws something");
        foreach (var call in r.Calls)
        {
            // These kinds give a centre or end points plus a size, so half the size is added to
            // the distance: a circle of size 80 centred 60 from the middle reaches 100 and passes.
            // Other kinds are judged by their points alone.
            float reach = call.Kind is DrawKind.Circle or DrawKind.Ellipse or DrawKind.CircleOutline or DrawKind.Line ? call.Size : 0f;
            foreach (var p in call.Points)
                Assert.True(Vector2.Distance(p, new Vector2(500f, 400f)) + reach * 0.5f <= 106f, $"{what}: {call.Kind} at {p} pokes out of the ball");
        }
    }

    [Fact]
    public void Every_skin_is_drawn_in_its_colour_inside_the_ball()
    {
        foreach (var skin in BuiltInContent.Skins().Skins)
        {
            var r = new RecordingRenderer();
            BallSkinArt.Create(skin, 1f).Draw(r, Place, Color.White);
            AssertInsideBall(r, skin.Skin.ToString());
            Assert.Equal(skin.Primary, r.Calls[0].Color);
            // Alpha is left out of the comparison, so the secondary colour may be drawn
            // translucent.
            Assert.Contains(r.Calls, c => c.Color.R == skin.Secondary.R && c.Color.G == skin.Secondary.G && c.Color.B == skin.Secondary.B);
        }
    }

    [Fact]
    public void Every_face_is_drawn_inside_the_ball_and_looks_different_from_the_resting_face()
    {
        using var w = new BallWorld();
        var armature = w.Ball.FaceAnim!;
        // Checks one moment of an animation and returns its shape as text: kinds and points
        // rounded to whole units, without colours or sizes. Two pictures that differ only in
        // colour therefore count as equal.
        string Picture(string name, float t)
        {
            var r = new RecordingRenderer();
            BallFaceArt.Paint(r, Place, name, t, FaceStyle.Default, 1f);
            AssertInsideBall(r, $"{name} at {t}");
            return string.Join(";", r.Calls.Select(c => $"{c.Kind}{string.Join(",", c.Points.Select(p => $"{p.X:F0}/{p.Y:F0}"))}"));
        }
        var resting = Picture(FaceTable.Resting, 0.5f);
        foreach (var name in armature.AnimationNames)
        {
            // The returned text is dropped here; the call is made for the inside-the-ball check at
            // steps of 0.15 seconds through the animation.
            for (float t = 0f; t < armature.LengthOf(name); t += 0.15f) Picture(name, t);
            if (name != FaceTable.Resting) Assert.NotEqual(resting, Picture(name, armature.LengthOf(name) * 0.5f));
        }
        Assert.NotEqual(resting, Picture(FaceTable.Resting, 2.93f)); // a blink
    }

    [Fact]
    public void A_portrait_fills_its_rectangle_the_right_way_up()
    {
        var skin = BuiltInContent.Skins().Get(SkinType.DEFAULT);
        var paint = BallPortrait.Painter(skin, () => ("NgacNhien", 0.1f));
        var r = new RecordingRenderer();

        paint(r, new RectF(300f, 200f, 200f, 200f), Color.White); // centre (400, 300), radius 100

        foreach (var call in r.Calls)
            foreach (var p in call.Points) Assert.True(Vector2.Distance(p, new Vector2(400f, 300f)) <= 106f, $"{call.Kind} at {p}");
        // The eyes are found by the eye-white colour. Y grows downwards on the canvas, so a
        // portrait painted without flipping the ball's upward axis would put them below 300 and
        // fail.
        var whites = r.OfKind(DrawKind.Ellipse).Where(c => c.Color == FaceStyle.Default.EyeWhite).ToList();
        Assert.Equal(2, whites.Count);
        Assert.All(whites, e => Assert.True(e.Points[0].Y < 300f, "eyes above the centre on a y-down canvas"));
    }
}
