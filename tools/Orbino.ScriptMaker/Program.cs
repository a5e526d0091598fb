using Orbino.ScriptMaker;

// Makes the winning input script of each shipped stage by playing it headless with a plan, then checks
// the script by replaying it through the runner. Usage: [stage numbers...] [--write] [--frames N]
var stages = new List<int>();
bool write = false, trace = false;
int frames = 6000;
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--write") write = true;
    else if (args[i] == "--trace") trace = true;
    else if (args[i] == "--frames") frames = int.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture);
    else stages.Add(int.Parse(args[i], System.Globalization.CultureInfo.InvariantCulture));
}
if (stages.Count == 0) stages.AddRange(ScriptPaths.CatalogueNumbers()); // every stage of the catalogue

int failures = 0;
foreach (int stage in stages)
{
    using var run = new StageRun(ScriptPaths.IndexOf(stage));
    var bot = new Bot(run, Plans.For(stage)) { Log = trace ? Console.Out : null };
    var result = bot.Play(frames);
    var m = run.Manager;
    Console.WriteLine($"stage {stage}: {(result == true ? "WON" : result == false ? "LOST" : "unfinished")} at frame {run.Frame}, stars {m.TakeStars}/{m.MaxStars}, coins {m.Coin}, HP {m.HP}, ball ({run.Position.X:0.00}, {run.Position.Y:0.00}); {bot.Trace}");
    var stars = new List<Orbino.Game.Stage.Star>();
    m.StageIsLoading!.GameObject.GetComponentsInChildren(stars, includeInactive: true);
    foreach (var s in stars.Where(s => s.GameObject.ActiveSelf)) Console.WriteLine($"  star left at ({s.Transform.Position2.X:0.0}, {s.Transform.Position2.Y:0.0})");
    if (result != true || m.TakeStars != m.MaxStars) { failures++; continue; }
    var script = run.Script($"# Stage {stage}: wins with every star. Made by tools/Orbino.ScriptMaker; frames count from the start of play.\n");
    var path = Path.Combine(ScriptPaths.Folder(), $"stage{stage}.txt");
    if (write) { File.WriteAllText(path, script); Console.WriteLine("  wrote " + path); }
}
return failures == 0 ? 0 : 1;
