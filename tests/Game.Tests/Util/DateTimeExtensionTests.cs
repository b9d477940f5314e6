/*
 * Fixes the results of the date helpers at their edges: culture, DateTimeKind, rounding, clamping
 * and week numbers. Tests whose result could depend on the culture run inside a CultureScope, so
 * the machine's settings don't matter.
 */
namespace LanternLane.Game.Tests.Util;

public class DateTimeExtensionTests
{
    [Fact]
    public void ToYYYYMMDD_IsGregorianWhateverTheCulture()
    {
        // Thai culture defaults to the Buddhist calendar, where 2024 is 2567, so culture-bound
        // formatting would give the wrong year.
        using var culture = new CultureScope("th-TH");
        Assert.Equal("2024-03-05", new DateTime(2024, 3, 5, 23, 59, 0).ToYYYYMMDD());
    }

    [Fact]
    public void ToUnixTimestamp_IgnoresTheKind_DropsTheFraction_AndClampsPast2038()
    {
        Assert.Equal(1, new DateTime(1970, 1, 1, 0, 0, 1, 900, DateTimeKind.Local).ToUnixTimestamp());
        Assert.Equal(1, new DateTime(1970, 1, 1, 0, 0, 1, 900, DateTimeKind.Utc).ToUnixTimestamp(DateTimeKind.Local));
        // This is 1.5 seconds before the epoch. The expected -1 shows that the fraction is cut
        // toward zero, where a floor would give -2.
        Assert.Equal(-1, new DateTime(1969, 12, 31, 23, 59, 58, 500).ToUnixTimestamp());
        Assert.Equal(1_700_000_000, DateTimeExtension.FromUnixTimestamp(1_700_000_000).ToUnixTimestamp());
        Assert.Equal(int.MaxValue, new DateTime(2100, 1, 1).ToUnixTimestamp());
    }

    [Fact]
    public void FromUnixTimestamp_RoundsToTheMillisecond_InUniversalTime()
    {
        // 1.0005 s is 1000.5 ms and becomes 1001, while -1000.5 becomes -1001, so halves round
        // away from zero. NaN gives the epoch, and values out of range clamp to the ends of
        // DateTime.
        var time = DateTimeExtension.FromUnixTimestamp(1.0005);
        Assert.Equal(DateTimeKind.Utc, time.Kind);
        Assert.Equal(DateTimeExtension.UnixEpoch.AddMilliseconds(1001), time);
        Assert.Equal(DateTimeExtension.UnixEpoch.AddMilliseconds(-1001), DateTimeExtension.FromUnixTimestamp(-1.0005));
        Assert.Equal(DateTimeExtension.UnixEpoch, DateTimeExtension.FromUnixTimestamp(double.NaN));
        Assert.Equal(DateTime.MaxValue.Ticks, DateTimeExtension.FromUnixTimestamp(1e300).Ticks);
        Assert.Equal(DateTime.MinValue.Ticks, DateTimeExtension.FromUnixTimestamp(double.NegativeInfinity).Ticks);
    }

    /// <summary>
    /// 30 December 2024 is a Monday that ISO 8601 puts in week 1 of 2025, but the helper returns
    /// 53. Callers must not pair the result with an ISO year.
    /// </summary>
    [Theory]
    [InlineData(2024, 1, 1, 1)]
    [InlineData(2024, 12, 30, 53)]
    [InlineData(2020, 12, 31, 53)]
    [InlineData(2021, 1, 4, 1)]
    public void GetWeekISO_CountsFromMonday_WithoutMovingLateDecemberToWeekOne(int year, int month, int day, int week)
    {
        using var culture = new CultureScope("en-GB");
        Assert.Equal(week, new DateTime(year, month, day).GetWeekISO());
    }

    /// <summary>
    /// Hours don't roll over into days: 90061 s is 25 h, 1 min and 1 s.
    /// </summary>
    [Theory]
    [InlineData(59, "00:00:59")]
    [InlineData(3600, "01:00:00")]
    [InlineData(90061, "25:01:01")]
    [InlineData(0, "00:00:00")]
    public void ToTimeStringFromSeconds_GivesHoursMinutesSeconds(int seconds, string expected) =>
        Assert.Equal(expected, DateTimeExtension.ToTimeStringFromSeconds(seconds));
}
