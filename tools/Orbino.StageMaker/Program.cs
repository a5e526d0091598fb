using Orbino.Game.Stage.Schema;
using Orbino.Game.Stage.Tiled;
using Orbino.StageMaker;

// Turns the source layouts content/stages/src/*.txt into the stage maps content/stages/*.tmj, writes the
// editor's tile picture and project file beside them, loads every map back through the game's reader,
// and checks with a cautious model of the ball (from content/config.json) that every star and the exit can be reached.
//   stagemaker                 all layouts of the repository this tool sits in
//   stagemaker FILE.txt ...    only these layouts (maps go to content/stages/ of the repository)
//   stagemaker --check         write nothing; fail if any map or the project file differs from what would be written
//   stagemaker --show          also print each layout with the places the ball can stand on marked 'o'
//   stagemaker --root DIR      the repository root (default: the folder above that holds Orbino.sln)

var check = args.Contains("--check");
var show = args.Contains("--show");
var rootArg = args.SkipWhile(a => a != "--root").Skip(1).FirstOrDefault();
var files = args.Where(a => a.EndsWith(".txt", StringComparison.Ordinal)).ToList();

var root = rootArg ?? StagePaths.FindRoot(Directory.GetCurrentDirectory()) ?? StagePaths.FindRoot(AppContext.BaseDirectory);
if (root is null) { Console.Error.WriteLine("stagemaker: cannot find the repository (no Orbino.sln above here); pass --root DIR"); return 2; }
var paths = new StagePaths(root);
if (files.Count == 0) files = paths.Sources().ToList();
if (files.Count == 0) { Console.Error.WriteLine($"stagemaker: no layouts in {paths.SourceFolder}"); return 2; }

var ball = StageMaking.ShippedBall(paths);
Console.WriteLine($"ball: {ball}");
int failures = 0;
var outputs = new List<(string Path, string Text)> { (paths.ProjectFile, TiledProjectWriter.Write(StageSchema.Default)) };
foreach (var file in files)
{
    try
    {
        var made = StageMaking.Make(File.ReadAllText(file), Path.GetFileName(file), ball);
        outputs.Add((paths.MapFor(file), made.Json));
        var p = made.Playability;
        Console.WriteLine($"{Path.GetFileName(file)}: {made.Stage.Map.Width} × {made.Stage.Map.Height}, {made.Stage.Objects.Count} objects, "
                          + $"{made.Stage.OfKind("Star").Count()} stars, {p.StandingPlaces} standing places");
        if (show) Console.WriteLine(PlayabilityCheck.Show(made.Layout, p));
        foreach (var w in p.Warnings) Console.WriteLine($"  warning: {w}");
        foreach (var e in p.Errors) Console.WriteLine($"  error: {e}");
        if (p.Errors.Count > 0) failures++;
    }
    catch (Exception e) when (e is LayoutException or StageLoadException)
    {
        Console.Error.WriteLine(e.Message);
        failures++;
    }
}
if (failures > 0) { Console.Error.WriteLine($"stagemaker: {failures} layout(s) failed; nothing written"); return 1; }

if (check)
{
    var stale = outputs.Where(o => !File.Exists(o.Path) || File.ReadAllText(o.Path) != o.Text).ToList();
    foreach (var s in stale) Console.Error.WriteLine($"stagemaker: {Path.GetRelativePath(root, s.Path)} is out of date; run the tool");
    return stale.Count == 0 ? 0 : 1;
}

Directory.CreateDirectory(paths.StageFolder);
foreach (var (path, text) in outputs)
{
    Directory.CreateDirectory(Path.GetDirectoryName(path)!);
    File.WriteAllText(path, text);
}
File.WriteAllBytes(Path.Combine(paths.StageFolder, GroundTileset.ImageFile), GroundTileset.Png());
Console.WriteLine($"wrote {outputs.Count - 1} map(s), {TiledProjectWriter.FileName} and {GroundTileset.ImageFile} in {Path.GetRelativePath(root, paths.StageFolder)}");
return 0;
