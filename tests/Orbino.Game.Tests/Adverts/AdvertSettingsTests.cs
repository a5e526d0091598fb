/*
 * Checks how the advert mode and unit are chosen from settings, first on the parser alone and then
 * through a booted game. The first test hands AdvertSettings.From a dictionary and a list that
 * collects warnings. The second passes the same kind of keys through AppOptions and reads the
 * result off the running advert manager.
 */
using Orbino.Engine;
using Orbino.Game.Core;
using Orbino.Game.Scenes;
using Orbino.Game.Services.Ads;
using Orbino.Game.Tests.Core;

namespace Orbino.Game.Tests.Adverts;

public sealed class AdvertSettingsTests
{
    /// <summary>
    /// A null argument leaves its key out of the dictionary. " FAIL " matches after trimming and
    /// ignoring case, while "of" and "9" fall back to On with one warning. A blank unit counts as
    /// none.
    /// </summary>
    [Theory]
    [InlineData(null, null, AdvertMode.On, AdvertSettings.DefaultUnitId, false)]
    [InlineData("off", null, AdvertMode.Off, AdvertSettings.DefaultUnitId, false)]
    [InlineData(" FAIL ", "unit-7", AdvertMode.Fail, "unit-7", false)]
    [InlineData("of", "  ", AdvertMode.On, AdvertSettings.DefaultUnitId, true)]
    [InlineData("9", null, AdvertMode.On, AdvertSettings.DefaultUnitId, true)]
    public void Settings_pick_the_mode_and_unit_and_a_bad_mode_is_reported(string? mode, string? unit, AdvertMode expected, string expectedUnit, bool warned)
    {
        var settings = new Dictionary<string, string>();
        if (mode is not null) settings[AdvertSettings.ModeKey] = mode;
        if (unit is not null) settings[AdvertSettings.UnitKey] = unit;
        var warnings = new List<string>();

        var got = AdvertSettings.From(settings, warnings.Add);

        Assert.Equal(new AdvertSettings(expected, expectedUnit), got);
        Assert.Equal(warned, warnings.Count == 1);
    }

    [Fact]
    public void The_command_line_settings_reach_the_advert_manager_of_the_booted_game()
    {
        using var s = GameSession.Build().App(new AppOptions
        {
            Headless = true, SkipIntro = true, Settings = new Dictionary<string, string> { ["ads"] = "off", ["ads.unit"] = "unit-9" },
        });
        var app = s.App!;
        s.Frame();
        var ads = app.Manager!.Ad_Manager;

        Assert.Equal(AdvertMode.Off, ((SponsorBreakService)ads.Service!).Mode);
        Assert.Equal("unit-9", ads.UnitId);
        // In Off mode no advert gets loaded, so the request must end in the not-available message.
        EventManager.Event_CallVideo.Raise(ADSType.GET_LIFE);
        Assert.Equal(Orbino.Game.Services.ADSManager.NotAvailableMessage, app.Manager.ErrorDetail.Text);
    }
}
