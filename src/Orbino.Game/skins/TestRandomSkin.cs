using Orbino.Engine;
using Orbino.Game.Core;

namespace Orbino.Game.Skins;

/// <summary>A developer's button that grants a random skin not owned yet (premium skins first).</summary>
public sealed class TestRandomSkin : Behaviour
{
    public Button AddRandomSkin = null!;

    protected override void OnFirstFrame() => AddRandomSkin?.OnClick.AddListener(EventManager.Event_GetRandomSkin.Raise);
}
