/*
 * Checks the game clock's three jobs: reading a start time from text, counting down to the end of
 * a day, and running on with the game once started. Parsing and the countdown are called directly
 * with fixed values and time zones, so they do not depend on the machine's date. The last test
 * sets the static clock and steps a fresh scene past midnight, and must hand the clock back to the
 * system afterwards.
 */
using System.Globalization;
using Tarnwick.Utils;

namespace Swirlo.Tests.Utils;

public class GameClockTests
{
    /// <summary>
    /// A date without a time reads as midnight. 29 February is accepted for 2028 because that is a
    /// leap year.
    /// </summary>
    [Theory]
    [InlineData("2027-03-01", 2027, 3, 1, 0, 0)]
    [InlineData("2027-03-01T10:00", 2027, 3, 1, 10, 0)]
    [InlineData("2028-02-29T23:59", 2028, 2, 29, 23, 59)]
    public void Reads_a_date_and_an_optional_time(string text, int y, int mo, int d, int h, int mi)
    {
        Assert.True(GameClock.TryParse(text, out var t));
        Assert.Equal(new DateTime(y, mo, d, h, mi, 0), t);
        // DateTime equality ignores Kind, so it needs a check of its own.
        Assert.Equal(DateTimeKind.Local, t.Kind);
    }

    /// <summary>
    /// Some of these have the right shape but name no real moment, such as 30 February or 25:00;
    /// others break the format, with a one-digit month or a space in place of the T.
    /// </summary>
    [Theory]
    [InlineData("2027-3-1")]
    [InlineData("2027-02-30")]
    [InlineData("2027-03-01T25:00")]
    [InlineData("2027-03-01 10:00")]
    [InlineData("tomorrow")]
    [InlineData("")]
    public void Refuses_anything_else(string text) => Assert.False(GameClock.TryParse(text, out _));

    static readonly TimeZoneInfo Utc = TimeZoneInfo.Utc;

    // A zone that goes forward an hour at 02:00 on the last Sunday of March and back at 03:00 on the last
    // Sunday of October, like much of Europe.
    static readonly TimeZoneInfo Summer = TimeZoneInfo.CreateCustomTimeZone("Test/Summer", TimeSpan.FromHours(1), "Test", "Test",
        "Test summer", [TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(DateTime.MinValue.Date, DateTime.MaxValue.Date, TimeSpan.FromHours(1),
            TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 2, 0, 0), 3, 5, DayOfWeek.Sunday),
            TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 3, 0, 0), 10, 5, DayOfWeek.Sunday))]);

    /// <summary>
    /// Each row is worked out from the midnight after the day. For 5 March seen from noon on 1
    /// March, that midnight is 4.5 days off, or 388800 seconds. On 28 March the lost hour counts
    /// from midnight, giving 23 hours, but not from noon, when it has already passed.
    /// </summary>
    public static TheoryData<string, string, string, double> Countdowns => new()
    {
        // day, now, zone, seconds left
        { "2027-03-01", "2027-03-01T23:59:30", "utc", 30 },
        { "2027-03-01", "2027-03-01T00:00:00", "utc", 86400 },
        { "2027-03-01", "2027-03-02T00:00:00", "utc", 0 },
        // a clock set back: the claimed day is ahead, the countdown stops at 0, never negative
        { "2027-03-05", "2027-03-01T12:00:00", "utc", 0 - 0 + 4.5 * 86400 },
        { "2027-03-01", "2027-03-03T12:00:00", "utc", 0 },
        // 28 March 2027 is 23 hours long, 31 October 2027 is 25
        { "2027-03-28", "2027-03-28T00:00:00", "summer", 23 * 3600 },
        { "2027-03-28", "2027-03-28T12:00:00", "summer", 12 * 3600 },
        { "2027-10-31", "2027-10-31T00:00:00", "summer", 25 * 3600 },
        { "2027-10-31", "2027-10-31T23:00:00", "summer", 3600 },
    };

    [Theory]
    [MemberData(nameof(Countdowns))]
    public void Counts_down_to_the_midnight_that_ends_the_day(string day, string now, string zone, double seconds)
    {
        // The parsed times carry no zone of their own; the zone argument decides how long the day
        // is. Any name other than "utc" selects the summer-time zone.
        var left = GameClock.UntilEndOfDay(DateTime.Parse(day, CultureInfo.InvariantCulture), DateTime.Parse(now, CultureInfo.InvariantCulture), zone == "utc" ? Utc : Summer);
        Assert.Equal(seconds, left.TotalSeconds, 3);
    }

    [Fact]
    public void A_started_clock_runs_on_with_the_game()
    {
        var scene = Swirlo.Platform.Scene.CreateFresh();
        try
        {
            GameClock.StartAt(new DateTime(2027, 3, 1, 23, 59, 0));
            Assert.True(GameClock.IsSet);
            Assert.Equal(new DateTime(2027, 3, 1, 23, 59, 0), GameClock.Now);
            // Steps 3660 frames of a sixtieth of a second, which is 61 seconds: from 23:59:00 to
            // one second past midnight, leaving a margin for rounding in the summed frame times.
            for (int i = 0; i < 61 * 60; i++) scene.Step(1f / 60f);
            Assert.Equal(new DateTime(2027, 3, 2), GameClock.Today);
        }
        finally
        {
            // The clock is static, so it goes back to system time even after a failure, and the
            // stepped scene is replaced.
            GameClock.UseSystem();
            Swirlo.Platform.Scene.CreateFresh();
        }
        Assert.False(GameClock.IsSet);
    }
}
