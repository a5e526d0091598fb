/*
 * Creates fixed numbers of effect, impact, text and sparkle objects while the scene is being
 * built, and adds two pop-ups to the canvas. The world pools go under content transforms read from
 * _m, which must be set before FillWorldPools runs. FillInterfacePools likewise needs the holder
 * that BuildInterfacePools stores in _m. BuildInfoPopUps builds both pop-ups; the second puts
 * DailyPanel and PopUpPanel from _m into an array, so those two must exist by then.
 */
using Orbino.Engine;
using Orbino.Game.Flow;
using Orbino.Game.Flow.Feedback;
using static Orbino.Game.Scenes.UiKit;

namespace Orbino.Game.Scenes;

// What fills the pools of on-screen feedback: the world effects, the impact effects, the floating value
// texts, the interface sparkles and the flying hearts' beat; and the two small pop-ups that tell the player
// what they got (the information pop-up and the coins-obtained pop-up).
internal sealed partial class MainSceneBuilder
{
    /// <summary>
    /// Each count is the number of objects its pool receives during the build; the loops here run
    /// just that many times and zero leaves the pool empty.
    /// </summary>
    public const int LandingEffects = 4;
    public const int KillEffects = 3;
    public const int CoinSparkles = 6;
    public const int HitEffects = 3;
    public const int BulletImpacts = 6;
    public const int BombImpacts = 4;
    public const int ValueTexts = 8;
    public const int InterfaceSparkles = 3;

    private void FillWorldPools()
    {
        Effects(_m.FX_LandingContent, "FX_Landing", LandingEffects, EffectRecipes.LandingDust);
        Effects(_m.FX_KillContent, "FX_Kill", KillEffects, EffectRecipes.KillBurst);
        Effects(_m.FX_GetCoin_StarContent, "FX_GetCoin_Star", CoinSparkles, EffectRecipes.CoinSparkle);
        Effects(_m.FX_Hit, "FX_Hit", HitEffects, EffectRecipes.HitFlash);
        Impacts(_m.FX_BulletImpack_Content, "FX_BulletImpack", BulletImpacts, EffectRecipes.BulletImpact);
        Impacts(_m.FX_BombImpack_Content, "FX_BombImpack", BombImpacts, EffectRecipes.BombImpact);

        for (int i = 0; i < ValueTexts; i++)
        {
            // Value texts are created inactive, so none shows its unset text before it is put to
            // use.
            var o = _scene.Create("DetailGetValue", _m.DetailGetValue_Content.Owner, active: false);
            var text = o.AddComponent<WorldText>();
            text.Size = 0.5f;
            text.Bold = true;
            text.Color = Palette.Gold;
            // One above the effects' sorting order, so a value stays readable in front of the
            // burst it appears with.
            text.SortingOrder = EffectRecipes.SortingOrder + 1;
            o.AddComponent<FloatingValueText>();
        }
    }

    private void Effects(Transform content, string name, int count, Func<SceneObject, ParticleEffect> recipe)
    {
        // The recipe's return value is dropped because the recipe works on the object passed to
        // it, which already hangs under the content's owner.
        for (int i = 0; i < count; i++) recipe(_scene.Create(name, content.Owner));
    }

    /// <summary>Impact effects start off; they switch themselves off again and come home after each play.</summary>
    private void Impacts(Transform content, string name, int count, Func<SceneObject, ParticleEffect> recipe)
    {
        for (int i = 0; i < count; i++)
        {
            var o = _scene.Create(name, content.Owner);
            recipe(o);
            // This component is the one difference from Effects; without it an impact would be an
            // ordinary effect object.
            o.AddComponent<CallBackBullet>();
        }
    }

    private void FillInterfacePools()
    {
        var sparkles = _m.FX_GetCoin_StarContentUI.Owner;
        for (int i = 0; i < InterfaceSparkles; i++)
            Node(sparkles, "FX_GetCoin_Star_UI", 0f, 0f, 8f, 8f).AddComponent<InterfaceSparkle>();
    }

    private void BuildInfoPopUps()
    {
        BuildInfoPanel();
        BuildObtainGoldPopup();
    }

    private void BuildInfoPanel()
    {
        var panel = Full(_canvas, "InfoPanel");
        panel.AddComponent<Panel>().Color = Palette.Dim;
        const float W = 560f, H = 330f;
        var card = Centered(panel, "InfoCard", W, H);
        Card(card, Palette.Card, Palette.CardBottom);
        Header(card, "Hooray!", W, Palette.Green);
        var detail = Text(card, "DetailInfo", "", 40f, 96f, W - 80f, 120f, 36f, Palette.Ink, bold: true);
        detail.Wrap = true;
        // Centred by hand: 560 * 0.5 - 110 = 170, so the 220 wide button spans 170 to 390.
        var close = ChunkyButton(card, "InfoCloseBTN", W * 0.5f - 110f, 224f, 220f, 80f, Palette.Green, "OK", fontSize: 42f);
        panel.AddComponent(new ShowInfoText { DetailInfo = detail, PopupInfoPanel = panel, Close = close });
    }

    /// <summary>The coins-obtained card passes the pointer through: it only tells, and goes by itself.</summary>
    private void BuildObtainGoldPopup()
    {
        var holder = _scene.Create("ObtainGoldPopup", _canvas);
        const float W = 420f, H = 200f;
        // Only the card starts hidden. The holder, which carries the ObtainGoldPopup component, is
        // not created inactive.
        var card = Centered(holder, "RewardPanel", W, H, dy: -40f, active: false);
        var face = Card(card, Palette.Card, Palette.CardBottom);
        face.RaycastTarget = false;
        // The band is reached as the parent of the header's text. If Header ever nests its text
        // differently, the lookup gives null and the band keeps its pointer setting without any
        // error.
        var band = Header(card, "You got", W, Palette.Orange, 70f).GameObject.Parent?.GetComponent<Panel>();
        if (band is not null) band.RaycastTarget = false;
        var amount = Text(card, "goldReward", "0" + ObtainGoldPopup.CoinSprite, 20f, 90f, W - 40f, 84f, 60f, Palette.Ink, bold: true);
        // The array takes the panels _m holds at this moment; assigning either field later would
        // not reach the component.
        holder.AddComponent(new ObtainGoldPopup
        {
            panelsToClose = [_m.DailyPanel, _m.PopUpPanel],
            goldReward = amount,
            rewardPanel = card,
        });
    }
}
