/*
 * Pins two functions of `GameLinks`, called directly with no scene or content set up: `IsReal`
 * judges an address by its scheme and its host, and `SupportMail` builds a mail link with an
 * escaped subject.
 */
using Swirlo.Data;

namespace Swirlo.Tests.Data;

/// <summary>Which outside addresses count as real, and the support mail link.</summary>
public sealed class GameLinksTests
{
    /// <summary>
    /// Host names are compared without regard to case, and a mail address is judged by the domain
    /// after its @, so one without a domain fails. Null and empty give false instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("https://swirlo.games/", true)]
    [InlineData("http://blend.fun/about", true)]
    [InlineData("mailto:hello@swirlo.games", true)]
    [InlineData("https://example.org/swirlo/twitter", false)] // reserved example domains are placeholders
    [InlineData("https://swirlo.example.org/", false)]
    [InlineData("https://EXAMPLE.COM", false)]
    [InlineData("mailto:support@swirlo.example.org", false)]
    [InlineData("https://shop.test/", false)]
    [InlineData("ftp://swirlo.games/", false)] // only http(s) and mailto are opened
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("mailto:nobody", false)]
    [InlineData("https://swirlo.games/\nrm", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_http_and_mailto_links_to_real_addresses_count(string? url, bool real) =>
        Assert.Equal(real, GameLinks.IsReal(url));

    /// <summary>
    /// The version fills `{0}` when the subject has one and is otherwise ignored. An ampersand must
    /// become %26, or it would end the subject and start another parameter.
    /// </summary>
    [Theory]
    [InlineData("Swirlo! Feedback (v{0})", "1.2.3", "mailto:a@b.games?subject=Swirlo!%20Feedback%20(v1.2.3)")]
    [InlineData("Plain subject", "9", "mailto:a@b.games?subject=Plain%20subject")]
    [InlineData("A+B & C", "1", "mailto:a@b.games?subject=A%2BB%20%26%20C")] // a real plus stays a plus
    public void Support_mail_writes_the_version_into_the_subject_and_spaces_as_percent_20(string subject, string version, string expected) =>
        Assert.Equal(expected, GameLinks.SupportMail("a@b.games", subject, version));
}
