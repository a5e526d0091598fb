using Orbino.Engine;
using Orbino.Game.Core;
using System.Numerics;

namespace Orbino.Game.Player;

/// <summary>
/// The stage exit: a double door that starts closed and opens when every star is taken, showing the hole
/// (the way to the win area) from the moment it starts opening.
/// </summary>
public class WinDoor : Behaviour
{
    /// <summary>Each movement of the leaves lasts 10 / OpenSpeed seconds.</summary>
    public float OpenSpeed = 10f;
    public SceneObject? DoorLeft;
    public SceneObject? DoorRight;
    /// <summary>Active only from the start of opening to the start of closing.</summary>
    public SceneObject? Hole;
    public SceneObject? Tutorial;

    private float MoveTime => OpenSpeed > 0f ? 10f / OpenSpeed : 0f;

    protected override void OnCreated() => EventManager.Event_OpenDoor.Add(ActiveAutoOpenDoor);

    protected override void OnDestroyed() => EventManager.Event_OpenDoor.Remove(ActiveAutoOpenDoor);

    protected override void OnFirstFrame() => CloseDoor();

    public void ActiveAutoOpenDoor() => OpenDoor();

    public void OpenDoor()
    {
        Hole?.SetActive(true);
        TurnLeaves(-90f, 90f);
    }

    public void CloseDoor()
    {
        Hole?.SetActive(false);
        TurnLeaves(0f, 0f);
    }

    public void ShowTutorial(bool _Active) => Tutorial?.SetActive(_Active);

    private void TurnLeaves(float left, float right)
    {
        DoorLeft?.Transform.TweenLocalRotate(new Vector3(0f, left, 0f), MoveTime).SetEase(Ease.OutExpo).SetOwner(this);
        DoorRight?.Transform.TweenLocalRotate(new Vector3(0f, right, 0f), MoveTime).SetEase(Ease.OutExpo).SetOwner(this);
    }
}
