/*
 * Checks who owns a host's data folder: Dispose deletes a folder the host made for itself and
 * leaves one passed in through HostOptions.
 */
using Orbino.Engine;

namespace Orbino.Engine.Tests;

public sealed class HostFolderTests
{
    [Fact]
    public void A_host_without_a_data_folder_removes_the_one_it_made_and_keeps_one_it_was_given()
    {
        var own = new GameHost();
        string made = own.Platform.DataFolder;
        own.Platform.Preferences.SetString("k", "v");
        // Saving puts a file in the folder, so Dispose has to remove a folder with content.
        own.Platform.Preferences.Save();
        Assert.True(Directory.Exists(made));
        own.Dispose();
        Assert.False(Directory.Exists(made));

        string given = Path.Combine(Path.GetTempPath(), "orbino-given-" + Guid.NewGuid().ToString("N")[..8]);
        try
        {
            new GameHost(new HostOptions { DataFolder = given }).Dispose();
            Assert.True(Directory.Exists(given));
        }
        finally { Directory.Delete(given, recursive: true); }
    }
}
