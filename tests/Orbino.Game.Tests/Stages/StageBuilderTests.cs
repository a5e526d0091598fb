/*
 * Checks the scene objects that a text layout turns into. Build makes a template from the layout
 * through PlaySession and instantiates it in a new StageHost; the tests then search the copy's
 * tree by tag, name or component. Most look at it as built, without running a frame, so what they
 * assert is the result of instantiation alone. Two of them instantiate again, to count stars from
 * a fresh copy or to compare two copies.
 */
using System.Numerics;
using Orbino.Engine;
using Orbino.Game.Core;
using Orbino.Game.Player;
using Orbino.Game.Stage;
using Orbino.Game.Tests.Runs;

namespace Orbino.Game.Tests.Stages;

public sealed class StageBuilderTests
{
    /// <summary>
    /// The map is 24 columns by 6 rows, one unit to a cell. World y counts up from the bottom row,
    /// so S in column 2 of the third row from below has its centre at (2.5, 2.5). The tag tests
    /// expect a single object for a tag, so runs such as xx and ~~~ must not give one object per
    /// cell.
    /// </summary>
    private const string EveryKind = """
        background Sky  Para_Type=SKY Color=#5ab4f0 Color2=#d8f0ff
        background Hill Para_Type=TREE Color=#4f9a5a Elevation=3
        map
        #......................#
        #......*...B...........#
        #......................#
        #.S.i.C..c.h.H.k.^.xx.D#
        ########=======###...###
        ########=======###~~~###
        end
        """;

    /// <summary>
    /// The caller owns the host and has to dispose it. A deconstruction can't be a using
    /// declaration, which is why the tests bind the host a second time as _h.
    /// </summary>
    private static (StageHost H, SceneObject Root, StageTemplate Template) Build(string layout = EveryKind)
    {
        var h = new StageHost();
        var template = PlaySession.Make(layout, "Every Kind");
        var root = h.Host.Instantiate(template);
        return (h, root, template);
    }

    /// <summary>
    /// Walks the children directly, so inactive objects are found too; the win area is one of them.
    /// </summary>
    private static List<SceneObject> Tagged(SceneObject root, string tag)
    {
        var found = new List<SceneObject>();
        void Walk(SceneObject o) { if (o.Tag == tag) found.Add(o); foreach (var c in o.Children) Walk(c); }
        Walk(root);
        return found;
    }

    [Theory]
    [InlineData("Star", true, typeof(CircleCollider2D))]
    [InlineData("Coin", true, typeof(CircleCollider2D))]
    [InlineData("BigCoin", true, typeof(CircleCollider2D))]
    [InlineData("Life", true, typeof(CircleCollider2D))]
    [InlineData("LifeAds", true, typeof(CircleCollider2D))]
    [InlineData("Key", true, typeof(CircleCollider2D))]
    [InlineData("CheckPoint", true, typeof(BoxCollider2D))]
    [InlineData("DeadZone", true, typeof(BoxCollider2D))]
    [InlineData("WinArea", true, typeof(BoxCollider2D))]
    [InlineData("Spring", false, typeof(BoxCollider2D))]
    [InlineData("Hurt", false, typeof(BoxCollider2D))]
    [InlineData("Ground", false, typeof(TileMapCollider2D))]
    public void Every_kind_becomes_one_tagged_object_with_its_zone_or_solid_collider(string tag, bool trigger, Type collider)
    {
        var (h, root, _) = Build();
        using var _h = h;
        var o = Assert.Single(Tagged(root, tag));
        // The type is compared exactly, so a collider of a derived type would not pass for the
        // expected one, and a second of the same type would fail.
        var c = Assert.IsAssignableFrom<Collider>(o.Components.Single(x => x.GetType() == collider));
        Assert.Equal(trigger, c.IsTrigger);
    }

    [Fact]
    public void The_root_is_named_for_the_stage_copy_and_its_stage_behaviour_knows_the_start_and_the_map()
    {
        var (h, root, _) = Build();
        using var _h = h;
        Assert.Equal("Every Kind(Clone)", root.Name);
        var stage = root.GetComponent<StageCTRL>()!;
        Assert.Same(root.Components[^1], stage);    // added last: its first frame, the start of play, comes last
        Assert.Equal(new Vector2(2.5f, 2.5f), stage.StartPoint!.Position2);
        // The ground spans the whole map, empty cells included: 24 by 6 units from the origin.
        Assert.Equal((Vector2.Zero, new Vector2(24f, 6f)), stage.GroundLayer!.Bounds);
        Assert.Equal(StageType.NORMAL, stage.Stage_Type);
    }

    [Fact]
    public void The_exit_door_holds_its_win_area_in_its_hole_and_every_star_counts_in()
    {
        var (h, root, _) = Build();
        using var _h = h;
        int stars = 0;
        EventManager.Event_UpdateMaxStar.Add(v => stars += v);
        var door = root.GetComponentInChildren<WinDoor>(includeInactive: true)!;
        var area = Assert.Single(Tagged(root, "WinArea"));
        Assert.Same(door.Hole, area.Parent);
        // The area belongs to the door's hole and is out of play at the start, so a ball can't win
        // by touching a door that has not opened.
        Assert.False(area.ActiveInHierarchy);
        Assert.Equal(new Vector2(22.5f, 2.75f), area.Transform.Position2);

        // The first copy's star reported itself during Build, before the listener was added. A
        // second copy is made so that its one star is heard.
        h.Host.Instantiate(PlaySession.Make(EveryKind, "Another"));
        Assert.Equal(1, stars);
    }

    [Fact]
    public void Background_layers_scroll_by_their_kind_and_stone_tiles_are_drawn_over_the_soil()
    {
        var (h, root, _) = Build();
        using var _h = h;
        var layers = new List<Parallax>();
        root.GetComponentsInChildren(layers, includeInactive: true);
        Assert.Equal([ParallaxType.SKY, ParallaxType.TREE], layers.Select(l => l.Para_Type));
        var ground = root.Find("Ground")!;
        var renderers = new List<TileMapRenderer>();
        ground.GetComponents(renderers);
        var stone = renderers[^1];                 // drawn last, over the soil and its pebbles
        Assert.Same(root.GetComponent<StageCTRL>()!.GroundLayer, renderers[0]);
        // Grid rows count down from the top, unlike world y: row 4 is the upper ground row. Column
        // 8 there is an = cell and is filled in the stone layer, while column 2 is a # cell and
        // stays 0.
        Assert.Equal(2, stone.Grid![8, 4]);
        Assert.Equal(0, stone.Grid![2, 4]);
    }

    [Fact]
    public void A_sign_shows_the_stage_name_without_the_copy_suffix()
    {
        var (h, root, _) = Build();
        using var _h = h;
        h.Frames(1);
        var sign = root.GetComponentInChildren<StageSign>()!;
        // The root itself is named "Every Kind(Clone)", so the sign has to drop the ending.
        Assert.Equal("Every Kind", sign.TextSign!.Text);
    }

    [Fact]
    public void Two_copies_of_a_stage_share_nothing_that_changes()
    {
        var (h, root, template) = Build();
        using var _h = h;
        var second = h.Host.Instantiate(template);
        var first = Assert.Single(Tagged(root, "Coin"));
        var other = Assert.Single(Tagged(second, "Coin"));
        first.SetActive(false);
        Assert.True(other.ActiveSelf);
        // A reference inside the template must lead to the copy's own object. If both doors shared
        // a hole, opening one would open the other.
        Assert.NotSame(root.GetComponentInChildren<WinDoor>(true)!.Hole, second.GetComponentInChildren<WinDoor>(true)!.Hole);
    }
}
