using System.Collections;
using Orbino.Engine;

namespace Orbino.Game.Stage;

/// <summary>A plain sliding door with one open / close operation: the leaf slides down by <see cref="RangeOpen"/> to open.</summary>
public class DoorCTRL : Behaviour
{
    public float RangeOpen;
    public float DoorSpeed;
    public SceneObject? DoorActive;
    public bool IsOpen;
    /// <summary>Local y of the leaf on the first frame.</summary>
    public float StartDoorPos;

    protected override void OnFirstFrame()
    {
        if (DoorActive is not null) StartDoorPos = DoorActive.Transform.LocalPosition.Y;
    }

    /// <summary>Opens (true) or closes (false); a second call restarts the slide from where the leaf is, at full length.</summary>
    public void OpenCloseDoor(bool _Switch)
    {
        IsOpen = _Switch;
        Transform.KillTweens();
        StopSequence(nameof(ActionDoor));
        StartSequence(nameof(ActionDoor), ActionDoor());
    }

    public IEnumerator ActionDoor()
    {
        if (DoorActive is not null)
        {
            float y = IsOpen ? StartDoorPos - RangeOpen : StartDoorPos;
            DoorActive.Transform.TweenLocalMoveY(y, RangeOpen * MachineObject.SlideFactor / DoorSpeed).SetEase(Ease.Flash).SetOwner(this);
        }
        yield return null;
    }
}
