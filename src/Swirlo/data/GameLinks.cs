using System.Net;

namespace Swirlo.Data;

/// <summary>
/// The game's outside addresses as the screens use them: a link still at a reserved example address (or empty,
/// or of another kind than http(s) and mailto) is not a real one, and the control that would open it is not shown.
/// </summary>
public static class GameLinks
{
    static readonly string[] ReservedDomains = ["example.org", "example.com", "example.net"];
    static readonly string[] ReservedEndings = [".example", ".invalid", ".test", ".localhost"];

    /// <summary>Whether <paramref name="url"/> is an http(s) or mailto link to a real address.</summary>
    public static bool IsReal(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || url.Any(char.IsControl)) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return false;
        string host;
        if (uri.Scheme == "mailto")
        {
            int at = uri.OriginalString.IndexOf('@');
            if (at < 0) return false;
            host = uri.OriginalString[(at + 1)..].Split('?')[0];
        }
        else if (uri.Scheme is "http" or "https") host = uri.Host;
        else return false;
        host = host.Trim().TrimEnd('.').ToLowerInvariant();
        if (host.Length == 0) return false;
        foreach (var domain in ReservedDomains)
            if (host == domain || host.EndsWith("." + domain, StringComparison.Ordinal)) return false;
        foreach (var ending in ReservedEndings)
            if (host.EndsWith(ending, StringComparison.Ordinal) || host == ending[1..]) return false;
        return true;
    }

    /// <summary>
    /// The support mail link: "mailto:" + address + "?subject=" + the subject (its {0} is the version), URL-escaped
    /// with every "+" then written "%20" so mail programs show spaces.
    /// </summary>
    public static string SupportMail(string address, string subjectFormat, string version)
    {
        var subject = subjectFormat.Contains("{0}", StringComparison.Ordinal)
            ? string.Format(System.Globalization.CultureInfo.InvariantCulture, subjectFormat, version)
            : subjectFormat;
        return "mailto:" + address + "?subject=" + WebUtility.UrlEncode(subject).Replace("+", "%20", StringComparison.Ordinal);
    }
}
