using System.Text.Json;

namespace Orbino.Engine;

/// <summary>What the runner needs from a game (or the demo) to drive it by script and dump its state.</summary>
public interface IGameApp
{
    /// <summary>Registers scenes and loads the first one.</summary>
    void Boot(GameHost host, AppOptions options);
    /// <summary>True once the input script's frame 0 may run (the first frame, or the frame a stage's play starts).</summary>
    bool ScriptClockRunning { get; }
    /// <summary>Presses an on-screen control ("left", "right", "jump") through its own press handler.</summary>
    void Press(string control);
    void Release(string control);
    /// <summary>Clicks the interface button of that scene-object name; false when there is none.</summary>
    bool Click(string objectName);
    /// <summary>Replaces the text of the text input of that scene-object name; false when there is none.</summary>
    bool Type(string objectName, string text) => false;
    /// <summary>Reports the player's presses, releases, clicks and typing to <paramref name="recorder"/> (--record).</summary>
    void AttachRecorder(ScriptRecorder recorder) { }
    /// <summary>Writes the app's fields of the dump (the runner writes "frame" first).</summary>
    void WriteDump(Utf8JsonWriter writer);
    /// <summary>Called once per frame by the runner after the host frame (keyboard and pad mapping, quitting).</summary>
    void AfterFrame() { }
    /// <summary>The app asks the runner to end (e.g. a quit button).</summary>
    bool WantsQuit => false;
    /// <summary>The exit code of a run the app ended (0 when it ended normally).</summary>
    int QuitCode => 0;
}

/// <summary>Options of a run that the game reads.</summary>
public sealed class AppOptions
{
    public bool SkipIntro { get; init; }
    public int? Stage { get; init; }
    public string? StageFile { get; init; }
    public bool Demo { get; init; }
    public bool Headless { get; init; }
    public bool Stats { get; init; }
    /// <summary>Extra name=value settings from the command line (--set name=value).</summary>
    public IReadOnlyDictionary<string, string> Settings { get; init; } = new Dictionary<string, string>();
}

/// <summary>An app that has figures of its own for --stats.</summary>
public interface IStatsSource
{
    IEnumerable<string> StatLines();
}
