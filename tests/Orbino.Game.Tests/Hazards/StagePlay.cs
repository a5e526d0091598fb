using Orbino.Engine;
using Orbino.Game.Tests.Runs;

namespace Orbino.Game.Tests.Hazards;

/// <summary>Finding the behaviours a stage copy was built with.</summary>
internal static class StagePlay
{
    public static List<T> All<T>(this PlaySession s) where T : class
    {
        var found = new List<T>();
        s.Manager.LoadStageContent.Owner.GetComponentsInChildren(found, includeInactive: true);
        return found;
    }

    public static T One<T>(this PlaySession s) where T : class => Assert.Single(s.All<T>());

    /// <summary>Runs frames for that many seconds of game time.</summary>
    public static void Seconds(this PlaySession s, float seconds) => s.Frames((int)MathF.Round(seconds * 60f));

    public static float Now(this PlaySession s) => (float)s.Host.Time.Time;
}
