using System.Globalization;

namespace Orbino.Game;

/// <summary>
/// The texts of a counter shown on a label ("+5", "120 &lt;sprite=0&gt;"): a prefix, the number, a suffix.
/// Each text is made once and kept for numbers from 0 to <see cref="Kept"/>, so a counter that changes
/// during play makes no new string each time; numbers outside that range are made each time. A counter that only goes up in a run (coins taken)
/// meets each number once: made in advance (warm) its texts cost nothing in play.
/// </summary>
public sealed class CountText
{
    /// <summary>The highest number whose text is kept.</summary>
    public const int Kept = 9999;

    private readonly string _prefix, _suffix;
    private string?[] _texts = Array.Empty<string?>();

    /// <summary>A counter's texts; those of 0 to <paramref name="warm"/> are made now, the rest when first shown.</summary>
    public CountText(string prefix = "", string suffix = "", int warm = -1)
    {
        _prefix = prefix;
        _suffix = suffix;
        for (int n = Math.Min(warm, Kept); n >= 0; n--) Of(n);
    }

    /// <summary>Plain numbers, invariant culture; those a life or coin counter shows in play are made at start-up.</summary>
    public static readonly CountText Plain = new(warm: 999);

    public string Of(int n)
    {
        if (n < 0 || n > Kept) return Make(n);
        if (n >= _texts.Length) Array.Resize(ref _texts, Math.Min(Kept + 1, Math.Max(n + 1, Math.Max(16, _texts.Length * 2))));
        return _texts[n] ??= Make(n);
    }

    private string Make(int n) => _prefix + n.ToString(CultureInfo.InvariantCulture) + _suffix;
}
