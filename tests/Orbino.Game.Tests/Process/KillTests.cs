using System.Diagnostics;
using System.Text;
using Orbino.Engine;
using Orbino.Game.Core;
using Orbino.Game.Tests.Core;

namespace Orbino.Game.Tests.Process;

/// <summary>
/// The built game, headless on a data folder of its own, killed with SIGKILL at random moments while it
/// passes its save points: a won stage (its coins and the next stage) and a row of option toggles. After
/// every kill the save file must hold one of the records the run writes, whole (never a win's coins
/// without its stage, or the stage without its coins), and at most one temporary file may be left.
/// </summary>
public sealed class KillTests
{
    private const int Kills = 30;
    private const int Frames = 1150;
    private static readonly string[] Toggles = ["MusicBTN", "SoundBTN", "VirBraBTN"];
    private const int ToggleClicks = 30;

    private readonly record struct State(int Stage, int Coin, bool BGM, bool SE, bool VIR)
    {
        public static State Of(Self r) => new(r.CurrentStage, r.Coin, r.BGM, r.SE, r.VIR);
    }

    /// <summary>The shipped stage 1 script; then, from the win menu, the next stage and option toggles in its pause panel.</summary>
    private static string Script()
    {
        var sb = new StringBuilder(File.ReadAllText(Path.Combine(Orbino.Game.Content.ContentPaths.FindFolder()!, "stages", "scripts", "stage1.txt")));
        sb.Append("\n1000 click NextBTN\n1010 click PauseBTN\n");
        for (int i = 0; i < ToggleClicks; i++) sb.Append(1012 + 2 * i).Append(" click ").Append(Toggles[i % 3]).Append('\n');
        sb.Append(1012 + 2 * ToggleClicks).Append(" click ClosePauseBTN\n");
        return sb.ToString();
    }

    /// <summary>Every record a run from <paramref name="start"/> writes, in order, for a win that pays <paramref name="winCoins"/>.</summary>
    private static List<State> Expected(State start, int winCoins)
    {
        var won = start with { Stage = 1, Coin = start.Coin + winCoins };
        var list = new List<State> { start, won };
        var s = won;
        for (int i = 0; i < ToggleClicks; i++)
        {
            s = (i % 3) switch { 0 => s with { BGM = !s.BGM }, 1 => s with { SE = !s.SE }, _ => s with { VIR = !s.VIR } };
            list.Add(s);
        }
        return list;
    }

    private static Self Read(string path)
    {
        Assert.True(SelfJson.TryRead(File.ReadAllBytes(path), out var r, out var problem), $"the save file is no whole record: {problem}: {File.ReadAllText(path)}");
        return r;
    }

    private static int Temporaries(string folder) => Directory.GetFiles(folder).Count(f => AtomicFile.IsTemporaryName(Path.GetFileName(f)));

