/*
 * Checks that damaged files on disk do not cost the player data. The first test damages the save
 * itself, loads it through SaveStore, and expects a readable record in User.dat with the damaged
 * bytes still somewhere in the folder. The second keeps the save good, damages the preferences
 * beside it, and runs a whole session start. Both reuse one temporary folder and empty it before
 * each case.
 */
using System.Text;
using CsCheck;
using Orbino.Engine;
using Orbino.Game.Core;
using Orbino.Game.Tests.Core;

namespace Orbino.Game.Tests.Hostile;

/// <summary>Generated hostile save and preferences files fed to the real loaders.</summary>
public sealed class SaveFileProperties
{
    private static readonly byte[] GoodSave = Encoding.UTF8.GetBytes(
        "{\"CurrentStage\":7,\"Coin\":900,\"Life\":4,\"CurrentSkin\":3,\"GotSkin\":[0,3],\"LastDayOpenGame\":\"2027-03-10 09:00:00\",\"DayLogIn\":\"2027-03-10 09:00:00\",\"DayLogInDaily\":2,\"BGM\":false,\"SE\":true,\"VIR\":false}");

    private static readonly byte[] GoodPreferences = Encoding.UTF8.GetBytes("TheFirst=TRUE\nStartGame=NO\n");

    /// <summary>Every file of the folder by content, so a test can tell that nothing the player had is gone.</summary>
    private static List<byte[]> Contents(string folder) => Directory.GetFiles(folder).Select(File.ReadAllBytes).ToList();

    [Fact]
    public void A_hostile_save_file_loads_or_is_kept_aside_and_the_folder_ends_with_a_clean_record()
    {
        using var folder = new TempFolder();
        var path = folder.File("User.dat");
        Mutations.Of(GoodSave).Sample(c =>
        {
            // Files set aside by the previous case would otherwise break the count of two below.
            foreach (var f in Directory.GetFiles(folder.Path)) File.Delete(f);
            File.WriteAllBytes(path, c.Bytes);
            var log = new Log { WriteToConsole = false };
            var store = new SaveStore(folder.Path, log);

            var record = store.Load(new Self { GotSkin = [SkinType.DEFAULT] });

            Assert.NotNull(record.GotSkin);
            Assert.True(SelfJson.TryRead(File.ReadAllBytes(path), out var onDisk, out var problem), $"the file left is no clean record: {problem}");
            // The record handed back and the one on disk are compared as text, so they must agree
            // in each field that SelfJson writes.
            Assert.Equal(SelfJson.ToText(record), SelfJson.ToText(onDisk));
            var kept = Contents(folder.Path);
            Assert.Contains(kept, k => k.AsSpan().SequenceEqual(c.Bytes)); // the file as it was is still there, whole
            Assert.True(kept.Count <= 2, $"{kept.Count} files");
            // User.dat differing from what was written means the loader replaced it, and that must
            // leave a warning in the log. A mutation that is still a clean record may stay
            // untouched and silent.
            if (!c.Bytes.AsSpan().SequenceEqual(File.ReadAllBytes(path)))
                Assert.Contains(log.Recent, l => l.StartsWith("[Warn] Save file", StringComparison.Ordinal));
        }, iter: 1000, threads: 1, print: c => string.Join(" ", c.Steps));
    }

    [Fact]
    public void Hostile_preferences_beside_a_good_save_never_cost_the_save()
    {
        using var folder = new TempFolder();
        var save = folder.File("User.dat");
        var prefsPath = folder.File("preferences.txt");
        // Plain random bytes, down to an empty file, that owe nothing to the good text. The empty
        // step list just gives them the same tuple type as the mutations.
        var junk = Gen.Byte.Array[0, 200].Select(b => (Steps: Array.Empty<Mutations.Step>(), Bytes: b));
        Gen.OneOf(Mutations.Of(GoodPreferences), junk).Sample(c =>
        {
            foreach (var f in Directory.GetFiles(folder.Path)) File.Delete(f);
            File.WriteAllBytes(save, GoodSave);
            File.WriteAllBytes(prefsPath, c.Bytes);
            var log = new Log { WriteToConsole = false };
            var prefs = new FilePreferences(prefsPath, log);
            using var session = new SaveStoreSession(folder.Path, prefs);

            session.StartUp();

            Assert.Equal(GoodSave, File.ReadAllBytes(save));
            // 7 and 900 are the stage and coins in GoodSave, so the session has really read the
            // save and not begun a new one.
            Assert.Equal((7, 900), (session.Data.PlayerData.CurrentStage, session.Data.PlayerData.Coin));
            // A new instance reads the file again, so this checks what start-up left on disk and
            // not a value held in memory.
            Assert.Equal("TRUE", new FilePreferences(prefsPath, log).GetString("TheFirst"));
        }, iter: 500, threads: 1, print: c => Convert.ToHexString(c.Bytes));
    }
}
