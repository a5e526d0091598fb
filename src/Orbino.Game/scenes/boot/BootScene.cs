/*
 * Builds the boot canvas: a sky with hills that stays throughout, a logo group shown first and a
 * loading group that starts hidden. The Logo behaviour on the root receives both groups and the
 * bar's fill, swaps the groups when it starts loading "Main", and then drives the bar.
 */
using Orbino.Engine;
using static Orbino.Game.Scenes.UiKit;

namespace Orbino.Game.Scenes;

/// <summary>The first scene: the game's logo over the sky, then a loading bar while "Main" loads.</summary>
public sealed class BootScene : SceneDefinition
{
    public const string SceneName = "Boot";

    public override string Name => SceneName;

    public override void Build(Scene scene)
    {
        var root = scene.CreateCanvas("Logo", sortOrder: 100);
        // Logo looks this group up on its own object once the load is done, to stop the canvas
        // taking input.
        root.AddComponent<CanvasGroup>();
        var sky = Full(root, "Sky").AddComponent<Panel>();
        sky.Color = Palette.SkyTop;
        sky.GradientBottom = Palette.SkyBottom;
        Icon(root, "Hills", MenuArt.Landscape, 0f, 0f, 1280f, 720f);

        var logo = Full(root, "LogoPicture");
        Icon(logo, "LogoBall", (r, rect, t) => MenuArt.Ball(r, rect, Palette.Gold, Palette.Orange, t), 560f, 150f, 160f, 160f);
        Text(logo, "LogoTitle", "ORBINO", 290f, 320f, 700f, 140f, 132f, Palette.TextLight, bold: true, shadow: true);
        Text(logo, "LogoTag", "roll, jump, rescue!", 340f, 460f, 600f, 50f, 36f, Palette.Ink, bold: true);

        var loading = Full(root, "SceneLoading", active: false);
        Icon(loading, "LoadingBall", (r, rect, t) => MenuArt.Ball(r, rect, Palette.Gold, Palette.Orange, t), 590f, 230f, 100f, 100f);
        Text(loading, "LoadingText", "Loading...", 440f, 350f, 400f, 60f, 44f, Palette.TextLight, bold: true, shadow: true);
        var fill = Bar(loading, "LoadingTrack", "LoadingFill", 340f, 430f, 600f, 40f, Palette.Green);
        // Logo later sets this to the load's progress divided by 0.9, so a progress of 0.45 shows
        // as half full.
        fill.FillAmount = 0f;

        var behaviour = root.AddComponent<Logo>();
        behaviour.logo = logo;
        behaviour.sceneLoading = loading;
        behaviour.loadingFill = fill;
    }
}
