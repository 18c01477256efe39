using System.Globalization;
using System.Text.RegularExpressions;

namespace Skyvane;

/// <summary>Timestamps in seconds from an epoch that reads as UTC+8 by default, and date texts in Chinese.</summary>
public static class TimeUtil
{
    private static readonly DateTime FixedEpoch = new(1970, 1, 1, 8, 0, 0);
    private static readonly Regex DateText = new(@"(\d{4}):(\d{2}):(\d{2}) (\d{2}):(\d{2}):(\d{2})", RegexOptions.CultureInvariant);

    private static DateTime ms_date1970;
    private static int ms_time_zone_second = 28800;
    private static bool init_date1970;

    /// <summary>1970-01-01 00:00 plus the time-zone seconds, made on first use and again at every change of the zone.</summary>
    public static DateTime Date1970
    {
        get
        {
            if (!init_date1970)
            {
                ms_date1970 = new DateTime(1970, 1, 1, 0, 0, 0).AddSeconds(ms_time_zone_second);
                init_date1970 = true;
            }

            return ms_date1970;
        }
    }

    public static int TimeZoneSeconds
    {
        get => ms_time_zone_second;
        set
        {
            ms_time_zone_second = value;
            init_date1970 = false;
        }
    }

    public static DateTime GetDataTimeByTimestamp(long timestamp) => Date1970.AddSeconds(timestamp);

    /// <summary>Reads "yyyy:MM:dd HH:mm:ss" (colons between the date parts too); any other text raises a format error.</summary>
    public static DateTime GetDataTimeByString(string time)
    {
        var m = DateText.Match(time);
        if (!m.Success)
        {
            throw new FormatException($"not a date and time: {time}");
        }

        int N(int g) => int.Parse(m.Groups[g].Value, CultureInfo.InvariantCulture);
        return new DateTime(N(1), N(2), N(3), N(4), N(5), N(6));
    }

    /// <summary>"今天 ", "昨天 " or "明天 " and the time for a day of the year next to now's; otherwise "y.M.d" and the time.</summary>
    public static string ConvertTimestampToDateString(long timestamp, long now_timestamp = 0)
    {
        var date = GetDataTimeByTimestamp(timestamp);
        var now = now_timestamp != 0 ? GetDataTimeByTimestamp(now_timestamp) : DateTime.Now;
        var time = string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", date.Hour, date.Minute);
        var day = date.DayOfYear;
        if (day == now.DayOfYear)
        {
            return "今天 " + time;
        }

        if (day == now.DayOfYear - 1)
        {
            return "昨天 " + time;
        }

        if (day == now.DayOfYear + 1)
        {
            return "明天 " + time;
        }

        return string.Format(CultureInfo.InvariantCulture, "{0}.{1}.{2} {3}", date.Year, date.Month, date.Day, time);
    }

    public static long GetTimestampByDataTime(DateTime dateTime) => (long)(dateTime - Date1970).TotalSeconds;

    /// <summary>The absolute difference in ticks of 100 nanoseconds.</summary>
    public static long GetDateTimeSpan(DateTime dateTime1, DateTime dateTime2) => Math.Abs((dateTime1 - dateTime2).Ticks);

    /// <summary>Milliseconds from 1970-01-01 08:00, whatever the time zone is set to.</summary>
    public static long GetTimestamp(DateTime dateTime) => (long)(dateTime - FixedEpoch).TotalMilliseconds;

    public static long GetLocationTimeStamp() =>
        (long)(DateTime.Now - DateTime.SpecifyKind(Date1970, DateTimeKind.Utc).ToLocalTime()).TotalSeconds;

    public static string GetDateString(DateTime date, bool include_time = false, bool include_year = true)
    {
        var c = CultureInfo.InvariantCulture;
        return (include_time, include_year) switch
        {
            (true, true) => string.Format(c, "{0}年{1}月{2}日 {3:D2}:{4:D2}", date.Year, date.Month, date.Day, date.Hour, date.Minute),
            (true, false) => string.Format(c, "{0}月{1}日 {2:D2}:{3:D2}", date.Month, date.Day, date.Hour, date.Minute),
            (false, true) => string.Format(c, "{0}年{1}月{2}日", date.Year, date.Month, date.Day),
            _ => string.Format(c, "{0}月{1}日", date.Month, date.Day),
        };
    }

    /// <summary>Hours (not limited to 24), minutes and seconds, each below 10 with a leading "0": 3725 gives 01:02:05.</summary>
    public static string ConvertSecsToTime(int iLeftSecs)
    {
        static string Two(int v) => v < 10 ? "0" + v.ToString(CultureInfo.InvariantCulture) : v.ToString(CultureInfo.InvariantCulture);
        return Two(iLeftSecs / 3600) + ":" + Two(iLeftSecs % 3600 / 60) + ":" + Two(iLeftSecs % 60);
    }
}
