namespace Orbino.Game.Services.Ads;

/// <summary>Something that plays a sponsor break and says when it is over.</summary>
public interface ISponsorBreakScreen
{
    /// <summary>Plays the break; <paramref name="watched"/> is called once it has run to its end.</summary>
    void Play(Action watched);
}

/// <summary>
/// Our own stand-in for an advertising service: its "adverts" are short sponsor breaks played by a
/// screen of the game, or, with no screen (headless), watched the moment they are shown. The mode makes
/// loads succeed, never finish, or fail, so every path of the advert manager can be reached.
/// </summary>
public sealed class SponsorBreakService : IAdvertService
{
    public const string FailReason = "No sponsor break to offer";

    private readonly ISponsorBreakScreen? _screen;

    public SponsorBreakService(AdvertMode mode, ISponsorBreakScreen? screen)
    {
        Mode = mode;
        _screen = screen;
    }

    public AdvertMode Mode { get; }

    public void Initialise(Action completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        completed();
    }

    public IRewardedAdvert CreateRewarded(string unitId)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(unitId);
        return new SponsorBreak(this, unitId);
    }

    private sealed class SponsorBreak(SponsorBreakService service, string unitId) : IRewardedAdvert
    {
        private bool _loaded;

        public string UnitId { get; } = unitId;

        public event Action? Loaded;
        public event Action<string>? FailedToLoad;
        public event Action? EarnedReward;
        public event Action? Closed;

        public bool IsLoaded => _loaded;

        public void Load(AdvertRequest request)
        {
            ArgumentNullException.ThrowIfNull(request);
            switch (service.Mode)
            {
                case AdvertMode.On:
                    _loaded = true;
                    Loaded?.Invoke();
                    break;
                case AdvertMode.Fail:
                    FailedToLoad?.Invoke(FailReason);
                    break;
                // Off: the load never completes.
            }
        }

        public void Show()
        {
            if (!_loaded) return;
            _loaded = false; // an advert plays once
            if (service._screen is { } screen) screen.Play(Watched);
            else Watched();
        }

        private void Watched()
        {
            EarnedReward?.Invoke();
            Closed?.Invoke();
        }
    }
}
