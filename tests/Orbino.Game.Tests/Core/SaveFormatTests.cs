/*
 * Pins the save file down to its exact text and follows what start-up does with fresh, leftover,
 * damaged and unwritable data. Most tests place a User.dat in a temporary folder, set up
 * preferences and call SaveStoreSession.StartUp, which runs the first-run check and then the load.
 * They then compare the record in memory, the file, the log and the names of the files kept aside.
 * The TheFirst preference steers the outcome: with empty in-memory preferences an existing file is
 * moved aside, with TRUE it is read. A few tests use SelfJson or SaveStore directly.
 */
using System.Text;
using Orbino.Engine;
using Orbino.Game.Core;

namespace Orbino.Game.Tests.Core;

public sealed class SaveFormatTests : IDisposable
{
    /// <summary>
    /// The comparison is byte for byte, so key order and spacing count too. A change to the format
    /// or to a default value must be made here as well.
    /// </summary>
    private const string FreshFile = "{\"CurrentStage\":0,\"Coin\":0,\"Life\":1,\"CurrentSkin\":0,\"GotSkin\":[0],\"LastDayOpenGame\":\"\",\"DayLogIn\":\"\",\"DayLogInDaily\":0,\"BGM\":true,\"SE\":true,\"VIR\":true}";

    private readonly TempFolder _folder = new();
    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Leaves StartUp to the caller, so that a test can set the store's clock before any file is
    /// moved aside and named.
    /// </summary>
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
    public void The_first_run_check_moves_a_leftover_file_aside_and_a_later_start_keeps_the_file()
    {
        // The coin count of 900 tells the leftover apart from a fresh record, so reading it by
        // mistake would show as 900 instead of 0.
        var leftover = FreshFile.Replace("\"Coin\":0", "\"Coin\":900");
        File.WriteAllText(_folder.File("User.dat"), leftover);
        var prefs = new MemoryPreferences();
        using (var first = Start(prefs))
        {
            // The fixed UTC time makes the name of the moved file predictable: 2026-01-02 03:04:05
            // becomes 20260102T030405Z.
            first.Data.Store.UtcNow = () => new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc);
            first.StartUp();
            Assert.Equal(0, first.Data.PlayerData.Coin);
            Assert.Equal(FreshFile, first.FileText);
            var aside = _folder.File("User.dat.discarded-20260102T030405Z");
            Assert.Equal(leftover, File.ReadAllText(aside));
            Assert.True(first.Host.Log.Contains("[Warn] ") && first.Host.Log.Contains(aside));
            first.Data.PlayerData.Coin = 77;
            first.Data.SaveData();
        }

        // A first run writes OK here. Starting from NO, the later check that it still reads NO
        // shows that the second start did not go through the first-run steps again.
        prefs.SetString("StartGame", "NO");
        // The same preferences object carries the TheFirst mark over to the second session, so the
        // file with 77 coins is read and not moved aside.
        using var second = Start(prefs);
        second.StartUp();

