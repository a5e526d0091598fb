/*
 * Checks the trial skin pickup, which offers a skin the player does not own and animates a face
 * for it. Each test starts a seeded session, builds a pickup by hand in the running scene and
 * steps one frame, after which the choice is made. The chosen index is the static TestSkin.Rad,
 * shared by all pickups, so it has to be read before another pickup starts.
 */
using Orbino.Engine;
using Orbino.Game.Core;
using Orbino.Game.Skins;

namespace Orbino.Game.Tests.Shop;

public sealed class TrialPickupTests
{
    private static readonly DateTime Day = new(2027, 3, 10, 9, 0, 0);
    private static readonly string[] Faces = ["BinhThuong", "LiecMat", "Buon", "CuoiHip"];

    private static GameSession Session(int seed, params SkinType[] owned) => GameSession.Build().Clock(Day).Saved(new Self
    {
        Life = 3,
        GotSkin = owned.ToList(),
        DayLogInDaily = 5,
        LastDayOpenGame = DateText.Format(Day),
        DayLogIn = DateText.Format(Day),
    }).Calendar().Seed(seed).MainScene().Start();

    /// <summary>A pickup with a picture and one hidden face armature per catalogue skin.</summary>
    private static TestSkin Pickup(GameSession s, params FaceBall[] faces)
    {
        var o = s.Host.Create("SkinTest");
        o.Tag = "SkinTest";
        var pickup = new TestSkin { iconSkin = s.Host.Create("Icon", o).AddComponent<SpriteRenderer>(), allFace = faces.ToList() };
        foreach (var skin in s.Manager.SkinImage.Keys)
        {
            var holder = s.Host.Create("Anim_" + skin, o, active: false);
            var armature = holder.AddComponent<Armature>();
            foreach (var name in Faces) armature.AddAnimation(name, 0.5f);
            pickup.Anims[skin] = holder;
        }
        // The pickup is attached last, when its icon, faces and one armature holder per skin are
        // in place, so nothing it does from here on can find them missing.
        o.AddComponent(pickup);
        return pickup;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(99)]
    public void The_pickup_shows_the_skin_not_owned_at_Rad_and_rests_its_face(int seed)
    {
        using var s = Session(seed, SkinType.DEFAULT, SkinType.ORANGE, SkinType.IRON);
        var pickup = Pickup(s);
        s.Frames(1);

        var notOwned = s.Manager.SkinNotBuy();
        // Rad indexes the list of skins not owned, not the catalogue, so its upper bound shrinks
        // with each skin the player has.
        Assert.InRange(TestSkin.Rad, 0, notOwned.Count - 1);
        var skin = notOwned[TestSkin.Rad];
        Assert.Same(s.Manager.SkinImage[skin], pickup.iconSkin!.Sprite);
        Assert.Equal([skin], pickup.Anims.Where(a => a.Value.ActiveSelf).Select(a => a.Key));
        Assert.Same(pickup.Anims[skin].GetComponent<Armature>(), pickup.FaceAnim);
        Assert.Equal("BinhThuong", pickup.FaceAnim!.CurrentAnimation);
    }

    [Fact]
    public void Over_many_starts_Rad_reaches_every_skin_not_owned_and_no_other_index()
    {
        var seen = new HashSet<int>();
        for (int seed = 0; seed < 40; seed++)
        {
            // Six owned skins leave four to offer, so the seeds together must give exactly the
            // indexes 0 to 3. Rad is read inside the loop because the next session overwrites it.
            using var s = Session(seed, SkinType.DEFAULT, SkinType.TENNIS, SkinType.BAT, SkinType.THOR, SkinType.THANOS, SkinType.IRON);
            Pickup(s);
            s.Frames(1);
            seen.Add(TestSkin.Rad);
        }
        Assert.Equal([0, 1, 2, 3], seen.Order());
    }

    [Fact]
    public void With_every_skin_owned_the_pickup_removes_itself()
    {
        using var s = Session(3, Enum.GetValues<SkinType>());
        // A face is supplied although no armature may become active, so an empty face list cannot
        // be what stops the pickup.
        var pickup = Pickup(s, FaceBall.Buon);
        s.Frames(1);
        Assert.False(pickup.GameObject.ActiveSelf);
        Assert.All(pickup.Anims.Values, a => Assert.False(a.ActiveSelf));
    }

    [Fact]
    public void The_pickup_changes_face_every_three_to_five_seconds()
    {
        using var s = Session(5, SkinType.DEFAULT);
        var pickup = Pickup(s, FaceBall.Buon);
        s.Frames(1);
        // At 2.9 seconds the shortest wait of three has not passed. Another 2.2 make 5.1, just
        // over the longest wait of five and too early for a second change, which needs at least
        // six. With Buon as the only face, the result does not depend on the seed.
        s.Seconds(2.9f);
        Assert.Equal("BinhThuong", pickup.FaceAnim!.CurrentAnimation);
        s.Seconds(2.2f);
        Assert.Equal(FaceBall.Buon, pickup.currentFace);
        Assert.Equal("Buon", pickup.FaceAnim.CurrentAnimation);
    }

    [Fact]
    public void Several_pickups_share_one_Rad_set_by_the_last_first_frame()
    {
        using var s = Session(11, SkinType.DEFAULT);
        var first = Pickup(s);
        s.Frames(1);
        int firstRad = TestSkin.Rad;
        var notOwned = s.Manager.SkinNotBuy();
        Assert.Same(s.Manager.SkinImage[notOwned[firstRad]], first.iconSkin!.Sprite);

        // Nothing is bought in between, so the list taken earlier still fits both indexes.
        var second = Pickup(s);
        s.Frames(1);
        Assert.Same(s.Manager.SkinImage[notOwned[TestSkin.Rad]], second.iconSkin!.Sprite);
        // The first keeps showing its own choice while the shared index follows the second.
        Assert.Same(s.Manager.SkinImage[notOwned[firstRad]], first.iconSkin.Sprite);
    }
}
