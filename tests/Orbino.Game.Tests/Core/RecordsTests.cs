/*
 * Checks the mapping between trial adverts and skins in both directions, and that DataManager and
 * SourceManager publish themselves in ConstantManager when added to a host.
 */
using Orbino.Engine;
using Orbino.Game.Core;

namespace Orbino.Game.Tests.Core;

public sealed class RecordsTests
{
    [Theory]
    [InlineData(ADSType.TRY_WATERLEMON, true, SkinType.WATERLEMON)]
    [InlineData(ADSType.TRY_BASEKET, true, SkinType.BASEKET)]
    [InlineData(ADSType.TRY_THANOS, true, SkinType.THANOS)]
    [InlineData(ADSType.TRY_SKIN, false, SkinType.DEFAULT)]
    [InlineData(ADSType.MORE_COIN, false, SkinType.DEFAULT)]
    public void A_trial_advert_names_the_skin_it_lends(ADSType ads, bool isTrial, SkinType skin)
    {
        Assert.Equal(isTrial, SkinTrials.TryGetSkin(ads, out var got));
        Assert.Equal(skin, got);
        // The way back holds for trials only: both non-trial rows yield DEFAULT, which leads to no
        // advert.
        if (isTrial)
        {
            Assert.True(SkinTrials.TryGetAdvert(skin, out var back));
            Assert.Equal(ads, back);
        }
    }

    [Fact]
    public void The_default_skin_has_no_trial_advert()
    {
        Assert.False(SkinTrials.TryGetAdvert(SkinType.DEFAULT, out var ads));
        Assert.Equal(ADSType.NONE, ads);
    }

    [Fact]
    public void The_managers_register_themselves_when_created()
    {
        using var host = new GameHost(new HostOptions { Preferences = new MemoryPreferences(), Log = new Log { WriteToConsole = false } });
        // The managers register in static fields, so the reset must run even when an assertion
        // fails; otherwise later tests would see them.
        try
        {
            var data = host.Create("Data").AddComponent<DataManager>();
            var source = host.Create("Source").AddComponent<SourceManager>();

            Assert.Same(data, ConstantManager.Data);
            Assert.Same(source, ConstantManager.source);
            Assert.Empty(source.stages);
        }
        finally { GameState.Reset(); }
    }
}
