/*
 * Checks that files are replaced whole, through a temporary file that is gone afterwards, and that
 * leftovers of killed writes can be swept up. Both ways of writing are covered: the static
 * AtomicFile call and an AtomicFileWriter kept for one path. Each test works in its own new folder
 * and lists it with Names, so a stray temporary file fails the comparison.
 */
using Orbino.Engine;

namespace Orbino.Engine.Tests;

public sealed class AtomicFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so no two tests share this folder.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "orbino-atomic-" + Guid.NewGuid().ToString("N")[..8]);

    public AtomicFileTests() => Directory.CreateDirectory(_dir);
    public void Dispose() { try { Directory.Delete(_dir, true); } catch { } }

    /// <summary>
    /// Lists folders as well as files; the ordinal sort makes the result independent of the order
    /// the file system returns.
    /// </summary>
    private string[] Names(string dir) => Directory.GetFileSystemEntries(dir).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    [Fact]
    public void The_sweep_removes_only_the_temporary_files_of_killed_writes_and_only_in_that_folder()
    {
        var sub = Directory.CreateDirectory(Path.Combine(_dir, "sub")).FullName;
        var ours = new[] { AtomicFile.TemporaryName("User.dat"), AtomicFile.TemporaryName("preferences.txt") };
        // Near misses of the temporary pattern: no middle part, an extra ending, no leading dot,
        // upper-case digits, seven digits instead of eight.
        var kept = new[] { "User.dat", ".User.dat.tmp", ".User.dat.0123abcd.tmp.bak", "User.dat.0123abcd.tmp", ".User.dat.0123ABCD.tmp", ".x.0123abc.tmp", "notes.tmp" };
        foreach (var n in ours.Concat(kept)) File.WriteAllText(Path.Combine(_dir, n), n);
        File.WriteAllText(Path.Combine(sub, ours[0]), "below the folder");

        var log = new Log { WriteToConsole = false };
        Assert.Equal(2, AtomicFile.SweepTemporaries(_dir, log));

        Assert.Equal(kept.Append("sub").Order(StringComparer.Ordinal), Names(_dir));
        Assert.Single(Names(sub));
        Assert.True(log.Contains("Removed 2 temporary file(s)"));
        // A folder that does not exist counts as nothing to sweep and does not throw.
        Assert.Equal(0, AtomicFile.SweepTemporaries(Path.Combine(_dir, "missing"), log));
    }

    [Fact]
    public void One_writer_replaces_the_file_whole_each_time_as_a_file_stream_would_make_it()
    {
        var path = Path.Combine(_dir, "saves", "User.dat"); // the folder is made by the first write
        var writer = new AtomicFileWriter(path);
        // A shorter text after a longer one would show a leftover tail; the empty and the
        // non-ASCII text check that the bytes go through unchanged.
        foreach (var text in new[] { "first, rather longer", "second", "", "é\u4e2d, \"quoted\"\n" })
        {
            writer.Write(System.Text.Encoding.UTF8.GetBytes(text));
            Assert.Equal(text, File.ReadAllText(path));
            Assert.Equal(["User.dat"], Names(Path.GetDirectoryName(path)!));
        }
        // Unix file modes are not supported on Windows. Elsewhere the replaced file must have the
        // same mode as one made by a plain stream, not a narrower one from its temporary file.
        if (OperatingSystem.IsWindows()) return;
        var made = Path.Combine(_dir, "made-by-a-stream");
        using (new FileStream(made, FileMode.CreateNew, FileAccess.Write, FileShare.None)) { }
        Assert.Equal(File.GetUnixFileMode(made), File.GetUnixFileMode(path));
    }

    [Fact]
    public void A_write_that_cannot_replace_the_file_throws_and_leaves_no_temporary_file()
    {
        var path = Path.Combine(_dir, "User.dat");
        // The folder is not empty either, so it cannot simply be replaced by a file.
        Directory.CreateDirectory(Path.Combine(path, "inside")); // a folder where the file should be
        Assert.ThrowsAny<IOException>(() => new AtomicFileWriter(path).Write("x"u8));
        Assert.Equal(["User.dat"], Names(_dir));
    }

    [Fact]
    public void A_write_through_a_kept_writer_allocates_nothing_on_linux()
    {
        if (!OperatingSystem.IsLinux()) return;
        var writer = new AtomicFileWriter(Path.Combine(_dir, "User.dat"));
        var bytes = System.Text.Encoding.UTF8.GetBytes("{\"Coin\":100,\"Life\":5}");
        // The first write creates the file and the second replaces one, so both paths have run
        // before the measured write.
        writer.Write(bytes);
        writer.Write(bytes);
        long before = GC.GetAllocatedBytesForCurrentThread();
        writer.Write(bytes);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(bytes, File.ReadAllBytes(Path.Combine(_dir, "User.dat")));
    }

    [Fact]
    public void A_write_replaces_the_file_whole_and_leaves_no_temporary_file()
    {
        var path = Path.Combine(_dir, "User.dat");
        AtomicFile.WriteAllText(path, "first, rather longer");
        AtomicFile.WriteAllText(path, "second");
        Assert.Equal("second", File.ReadAllText(path));
        Assert.Equal(["User.dat"], Names(_dir));
    }
}
