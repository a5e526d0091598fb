/*
 * Parses the command line and hands the run to Runner, whose exit code becomes the process's; bad
 * usage prints to standard error and returns 2, help returns 0.
 */
namespace Orbino;

public static class Program
{
    public static int Main(string[] args)
    {
        RunOptions options;
        try { options = RunOptions.Parse(args); }
        catch (UsageException e)
        {
            Console.Error.WriteLine("error: " + e.Message);
            Console.Error.WriteLine(RunOptions.Usage);
            return 2;
        }
        if (options.Help) { Console.WriteLine(RunOptions.Usage); return 0; }
        var runner = new Runner(Runner.DefaultApp, (o, log) => new RaylibFrontEnd(o, log));
        return runner.Execute(options, keepHost: false).ExitCode;
    }
}
