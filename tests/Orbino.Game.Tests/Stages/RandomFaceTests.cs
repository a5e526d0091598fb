/*
 * Checks which armature a RandomFace ball wears and which face animation it plays. Ball builds the
 * object tree with one armature for each of two skins, and the tests then drive it through
 * Event_ChangeSkin, by hiding and showing it, or with PlayAnimEndGame. Faces are read back as the
 * armature's current animation name, which is empty while none is playing.
 */
using Orbino.Engine;
using Orbino.Game.Core;
using Orbino.Game.Skins;

namespace Orbino.Game.Tests.Stages;

public sealed class RandomFaceTests
{
    private static readonly string[] Faces = ["BinhThuong", "LiecMat", "MatNgu", "TucGian", "Buon", "NgacNhien", "ChienThang", "CuoiGatGu", "CuoiGuong", "CuoiHip"];

    /// <summary>
    /// The face gets its holders and times before it is added to the object, since it listens from
    /// then on: the tests raise Event_ChangeSkin without running a frame first. The skin holders
    /// start inactive, so an active one was switched on by the face.
    /// </summary>
    private static (RandomFace Face, Dictionary<SkinType, Armature> Armatures, SpriteRenderer Avata) Ball(StageHost h, bool shop = false)
    {
        var o = h.Host.Create("UI_Ball");
        var avata = h.Host.Create("Avata", o);
        var picture = avata.AddComponent<SpriteRenderer>();
        var armatures = new Dictionary<SkinType, Armature>();
        var face = new RandomFace { Avata = avata, Is_Skin_Shop = shop, MinTimeChange = 1f, MaxTimeChange = 2f };
        foreach (var skin in new[] { SkinType.DEFAULT, SkinType.TENNIS })
        {
            var holder = h.Host.Create(skin.ToString(), o, active: false);
            var armature = holder.AddComponent<Armature>();
            foreach (var name in Faces) armature.AddAnimation(name, 0.5f);
            armatures[skin] = armature;
            face.Anims[skin] = holder;
        }
        o.AddComponent(face);
        return (face, armatures, picture);
    }

    [Fact]
    public void A_menu_ball_wears_the_worn_skins_armature_and_the_given_picture()
    {
        using var h = new StageHost();
        // The worn skin is set before the ball is built and differs from DEFAULT, so a ball that
        // ignored the save would show the wrong armature.
        h.Data.PlayerData.CurrentSkin = SkinType.TENNIS;
        var (face, armatures, avata) = Ball(h);
        var picture = new CircleDrawable(1f, Color.Red);
        EventManager.Event_ChangeSkin.Raise(picture);
        Assert.Same(picture, avata.Sprite);
        Assert.True(armatures[SkinType.TENNIS].GameObject.ActiveSelf);
        Assert.False(armatures[SkinType.DEFAULT].GameObject.ActiveSelf);
        Assert.Same(armatures[SkinType.TENNIS], face.Anim);
        Assert.Equal("BinhThuong", face.Anim!.CurrentAnimation);
    }

    [Fact]
    public void A_shop_ball_keeps_its_own_skin_and_cycles_from_when_it_is_shown()
    {
        using var h = new StageHost();
        var (face, armatures, avata) = Ball(h, shop: true);
        face.Anim = armatures[SkinType.DEFAULT];
        face.AllFace = FaceBall.NgacNhien;
        EventManager.Event_ChangeSkin.Raise(new CircleDrawable(1f, Color.Red));
        // A shop ball shows a skin on offer, so the worn skin's picture must not reach it.
        Assert.Null(avata.Sprite);
        face.GameObject.SetActive(false);
        face.GameObject.SetActive(true);
        // Three frames (0.05 seconds) after showing, no face plays yet; by eight frames (0.13
        // seconds) the chosen one does.
        h.Frames(3);
        Assert.Equal("", face.Anim.CurrentAnimation);
        h.Frames(5);
        Assert.Equal("NgacNhien", face.Anim.CurrentAnimation);
    }

    /// <summary>
    /// A list of one plays its single face. With two, only the first may turn up, because the draw
    /// leaves out the last entry.
    /// </summary>
    [Theory]
    [InlineData(new[] { FaceBall.Buon }, FaceBall.Buon)]
    [InlineData(new[] { FaceBall.MatNgu, FaceBall.LiecMat }, FaceBall.MatNgu)]
    public void Cycling_never_draws_the_last_face_of_a_longer_list(FaceBall[] normal, FaceBall only)
    {
        using var h = new StageHost();
        var (face, armatures, _) = Ball(h);
        face.Anim = armatures[SkinType.DEFAULT];
        face.NormalFace = normal;
        var seen = new HashSet<string>();
        face.PlayAnimEndGame(FaceBall.ChienThang);
        // 1800 frames are 30 seconds, room for many changes at waits of 1 to 2 seconds, so a
        // wrongly drawn face would very likely show up.
        for (int i = 0; i < 60 * 30; i++) { h.Frames(1); seen.Add(face.Anim.CurrentAnimation); }
        // The end-of-game face that set the cycle going and the empty name between animations are
        // not draws from the list.
        seen.Remove("ChienThang");
        seen.Remove("");
        Assert.Equal([RandomFace.AnimationOf(only)!], seen);
    }
}
