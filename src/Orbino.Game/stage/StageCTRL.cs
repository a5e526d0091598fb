using Orbino.Engine;
using Orbino.Game.Core;

namespace Orbino.Game.Stage;

/// <summary>
/// The root behaviour of a loaded stage. On its first frame it hands the game manager everything play
/// needs (itself, the start point and the ground layer whose bounds are the map's); every stage copy
/// answers the stage-name query while it exists.
/// </summary>
public class StageCTRL : Behaviour
{
    /// <summary>Kind of stage; no rule reads it.</summary>
    public StageType Stage_Type;
    /// <summary>The look of the ground layer.</summary>
    public GroundStyle? TileMapMaterial;
    /// <summary>The ground layer; its bounds are the map bounds for the camera.</summary>
    public TileMapRenderer? GroundLayer;
    /// <summary>Where the ball starts.</summary>
    public Transform? StartPoint;
    /// <summary>Parent of the stage's stars; no rule reads it.</summary>
    public Transform? StarsContents;

    protected override void OnCreated() => EventManager.Event_GetStageName.Add(GetStageName);

    protected override void OnDestroyed() => EventManager.Event_GetStageName.Remove(GetStageName);

    protected override void OnFirstFrame()
    {
        if (GroundLayer is not null)
        {
            GroundStyle.Clear(GroundLayer);
            TileMapMaterial?.ApplyTo(GroundLayer);
        }
        EventManager.Event_StartGame.Raise(this, StartPoint!, GroundLayer!, StartPoint!);
    }

    /// <summary>The name of the stage's scene object.</summary>
    public string GetStageName() => GameObject.Name;
}
