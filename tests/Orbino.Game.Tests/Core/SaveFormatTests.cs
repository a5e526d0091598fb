using System.Text;
using Orbino.Engine;
using Orbino.Game.Core;

namespace Orbino.Game.Tests.Core;

public sealed class SaveFormatTests : IDisposable
{
    private const string FreshFile = "{\"CurrentStage\":0,\"Coin\":0,\"Life\":1,\"CurrentSkin\":0,\"GotSkin\":[0],\"LastDayOpenGame\":\"\",\"DayLogIn\":\"\",\"DayLogInDaily\":0,\"BGM\":true,\"SE\":true,\"VIR\":true}";

    private readonly TempFolder _folder = new();
    public void Dispose() => _folder.Dispose();

    private SaveStoreSession Start(IPreferences prefs) => new(_folder.Path, prefs);

    [Fact]
    public void A_fresh_installation_writes_exactly_the_first_file_and_marks_the_preferences()
    {
        var prefs = new MemoryPreferences();
        using var s = Start(prefs);

        s.StartUp();

        var bytes = File.ReadAllBytes(_folder.File("User.dat"));
        Assert.Equal(Encoding.UTF8.GetBytes(FreshFile), bytes); // no BOM, no white space
        Assert.Equal(_folder.Path + "/User.dat", s.Data.SaveFilePath);
        Assert.True(s.Host.Log.Contains("File save not exist -> Save Data"));
        Assert.Equal("TRUE", prefs.GetString("TheFirst"));
        Assert.Equal("OK", prefs.GetString("StartGame"));
        Assert.Same(s.Data, ConstantManager.Data);
    }

    [Fact]
    public void The_first_run_check_deletes_a_leftover_file_and_a_later_start_keeps_the_file()
    {
        File.WriteAllText(_folder.File("User.dat"), FreshFile.Replace("\"Coin\":0", "\"Coin\":900"));
        var prefs = new MemoryPreferences();
        using (var first = Start(prefs))
        {
            first.StartUp();
            Assert.Equal(0, first.Data.PlayerData.Coin);
            Assert.Equal(FreshFile, first.FileText);
            first.Data.PlayerData.Coin = 77;
            first.Data.SaveData();
        }

        prefs.SetString("StartGame", "NO");
        using var second = Start(prefs);
        second.StartUp();

        Assert.Equal(77, second.Data.PlayerData.Coin);
        Assert.Equal("NO", prefs.GetString("StartGame"));
    }

    [Fact]
    public void Deleting_the_preferences_but_not_the_file_makes_the_next_start_discard_the_file()
    {
        var prefs = new MemoryPreferences();
        using (var first = Start(prefs))
        {
            first.StartUp();
            first.Data.PlayerData.Coin = 500;
            first.Data.SaveData();
        }

        prefs.DeleteAll();
        using var next = Start(prefs);
        next.StartUp();

        Assert.Equal(0, next.Data.PlayerData.Coin);
        Assert.Equal(FreshFile, next.FileText);
    }

    [Fact]
    public void Reading_takes_every_known_key_in_any_order_keeps_defaults_for_missing_ones_and_drops_unknown_keys_at_the_next_save()
    {
        File.WriteAllText(_folder.File("User.dat"),
            "{\"SE\":false,\"Extra\":{\"deep\":[1,2]},\"GotSkin\":[0,3,9],\"Coin\":1234,\"CurrentSkin\":3,\"CurrentStage\":14,\"Life\":4,"
            + "\"LastDayOpenGame\":\"2024-12-31T23:59:00\",\"DayLogIn\":\"x\",\"DayLogInDaily\":6,\"BGM\":false}");
        var prefs = new MemoryPreferences();
        prefs.SetString("TheFirst", "TRUE");
        using var s = Start(prefs);

        s.StartUp();
        var r = s.Data.PlayerData;

        Assert.Equal((14, 1234, 4, SkinType.TENNIS, 6), (r.CurrentStage, r.Coin, r.Life, r.CurrentSkin, r.DayLogInDaily));
        Assert.Equal([SkinType.DEFAULT, SkinType.TENNIS, SkinType.THANOS], r.GotSkin);
        Assert.Equal(("2024-12-31T23:59:00", "x"), (r.LastDayOpenGame, r.DayLogIn));
        Assert.Equal((false, false, true), (r.BGM, r.SE, r.VIR)); // VIR missing: stays true

        s.Data.SaveData();
        Assert.Equal("{\"CurrentStage\":14,\"Coin\":1234,\"Life\":4,\"CurrentSkin\":3,\"GotSkin\":[0,3,9],\"LastDayOpenGame\":\"2024-12-31T23:59:00\","
            + "\"DayLogIn\":\"x\",\"DayLogInDaily\":6,\"BGM\":false,\"SE\":false,\"VIR\":true}", s.FileText);
    }

    [Fact]
    public void An_empty_owned_list_in_the_file_loads_as_no_skin_owned()
    {
        File.WriteAllText(_folder.File("User.dat"), FreshFile.Replace("[0]", "[]"));
        var prefs = new MemoryPreferences();
        prefs.SetString("TheFirst", "TRUE");
        using var s = Start(prefs);

        s.StartUp();

        Assert.Empty(s.Data.PlayerData.GotSkin);
    }

