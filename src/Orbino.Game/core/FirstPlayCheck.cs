using Orbino.Engine;

namespace Orbino.Game.Core;

/// <summary>Decides, from the preferences, whether a save file left by an earlier installation is discarded.</summary>
public static class FirstPlayCheck
{
    /// <summary>
    /// "TheFirst" = "TRUE": nothing to do. No preferences at all (a fresh installation): a save file left by
    /// an earlier installation is moved aside (never deleted), the installation is marked as checked and the
    /// first menu opening goes straight into the current stage. Preferences that exist but hold no "TRUE"
    /// (damaged, hand-edited) are no fresh installation: the save file is kept and used, and the entries are
    /// repaired ("TheFirst" "TRUE", "StartGame" "NO", the other entries as they were).
    /// </summary>
    public static void CheckFirstPlay(IPreferences preferences, DataManager data)
    {
        var theFirst = preferences.GetString(PreferenceKeys.TheFirst, PreferenceKeys.False);
        if (theFirst == PreferenceKeys.True) return;
        if (!preferences.Existed)
        {
            data.DiscardData();
            preferences.SetString(PreferenceKeys.TheFirst, PreferenceKeys.True);
            preferences.SetString(PreferenceKeys.StartGame, PreferenceKeys.Ok);
        }
        else
        {
            var found = preferences.HasKey(PreferenceKeys.TheFirst) ? $"\"{Shorten(theFirst)}\"" : "no entry";
            data.Host.Log.Warn($"Preferences hold {found} for \"{PreferenceKeys.TheFirst}\"; this is no fresh installation, so the save file is kept and the preferences are repaired.");
            preferences.SetString(PreferenceKeys.TheFirst, PreferenceKeys.True);
            preferences.SetString(PreferenceKeys.StartGame, PreferenceKeys.No);
        }
        preferences.Save();
    }

    private static string Shorten(string s) => s.Length <= 40 ? s : s[..40] + "...";
}