        Assert.Equal(77, second.Data.PlayerData.Coin);
        Assert.Equal("NO", prefs.GetString("StartGame"));
        Assert.Equal(["User.dat", "User.dat.discarded-20260102T030405Z"], _folder.FileNames());
    }

    [Fact]
    public void Reading_takes_every_known_key_in_any_order_keeps_defaults_for_missing_ones_and_drops_unknown_keys_at_the_next_save()
    {
        // The keys are shuffled, Extra is unknown and nested, and VIR is left out, so one load
        // covers order, unknown keys and defaults together.
        File.WriteAllText(_folder.File("User.dat"),
            "{\"SE\":false,\"Extra\":{\"deep\":[1,2]},\"GotSkin\":[0,3,9],\"Coin\":1234,\"CurrentSkin\":3,\"CurrentStage\":14,\"Life\":4,"
            + "\"LastDayOpenGame\":\"2024-12-31T23:59:00\",\"DayLogIn\":\"x\",\"DayLogInDaily\":6,\"BGM\":false}");
        var prefs = new MemoryPreferences();
        // Marks the installation as already started. Without it the start would count as a first
        // run and move the file aside before reading it.
        prefs.SetString("TheFirst", "TRUE");
        using var s = Start(prefs);

        s.StartUp();
        var r = s.Data.PlayerData;

        // Skins are stored as numbers: 3 is read as TENNIS, and the list 0, 3, 9 as DEFAULT,
        // TENNIS, THANOS.
        Assert.Equal((14, 1234, 4, SkinType.TENNIS, 6), (r.CurrentStage, r.Coin, r.Life, r.CurrentSkin, r.DayLogInDaily));
        Assert.Equal([SkinType.DEFAULT, SkinType.TENNIS, SkinType.THANOS], r.GotSkin);
        Assert.Equal(("2024-12-31T23:59:00", "x"), (r.LastDayOpenGame, r.DayLogIn));
        Assert.Equal((false, false, true), (r.BGM, r.SE, r.VIR)); // VIR missing: stays true

        s.Data.SaveData();
        // The save goes back to the fixed key order, whatever order was read, with Extra gone and
        // the missing VIR filled in as true.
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

        // StartUp puts DEFAULT into an empty list before it loads, so an empty list afterwards
        // shows that the load replaces the list and does not add to it.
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
        // The null-forgiving operator lets a null into fields that are declared non-null. The save
        // must turn them into an empty text and an empty list, not into JSON nulls, which the
        // reader refuses for a text field.
        s.Data.PlayerData.LastDayOpenGame = null!;
        s.Data.PlayerData.GotSkin = null!;

        s.Data.SaveData();

        Assert.Contains("\"LastDayOpenGame\":\"\"", s.FileText);
        Assert.Contains("\"GotSkin\":[]", s.FileText);
        // Reading the text back checks the content without fixing which escape form the writer
        // picks for quotes and non-ASCII letters.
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
        // The last pass of the loop saves 4. The comma belongs to the match, so a longer number
        // beginning with 4 would not pass.
        Assert.Contains("\"Coin\":4,", s.FileText);
    }

    /// <summary>
    /// The first column is only a label for failure messages. The contents range from a text cut
    /// off in the middle to valid JSON that is no object, and to 5000 nested arrays, which must end
    /// in a refusal and not in a crash.
    /// </summary>
    public static TheoryData<string, string> BadFiles => new()
    {
        { "not JSON", "{\"CurrentStage\":0,\"Coin\":" },
        { "empty file", "" },
        { "an array", "[0,1,2]" },
        { "a bare number", "42" },
        { "nested too deep", new string('[', 5000) + new string(']', 5000) },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_file_that_is_not_a_json_object_is_kept_aside_untouched_and_replaced_by_a_fresh_record(string shape, string content)
    {
        // Written and compared as bytes, so that even a changed encoding or line end in the kept
        // copy would show.
        var original = Encoding.UTF8.GetBytes(content);
        File.WriteAllBytes(_folder.File("User.dat"), original);
        var prefs = new MemoryPreferences();
        prefs.SetString("TheFirst", "TRUE");
        using var s = Start(prefs);

        s.StartUp();

        // The clock is not fixed here, so the file is found by its prefix. Unreadable files get
        // "bad", while a first run uses "discarded".
        var aside = Directory.GetFiles(_folder.Path, "User.dat.bad-*");
        Assert.True(aside.Length == 1, $"{shape}: expected one kept-aside file, found {aside.Length}");
        Assert.Equal(original, File.ReadAllBytes(aside[0]));
        // The fresh record is already on disk after start-up, without a further save.
        Assert.Equal(FreshFile, s.FileText);
        Assert.Equal(0, s.Data.PlayerData.Coin);
        Assert.True(s.Host.Log.Contains(aside[0]), $"{shape}: the log must say where the file went");
    }

    /// <summary>A player's file with progress in every field, so a lost field shows.</summary>
    private const string GoodFile = "{\"CurrentStage\":7,\"Coin\":900,\"Life\":4,\"CurrentSkin\":3,\"GotSkin\":[0,3],\"LastDayOpenGame\":\"a\",\"DayLogIn\":\"b\",\"DayLogInDaily\":2,\"BGM\":false,\"SE\":true,\"VIR\":false}";

    /// <summary>
    /// The first text must occur literally in GoodFile; otherwise Replace changes nothing and the
    /// row would test an undamaged file. A bad field falls back to its own default, such as 1 for
    /// Life or true for VIR. In a list only the bad item goes: [0,42,3] becomes [0,3], and the
    /// warning counts items from zero, so 42 is item 1. A GotSkin that is no list at all becomes
    /// [0].
    /// </summary>
    public static TheoryData<string, string, string, string> BadFields => new()
    {
        // damage, what is written over the good text, the field named, the field as read back
        { "\"CurrentSkin\":3", "\"CurrentSkin\":12", "CurrentSkin", "\"CurrentSkin\":0" },
        { "\"Coin\":900", "\"Coin\":-5", "Coin", "\"Coin\":0" },
        { "\"Coin\":900", "\"Coin\":1.5", "Coin", "\"Coin\":0" },
        { "\"Coin\":900", "\"Coin\":\"900\"", "Coin", "\"Coin\":0" },
        { "\"Coin\":900", "\"Coin\":1e400", "Coin", "\"Coin\":0" },
        { "\"CurrentStage\":7", "\"CurrentStage\":-1", "CurrentStage", "\"CurrentStage\":0" },
        { "\"Life\":4", "\"Life\":99999999999", "Life", "\"Life\":1" },
        { "\"DayLogIn\":\"b\"", "\"DayLogIn\":null", "DayLogIn", "\"DayLogIn\":\"\"" },
        { "\"LastDayOpenGame\":\"a\"", "\"LastDayOpenGame\":20240101", "LastDayOpenGame", "\"LastDayOpenGame\":\"\"" },
        { "\"VIR\":false", "\"VIR\":0", "VIR", "\"VIR\":true" },
        { "\"GotSkin\":[0,3]", "\"GotSkin\":[0,42,3]", "GotSkin\" item 1", "\"GotSkin\":[0,3]" },
        { "\"GotSkin\":[0,3]", "\"GotSkin\":{\"a\":1}", "GotSkin", "\"GotSkin\":[0]" },
    };

    [Theory]
    [MemberData(nameof(BadFields))]
    public void A_bad_field_starts_afresh_alone_with_a_warning_naming_it_and_one_copy_of_the_file_kept_aside(string good, string bad, string field, string readBack)
    {
        var damaged = GoodFile.Replace(good, bad);
        File.WriteAllText(_folder.File("User.dat"), damaged);
        var prefs = new MemoryPreferences();
        prefs.SetString("TheFirst", "TRUE");
        using (var s = Start(prefs))
        {
            s.StartUp();

            Assert.Equal(GoodFile.Replace(good, readBack), s.FileText); // every other field kept, the file repaired
            // Only the opening quote is added here, because the row for a list item brings its own
            // closing quote before the words "item 1".
            Assert.True(s.Host.Log.Recent.Any(l => l.StartsWith("[Warn] ", StringComparison.Ordinal) && l.Contains("\"" + field)), $"no warning names {field}");
            var aside = Directory.GetFiles(_folder.Path, "User.dat.bad-*");
            Assert.Single(aside);
            Assert.Equal(damaged, File.ReadAllText(aside[0]));
        }

        // The repaired file must read without complaint: a second start may neither keep another
        // copy nor change the text.
        using var again = Start(prefs);
        again.StartUp();
        Assert.Single(Directory.GetFiles(_folder.Path, "User.dat.bad-*"));
        Assert.Equal(GoodFile.Replace(good, readBack), again.FileText);
    }

    [Fact]
    public void Whole_numbers_written_with_a_zero_fraction_read_as_whole_numbers()
    {
        // 9.0e2 equals 900 and is accepted, whereas 1.5 in the table above is refused: the value
        // decides, not the way it is written. The reader's problem text serves as the failure
        // message.
        Assert.True(SelfJson.TryRead(GoodFile.Replace("\"Coin\":900", "\"Coin\":9.0e2"), out var r, out var problem), problem);
        Assert.Equal(900, r.Coin);
    }

    /// <summary>
    /// No row contains a line reading TheFirst=TRUE, so the preferences alone never say that the
    /// game was started before. The good save beside them has to prevent a reset.
    /// </summary>
    public static TheoryData<string, string> DamagedPreferences => new()
    {
        { "a flipped letter in the key", "Thefirst=TRUE\nStartGame=NO\n" },
        { "a flipped letter in the value", "TheFirst=TRUD\n" },
        { "an explicit FALSE", "TheFirst=FALSE\n" },
        { "a line without separator", "TheFirst TRUE\n" },
        { "an empty file", "" },
        { "binary junk", "\u0000\u0001\u00fe\u00ff\n\u0007" },
        { "StartGame left at OK", "StartGame=OK\n" },
    };

    [Theory]
    [MemberData(nameof(DamagedPreferences))]
    public void Damaged_preferences_beside_a_good_save_keep_the_save_in_use_and_are_repaired(string damage, string preferences)
    {
        File.WriteAllText(_folder.File("User.dat"), GoodFile);
        File.WriteAllText(_folder.File("preferences.txt"), preferences);
        var log = new Log { WriteToConsole = false };
        var prefs = new FilePreferences(_folder.File("preferences.txt"), log);
        using var s = Start(prefs);

        s.StartUp();

        // Comparing the whole text shows that no field was reset. Assert.True is used because it
        // can carry the damage label.
        Assert.True(GoodFile == s.FileText, damage);
        Assert.Equal((7, 900), (s.Data.PlayerData.CurrentStage, s.Data.PlayerData.Coin));
        // The folder also holds preferences.txt, hence the filter. A single remaining name means
        // that no copy of the save was set aside.
        Assert.Equal(["User.dat"], _folder.FileNames().Where(n => n.StartsWith("User.dat", StringComparison.Ordinal)));
        // A new object reads the file again, which shows that the repair reached the disk and not
        // just the memory of the first object.
        var repaired = new FilePreferences(_folder.File("preferences.txt"), log);
        Assert.Equal(("TRUE", "NO"), (repaired.GetString("TheFirst"), repaired.GetString("StartGame")));
    }

    [Fact]
    public void Kept_aside_files_never_overwrite_each_other()
    {
        var prefs = new MemoryPreferences();
        prefs.SetString("TheFirst", "TRUE");
        // All three starts share one second, so their file names would collide without the
        // numbered suffix.
        var clock = new DateTime(2025, 3, 4, 5, 6, 7, DateTimeKind.Utc);
        for (int i = 0; i < 3; i++)
        {
            // The previous pass left a fresh, valid User.dat, so each pass has to break it again.
            File.WriteAllText(_folder.File("User.dat"), "broken " + i);
            using var s = Start(prefs);
            s.Data.Store.UtcNow = () => clock;
            s.StartUp();
        }

        Assert.Equal(["User.dat", "User.dat.bad-20250304T050607Z", "User.dat.bad-20250304T050607Z-2", "User.dat.bad-20250304T050607Z-3"], _folder.FileNames());
        // Suffixes follow the order of the starts: the first copy has none, the second gets -2 and
        // the third, holding "broken 2", gets -3.
        Assert.Equal("broken 2", File.ReadAllText(_folder.File("User.dat.bad-20250304T050607Z-3")));
    }

    [Fact]
    public void A_data_folder_that_cannot_be_written_is_logged_and_the_game_goes_on()
    {
        // No folder can be created beneath a regular file, so writing fails on any platform
        // without a change of permissions.
        File.WriteAllText(_folder.File("blocker"), "a file where the data folder should be");
        var prefs = new MemoryPreferences();
        using var s = new SaveStoreSession(Path.Combine(_folder.File("blocker"), "orbino"), prefs);

        s.StartUp();
        s.Data.PlayerData.Coin = 3;
        s.Data.SaveData();
        s.Data.DeleteData();

        Assert.True(s.Host.Log.Contains("cannot be written"));
        // The record in memory keeps its 3 coins through the failed save and through DeleteData;
        // neither call may throw.
        Assert.Equal(3, s.Data.PlayerData.Coin);
        Assert.Equal([SkinType.DEFAULT], s.Data.PlayerData.GotSkin);
    }

    [Fact]
    public void Saving_again_through_one_store_writes_each_record_whole_and_leaves_no_temporary_file()
    {
        using var log = new Log { WriteToConsole = false };
        var store = new SaveStore(_folder.Path, log);
        // Long values make this record's text longer than the next one, so leftover bytes would
        // show if the second save did not replace the file completely.
        var rich = new Self { Coin = 123456789, LastDayOpenGame = "2027-03-10T09:00:00", DayLogIn = "2027-03-10T09:00:00", GotSkin = [SkinType.DEFAULT, (SkinType)1, (SkinType)2] };
        Assert.True(store.Save(rich));
        Assert.Equal(SelfJson.ToUtf8(rich), File.ReadAllBytes(store.FilePath));
        Assert.True(store.Save(new Self(), stageOverride: 4)); // shorter than the last: nothing of it is left over
        // The expected bytes are built with the same stage number 4, since the record itself still
        // has its default stage.
        Assert.Equal(SelfJson.ToUtf8(new Self(), 4), File.ReadAllBytes(store.FilePath));
        Assert.Equal([store.FilePath], Directory.GetFiles(_folder.Path));
    }
}
