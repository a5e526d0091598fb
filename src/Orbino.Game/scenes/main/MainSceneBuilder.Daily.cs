/*
 * Builds the daily reward pop-up, hidden at first, and hands its panel, tiles, ticks and claim
 * buttons to _m. BuildDailyPanel sizes the card from the number of days and calls DayTile once per
 * day, which in turn uses RewardText for the amount line. The canvas, the loaded content, _m and
 * the list of close buttons must exist before it runs.
 */
using System.Numerics;
using Orbino.Engine;
using Orbino.Game.Core;
using static Orbino.Game.Scenes.UiKit;

namespace Orbino.Game.Scenes;

// The daily calendar: one tile per day of the calendar with its reward and a tick once claimed, a claim
// button and a double-claim button.
internal sealed partial class MainSceneBuilder
{
    private void BuildDailyPanel()
    {
        var days = _assets.Content.Daily;
        // An empty calendar still gets one tile, without a reward, which keeps the row width
        // positive.
        int n = Math.Max(1, days.Count);
        const float TileW = 108f, TileH = 176f, Gap = 24f;
        // Seven days give 7 * 108 + 6 * 24 = 900, so the card becomes 980 wide; short rows keep
        // the minimum of 760 and are centred in it.
        float rowW = n * TileW + (n - 1) * Gap;
        float w = Math.Max(760f, rowW + 80f), h = 520f;

        var panel = Centered(_canvas, "DailyPanel", w, h, active: false);
        Card(panel, Palette.Card, Palette.CardBottom);
        Header(panel, "Daily Reward", w, Palette.Pink);
        // Goes to the front of the list and moves the buttons already there back by one, so the
        // order of the build calls affects their indexes.
        _closePopUps.Insert(0, CloseButton(panel, "ClosePopUp", w));

        var row = Node(panel, "Days", (w - rowW) * 0.5f, 130f, rowW, TileH);
        var tiles = new SceneObject[n];
        var ticks = new SceneObject[n];
        for (int i = 0; i < n; i++)
        {
            // Days are keyed from 0 without gaps: a missing key gives a tile with its title only,
            // and a key of n or more is not read.
            days.TryGetValue(i, out var reward);
            (tiles[i], ticks[i]) = DayTile(row, i, reward, i * (TileW + Gap), TileW, TileH);
        }
        // Both arrays share the day index, so a tile and its tick always sit at the same position.
        _m.DailyPartDays = tiles;
        _m.DailyChecks = ticks;

        _m.ClaimDailyBTN = ChunkyButton(panel, "ClaimDailyBTN", w * 0.5f - 260f, 380f, 240f, 92f, Palette.Green, "Claim", Icons.Gift, 40f, 50f);
        _m.ClaimMultiDailyBTN = ChunkyButton(panel, "ClaimMultiDailyBTN", w * 0.5f + 20f, 380f, 240f, 92f, Palette.Orange, "Claim x2", Icons.Video, 38f, 46f);
        _m.DailyPanel = panel;
    }

    private static (SceneObject Tile, SceneObject Tick) DayTile(SceneObject row, int day, DailyReward? reward, float x, float w, float h)
    {
        var tile = Node(row, "Day" + (day + 1), x, 0f, w, h);
        var face = tile.AddComponent<Panel>();
        face.Color = new Color(255, 246, 226);
        face.GradientBottom = new Color(255, 226, 190);
        face.CornerRadius = 20f;
        face.OutlineColor = new Color(255, 190, 120);
        face.OutlineThickness = 3f;
        face.ShadowColor = Palette.CardShadow;
        face.ShadowOffset = new Vector2(0f, 6f);
        face.RaycastTarget = false;
        Text(tile, "DayText", "Day " + (day + 1), 4f, 6f, w - 8f, 34f, 28f, Palette.Ink, bold: true);

        if (reward is not null)
        {
            var icons = new List<(string, Action<IRenderer, RectF, Color>)>(3);
            if (reward.GiftSkin) icons.Add(("GiftIcon", Icons.Gift));
            if (reward.GiftCoin > 0) icons.Add(("CoinIcon", Icons.Coin));
            if (reward.GiftLife > 0) icons.Add(("LifeIcon", Icons.Heart));
            // Icons shrink to fit the 108 wide tile: two take 96 and three take 102. The top
            // offset grows as they shrink, so their middle stays at y = 76.
            float size = icons.Count switch { <= 1 => 64f, 2 => 48f, _ => 34f };
            float left = (w - icons.Count * size) * 0.5f, top = 44f + (64f - size) * 0.5f;
            for (int k = 0; k < icons.Count; k++) Icon(tile, icons[k].Item1, icons[k].Item2, left + k * size, top, size, size);
            Text(tile, "Amount", RewardText(reward), 4f, h - 56f, w - 8f, 44f, 26f, Palette.Ink, bold: true);
        }

        // Hangs 8 past the tile's right edge and 12 above its top, which fits inside the 24 gap
        // between tiles.
        var tick = Node(tile, "DailyCheck" + (day + 1), w - 44f, -12f, 52f, 52f, active: false);
        var disc = tick.AddComponent<Image>();
        disc.Shape = ImageShape.Circle;
        disc.Color = Palette.Tick;
        disc.RaycastTarget = false;
        Icon(tick, "TickMark", Icons.Check, 8f, 8f, 36f, 36f);
        return (tile, tick);
    }

    /// <summary>
    /// Joins only the gifts that are present: 100 coins, one life and a skin give "100 +1 life
    /// Skin". The invariant culture keeps the numbers the same on every system.
    /// </summary>
    private static string RewardText(DailyReward r)
    {
        var parts = new List<string>(3);
        if (r.GiftCoin > 0) parts.Add(r.GiftCoin.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (r.GiftLife > 0) parts.Add("+" + r.GiftLife.ToString(System.Globalization.CultureInfo.InvariantCulture) + " life");
        if (r.GiftSkin) parts.Add("Skin");
        return string.Join(" ", parts);
    }

    /// <summary>A round red close button sitting on a card's top-right corner.</summary>
    private static Button CloseButton(SceneObject card, string name, float cardWidth)
        => ChunkyButton(card, name, cardWidth - 56f, -18f, 72f, 72f, Palette.Red, icon: Icons.Cross, iconSize: 40f, radius: 36f);
}