    [Fact]
    public void Text_with_quotes_and_non_ascii_letters_and_null_fields_in_memory_save_as_valid_text()
    {
        var prefs = new MemoryPreferences();
        using var s = Start(prefs);
        s.StartUp();
        s.Data.PlayerData.DayLogIn = "quote \" back \\ ünï 日";
        s.Data.PlayerData.LastDayOpenGame = null!;
        s.Data.PlayerData.GotSkin = null!;

        s.Data.SaveData();

        Assert.Contains("\"LastDayOpenGame\":\"\"", s.FileText);
        Assert.Contains("\"GotSkin\":[]", s.FileText);
        Assert.True(SelfJson.TryRead(s.FileText, out var back, out _));
        Assert.Equal("quote \" back \\ ünï 日", back.DayLogIn);
    }

    [Fact]
    public void Saving_replaces_the_file_whole_and_leaves_no_temporary_file()
    {
        var prefs = new MemoryPreferences();
        using var s = Start(prefs);
        s.StartUp();
        for (int i = 0; i < 5; i++) { s.Data.PlayerData.Coin = i; s.Data.SaveData(); }

        Assert.Equal(["User.dat"], _folder.FileNames());
        Assert.Contains("\"Coin\":4,", s.FileText);
    }

    public static TheoryData<string, string> BadFiles => new()
    {
        { "not JSON", "{\"CurrentStage\":0,\"Coin\":" },
        { "empty file", "" },
        { "an array", "[0,1,2]" },
        { "a bare number", "42" },
        { "a number where text belongs", FreshFile.Replace("\"DayLogIn\":\"\"", "\"DayLogIn\":20240101") },
        { "null where text belongs", FreshFile.Replace("\"DayLogIn\":\"\"", "\"DayLogIn\":null") },
        { "an unknown current skin", FreshFile.Replace("\"CurrentSkin\":0", "\"CurrentSkin\":42") },
        { "an unknown owned skin", FreshFile.Replace("[0]", "[0,42]") },
        { "a negative stage", FreshFile.Replace("\"CurrentStage\":0", "\"CurrentStage\":-1") },
        { "a negative coin balance", FreshFile.Replace("\"Coin\":0", "\"Coin\":-5") },
        { "a fraction where a whole number belongs", FreshFile.Replace("\"Life\":1", "\"Life\":1.5") },
        { "text where a number belongs", FreshFile.Replace("\"Coin\":0", "\"Coin\":\"0\"") },
        { "a number where a truth value belongs", FreshFile.Replace("\"VIR\":true", "\"VIR\":1") },
        { "a number where the owned list belongs", FreshFile.Replace("[0]", "0") },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_file_that_is_not_a_valid_record_is_kept_aside_untouched_and_replaced_by_a_fresh_record(string shape, string content)
    {
        var original = Encoding.UTF8.GetBytes(content);
        File.WriteAllBytes(_folder.File("User.dat"), original);
        var prefs = new MemoryPreferences();
        prefs.SetString("TheFirst", "TRUE");
        using var s = Start(prefs);

        s.StartUp();

        var aside = Directory.GetFiles(_folder.Path, "User.dat.bad-*");
        Assert.True(aside.Length == 1, $"{shape}: expected one kept-aside file, found {aside.Length}");
        Assert.Equal(original, File.ReadAllBytes(aside[0]));
        Assert.Equal(FreshFile, s.FileText);
        Assert.Equal(0, s.Data.PlayerData.Coin);
        Assert.True(s.Host.Log.Contains(aside[0]), $"{shape}: the log must say where the file went");
    }

    [Fact]
    public void Kept_aside_files_never_overwrite_each_other()
    {
        var prefs = new MemoryPreferences();
        prefs.SetString("TheFirst", "TRUE");
        var clock = new DateTime(2025, 3, 4, 5, 6, 7, DateTimeKind.Utc);
        for (int i = 0; i < 3; i++)
        {
            File.WriteAllText(_folder.File("User.dat"), "broken " + i);
            using var s = Start(prefs);
            s.Data.Store.UtcNow = () => clock;
            s.StartUp();
        }

        Assert.Equal(["User.dat", "User.dat.bad-20250304T050607Z", "User.dat.bad-20250304T050607Z-2", "User.dat.bad-20250304T050607Z-3"], _folder.FileNames());
        Assert.Equal("broken 2", File.ReadAllText(_folder.File("User.dat.bad-20250304T050607Z-3")));
    }

    [Fact]
    public void A_data_folder_that_cannot_be_written_is_logged_and_the_game_goes_on()
    {
        File.WriteAllText(_folder.File("blocker"), "a file where the data folder should be");
        var prefs = new MemoryPreferences();
        using var s = new SaveStoreSession(Path.Combine(_folder.File("blocker"), "orbino"), prefs);

        s.StartUp();
        s.Data.PlayerData.Coin = 3;
        s.Data.SaveData();
        s.Data.DeleteData();

        Assert.True(s.Host.Log.Contains("cannot be written"));
        Assert.Equal(3, s.Data.PlayerData.Coin);
        Assert.Equal([SkinType.DEFAULT], s.Data.PlayerData.GotSkin);
    }
}
