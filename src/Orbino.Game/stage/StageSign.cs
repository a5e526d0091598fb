using Orbino.Engine;
using Orbino.Game.Core;

namespace Orbino.Game.Stage;

/// <summary>A sign in a stage that shows the stage's name (the template's name, without the copy's suffix).</summary>
public class StageSign : Behaviour
{
    public const string CloneSuffix = "(Clone)";

    public WorldText? TextSign;

    protected override void OnFirstFrame()
    {
        var name = EventManager.Event_GetStageName.Query() ?? "";
        if (TextSign is not null) TextSign.Text = name.Replace(CloneSuffix, "");
    }
}
