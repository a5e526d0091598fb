/*
 * Checks that a file-backed preference store brings its entries back after a restart, sets a bad
 * file aside, and goes on working when it cannot save. Each test has its own folder, and reopening
 * the same path stands for a restart. Problems are looked for in the log, since the store is
 * expected not to throw.
 */
using Orbino.Engine;

namespace Orbino.Engine.Tests;

public class PreferencesTests : IDisposable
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
        a.SetString("odd=key", "line one\nline two \\ end");
        // SetString has to have saved by now, as nothing else asks the first store to write.
        var b = new FilePreferences(PrefsPath, log);
        Assert.Equal("TRUE", b.GetString("TheFirst"));
        Assert.Equal("line one\nline two \\ end", b.GetString("odd=key"));
        Assert.Equal("NO", b.GetString("StartGame", "NO"));
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
    }

    [Fact]
    public void An_unreadable_file_is_kept_aside_and_the_store_starts_empty()
    {
        // The second line has no '='. The test expects the whole file to be set aside, so even the
        // good first line gives no key.
        File.WriteAllText(PrefsPath, "TheFirst=TRUE\nthis line has no separator\n");
        var log = new Log { WriteToConsole = false };
        var p = new FilePreferences(PrefsPath, log);
        Assert.False(p.HasKey("TheFirst"));
        var aside = Directory.GetFiles(_dir, "preferences.txt.bad-*");
        Assert.Single(aside);
        Assert.Equal("TheFirst=TRUE\nthis line has no separator\n", File.ReadAllText(aside[0]));
        Assert.True(log.Contains("kept aside as"));
        p.SetString("StartGame", "OK"); // the store goes on working
        // A third store reads the new value back, which shows that saving works again at the old
        // path.
        Assert.Equal("OK", new FilePreferences(PrefsPath, log).GetString("StartGame"));
    }

    [Fact]
    public void A_store_that_cannot_be_written_logs_and_keeps_its_values()
    {
        var log = new Log { WriteToConsole = false };
        var blocked = Path.Combine(_dir, "blocked");
        File.WriteAllText(blocked, "a file where a folder should be");
        var p = new FilePreferences(Path.Combine(blocked, "preferences.txt"), log);
        p.SetString("TheFirst", "TRUE");
        Assert.Equal("TRUE", p.GetString("TheFirst"));
        Assert.True(log.Contains("Preferences cannot be written"));
    }
}
