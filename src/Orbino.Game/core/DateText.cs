using System.Globalization;

namespace Orbino.Game.Core;

/// <summary>
/// The text form of the record's dates (local date and time). Written culture-invariant so that a
/// change of the machine's language never makes a stored date unreadable; read back in that form or,
/// for records written elsewhere, in the current culture's general form.
/// </summary>
public static class DateText
{
    public const string Pattern = "yyyy-MM-dd'T'HH:mm:ss";

    public static string Format(DateTime localTime) => localTime.ToString(Pattern, CultureInfo.InvariantCulture);

    /// <summary>False for empty or unreadable text; the caller takes its failure path.</summary>
    public static bool TryParse(string? text, out DateTime value)
    {
        if (string.IsNullOrWhiteSpace(text)) { value = default; return false; }
        var s = text.Trim();
        return DateTime.TryParseExact(s, Pattern, CultureInfo.InvariantCulture, DateTimeStyles.None, out value)
            || DateTime.TryParse(s, CultureInfo.CurrentCulture, DateTimeStyles.None, out value);
    }
}
