/*
 * Puts the demo scene behind the app interface that the runner drives. Boot registers the scene's
 * Build under its name and then loads it by that name. Scripted presses go into ScriptHeld, which
 * DemoKeys polls each frame, while clicks go through the host's interface by object name.
 */
using System.Text.Json;
using Orbino.Engine;

namespace Orbino.Demo;

/// <summary>A small scene that exercises the platform layer the way the game will.</summary>
public sealed class DemoApp : IGameApp
{
    private GameHost _host = null!;
    public DemoScene Scene { get; }

    public DemoApp(DemoScene? scene = null) { Scene = scene ?? new DemoScene(); }

    public bool ScriptClockRunning => true;

    public void Boot(GameHost host, AppOptions options)
    {
        _host = host;
        host.RegisterScene(new CodeScene(DemoScene.Name, Scene.Build));
        host.LoadScene(DemoScene.Name);
    }

    /// <summary>
    /// The control stays held until Release; a name other than left, right or jump is stored but
    /// moves nothing.
    /// </summary>
    public void Press(string control) => Scene.ScriptHeld[control] = true;
    public void Release(string control) => Scene.ScriptHeld[control] = false;
    public bool Click(string objectName) => _host.Ui.Click(objectName);

    /// <summary>
    /// Needs a built scene, and a writer that already stands inside an open object.
    /// </summary>
    public void WriteDump(Utf8JsonWriter w)
    {
        w.WriteString("screen", "demo");
        var b = Scene.Ball;
        w.WriteStartObject("ball");
        w.WriteNumber("x", b.Transform.Position.X);
        w.WriteNumber("y", b.Transform.Position.Y);
        w.WriteNumber("vx", b.Body.Velocity.X);
        w.WriteNumber("vy", b.Body.Velocity.Y);
        w.WriteBoolean("grounded", b.Grounded);
        w.WriteEndObject();
        w.WriteString("zone", Scene.ZoneLabel.Text);
        w.WriteNumber("zoneEntries", Scene.Zone.Entries);
        w.WriteNumber("doorY", Scene.Door.Position.Y);
        w.WriteNumber("moverX", Scene.Mover.Transform.Position.X);
    }
}
