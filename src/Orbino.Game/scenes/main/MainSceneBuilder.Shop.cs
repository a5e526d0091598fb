using System.Globalization;
using System.Numerics;
using Orbino.Engine;
using Orbino.Game.Content;
using Orbino.Game.Core;
using Orbino.Game.Skins;
using static Orbino.Game.Scenes.UiKit;

namespace Orbino.Game.Scenes;

// The shop: a tab for its one page, the skin page, and on it a grid with one card per skin of the
// catalogue (picture, name, a select-or-buy button with its label and a try-with-an-advert button).
internal sealed partial class MainSceneBuilder
{
    public const string SkinContentName = "SkinContent";

    private void BuildShopPanel()
    {
        const float W = 1040f, H = 620f;
        var shop = Centered(_canvas, "ShopPanel", W, H, dy: 10f, active: false);
        Card(shop, Palette.Card, Palette.CardBottom);
        var header = Node(shop, "Header", 0f, 0f, W, 84f);
        var band = header.AddComponent<Panel>();
        band.Color = Palette.Orange.Lighter(0.15f);
        band.GradientBottom = Palette.Orange;
        band.CornerRadius = 28f;
        Text(header, "Title", "Shop", 30f, 0f, 300f, 84f, 46f, Palette.TextLight, bold: true, align: TextAlign.Left, shadow: true);
        var tab = Node(header, "SkinTab", W * 0.5f - 110f, 14f, 220f, 56f);
        Card(tab, new Color(255, 255, 255, 60), radius: 28f, shadow: false);
        _m.Skin_lb = Text(tab, "Skin_lb", "Skins", 0f, 0f, 220f, 56f, 36f, new Color(255, 255, 255, 170), bold: true);
        _closePopUps.Add(CloseButton(shop, "CloseShopBTN", W));

        var page = Node(shop, "SkinPanel", 24f, 100f, W - 48f, H - 116f);
        _m.SkinPanel = page;
        var content = Node(page, SkinContentName, 0f, 0f, W - 48f, H - 116f);
        var grid = content.AddComponent<GridLayout>();
        grid.CellSize = new Vector2(176f, 238f);
        grid.Spacing = new Vector2(14f, 14f);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 5;
        grid.ChildAlignment = new Vector2(0.5f, 0f);
        foreach (var skin in _assets.Content.Skins.Skins)
            if (skin.Shop) ShopItem(content, skin);
        _m.ShopPanel = shop;
    }

    /// <summary>
    /// One shop card, named "SkinItem_" and the skin, with the children "SelectBTN_" and the skin (its
    /// caption "TextSelect") and, for every skin but the default one, "TryBTN_" and the skin. The buttons
    /// carry the skin in their names so that a script can click the card it means; the card's fields keep
    /// the plain names.
    /// </summary>
    internal static SceneObject ShopItem(SceneObject content, SkinInfo skin)
    {
        const float W = 176f, H = 238f;
        var card = Node(content, "SkinItem_" + skin.Skin, 0f, 0f, W, H);
        var face = card.AddComponent<Panel>();
        face.Color = Color.White;
        face.GradientBottom = new Color(232, 240, 252);
        face.CornerRadius = 22f;
        face.OutlineColor = new Color(200, 214, 236);
        face.OutlineThickness = 3f;
        face.ShadowColor = Palette.CardShadow;
        face.ShadowOffset = new Vector2(0f, 6f);
        face.RaycastTarget = false;

        var look = Node(card, "Avata", 28f, 10f, 120f, 120f).AddComponent<Image>();
        look.Painter = Player.BallPortrait.Painter(skin, static () => ("", 0f), ShopBallFill);
        look.RaycastTarget = false;
        Text(card, "SkinName", skin.Name, 8f, 124f, W - 16f, 36f, 26f, Palette.Ink, bold: true);

        var select = ChunkyButton(card, SelectButtonName(skin.Skin), 14f, 168f, W - 28f, 54f, PriceLook.Face, radius: 18f);
        var text = Text(select.GameObject, "TextSelect", PriceText(skin.Price), 6f, 0f, W - 40f, 54f, 30f, Palette.TextLight, bold: true, shadow: true);
        text.ShadowColor = Palette.TextShadow;

        Button? tryButton = null;
        if (skin.Skin != SkinType.DEFAULT)
        {
            tryButton = ChunkyButton(card, TryButtonName(skin.Skin), W - 54f, 8f, 46f, 46f, Palette.Orange, icon: Icons.Video, iconSize: 28f, radius: 23f);
            tryButton.GameObject.SetAsLastSibling();
        }
        card.AddComponent(new SkinCTRL
        {
            Skin_Type = skin.Skin,
            SelectBTN = select,
            TextSelect = text,
            TryBTN = tryButton,
            Price = skin.Price,
            normalState = SelectLook,
            selectedState = SelectedLook,
        });
        return card;
    }

    /// <summary>The shop ball's share of its picture: room around it for what the skin wears.</summary>
    private const float ShopBallFill = 0.74f;

    public static string SelectButtonName(SkinType skin) => "SelectBTN_" + skin;
    public static string TryButtonName(SkinType skin) => "TryBTN_" + skin;

    // A skin for sale, one owned and not worn, and the worn one: three colours told apart at a glance.
    internal static readonly ButtonLook PriceLook = new(Palette.Purple);
    internal static readonly ButtonLook SelectLook = new(Palette.Blue);
    internal static readonly ButtonLook SelectedLook = new(Palette.Green);

    private static string PriceText(int price) => price.ToString(CultureInfo.InvariantCulture) + " <sprite=0>";
}
