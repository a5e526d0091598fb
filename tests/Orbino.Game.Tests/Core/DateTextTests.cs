/*
 * Checks that dates are written in one fixed form under every culture tried, and read back from
 * that form or from the current culture's own. InCulture switches the culture around a single
 * call, so each test can format and parse as a machine with that setting would.
 */
using System.Globalization;
using Orbino.Game.Core;

namespace Orbino.Game.Tests.Core;

public sealed class DateTextTests
{
    /// <summary>
    /// Day 31 cannot pass for a month, so a mix-up of day and month cannot go unnoticed. There is
    /// no fraction of a second, which the written form would lose.
    /// </summary>
    private static readonly DateTime NewYearsEve = new(2024, 12, 31, 23, 59, 58);

    private static T InCulture<T>(string name, Func<T> f)
    {
        var saved = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo(name);
        // The finally block restores the culture even when f throws, so the change cannot leak
        // into later tests.
        try { return f(); }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    [InlineData("th-TH")] // a culture whose own calendar counts years differently
    [InlineData("ar-SA")]
    public void Dates_are_written_in_one_form_whatever_the_culture_and_read_back_exactly(string culture)
    {
        var text = InCulture(culture, () => DateText.Format(NewYearsEve));
        var ok = InCulture(culture, () => DateText.TryParse(text, out var back) && back == NewYearsEve);

        Assert.Equal("2024-12-31T23:59:58", text);
        Assert.True(ok);
    }

    [Theory]
    [InlineData("fr-FR")]
    [InlineData("en-US")]
    public void A_date_in_the_current_cultures_general_form_is_read_too(string culture)
    {
        var ok = InCulture(culture, () =>
            DateText.TryParse(NewYearsEve.ToString(CultureInfo.CurrentCulture), out var back) && back == NewYearsEve);

        Assert.True(ok);
    }

    /// <summary>
    /// The last row has the right shape but month 13 and day 45, and must give false, not an
    /// exception.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData(null)]
    [InlineData("yesterday")]
    [InlineData("2024-13-45T10:00:00")]
    public void Empty_or_unreadable_text_is_no_date(string? text)
    {
        Assert.False(DateText.TryParse(text, out _));
    }
}
