namespace Orbino.Game.Services.Ads;

/// <summary>How the stand-in advertising service behaves.</summary>
public enum AdvertMode
{
    /// <summary>Adverts load and play.</summary>
    On,
    /// <summary>Adverts never finish loading, as with a service that has nothing to offer.</summary>
    Off,
    /// <summary>Every load reports a failure.</summary>
    Fail,
}

/// <summary>
/// The advert settings, read from the command line's name=value settings: "ads" (on, off, fail) and
/// "ads.unit" (the rewarded advert unit identifier).
/// </summary>
public sealed record AdvertSettings(AdvertMode Mode, string UnitId)
{
    public const string ModeKey = "ads";
    public const string UnitKey = "ads.unit";
    public const string DefaultUnitId = "orbino-rewarded-main";

    public static readonly AdvertSettings Default = new(AdvertMode.On, DefaultUnitId);

    /// <summary>
    /// Reads the two settings; an unknown mode is reported through <paramref name="warn"/> and the default
    /// kept, so a typo on the command line is visible rather than silently meaning "off".
    /// </summary>
    public static AdvertSettings From(IReadOnlyDictionary<string, string>? settings, Action<string>? warn = null)
    {
        if (settings is null) return Default;
        var mode = AdvertMode.On;
        if (settings.TryGetValue(ModeKey, out var text))
        {
            if (!Enum.TryParse(text.Trim(), ignoreCase: true, out mode) || !Enum.IsDefined(mode))
            {
                warn?.Invoke($"Setting {ModeKey}='{text}' is not one of on, off, fail; adverts stay on");
                mode = AdvertMode.On;
            }
        }
        var unit = settings.TryGetValue(UnitKey, out var u) && !string.IsNullOrWhiteSpace(u) ? u.Trim() : DefaultUnitId;
        return new AdvertSettings(mode, unit);
    }
}
