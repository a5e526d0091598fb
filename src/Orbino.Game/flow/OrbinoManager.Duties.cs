namespace Orbino.Game.Flow;

// Operations that start-up and the menus call but that belong to other duties of the manager. Until
// the duty's file implements one, calling it does nothing; the daily duty's three are public and
// implemented in OrbinoManager.Daily.cs.
public sealed partial class OrbinoManager
{
    /// <summary>Daily reward: on a new calendar day, notes the date and may open the calendar.</summary>
    public partial void CheckIsNewDay();
    /// <summary>Daily reward: shows the daily button while rewards are left to claim.</summary>
    public partial void CheckDailyActive();
    /// <summary>Daily reward: opens the calendar panel.</summary>
    public partial void OpenDaily();
}
