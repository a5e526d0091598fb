/*
 * Checks that InputFile reads regular files up to a size cap and refuses everything else with an
 * IOException that names the path and the reason. Each test writes its files into a folder of its
 * own, which Dispose removes.
 */
using Orbino.Engine;

namespace Orbino.Engine.Tests;

public sealed class InputFileTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "orbino-input-" + Guid.NewGuid().ToString("N")[..8]);

    public InputFileTests() => Directory.CreateDirectory(_dir);
    public void Dispose() { try { Directory.Delete(_dir, true); } catch { } }

    [Fact]
    public void A_regular_file_under_the_cap_reads_whole_and_a_byte_order_mark_is_dropped_from_text()
    {
        var path = Path.Combine(_dir, "a.txt");
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, (byte)'h', (byte)'i']);
        // The three bytes of the mark count here and against the cap, so a cap of 5 admits this
        // file exactly; only the text drops them.
        Assert.Equal(5, InputFile.ReadAllBytes(path).Length);
        Assert.Equal("hi", InputFile.ReadAllText(path));
        Assert.Equal("hi", InputFile.ReadAllText(path, maxBytes: 5));
    }

    [Fact]
    public void Folders_devices_pipes_missing_and_oversized_files_are_refused_with_a_plain_reason()
    {
        var big = Path.Combine(_dir, "big.txt");
        // One byte over the cap of 100 used below.
        File.WriteAllBytes(big, new byte[101]);
        var cases = new List<(string Path, string Says)>
        {
            (_dir, "is a folder"),
            (big, "is larger than the 100 bytes"),
            (Path.Combine(_dir, "none.txt"), "does not exist"),
        };
        if (OperatingSystem.IsLinux())
        {
            cases.Add(("/dev/zero", "is a device"));
            var fifo = Path.Combine(_dir, "pipe");
            System.Diagnostics.Process.Start("mkfifo", fifo)!.WaitForExit();
            if (File.Exists(fifo)) cases.Add((fifo, "is a pipe")); // opening it would wait for a writer forever
            var link = Path.Combine(_dir, "link");
            // A link is judged by its target, so it cannot hide a device, which would supply zeros
            // without end.
            File.CreateSymbolicLink(link, "/dev/zero");
            cases.Add((link, "is a device"));
        }

        foreach (var (path, says) in cases)
        {
            var e = Assert.ThrowsAny<IOException>(() => InputFile.ReadAllBytes(path, maxBytes: 100));
            Assert.Contains(says, e.Message);
            Assert.Contains(path, e.Message);
        }
    }
}
