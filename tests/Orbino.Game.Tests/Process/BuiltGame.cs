using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Orbino.Game.Tests.Process;

/// <summary>
/// The game as the build made it, started as a process of its own: the executable project's output of the
/// same configuration as this test assembly, found from this assembly's folder (built first when missing).
/// </summary>
internal static class BuiltGame
{
    private static readonly Lazy<string> _dll = new(Locate);

    /// <summary>The built Orbino.dll.</summary>
    public static string Dll => _dll.Value;

    /// <summary>The dotnet host running this test, which runs the game too.</summary>
    public static string DotnetHost
    {
        get
        {
            var runtime = RuntimeEnvironment.GetRuntimeDirectory(); // <root>/shared/Microsoft.NETCore.App/<version>/
            var root = Path.GetFullPath(Path.Combine(runtime, "..", "..", ".."));
            var host = Path.Combine(root, OperatingSystem.IsWindows() ? "dotnet.exe" : "dotnet");
            return File.Exists(host) ? host : "dotnet";
        }
    }

    public static ProcessStartInfo StartInfo(params string[] args)
    {
        var info = new ProcessStartInfo(DotnetHost) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(Dll);
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1";
        return info;
    }

    private static string Locate()
    {
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string framework = here.Name, configuration = here.Parent?.Name ?? "Release";
        var root = here;
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "Orbino.sln"))) root = root.Parent;
        if (root is null) throw new InvalidOperationException($"No Orbino.sln above '{AppContext.BaseDirectory}'.");
        var project = Path.Combine(root.FullName, "src", "Orbino");
        var dll = Path.Combine(project, "bin", configuration, framework, "Orbino.dll");
        if (File.Exists(dll)) return dll;

        var build = new ProcessStartInfo(DotnetHost) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "build", Path.Combine(project, "Orbino.csproj"), "-c", configuration, "-nologo", "-v", "q" }) build.ArgumentList.Add(a);
        using var p = System.Diagnostics.Process.Start(build)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        p.WaitForExit();
        if (p.ExitCode != 0 || !File.Exists(dll)) throw new InvalidOperationException($"Building the game failed:\n{output.Result}\n{errors.Result}");
        return dll;
    }
}
