namespace Orbino.Bench;

/// <summary>Runs one benchmark by name: "ball" (whole frames of the ball at play).</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        switch (args.FirstOrDefault())
        {
            case "ball": BallBench.Run(); return 0;
            default:
                Console.WriteLine("usage: Orbino.Bench ball");
                return args.Length == 0 ? 0 : 2;
        }
    }
}
