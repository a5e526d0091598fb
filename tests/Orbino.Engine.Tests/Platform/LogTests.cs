/*
 * Checks the log file: rotation at each start, the size cap, and the folding of repeated lines.
 * Session plays one run of the program by opening the file, logging and disposing the log, so the
 * file is complete and closed before a test reads it or starts the next session.
 */
using Orbino.Engine;

namespace Orbino.Engine.Tests;

public sealed class LogTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "orbino-log-" + Guid.NewGuid().ToString("N")[..8]);
    private string LogPath => Path.Combine(_dir, "orbino.log");

    public LogTests() => Directory.CreateDirectory(_dir);
    public void Dispose() { try { Directory.Delete(_dir, true); } catch { } }

    private void Session(string line, Action<Log>? more = null)
    {
        using var log = new Log { WriteToConsole = false };
        log.OpenFile(LogPath);
        log.Info(line);
        more?.Invoke(log);
    }

    [Fact]
    public void Each_start_keeps_the_earlier_sessions_logs_three_of_them()
    {
        // Four files are kept, the current one and three earlier ones, so the fifth start drops
        // session 1.
        for (int i = 1; i <= 5; i++) Session("session " + i);

        Assert.Equal("session 5\n", File.ReadAllText(LogPath));
        Assert.Equal("session 4\n", File.ReadAllText(Path.Combine(_dir, "orbino.1.log")));
        Assert.Equal("session 3\n", File.ReadAllText(Path.Combine(_dir, "orbino.2.log")));
        Assert.Equal("session 2\n", File.ReadAllText(Path.Combine(_dir, "orbino.3.log")));
        Assert.Equal(4, Directory.GetFiles(_dir).Length);
    }

    [Fact]
    public void A_session_stops_writing_the_file_at_its_cap_with_one_truncation_line()
    {
        using var log = new Log { WriteToConsole = false, MaxFileBytes = 1000 };
        log.OpenFile(LogPath);
        // These lines would take 4490 bytes, far over the cap of 1000, which also has to hold the
        // truncation line.
        for (int i = 0; i < 200; i++) log.Warn("line number " + i);

        var lines = File.ReadAllLines(LogPath);
        Assert.True(new FileInfo(LogPath).Length <= 1000);
        Assert.Equal(Log.TruncatedLine, lines[^1]);
        Assert.Single(lines, l => l.Contains("log truncated"));
        Assert.StartsWith("[Warn] line number ", lines[^2]);
        Assert.True(log.Contains("line number 199")); // the console and the recent lines go on
    }

    [Fact]
    public void A_line_repeated_back_to_back_is_written_once_with_its_count()
    {
        Session("start", log =>
        {
            // The first is written and the other 999 are only counted; the count comes out when a
            // different line arrives.
            for (int i = 0; i < 1000; i++) log.Warn("the same trouble");
            log.Info("something else");
            log.Warn("the same trouble");
            log.Warn("once more");
            // No line follows this one, yet its count is in the file once the log is disposed.
            log.Warn("once more");
        });

        Assert.Equal(
            ["start", "[Warn] the same trouble", "(the line above was repeated 999 more times)", "something else", "[Warn] the same trouble",
             "[Warn] once more", "(the line above was repeated once more)"],
            File.ReadAllLines(LogPath));
    }
}
