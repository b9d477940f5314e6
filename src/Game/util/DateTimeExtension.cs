using System.Globalization;

public static class DateTimeExtension
{
    public static readonly DateTime UnixEpoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>"yyyy-MM-dd" in the invariant culture, so the text reads the same on every machine.</summary>
    public static string ToYYYYMMDD(this DateTime dateTime) => dateTime.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>
    /// Whole seconds since the epoch, fraction dropped toward zero; the kind is ignored, so a local time
    /// counts as if it were universal. Times beyond the 32-bit range (after January 2038) clamp to it.
    /// </summary>
    public static int ToUnixTimestamp(this DateTime dateTime)
    {
        var seconds = Math.Truncate((dateTime - UnixEpoch).TotalSeconds);
        return (int)Math.Clamp(seconds, int.MinValue, int.MaxValue);
    }

    /// <summary>The same value as the one-argument form: the kind only names the epoch's kind.</summary>
    public static int ToUnixTimestamp(this DateTime dateTime, DateTimeKind kind)
    {
        _ = kind;
        return dateTime.ToUnixTimestamp();
    }

    /// <summary>
    /// The epoch plus timeStamp seconds, rounded to the millisecond (halves away from zero), as universal
    /// time. Out-of-range stamps clamp to the first or last representable time; NaN gives the epoch.
    /// </summary>
    public static DateTime FromUnixTimestamp(double timeStamp)
    {
        if (double.IsNaN(timeStamp)) return UnixEpoch;
        var milliseconds = Math.Round(timeStamp * 1000.0, MidpointRounding.AwayFromZero);
        var minMilliseconds = (DateTime.MinValue - UnixEpoch).TotalMilliseconds;
        var maxMilliseconds = (DateTime.MaxValue - UnixEpoch).Ticks / TimeSpan.TicksPerMillisecond;
        if (milliseconds <= minMilliseconds) return DateTime.SpecifyKind(DateTime.MinValue, DateTimeKind.Utc);
        if (milliseconds >= maxMilliseconds) return DateTime.SpecifyKind(DateTime.MaxValue, DateTimeKind.Utc);
        return UnixEpoch.AddTicks((long)milliseconds * TimeSpan.TicksPerMillisecond);
    }

    /// <summary>
    /// Week of the year in the current culture's calendar, weeks from Monday, week 1 the first with four
    /// or more days. Unlike ISO 8601, late-December days stay in week 52 or 53.
    /// </summary>
    public static int GetWeekISO(this DateTime dateTime) =>
        CultureInfo.CurrentCulture.Calendar.GetWeekOfYear(dateTime, CalendarWeekRule.FirstFourDayWeek, DayOfWeek.Monday);

    /// <summary>hh:mm:ss with at least two digits each; hours may run past 24 (90061 gives 25:01:01).</summary>
    public static string ToTimeStringFromSeconds(int seconds) =>
        string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", seconds / 3600, seconds % 3600 / 60, seconds % 60);
}
