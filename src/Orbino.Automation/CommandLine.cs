/*
 * Turns the argument array into a RunOptions in one pass from left to right, then checks the
 * combinations that cannot work together. Parse reads the values of options through its local
 * functions Next and NextInt, which move the loop index past what they take. Any mistake ends
 * parsing with a UsageException, so a caller gets either a complete set of options or none.
 * Nullable fields stay null when their option was not given, and a repeated option overwrites its
 * earlier value, except that --check-stage adds to its list.
 */
using System.Globalization;

namespace Orbino;

/// <summary>The runner's command line.</summary>
public sealed class RunOptions
{
    public bool Headless;
    public string? DataDir;
    public int? Frames;
    public bool SkipIntro;
    public int? Stage;
    public string? StageFile;
    /// <summary>
    /// A fixed default, so runs without --seed are given the same seed as each other.
    /// </summary>
    public int Seed = 12345;
    public string? InputFile;
    public string? DumpFile;
    public string? ScreenshotFile;
    public bool Stats;
    public bool Demo;
    public bool Fullscreen;
    public bool Msaa;
    public bool FixedStep;
    public string? RecordFile;
    public bool Watch;
    /// <summary>Stage files to check without playing (--check-stage); the run does nothing else.</summary>
    public readonly List<string> CheckStages = new();
    public bool Help;
    public int Width = 1280, Height = 720;
    /// <summary>
    /// Filled by --set, and also by --dev and --watch under the keys the game defines. For one key
    /// the last argument wins; names are case-sensitive.
    /// </summary>
    public readonly Dictionary<string, string> Settings = new();

    /// <summary>
    /// Parse does not read this text, so a new option needs both a case in the switch and a line
    /// here.
    /// </summary>
    public const string Usage = """
        Usage: orbino [options]
          --headless            run without window or sound, 1/60 s per frame, as fast as possible
          --data-dir DIR        save file, preferences, log and analytics go in DIR
          --frames N            stop after N frames
          --skip-intro          start at the main menu
          --stage N             start straight in stage index N
          --stage-file PATH     play a stage file that is not in the catalogue, as stage index 0
          --seed N              seed of every random draw
          --input FILE          play a script of timed presses (see README)
          --dump FILE           write a JSON snapshot of the game at exit
          --screenshot FILE     save the last frame as PNG (window mode)
          --stats               print frame-time figures at exit
          --demo                the platform-layer demo scene
          --fullscreen          start full screen (F11 toggles)
          --msaa                4x multisampling
          --fixed-step          in a window too, advance 1/60 s a frame (scripts replay exactly as headless)
          --size WxH            window size (default 1280x720)
          --record FILE         in a window: write the player's input as a script that replays the run
                                headless (implies --fixed-step)
          --check-stage FILE... load stage files without playing them, print every error; exit 2 on any
          --watch               with --stage-file: reload the stage and restart the run when the file is saved
          --dev                 developer mode: the tuning panel, test stages, random skin button
          --set NAME=VALUE      a setting for the game
          --help                this text
        """;

    public static RunOptions Parse(string[] args)
    {
        var o = new RunOptions();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Refuses a value that starts with two dashes, so that `--dump --stats` reports a
            // missing value instead of writing to a file called --stats. A single dash passes,
            // which `--seed -5` relies on.
            string Next()
            {
                if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new UsageException($"{a} needs a value");
                return args[++i];
            }
            int NextInt(int min)
            {
                var v = Next();
                // A number too large for an int fails here as well, with the same message as text
                // that is no number. The invariant culture keeps the result independent of the
                // machine's language.
                if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) || n < min)
                    throw new UsageException($"{a}: '{v}' is not a whole number of at least {min}");
                return n;
            }
            switch (a)
            {
                case "--headless": o.Headless = true; break;
                case "--data-dir": o.DataDir = Next(); break;
                // Zero is accepted and differs from null, which means that no limit was given.
                case "--frames": o.Frames = NextInt(0); break;
                case "--skip-intro": o.SkipIntro = true; break;
                case "--stage": o.Stage = NextInt(0); break;
                case "--stage-file": o.StageFile = Next(); break;
                case "--seed": o.Seed = NextInt(int.MinValue); break;
                case "--input": o.InputFile = Next(); break;
                case "--dump": o.DumpFile = Next(); break;
                case "--screenshot": o.ScreenshotFile = Next(); break;
                case "--stats": o.Stats = true; break;
                case "--demo": o.Demo = true; break;
                case "--fullscreen": o.Fullscreen = true; break;
                case "--msaa": o.Msaa = true; break;
                case "--fixed-step": o.FixedStep = true; break;
                case "--dev": o.Settings[Orbino.Game.Tools.DeveloperMode.Setting] = "on"; break;
                // Switches the fixed step on as well; no option switches it off, so the order of
                // the two does not matter.
                case "--record": o.RecordFile = Next(); o.FixedStep = true; break;
                case "--watch": o.Watch = true; o.Settings[Orbino.Game.Tools.StageWatch.Setting] = "on"; break;
                case "--check-stage":
                    {
                        // Next insists on at least one file; the loop then takes arguments up to
                        // the next one with two dashes. `--check-stage a.tmj b.tmj --stats` gives
                        // two files.
                        o.CheckStages.Add(Next());
                        while (i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) o.CheckStages.Add(args[++i]);
                        break;
                    }
                // Only sets a flag: parsing goes on, so a wrong option after it still throws.
                case "--help": case "-h": o.Help = true; break;
                case "--size":
                    {
                        var v = Next();
                        var p = v.Split('x');
                        // The numbers are parsed straight into the fields, which is harmless on
                        // failure because the exception discards the whole object. The separator
                        // is a small x: `800x600` splits in two, `800X600` stays in one piece and
                        // is refused.
                        if (p.Length != 2 || !int.TryParse(p[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out o.Width) || !int.TryParse(p[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out o.Height) || o.Width < 320 || o.Height < 180)
                            throw new UsageException($"--size: '{v}' is not WxH (at least 320x180)");
                        break;
                    }
                case "--set":
                    {
                        var v = Next();
                        int eq = v.IndexOf('=');
                        // Catches both a missing equals sign (-1) and an empty name (0). Only the
                        // first sign splits, so `a=b=c` sets a to `b=c`, and `a=` sets an empty
                        // value.
                        if (eq <= 0) throw new UsageException($"--set: '{v}' is not NAME=VALUE");
                        o.Settings[v[..eq]] = v[(eq + 1)..];
                        break;
                    }
                // Stray words without dashes end up here too, since no option leaves a value
                // behind for the loop.
                default: throw new UsageException($"unknown option '{a}' (see --help)");
            }
        }
        // The combinations are checked after the loop, so the options may come in any order.
        if (o.Stage is not null && o.StageFile is not null) throw new UsageException("--stage and --stage-file cannot be used together");
        if (o.ScreenshotFile is not null && o.Headless) throw new UsageException("--screenshot needs a window (drop --headless)");
        if (o.RecordFile is not null && o.Headless) throw new UsageException("--record needs a window (drop --headless): it records what a player does");
        if (o.Watch && o.StageFile is null) throw new UsageException("--watch needs --stage-file FILE");
        return o;
    }
}

/// <summary>
/// Marks a mistake in the typed command, as distinct from a failure of the program; the message is
/// worded to be shown to the user as it is.
/// </summary>
public sealed class UsageException : Exception
{
    public UsageException(string message) : base(message) { }
}
