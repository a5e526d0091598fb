using System.Numerics;

namespace Orbino.Engine.Tests.Tweens;

/// <summary>A colour and fill target like a sprite or an image, for tween tests.</summary>
internal sealed class Swatch : Component, IColorTarget, IFillTarget
{
    public Color Color { get; set; } = Color.White;
    public float FillAmount { get; set; }
}

internal sealed class Owner : Behaviour { }

internal static class TweenHost
{
    /// <summary>A frame time that adds up exactly in binary, so "after one second" means exactly 64 frames.</summary>
    public const float Dt = 1f / 64f;

    public static void Run(this GameHost host, float seconds) => host.RunFrames((int)MathF.Round(seconds * 64f), Dt);
    public static void Frames(this GameHost host, int frames) => host.RunFrames(frames, Dt);

    public static GameHost Make(int seed = 12345) => new(new HostOptions { Seed = seed, Log = new Log { WriteToConsole = false } });

    public static Transform Object(this GameHost host, Vector3 position, string name = "x")
    {
        var o = host.Create(name);
        o.Transform.Position = position;
        return o.Transform;
    }

    public static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    public static void AssertNear(float expected, float actual, float tolerance = 1e-3f)
        => Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");
}
