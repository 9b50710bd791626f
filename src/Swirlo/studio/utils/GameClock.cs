using Swirlo.Platform;

namespace Tarnwick.Utils;

/// <summary>
/// The one clock of the local date and time of day: play days, the daily gift's countdown, session and retention
/// stamps. It follows the system clock unless a run starts it at a chosen local time, from where it runs on with
/// the game's unscaled time (so a headless run with a fixed step is reproducible). Tests set a source by hand.
/// Nothing else in the game reads the system date.
/// </summary>
public static class GameClock
{
    static readonly Func<DateTime> System = static () => DateTime.Now;
    static Func<DateTime> source = System;

    /// <summary>The local date and time now.</summary>
    public static DateTime Now => source();

    /// <summary>Today's local date at midnight.</summary>
    public static DateTime Today => source().Date;

    /// <summary>Whether the clock was started at a chosen time rather than following the system.</summary>
    public static bool IsSet => !ReferenceEquals(source, System);

    /// <summary>
    /// Starts the clock at <paramref name="localStart"/> when the scene starts; it then advances with the game's
    /// unscaled time since then.
    /// </summary>
    public static void StartAt(DateTime localStart)
    {
        var start = DateTime.SpecifyKind(localStart, DateTimeKind.Local);
        source = () => start.AddSeconds(Time.unscaledTime);
    }

    /// <summary>Reads the time from <paramref name="now"/> (tests move time by hand through it).</summary>
    public static void Use(Func<DateTime> now) => source = now ?? throw new ArgumentNullException(nameof(now));

    /// <summary>Back to the system clock.</summary>
    public static void UseSystem() => source = System;

    /// <summary>
    /// Time really left until the midnight that ends <paramref name="day"/>'s local date, never negative: on a day
    /// the clocks go forward or back the countdown is an hour shorter or longer than the wall clocks suggest.
    /// </summary>
    public static TimeSpan UntilEndOfDay(DateTime day, DateTime now, TimeZoneInfo? zone = null)
    {
        zone ??= TimeZoneInfo.Local;
        var left = ToUtc(day.Date.AddDays(1), zone) - ToUtc(now, zone);
        return left > TimeSpan.Zero ? left : TimeSpan.Zero;
    }

    /// <summary>A local wall-clock time as a moment; a time the clocks skipped counts as the hour after.</summary>
    static DateTime ToUtc(DateTime local, TimeZoneInfo zone)
    {
        var wall = DateTime.SpecifyKind(local, DateTimeKind.Unspecified);
        if (zone.IsInvalidTime(wall)) wall = wall.AddHours(1);
        return TimeZoneInfo.ConvertTimeToUtc(wall, zone);
    }

    /// <summary>Reads <c>YYYY-MM-DD</c> or <c>YYYY-MM-DDTHH:MM</c> as a local time; false for anything else.</summary>
    public static bool TryParse(string text, out DateTime local)
    {
        var ok = DateTime.TryParseExact(text, ["yyyy-MM-dd", "yyyy-MM-dd'T'HH:mm"], global::System.Globalization.CultureInfo.InvariantCulture,
            global::System.Globalization.DateTimeStyles.AssumeLocal, out local);
        if (ok) local = DateTime.SpecifyKind(local, DateTimeKind.Local);
        return ok;
    }
}
