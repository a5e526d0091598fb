/*
 * Turns stage objects into scene objects for the start, the exit, checkpoints and signs. Each
 * method creates an object at the stage object's position, adds pictures and triggers as children
 * or components, and hands the moving parts to a gameplay component that works them later. The
 * door and its win area are built separately and joined in a step deferred until the other objects
 * exist.
 */
using System.Numerics;
using Orbino.Engine;
using Orbino.Game.Player;
using Orbino.Game.Stage.Art;
using Orbino.Game.Stage.Schema;
using Orbino.Game.Stage.Tiled;

namespace Orbino.Game.Stage.Build;

/// <summary>The start point, the exit (door and win area), checkpoints and signs.</summary>
internal static class ExitBuilders
{
    /// <summary>
    /// The trigger's size for each checkpoint; the size given in the stage is not read.
    /// </summary>
    public static readonly Vector2 CheckPointSize = new(1f, 2f);
    public const float FlagPoleHeight = 2f;
    public const float SignWidth = 3.2f;

    /// <summary>
    /// Each picture is made on first use and the same instance is then passed for every object of
    /// its kind. Set position and rotation on the scene object, not on the shared Drawable.
    /// </summary>
    private static readonly Lazy<Drawable> FrameArt = new(ExitArt.DoorFrame);
    private static readonly Lazy<Drawable> DoorwayArt = new(ExitArt.Doorway);
    private static readonly Lazy<Drawable> LeftLeafArt = new(() => ExitArt.DoorLeaf(1f));
    private static readonly Lazy<Drawable> RightLeafArt = new(() => ExitArt.DoorLeaf(-1f));
    private static readonly Lazy<Drawable> PoleArt = new(() => ExitArt.FlagPole(FlagPoleHeight));
    private static readonly Lazy<Drawable> RaisedFlagArt = new(() => ExitArt.Flag(new Color(70, 200, 90)));
    private static readonly Lazy<Drawable> LoweredFlagArt = new(() => ExitArt.Flag(new Color(210, 70, 70)));
    private static readonly Lazy<Drawable> SignArt = new(() => ExitArt.SignBoard(SignWidth));

    public static SceneObject StartPoint(StageBuildContext c, StageObject s)
    {
        var o = c.Create("StartPoint", c.Root, s.Position);
        // Publishes the object through the context; it has no picture or trigger of its own.
        c.StartPoint = o;
        return o;
    }

    /// <summary>The exit door; its win area becomes part of the doorway, shown only while the door is open.</summary>
    public static SceneObject WinDoor(StageBuildContext c, StageObject s)
    {
        var o = c.Create("WinDoor", c.Objects, s.Position);
        StageParts.PictureChild(o, "Frame", FrameArt.Value, StageSorting.DoorFrame);
        var hole = c.Create("Hole", o, Vector2.Zero);
        StageParts.Picture(hole, DoorwayArt.Value, StageSorting.Doorway);
        // The door starts closed. Whatever is parented to the hole, including the win area, is
        // inactive with it until the hole is activated.
        hole.SetActive(false);
        // Each leaf's object sits on a side edge of the door rather than in its middle, so scaling
        // or turning it acts about that edge.
        var left = c.Create("DoorLeft", o, new Vector2(-ExitArt.DoorWidth / 2f, 0f));
        StageParts.Picture(left, LeftLeafArt.Value, StageSorting.DoorLeaf);
        var right = c.Create("DoorRight", o, new Vector2(ExitArt.DoorWidth / 2f, 0f));
        StageParts.Picture(right, RightLeafArt.Value, StageSorting.DoorLeaf);
        var hint = c.Create("Tutorial", o, new Vector2(0f, ExitArt.DoorHeight / 2f + 0.9f));
        var text = hint.AddComponent<WorldText>();
        text.Text = "Jump!";
        text.Size = 0.5f;
        text.Bold = true;
        text.SortingOrder = StageSorting.Sign;
        hint.SetActive(false);

        var door = o.AddComponent<Player.WinDoor>();
        door.OpenSpeed = s.Fields.Float("OpenSpeed");
        door.DoorLeft = left;
        door.DoorRight = right;
        door.Hole = hole;
        door.Tutorial = hint;
        // Deferred because the win area may come after the door in the stage and not exist yet.
        // Keeping the world position matters as the area was placed in stage coordinates: with an
        // unrotated door at (10, 3), an area at (10, 2) ends up at local (0, -1). If nothing
        // resolves, the door is left without an area.
        c.AfterAll(() => c.Resolve(s, "WinArea")?.SetParent(hole, keepWorldPosition: true));
        return o;
    }

    /// <summary>
    /// Built under c.Objects like any other object; it moves into a doorway only if a door refers
    /// to it.
    /// </summary>
    public static SceneObject WinArea(StageBuildContext c, StageObject s)
    {
        var o = c.Create("WinArea", c.Objects, s.Position, "WinArea");
        StageParts.BoxTrigger(o, s.Size);
        var glow = o.AddComponent<Light>();
        glow.Color = new Color(255, 236, 150);
        // Follows the longer side: a 1.5 by 2.5 area glows with radius 1.5.
        glow.Radius = MathF.Max(s.Size.X, s.Size.Y) * 0.6f;
        glow.Intensity = 0.35f;
        glow.SortingOrder = StageSorting.Doorway;
        return o;
    }

    /// <summary>A flag on a pole: the lowered red flag turns away and the raised green one turns in when the ball passes.</summary>
    public static SceneObject CheckPoint(StageBuildContext c, StageObject s)
    {
        var o = c.Create("CheckPoint", c.Objects, s.Position, "CheckPoint");
        StageParts.BoxTrigger(o, CheckPointSize);
        StageParts.PictureChild(o, "Pole", PoleArt.Value, StageSorting.Flag);
        var lowered = c.Create("FlagDeActive", o, new Vector2(0.05f, -0.45f));
        StageParts.Picture(lowered, LoweredFlagArt.Value, StageSorting.Flag);
        var raised = c.Create("FlagActive", o, new Vector2(0.05f, 0.6f));
        StageParts.Picture(raised, RaisedFlagArt.Value, StageSorting.Flag);
        // A quarter turn about the vertical axis puts the green flag edge-on to the view, so it
        // starts out unseen while the red one faces the camera.
        raised.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        var flag = o.AddComponent<Player.CheckPoint>();
        flag.FlagActive = raised;
        flag.FlagDeActive = lowered;
        return o;
    }

    public static SceneObject StageSign(StageBuildContext c, StageObject s)
    {
        var o = c.Create("StageSign", c.Objects, s.Position);
        StageParts.Picture(o, SignArt.Value, StageSorting.Sign);
        var label = c.Create("TextSign", o, new Vector2(0f, ExitArt.SignBoardLift));
        var text = label.AddComponent<WorldText>();
        text.Size = 0.42f;
        text.Bold = true;
        text.Color = new Color(70, 40, 20);
        // One step above the board, which uses Sign itself, so the board cannot cover the words.
        text.SortingOrder = StageSorting.Sign + 1;
        // No text is set here; the component receives the label to fill in.
        o.AddComponent<Stage.StageSign>().TextSign = text;
        return o;
    }
}
