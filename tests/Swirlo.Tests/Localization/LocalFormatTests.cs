using Tarnwick.Localization;

namespace Swirlo.Tests.Localization;

/// <summary>Numbers, percentages and countdowns as each language writes them, and placeholders filled in one piece.</summary>
public sealed class LocalFormatTests
{
    [Theory]
    [InlineData("en", 1234.5, 1, "1,234.5", "25.6%")]
    [InlineData("fr", 1234.5, 1, "1\u202F234,5", "25,6\u202F%")]
    [InlineData("it", 1234.5, 1, "1.234,5", "25,6%")]
    [InlineData("ja", 1234.5, 1, "1,234.5", "25.6%")]
    [InlineData("fr", 2.5, 0, "3", "25,6\u202F%")] // halves away from zero
    [InlineData("en", -1234, 0, "-1,234", "25.6%")]
    public void Numbers_and_percentages_follow_the_language(string lang, double value, int decimals, string number, string percent)
    {
        Assert.Equal(number, LocalFormat.Number(value, decimals, lang));
        Assert.Equal(percent, LocalFormat.Percent(25.61, 1, "%", lang));
    }

    [Theory]
    [InlineData("Get {0}", new[] { "7" }, "Get 7")]
    [InlineData("{0}個ゲット", new[] { "7" }, "7個ゲット")] // the number where the language puts it
    [InlineData("{1} then {0}", new[] { "a", "b" }, "b then a")]
    [InlineData("Order {0}, {1}", new[] { "1" }, "Order 1, {1}")] // a placeholder without its argument stays
    [InlineData("{{0}} is {0}", new[] { "x" }, "{0} is x")]
    [InlineData("{ broken {0", new[] { "x" }, "{ broken {0")]
    [InlineData("no placeholder", new string[0], "no placeholder")]
    public void Placeholders_are_filled_in_one_piece(string pattern, string[] args, string expected) =>
        Assert.Equal(expected, LocalFormat.Fill(pattern, args));

    [Theory]
    [InlineData(0.0, "0:00")]
    [InlineData(-5.0, "0:00")]
    [InlineData(0.2, "0:01")] // rounded up: 0:00 only when the time is up
    [InlineData(189.0, "3:09")]
    [InlineData(3600.0, "1:00:00")]
    [InlineData(86399.5, "24:00:00")]
    public void Countdowns_read_hours_minutes_seconds(double seconds, string expected) =>
        Assert.Equal(expected, LocalFormat.Countdown(TimeSpan.FromSeconds(seconds)));
}
