using Orbino.Engine;

namespace Orbino.Game.Services;

/// <summary>The rewarded-advert manager. Stand-in until the advert service is written.</summary>
public class ADSManager : Behaviour
{
}
