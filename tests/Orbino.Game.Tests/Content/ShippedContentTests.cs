/*
 * Checks the content files delivered with the game: that they are found, agree with the built-in
 * copies, load, and keep the balance and completeness rules the game needs. ShippedFile resolves a
 * name to a path for the tests that load one file each. The last test builds its own folder with
 * one good, one broken and one absent file to see GameContent.Load choose a source for each
 * separately.
 */
using Orbino.Engine;
using Orbino.Game.Content;
using Orbino.Game.Core;

namespace Orbino.Game.Tests.Content;

public sealed class ShippedContentTests
{
    /// <summary>
    /// A file that cannot be found fails the calling test here, before any loading starts.
    /// </summary>
    private static string ShippedFile(string name)
    {
        var path = ContentPaths.Find(name);
        Assert.NotNull(path);
        return path!;
    }

    [Fact]
    public void The_content_folder_is_found_beside_the_assemblies_and_its_files_match_the_built_in_copies()
    {
        var folder = ContentPaths.FindFolder();

        Assert.NotNull(folder);
        Assert.StartsWith(Path.GetFullPath(AppContext.BaseDirectory), folder!);
        // The comparison is by text, so a change to a content file must also reach its built-in
        // copy, even if only spacing differs.
        foreach (var name in new[] { ContentLoader.ConfigFile, ContentLoader.DailyFile, ContentLoader.SkinsFile })
            Assert.Equal(File.ReadAllText(Path.Combine(folder!, name)), BuiltInContent.Read(name));
    }

    [Fact]
    public void The_tuning_record_loads_and_a_spring_sends_the_ball_higher_than_a_jump()
    {
        var c = ContentLoader.LoadConfig(ShippedFile(ContentLoader.ConfigFile));

        // Two spring factors are applied to the same base jump, and the weaker result is taken: if
        // that one beats MaxJumpStrenght, the other does too.
        float spring = Math.Min(c.JumpStrenght * c.Spring_JumpStrenght, c.JumpStrenght * c.MaxSpring_JumpStrenght);
        Assert.True(spring > c.MaxJumpStrenght, $"spring speed {spring} must beat the jump speed {c.MaxJumpStrenght}");
        Assert.True(c.MaxVelocity > 0 && c.MaxAirVelocity > 0 && c.Gravity > 0 && c.JumpCall > 0);
        Assert.True(c.PointPerCoin > 0 && c.BigCoinMulti > 1);
    }

    [Fact]
    public void The_calendar_has_seven_days_with_one_or_two_skin_days_whose_skins_have_a_claim_message()
    {
        var days = ContentLoader.LoadDaily(ShippedFile(ContentLoader.DailyFile));

        // Days are keyed 0 to 6; sorting the keys first makes their order in the file irrelevant.
        Assert.Equal(Enumerable.Range(0, 7), days.Keys.Order());
        var skinDays = days.Values.Where(d => d.GiftSkin).ToList();
        Assert.InRange(skinDays.Count, 1, 2);
        // Only skins numbered from WATERLEMON to BASEKET have a claim message, so a skin day
        // outside that range would have none.
        Assert.All(skinDays, d => Assert.InRange((int)d.skinType, (int)SkinType.WATERLEMON, (int)SkinType.BASEKET));
        Assert.All(days.Values, d => Assert.True(d.GiftSkin || d.GiftCoin > 0 || d.GiftLife > 0));
    }

    [Fact]
    public void The_skin_catalogue_lists_every_skin_once_default_first_and_free()
    {
        var skins = ContentLoader.LoadSkins(ShippedFile(ContentLoader.SkinsFile));

        // Enum.GetValues returns the values in numeric order, so a skin that is missing, repeated
        // or out of place in the catalogue fails here. A new SkinType therefore needs a catalogue
        // entry at the matching position.
        Assert.Equal(Enum.GetValues<SkinType>(), skins.Types);
        Assert.Equal(0, skins.Get(SkinType.DEFAULT).Price);
        // Skip(1) leaves out DEFAULT, which the order check above has placed first.
        Assert.All(skins.Skins.Skip(1), s => Assert.True(s.Price > 0, $"{s.Skin} needs a price"));
        Assert.Equal(skins.Skins.Count, skins.Skins.Select(s => s.Name).Distinct().Count());
    }

    [Fact]
    public void Loading_the_game_content_reads_the_folder_and_falls_back_per_file_with_an_error_naming_file_and_field()
    {
        using var folder = new Core.TempFolder();
        // A text in place of the number breaks only StunTime, yet the whole tuning file is then
        // replaced by the built-in one.
        File.WriteAllText(folder.File(ContentLoader.ConfigFile), BuiltInContent.Read(ContentLoader.ConfigFile).Replace("\"StunTime\": 1.5", "\"StunTime\": \"long\""));
        // One day is enough for a valid calendar and differs from the usual seven, so a count of
        // one proves where it came from. No skins file is written.
        File.WriteAllText(folder.File(ContentLoader.DailyFile), "{\"Days\":[{\"GiftCoin\":5,\"GiftLife\":0,\"GiftSkin\":false}]}");
        var log = new Log { WriteToConsole = false };

        var content = GameContent.Load(log, folder.Path);

        Assert.Single(content.Daily);                                    // read from the folder
        Assert.Equal(BuiltInContent.Config().StunTime, content.Config.StunTime); // broken: built-in
        Assert.Equal(10, content.Skins.Skins.Count);                     // missing: built-in
        Assert.True(log.Contains("config.json: StunTime: must be a number"), string.Join("\n", log.Recent));
        Assert.True(log.Contains("skins.json: file not found"));
    }
}
