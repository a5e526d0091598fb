/*
 * Builds the menu on the canvas and stores in _m the labels, buttons and panels that change later.
 * BuildMenuScreen lays down the backdrop, then the shared parts, then one child object per
 * variant, of which only the normal one starts active. Buttons that do the same job on different
 * screens are gathered in lists, which BuildInterfacePools later copies into arrays, so this must
 * run before it. Positions are worked out by hand for a 1280 by 720 layout.
 */
using System.Numerics;
using Orbino.Engine;
using Orbino.Game.Flow;
using static Orbino.Game.Scenes.UiKit;

namespace Orbino.Game.Scenes;

// The main menu: one screen shared by its three variants (sky, top bar, side buttons, menu ball, stage
// label and progress bar) with the parts of each variant as children, so hiding the screen hides them all.
internal sealed partial class MainSceneBuilder
{
    /// <summary>
    /// Filled as the screens are built, so the order of the build calls is the order in the final
    /// arrays: here the start buttons come out as PLAY, NEXT, RETRY.
    /// </summary>
    private readonly List<Button> _startButtons = new();
    private readonly List<Button> _addLifeButtons = new();
    private readonly List<Button> _skipButtons = new();
    private readonly List<Button> _closePopUps = new();

    private void BuildMenuScreen()
    {
        var menu = Full(_canvas, "MenuScreen");
        // The sky and its hills never change: drawn once into a picture, and the world behind them not at all.
        var backdrop = Full(menu, "Backdrop");
        var sky = backdrop.AddComponent<Panel>();
        sky.Color = Palette.SkyTop;
        sky.GradientBottom = Palette.SkyBottom;
        Icon(Full(backdrop, "Landscape"), "Hills", MenuArt.Landscape, 0f, 0f, 1280f, 720f);
        // Because the backdrop is cached as one picture, parts that move or change belong under
        // menu, not under backdrop.
        backdrop.AddComponent<UiCache>().Opaque = true;

        BuildTopBar(menu);
        BuildSideButtons(menu);
        BuildMenuBall(menu);
        BuildProgress(menu);

        var normal = Full(menu, "NormalParts");
        Text(normal, "Title", "ORBINO", 340f, 92f, 600f, 100f, 96f, Palette.TextLight, bold: true, shadow: true);
        _startButtons.Add(ChunkyButton(normal, "StartBTN", 440f, 556f, 400f, 124f, Palette.Green, "PLAY", Icons.Play, 64f, 72f, radius: 34f));

        var win = Full(menu, "WinParts", active: false);
        Ribbon(win, "Stage Clear!", Palette.Orange);
        Icon(win, "StarLeft", Icons.Star, 300f, 96f, 84f, 84f);
        Icon(win, "StarRight", Icons.Star, 896f, 96f, 84f, 84f);
        var reward = Node(win, "RewardPill", 500f, 532f, 280f, 52f);
        Card(reward, Palette.Pill, radius: 26f, shadow: false);
        _m.Reward_lb = Text(reward, "Reward_lb", "0 <sprite=0>", 10f, 0f, 260f, 52f, 36f, Palette.TextLight, bold: true);
        // Called after the ribbon and stars so that its panel is a later sibling and covers them.
        BuildAllCleared(win);
        _startButtons.Add(ChunkyButton(win, "NextBTN", 490f, 600f, 300f, 100f, Palette.Green, "NEXT", Icons.Play, 52f, 56f, radius: 30f));

        var lose = Full(menu, "LoseParts", active: false);
        Ribbon(lose, "Try again", Palette.Purple);
        Text(lose, "LoseNote", "So close! Give it another roll.", 340f, 530f, 600f, 52f, 32f, Palette.Ink, bold: true);
        _startButtons.Add(ChunkyButton(lose, "RetryBTN", 490f, 600f, 300f, 100f, Palette.Green, "RETRY", Icons.Restart, 50f, 56f, radius: 30f));
        var skip = ChunkyButton(lose, "SkipLoseBTN", 820f, 610f, 170f, 80f, Palette.Purple, "Skip", Icons.Skip, 32f, 40f);
        AdvertBadge(skip.GameObject, 170f);
        _skipButtons.Add(skip);

        // The shared menu object is in all three arrays. Code that switches variants through them
        // must hide the old set before showing the new one, or the last step turns the shared
        // screen off again.
        _m.MainPanelParts = [menu, normal];
        _m.WinPanelParts = [menu, win];
        _m.LosePanelParts = [menu, lose];
    }

