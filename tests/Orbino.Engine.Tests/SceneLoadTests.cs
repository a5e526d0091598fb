/*
 * Checks asynchronous scene loads, driven frame by frame through the host: one that succeeds and
 * one whose build throws. Scenes are registered by name first, and the returned load object
 * reports progress, completion and error.
 */
using Orbino.Engine;

namespace Orbino.Engine.Tests;

public class SceneLoadTests
{
    /// <summary>
    /// Reports 0.25, 0.5, 0.75 and 1 as the loading progress, one piece at a time.
    /// </summary>
    private static IEnumerable<float> FourPieces(GameHost _)
    {
        for (int i = 1; i <= 4; i++) yield return i / 4f;
    }

    [Fact]
    public void An_async_load_reaches_nine_tenths_before_the_scene_is_shown_and_keeps_survivors()
    {
        using var host = new GameHost(new HostOptions { Log = new Log { WriteToConsole = false } });
        var keeper = host.Create("Keeper");
        keeper.SurvivesSceneLoad = true;
        var gone = host.Create("Gone");
        host.RegisterScene(new CodeScene("Next", s => s.Create("Built"), FourPieces));
        var load = host.LoadSceneAsync("Next");
        var seen = new List<float>();
        // Progress is noted only while the load is unfinished, so the last entry is the value just
        // before the scene appears. The limit of 20 keeps a stuck load from hanging the test.
        while (!load.IsDone && seen.Count < 20)
        {
            host.Frame(1f / 60f);
            if (!load.IsDone) seen.Add(load.Progress);
        }
        Assert.True(load.IsDone);
        Assert.Equal(0.9f, seen[^1], 1e-5f);
        Assert.Equal("Next", host.ActiveScene.Name);
        Assert.NotNull(host.ActiveScene.Find("Built"));
        Assert.Same(keeper, host.ActiveScene.Find("Keeper"));
        Assert.True(gone.IsDestroyed);
    }

    [Fact]
    public void A_scene_whose_build_throws_during_an_async_load_is_logged_and_the_frame_goes_on()
    {
        using var host = new GameHost(new HostOptions { Log = new Log { WriteToConsole = false } });
        host.RegisterScene(new CodeScene("Broken", _ => throw new InvalidOperationException("no ground")));
        var load = host.LoadSceneAsync("Broken");
        host.RunFrames(3);
        Assert.True(load.IsDone);
        Assert.Contains("no ground", load.Error);
        Assert.True(host.Log.Contains("no ground"));
        // The failed scene still becomes the active one.
        Assert.Equal("Broken", host.ActiveScene.Name);
    }
}
