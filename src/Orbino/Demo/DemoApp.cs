using System.Text.Json;
using Orbino.Engine;

namespace Orbino.Demo;

/// <summary>A small scene that exercises the platform layer the way the game will.</summary>
public sealed class DemoApp : IGameApp
{
    private GameHost _host = null!;
    public bool ScriptClockRunning => true;
    public void Boot(GameHost host, AppOptions options) { _host = host; }
    public void Press(string control) { }
    public void Release(string control) { }
    public bool Click(string objectName) => false;
    public void WriteDump(Utf8JsonWriter writer) { writer.WriteString("screen", "demo"); }
}
