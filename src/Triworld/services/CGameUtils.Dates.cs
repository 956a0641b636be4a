using System.Globalization;

namespace GameUtils;

// Moments: the daily reset, timed buffs and hot time.
public static partial class CGameUtils
{
    /// <summary>
    /// The furthest ahead of the clock that a moment is stored: the next daily reset is at most a day ahead, and a clock set
    /// back by a day adds one more.
    /// </summary>
    private static readonly TimeSpan LongestLead = TimeSpan.FromDays(2);

    /// <summary>A moment as it is stored, the same on every device.</summary>
    public static string toDateText(DateTime moment) => moment.ToString(CultureInfo.InvariantCulture);

    public static DateTime parseDateText(string text) => DateTime.Parse(text, CultureInfo.InvariantCulture);

    /// <summary>The later of a stored moment and another, as stored. A clock that was set back thus moves no moment back.</summary>
    public static string laterDateText(string stored, DateTime moment) =>
        stored.Length > 0 && parseDateText(stored) >= moment ? stored : toDateText(moment);

    /// <summary>
    /// A stored moment, or <paramref name="instead"/> when it lies further ahead of now than any is stored: either a clock set far
    /// ahead stored it, or the clock that tells now is set far back, and no moment tells which. Whatever waits for it would wait
    /// as long.
    /// </summary>
    public static string unlessFromAWrongClock(string stored, DateTime now, DateTime instead) =>
        stored.Length > 0 && parseDateText(stored) - now > LongestLead ? toDateText(instead) : stored;

    /// <summary>The seconds from the service's now to a stored moment; 0 when none is stored, negative once it has passed.</summary>
    public static double secondsUntil(string moment) =>
        moment.Length == 0 ? 0 : (parseDateText(moment) - CGameManager.Instance.getServerDateTime()).TotalSeconds;

    /// <summary>The seconds until the moment stored under a settings key.</summary>
    public static double getRemainTime(string key) => secondsUntil(Application.Current.Settings.GetString(key));

    public static DateTime getGoalTime(float seconds) => CGameManager.Instance.getServerDateTime().AddSeconds(seconds);

    /// <summary>The next time that the clock strikes the reset hour; a whole day away when it does so now.</summary>
    public static DateTime getCalDayDateTime(int resetHour, DateTime now) => now.AddSeconds(getCalSecond(resetHour, now));

    public static int getCalSecond(int resetHour, DateTime now)
    {
        int hours = now.Hour < resetHour ? resetHour - now.Hour : 24 - now.Hour + resetHour;
        return hours * 3600 - now.Minute * 60 - now.Second;
    }

    /// <summary>Whether the date's weekday has a hot time.</summary>
    public static bool isWeekEvent(DateTime date)
    {
        int daysSinceMonday = ((int)date.DayOfWeek + 6) % 7;
        return CGameManager.Instance.constData.Hot_Time_Day.Split(',').ElementAtOrDefault(daysSinceMonday) == "1";
    }
}