    private static System.Diagnostics.Process Start(string data, string script)
    {
        var p = System.Diagnostics.Process.Start(BuiltGame.StartInfo("--headless", "--data-dir", data, "--stage", "0", "--input", script, "--frames", Frames.ToString(System.Globalization.CultureInfo.InvariantCulture)))!;
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    /// <summary>Figures of one lane of kills.</summary>
    private sealed class Lane
    {
        public int[] Landed = new int[ToggleClicks + 2];
        public int MostTemporaries, LeftByKills;
        public TimeSpan RunTime;
    }

    /// <summary>Reads the file, puts the stage back to the first (the run replays the win), and says what the run will write.</summary>
    private static List<State> Rewind(string saveFile, int winCoins, out State start)
    {
        var before = Read(saveFile);
        before.CurrentStage = 0;
        AtomicFile.WriteAllBytes(saveFile, SelfJson.ToUtf8(before));
        start = State.Of(before);
        return Expected(start, winCoins);
    }

    private static void RunWhole(string data, string script)
    {
        using var whole = Start(data, script);
        Assert.True(whole.WaitForExit(30_000), "the game did not end");
    }

    /// <summary><paramref name="kills"/> runs on one data folder, each killed at a random moment.</summary>
    private static Lane KillLane(string data, string script, int kills, int seed)
    {
        File.WriteAllText(Path.Combine(data, "preferences.txt"), "TheFirst=TRUE\nStartGame=NO\n");
        var saveFile = Path.Combine(data, "User.dat");
        var today = DateText.Format(DateTime.Now); // no daily calendar in the way
        File.WriteAllBytes(saveFile, SelfJson.ToUtf8(new Self { Coin = 100, Life = 5, GotSkin = [SkinType.DEFAULT], LastDayOpenGame = today, DayLogIn = today, DayLogInDaily = 1 }));
        var lane = new Lane();

        // A run that is not killed must win and reach the last record; it also says how long a run takes
        // and what the win pays.
        Rewind(saveFile, 0, out var first);
        var clock = Stopwatch.StartNew();
        RunWhole(data, script);
        lane.RunTime = clock.Elapsed;
        var end = State.Of(Read(saveFile));
        int winCoins = end.Coin - first.Coin;
        Assert.True(winCoins > 0, $"the run did not win with every star: it ended at {end}");
        var expected = Expected(first, winCoins);
        Assert.Equal(expected[^1], end);

        var random = new Random(seed);
        for (int kill = 0; kill < kills; kill++)
        {
            // Every run starts before the win, with the coins and options the last one left.
            expected = Rewind(saveFile, winCoins, out var start);
            // A third anywhere in the run, the rest in its last fifth, where the win and the toggles are saved.
            double share = kill % 3 == 0 ? random.NextDouble() * 1.05 : 0.8 + random.NextDouble() * 0.22;
            var delay = TimeSpan.FromMilliseconds(share * lane.RunTime.TotalMilliseconds);
            using (var p = Start(data, script))
            {
                Thread.Sleep(delay);
                try { p.Kill(); } catch (InvalidOperationException) { /* it had already ended */ }
                Assert.True(p.WaitForExit(10_000), "a killed game did not go");
            }

            var after = State.Of(Read(saveFile));
            int at = expected.IndexOf(after);
            Assert.True(at >= 0, $"seed {seed}, kill {kill} after {delay.TotalMilliseconds:0} ms: the file holds {after}, which the run from {start} never writes");
            lane.Landed[at]++;
            int left = Temporaries(data);
            Assert.True(left <= 1, $"seed {seed}, kill {kill}: {left} temporary files");
            lane.MostTemporaries = Math.Max(lane.MostTemporaries, left);
            lane.LeftByKills += left;
        }

        // The next start sweeps what the last kill left, and the run ends where it should.
        expected = Rewind(saveFile, winCoins, out _);
        RunWhole(data, script);
        Assert.Equal(0, Temporaries(data));
        Assert.Equal(expected[^1], State.Of(Read(saveFile)));
        return lane;
    }

    [Fact]
    public void Killed_at_random_moments_the_game_leaves_the_last_or_the_previous_record_whole_and_at_most_one_temporary_file()
    {
        const int lanes = 3;
        using var folder = new TempFolder();
        var script = folder.File("script.txt");
        File.WriteAllText(script, Script());
        int seed = Environment.TickCount;
        var runs = Enumerable.Range(0, lanes).Select(i => Task.Run(() =>
            KillLane(Directory.CreateDirectory(folder.File("data" + i)).FullName, script, Kills / lanes, seed + i))).ToArray();
        var results = runs.Select(t => t.GetAwaiter().GetResult()).ToArray();

        int Sum(Func<Lane, int> f) => results.Sum(f);
        Console.WriteLine($"{Kills} kills of {results.Average(l => l.RunTime.TotalMilliseconds):0} ms runs in {lanes} lanes (seed {seed}): the file held the record "
                          + $"before the win {Sum(l => l.Landed[0])} times, the win's {Sum(l => l.Landed[1])}, one of the {ToggleClicks} toggles' {Sum(l => l.Landed.Skip(2).Sum())}; "
                          + $"{Sum(l => l.LeftByKills)} kills left a temporary file, never more than {results.Max(l => l.MostTemporaries)}");
    }
}
