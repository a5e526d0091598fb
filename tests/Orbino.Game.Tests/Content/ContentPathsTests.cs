/*
 * Checks that the static ContentPaths.Override decides where content is looked for, and clears it
 * afterwards so that later tests search the usual place.
 */
using Orbino.Game.Content;

namespace Orbino.Game.Tests.Content;

public sealed class ContentPathsTests
{
    [Fact]
    public void A_folder_chosen_from_outside_wins_and_a_missing_one_finds_nothing()
    {
        using var folder = new Core.TempFolder();
        try
        {
            ContentPaths.Override = folder.Path;
            Assert.Equal(folder.File("stages/1.tmj"), ContentPaths.Find("stages/1.tmj"));

            ContentPaths.Override = folder.File("absent");
            // An override naming an absent folder gives null, with no fallback.
            Assert.Null(ContentPaths.FindFolder());
        }
        finally { ContentPaths.Override = null; }
    }
}
