using Orbino.Engine;

namespace Orbino.Game.Core;

/// <summary>Decides, from the preferences, whether a save file left by an earlier installation is discarded.</summary>
public static class FirstPlayCheck
{
    /// <summary>
    /// On a fresh installation ("TheFirst" absent or "FALSE") deletes the save file, marks the installation
    /// as checked and asks the first menu opening to go straight into the current stage. Any other value
    /// leaves everything unchanged.
    /// </summary>
    public static void CheckFirstPlay(IPreferences preferences, DataManager data)
    {
        if (preferences.GetString(PreferenceKeys.TheFirst, PreferenceKeys.False) != PreferenceKeys.False) return;
        data.DeleteData();
        preferences.SetString(PreferenceKeys.TheFirst, PreferenceKeys.True);
        preferences.SetString(PreferenceKeys.StartGame, PreferenceKeys.Ok);
        preferences.Save();
    }
}
