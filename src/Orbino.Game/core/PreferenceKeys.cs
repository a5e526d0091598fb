namespace Orbino.Game.Core;

/// <summary>The two preference entries the game keeps, and their values.</summary>
public static class PreferenceKeys
{
    /// <summary>"TRUE" once the first-run check has run on this installation; absent means "FALSE".</summary>
    public const string TheFirst = "TheFirst";
    /// <summary>"OK": the next menu opening goes straight into the current stage; absent means "NO".</summary>
    public const string StartGame = "StartGame";

    public const string False = "FALSE";
    public const string True = "TRUE";
    public const string Ok = "OK";
    public const string No = "NO";
}
