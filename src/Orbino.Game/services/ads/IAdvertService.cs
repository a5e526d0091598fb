namespace Orbino.Game.Services.Ads;

/// <summary>
/// What the game needs of an advertising service: set-up with a completion report, and rewarded adverts
/// made for a unit identifier. Every report may arrive on any thread; receivers hand their work to the
/// main thread themselves.
/// </summary>
public interface IAdvertService
{
    /// <summary>Sets the service up; <paramref name="completed"/> is called once it is ready.</summary>
    void Initialise(Action completed);

    /// <summary>A new, unloaded rewarded advert for the unit identifier.</summary>
    IRewardedAdvert CreateRewarded(string unitId);
}

/// <summary>One rewarded advert: load it, ask whether it can be shown, show it, and hear what happened.</summary>
public interface IRewardedAdvert
{
    /// <summary>The advert finished loading and can be shown.</summary>
    event Action? Loaded;
    /// <summary>Loading failed, with the service's reason.</summary>
    event Action<string>? FailedToLoad;
    /// <summary>The viewer watched enough: the reward is due.</summary>
    event Action? EarnedReward;
    /// <summary>The advert screen is gone (with or without a reward before it).</summary>
    event Action? Closed;

    void Load(AdvertRequest request);

    /// <summary>True only when a loaded advert can be shown now; an advert still loading is not loaded.</summary>
    bool IsLoaded { get; }

    void Show();
}

/// <summary>The request an advert is loaded with. The game asks for nothing special.</summary>
public sealed class AdvertRequest
{
    private AdvertRequest() { }

    public static AdvertRequest Default() => new();
}
