namespace Orbino.Bench;

/// <summary>Benchmarks: `frame` (whole headless frames), `physics` (our physics world against a bare one), or both.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string what = args.Length > 0 ? args[0] : "all";
        if (what is "frame" or "all") FrameBench.Run(Console.Out);
        if (what is "physics" or "all") PhysicsBench.Run(Console.Out);
        if (what is not ("frame" or "physics" or "all")) { Console.Error.WriteLine("usage: Orbino.Bench [frame|physics|all]"); return 2; }
        return 0;
    }
}
