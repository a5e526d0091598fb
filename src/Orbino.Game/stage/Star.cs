using System.Numerics;
using Orbino.Engine;
using Orbino.Game.Core;

namespace Orbino.Game.Stage;

/// <summary>
/// Counts itself into the stage's star total while it exists. Taking a star only switches it off, so a
/// taken star still counts; a star on an object with another tag only counts.
/// </summary>
public class Star : Behaviour
{
    public const string StarTag = "Star";
    public const float Tilt = -15f;

    protected override void OnCreated()
    {
        EventManager.Event_UpdateMaxStar.Raise(1);
        if (Tag == StarTag) Transform.EulerAngles = new Vector3(0f, 0f, Tilt);
    }

    protected override void OnDestroyed() => EventManager.Event_UpdateMaxStar.Raise(-1);
}
