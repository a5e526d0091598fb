/*
 * Starts the built game as a child process with the display variables changed, then checks its
 * exit code, its single line of output and its error stream.
 */
using Orbino.Game.Tests.Core;

namespace Orbino.Game.Tests.Process;

/// <summary>The built game started where it cannot run as asked: it says why in one line and ends with code 2.</summary>
public sealed class StartFailureTests
{
    private static (int Code, string Out, string Err) Run(Action<System.Diagnostics.ProcessStartInfo> adjust, params string[] args)
    {
        var info = BuiltGame.StartInfo(args);
        adjust(info);
        using var p = System.Diagnostics.Process.Start(info)!;
        // Both pipes are drained while the game runs; a full pipe that nobody reads would block
        // it, and the wait below would time out.
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(30_000), "the game did not end");
        return (p.ExitCode, output.Result, errors.Result);
    }

    [Theory]
    [InlineData(null, null, "no display")]
    [InlineData(null, "wayland-0", "no X display")] // the window library speaks X11 only
    [InlineData(":987", null, "the display ':987' cannot be opened")]
    public void Without_a_usable_display_the_window_run_prints_one_line_saying_what_to_do_and_exits_2(string? display, string? wayland, string says)
    {
        // On other systems the cases return here and count as passed.
        if (!OperatingSystem.IsLinux()) return;
        using var folder = new TempFolder();
        var (code, output, errors) = Run(i =>
        {
            // Inherited values go first, so a null case leaves the variable unset even on a
            // machine that has a display.
            i.Environment.Remove("DISPLAY");
            i.Environment.Remove("WAYLAND_DISPLAY");
            if (display is not null) i.Environment["DISPLAY"] = display;
            if (wayland is not null) i.Environment["WAYLAND_DISPLAY"] = wayland;
        }, "--frames", "5", "--data-dir", folder.Path);

        Assert.True(code == 2, $"exit {code}: {output} {errors}");
        // Dropping empty entries discards the piece after the final newline.
        var line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(says, line);
        Assert.Contains("xvfb-run", line);
        Assert.Contains("--headless", line);
        Assert.DoesNotContain("GLFW", errors);
    }
}
