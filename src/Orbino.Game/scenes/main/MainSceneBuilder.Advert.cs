using Orbino.Engine;
using Orbino.Game.Services;
using Orbino.Game.Services.Ads;
using static Orbino.Game.Scenes.UiKit;

namespace Orbino.Game.Scenes;

// The services that talk to the world outside: the analytics sender, and the advertising stand-in with
// its sponsor break, a full-screen panel over everything else that also shields the interface below it.
internal sealed partial class MainSceneBuilder
{
    public const string SponsorMessage = "Thanks for keeping Orbino rolling! Your reward is on its way.";

    /// <summary>The command line's name=value settings (advert mode and unit identifier among them).</summary>
    public IReadOnlyDictionary<string, string>? Settings { get; init; }

    private void BuildServices()
    {
        _scene.Create("Tracker").AddComponent<Tracker>();

        var settings = AdvertSettings.From(Settings, _scene.Host.Log.Warn);
        // Built headless too, so the scene is the same everywhere; only a window plays breaks on it.
        var panel = BuildSponsorBreak();
        var screen = _scene.Host.Headless ? null : panel;
        _m.Ad_Manager.Service = new SponsorBreakService(settings.Mode, screen);
        _m.Ad_Manager.UnitId = settings.UnitId;
    }

    private SponsorBreakPanel BuildSponsorBreak()
    {
        var panel = Full(_canvas, "SponsorBreakPanel", active: false);
        var back = panel.AddComponent<Panel>();
        back.Color = new Color(30, 22, 70);
        back.GradientBottom = new Color(88, 40, 130);

        const float W = 760f, H = 420f;
        var card = Centered(panel, "SponsorBreakCard", W, H);
        Card(card, Palette.Card, Palette.CardBottom);
        Header(card, "Advert", W, Palette.Purple);
        Icon(card, "SponsorBreakIcon", Icons.Video, W * 0.5f - 50f, 104f, 100f, 100f, Palette.Purple);
        var message = Text(card, "SponsorBreakMessage", SponsorMessage, 50f, 214f, W - 100f, 90f, 32f, Palette.Ink, bold: true);
        message.Wrap = true;
        var fill = Bar(card, "SponsorBreakBar", "SponsorBreakFill", 80f, 326f, W - 160f, 44f, Palette.Gold);
        var left = Text(fill.GameObject, "SponsorBreakSeconds", "", 0f, 0f, W - 160f - 14f, 30f, 26f, Palette.Ink, bold: true);

        var player = panel.AddComponent<SponsorBreakPanel>();
        player.Fill = fill;
        player.SecondsLeft_lb = left;
        return player;
    }
}