    // Laid over the win menu's ribbon and stars when the last stage is won.
    private void BuildAllCleared(SceneObject win)
    {
        // Spans 240 to 1040 across and 60 to 230 down, which covers the ribbon and both stars (300
        // to 980, 96 to 184). As a child of win it shows only while the win parts do.
        var panel = Node(win, "AllClearedPanel", 240f, 60f, 800f, 170f, active: false);
        var p = panel.AddComponent<Panel>();
        p.Color = Palette.Gold.Lighter(0.2f);
        p.GradientBottom = Palette.Gold;
        p.CornerRadius = 50f;
        p.OutlineColor = Palette.TextLight;
        p.OutlineThickness = 5f;
        p.ShadowColor = Palette.Gold.Darker(0.6f);
        p.ShadowOffset = new Vector2(0f, 10f);
        Icon(panel, "CrownLeft", Icons.Star, 24f, 35f, 100f, 100f);
        // Mirrors the left one: 800 - 24 - 100 = 676.
        Icon(panel, "CrownRight", Icons.Star, 676f, 35f, 100f, 100f);
        Text(panel, "AllClearedText", OrbinoManager.AllClearedText, 120f, 16f, 560f, 90f, 60f, Palette.TextLight, bold: true, shadow: true);
        Text(panel, "AllClearedNote", "Every stage rolled! Next: stage 1 again", 120f, 104f, 560f, 50f, 30f, Palette.Ink, bold: true);
        _m.AllClearedPanel = panel;
    }

    private void Ribbon(SceneObject parent, string title, Color band)
    {
        // Centred on the 1280 wide layout: 400 + 480 / 2 = 640. The corner radius of 44 is half
        // the height, which makes the ends fully round.
        var o = Node(parent, "Banner", 400f, 96f, 480f, 88f);
        var p = o.AddComponent<Panel>();
        p.Color = band.Lighter(0.15f);
        p.GradientBottom = band;
        p.CornerRadius = 44f;
        p.ShadowColor = band.Darker(0.6f);
        p.ShadowOffset = new Vector2(0f, 8f);
        Text(o, "BannerText", title, 20f, 0f, 440f, 88f, 58f, Palette.TextLight, bold: true, shadow: true);
    }

    private void BuildTopBar(SceneObject menu)
    {
        var lives = Node(menu, "LivesPill", 40f, 22f, 240f, 66f);
        Card(lives, Palette.Pill, radius: 33f, shadow: false);
        Icon(lives, "LifeIcon", Icons.Heart, -18f, -8f, 82f, 82f);
        _m.Life_lb = Text(lives, "Life_lb", "0", 66f, 0f, 100f, 66f, 40f, Palette.TextLight, bold: true);
        // Livepos is the label's own transform, so moving the label moves this position with it.
        _m.Livepos = _m.Life_lb.Transform;
        // Ends at 176 + 56 = 232, which leaves 8 units inside the 240 wide pill; the coin pill's
        // button keeps the same margin (206 + 56 = 262 of 270).
        var addLife = ChunkyButton(lives, "AddLifeADS_BTN", 176f, 7f, 56f, 52f, Palette.Green, icon: Icons.Plus, iconSize: 30f, radius: 18f);
        AdvertBadge(addLife.GameObject, 56f);
        _addLifeButtons.Add(addLife);

        var coins = Node(menu, "CoinsPill", 316f, 22f, 270f, 66f);
        Card(coins, Palette.Pill, radius: 33f, shadow: false);
        Icon(coins, "CoinIcon", Icons.Coin, -14f, -6f, 78f, 78f);
        var coinLabel = Text(coins, "CurrentCoin", "0", 66f, 0f, 130f, 66f, 40f, Palette.TextLight, bold: true);
        // Sets a new array with this single label, so anything that adds another coin label has to
        // do it after this call.
        _m.CurrentCoin = [coinLabel];
        _m.GetMoreBTN = ChunkyButton(coins, "GetMoreBTN", 206f, 7f, 56f, 52f, Palette.Orange, icon: Icons.Plus, iconSize: 30f, radius: 18f);
        AdvertBadge(_m.GetMoreBTN.GameObject, 56f);
    }

    private void BuildSideButtons(SceneObject menu)
    {
        // The side buttons step down by 150: 100 for the face, a caption that ends at 140, and a
        // gap of 10. Keep that step when adding another.
        _m.DailyBTN = SideButton(menu, "DailyBTN", 22f, Palette.Pink, Icons.Gift, "Daily");
        _m.ShopBTN = SideButton(menu, "ShopBTN", 172f, Palette.Orange, Icons.Cart, "Shop");
        var skip = SideButton(menu, "SkipLevelBTN", 322f, Palette.Purple, Icons.Skip, "Skip");
        AdvertBadge(skip.GameObject, 112f);
        // Inserted at the front, so the side button comes before the lose screen's skip button
        // whichever of them is built first.
        _skipButtons.Insert(0, skip);
    }

