namespace Orbino.Bench;

/// <summary>Benchmarks: `frame` (whole headless frames), `physics` (our physics world against a bare one), `ball` (the ball at play), `stages` (each shipped stage played by its script), `menu` (the idle main menu), `objects` (each stage's frame against a bare Aether step of its bodies, and a ten-times stage; `--big`: that stage alone), `hazards` (twenty shooting enemies and their bullets), `machinery` (a stage crowded with machines), or all; `check` is the frame-budget gate run by CI.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string what = args.Length > 0 ? args[0] : "all";
        if (what == "check") return CheckBench.Run(args[1..], Console.Out);
        if (what == "layers") { LayersBench.Run(args[1..], Console.Out); return 0; }
        if (what == "window-stages") { WindowStagesBench.Run(args[1..], Console.Out); return 0; }
        if (what == "draws") { DrawsBench.Run(args[1..], Console.Out); return 0; }
        if (what is "frame" or "all") FrameBench.Run(Console.Out);
        if (what is "physics" or "all") PhysicsBench.Run(Console.Out);
        if (what is "ball" or "all") BallBench.Run(Console.Out);
        if (what is "stages" or "all") StageBench.Run(Console.Out);
        if (what is "menu" or "all") MenuBench.Run(Console.Out);
        if (what is "objects" or "all") ObjectCostBench.Run(Console.Out, bigOnly: args.Contains("--big"));
        if (what is "hazards" or "all") HazardBench.Run(Console.Out);
        if (what is "machinery" or "all") MachineryBench.Run(Console.Out);
        if (what is not ("frame" or "physics" or "ball" or "stages" or "menu" or "objects" or "hazards" or "machinery" or "all")) { Console.Error.WriteLine("usage: Orbino.Bench [frame|physics|ball|stages|menu|objects [--big]|hazards|machinery|all|layers [pictures|shapes|opaque|text|runs|glyphs|hidden|dim] [menu]|draws [N|menu] [FRAME]|window-stages [MAX_FRAMES]|check [--no-window] [--write-baseline] [--shots DIR]]"); return 2; }
        return 0;
    }
}
