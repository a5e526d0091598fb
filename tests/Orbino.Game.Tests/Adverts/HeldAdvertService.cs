using Orbino.Game.Services.Ads;

namespace Orbino.Game.Tests.Adverts;

/// <summary>
/// An advertising service that reports only when the test says so, from whatever thread the test calls
/// it on: set-up completion, loads, rewards and closings are all held until asked for.
/// </summary>
public sealed class HeldAdvertService : IAdvertService
{
    private Action? _initialised;

    public List<HeldAdvert> Created { get; } = new();
    public List<string> UnitIds { get; } = new();
    public HeldAdvert? Last => Created.Count == 0 ? null : Created[^1];
    /// <summary>Loads complete the moment they start.</summary>
    public bool LoadAtOnce { get; set; } = true;

    public void Initialise(Action completed) => _initialised = completed;

    public void CompleteInitialise() => _initialised?.Invoke();

    public IRewardedAdvert CreateRewarded(string unitId)
    {
        UnitIds.Add(unitId);
        var ad = new HeldAdvert(LoadAtOnce);
        Created.Add(ad);
        return ad;
    }
}

public sealed class HeldAdvert(bool loadAtOnce) : IRewardedAdvert
{
    public event Action? Loaded;
    public event Action<string>? FailedToLoad;
    public event Action? EarnedReward;
    public event Action? Closed;

    public bool IsLoaded { get; private set; }
    public int Loads { get; private set; }
    public int Shows { get; private set; }

    public void Load(AdvertRequest request)
    {
        Loads++;
        if (loadAtOnce) ReportLoaded();
    }

    public void Show() { Shows++; IsLoaded = false; }

    public void ReportLoaded() { IsLoaded = true; Loaded?.Invoke(); }
    public void ReportFailed() => FailedToLoad?.Invoke("held");
    public void ReportReward() => EarnedReward?.Invoke();
    public void ReportClosed() => Closed?.Invoke();
}
