using Orbino.Engine;
using Orbino.Game.Core;
using Orbino.Game.Flow;

namespace Orbino.Game.Stage;

/// <summary>
/// Starts a stage straight away, without the menus (the command line's --stage and --stage-file). Play
/// starts on the next frame, when the stage's root raises its start event; <see cref="OrbinoManager.PlayStarted"/>
/// and <see cref="OrbinoManager.PlayStarts"/> tell when.
/// </summary>
public static class StageLauncher
{
    /// <summary>Plays stage <paramref name="index"/> of the list; false (and a log line) when there is no such stage.</summary>
    public static bool PlayIndex(OrbinoManager manager, int index, Log log)
    {
        if (index < 0 || index >= manager.Stages.Count)
        {
            log.Error($"--stage {index}: there are only {manager.Stages.Count} stages (0 to {manager.Stages.Count - 1}).");
            return false;
        }
        EventManager.Event_SelectStage.Raise(index, manager.Stages);
        return true;
    }

    /// <summary>
    /// Plays a stage file that is not in the catalogue as if it were stage index 0 (it takes that place in
    /// the list). A file that cannot be used shows its problem on the error panel over the main menu.
    /// </summary>
    public static void PlayFile(OrbinoManager manager, string path, Log log)
    {
        var template = StageCatalogue.LoadFile(path, log);
        if (manager.Stages.Count == 0) manager.Stages.Add(template);
        else manager.Stages[0] = template;
        EventManager.Event_SelectStage.Raise(0, manager.Stages);
    }
}