    private static Button SideButton(SceneObject menu, string name, float y, Color face, Action<IRenderer, RectF, Color> icon, string caption)
    {
        var b = ChunkyButton(menu, name, 1138f, y, 112f, 100f, face, icon: icon, iconSize: 62f, radius: 26f);
        // The caption is 28 wider than the button and starts at -14, so it stays centred beneath
        // it.
        Text(b.GameObject, name + "Caption", caption, -14f, 104f, 140f, 36f, 28f, Palette.TextLight, bold: true, shadow: true);
        return b;
    }

    /// <summary>The little "watch a video" sign on the top-right corner of advert buttons.</summary>
    private static void AdvertBadge(SceneObject button, float buttonWidth)
        => Badge(button, "AdvertBadge", Icons.Video, 34f, Palette.Red, new Vector2(buttonWidth - 4f, 4f));

    private void BuildMenuBall(SceneObject menu)
    {
        // Made before the ball so that the ball is drawn over it. Both are centred on x = 640, and
        // the ball's lower edge (196 + 190 = 386) just overlaps the shadow's top at 384.
        var shadow = Node(menu, "BallShadow", 570f, 384f, 140f, 26f).AddComponent<Image>();
        shadow.Shape = ImageShape.Circle;
        shadow.Color = new Color(20, 60, 40, 70);
        shadow.RaycastTarget = false;

        var look = _assets.Content.Skins.Get(Core.SkinType.DEFAULT);
        var ball = Node(menu, "UI_Ball", 545f, 196f, 190f, 190f);
        var image = ball.AddComponent<Image>();
        // The painter captures the default skin's look once, so this image keeps those two colours
        // whatever skin is chosen later.
        image.Painter = (r, rect, tint) => MenuArt.Ball(r, rect, look.Primary, look.Secondary, tint);
        image.RaycastTarget = false;
        ball.AddComponent<MenuBallBob>();
        Skins.MenuBall.AddFaces(ball, _assets.Content.Skins);
        _m.UI_Ball = ball;

        _m.ShopSkinBTN = ChunkyButton(menu, "ShopSkinBTN", 760f, 318f, 136f, 60f, Palette.Blue, "Skins", Icons.Star, 28f, 34f, radius: 20f);
    }

    private void BuildProgress(SceneObject menu)
    {
        var ribbon = Node(menu, "StageRibbon", 500f, 404f, 280f, 62f);
        Card(ribbon, Palette.Card, Palette.CardBottom, radius: 31f);
        _m.StageInfo = Text(ribbon, "StageInfo", "Stage 1", 10f, 0f, 260f, 62f, 42f, Palette.Ink, bold: true);

        var progress = Node(menu, "Progress", 380f, 478f, 520f, 44f);
        _m.FillProcess = Bar(progress, "ProgressTrack", "FillProcess", 0f, 0f, 520f, 44f, Palette.Green);

        // The cage stands two thirds along the 520 wide bar, at about 346.7, and the boss at its
        // very end. Change 520 here together with the bar's width.
        float cageX = 520f * 10f / 15f;
        // Each pair shares one spot, and the _Active disc is made second, so it covers the grey
        // one while both are on.
        _m.Prison = Milestone(progress, "Prison", cageX, Palette.Grey, Icons.Cage, Palette.Unlit);
        _m.Prison_Active = Milestone(progress, "Prison_Active", cageX, Palette.Gold, Icons.Cage, Palette.Ink);
        _m.Boss = Milestone(progress, "Boss", 520f, Palette.Grey, Icons.Skull, Palette.Unlit);
        _m.Boss_Active = Milestone(progress, "Boss_Active", 520f, Palette.Red, Icons.Skull, Palette.TextLight);
        // A child of the active disc, so the crown comes and goes with it.
        Icon(_m.Boss_Active, "BossCrown", Icons.Crown, 14f, -30f, 48f, 40f);
    }

    private static SceneObject Milestone(SceneObject progress, string name, float x, Color back, Action<IRenderer, RectF, Color> icon, Color iconTint)
    {
        const float Size = 70f;
        // x is the disc's centre, and 22 is half the bar's height of 44. For the boss, x = 520
        // gives a left edge of 485 and a top of -13, so the disc stands out 13 above and below the
        // bar.
        var o = Node(progress, name, x - Size * 0.5f, 22f - Size * 0.5f, Size, Size);
        var disc = o.AddComponent<Panel>();
        disc.Color = back.Lighter(0.2f);
        disc.GradientBottom = back;
        disc.CornerRadius = Size * 0.5f;
        disc.OutlineColor = Color.White;
        disc.OutlineThickness = 4f;
        disc.ShadowColor = Palette.CardShadow;
        disc.ShadowOffset = new Vector2(0f, 4f);
        disc.RaycastTarget = false;
        Icon(o, name + "Icon", icon, 12f, 12f, Size - 24f, Size - 24f, iconTint);
        return o;
    }
}
