/*
 * Checks the preference store that keeps its entries in a text file of key=value lines, and
 * briefly the one in memory. A restart is played by opening a second FilePreferences on the same
 * path, which knows only what the first has put on disk. Troubles with the file are expected in
 * the log and never as exceptions, so each test silences the console and searches the log.
 */
using Orbino.Engine;

namespace Orbino.Engine.Tests;

public sealed class PreferencesTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "orbino-prefs-" + Guid.NewGuid().ToString("N")[..8]);
    private string PrefsPath => Path.Combine(_dir, "preferences.txt");

    public PreferencesTests() => Directory.CreateDirectory(_dir);
    public void Dispose() { try { Directory.Delete(_dir, true); } catch { } }

    [Fact]
    public void Entries_survive_a_restart_including_separators_and_new_lines()
    {
        var log = new Log { WriteToConsole = false };
        var a = new FilePreferences(PrefsPath, log);
        a.SetString("TheFirst", "TRUE");
        // The key holds the separator, and the value a line break and a backslash, so all three
        // must be escaped to come back unchanged.
        a.SetString("odd=key", "line one\nline two \\ end");
        var b = new FilePreferences(PrefsPath, log);
        Assert.Equal("TRUE", b.GetString("TheFirst"));
        Assert.Equal("line one\nline two \\ end", b.GetString("odd=key"));
        Assert.Equal("NO", b.GetString("StartGame", "NO"));
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
    }

    [Fact]
    public void A_damaged_file_keeps_its_readable_entries_a_copy_as_it_was_and_is_written_back_clean()
    {
        const string damaged = "TheFirst=TRUE\nthis line has no separator\nStartGame=NO\n\u0001\u00ff garbage\n";
        File.WriteAllText(PrefsPath, damaged);
        var log = new Log { WriteToConsole = false };

        var p = new FilePreferences(PrefsPath, log);

        Assert.True(p.Existed);
        Assert.Equal(("TRUE", "NO"), (p.GetString("TheFirst"), p.GetString("StartGame")));
        var aside = Directory.GetFiles(_dir, "preferences.txt.bad-*");
        Assert.Single(aside);
        Assert.Equal(damaged, File.ReadAllText(aside[0]));
        Assert.True(log.Contains("2 unreadable line(s) (2, 4)"));
        // No value was set in between: opening the store is enough to rewrite the file without the
        // bad lines.
        Assert.Equal("TheFirst=TRUE\nStartGame=NO\n", File.ReadAllText(PrefsPath));
    }

    [Fact]
    public void The_store_says_whether_a_file_was_there_whatever_it_held()
    {
        var log = new Log { WriteToConsole = false };
        Assert.False(new FilePreferences(PrefsPath, log).Existed);
        // An empty file still counts as found, though it holds no entries.
        File.WriteAllBytes(PrefsPath, []);
        Assert.True(new FilePreferences(PrefsPath, log).Existed);
        File.Delete(PrefsPath);
        Directory.CreateDirectory(PrefsPath); // a folder where the file belongs: found, unreadable, left alone
        var p = new FilePreferences(PrefsPath, log);
        Assert.True(p.Existed);
        Assert.True(Directory.Exists(PrefsPath));
        Assert.True(log.Contains("cannot be read"));

        var memory = new MemoryPreferences();
        Assert.False(memory.Existed);
        // The memory store has no file, so its first entry is what makes it count as existing.
        memory.SetString("TheFirst", "TRUE");
        Assert.True(memory.Existed);
    }

    [Fact]
    public void A_store_that_cannot_be_written_logs_and_keeps_its_values()
    {
        var log = new Log { WriteToConsole = false };
        var blocked = Path.Combine(_dir, "blocked");
        // A file stands where the parent folder belongs, so the folder cannot be made and the save
        // fails; SetString must still keep the value in memory.
        File.WriteAllText(blocked, "a file where a folder should be");
        var p = new FilePreferences(Path.Combine(blocked, "preferences.txt"), log);
        p.SetString("TheFirst", "TRUE");
        Assert.Equal("TRUE", p.GetString("TheFirst"));
        Assert.True(log.Contains("Preferences cannot be written"));
    }
}
