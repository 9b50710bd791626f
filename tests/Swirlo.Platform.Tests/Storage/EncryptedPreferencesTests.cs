/*
 * Checks the encrypting layer that sits over another preference store. Values set through
 * EncryptedPreferences land in the inner store as sealed text, and the tests read or alter that
 * text directly to see what the layer accepts. A value must be rejected when its text, its
 * preference name, its kind or its encryption key does not match. Rejection shows as an absent
 * value and a log line, not as an exception.
 */
using Swirlo.Platform.Storage;

namespace Swirlo.Platform.Tests.Storage;

public sealed class EncryptedPreferencesTests : IDisposable
{
    readonly TempFolder dir = new();
    /// <summary>
    /// Made anew for each test instance; stores that are to read each other's values must share it.
    /// </summary>
    readonly byte[] key = PreferencesKey.CreateRandom();

    public void Dispose() => dir.Dispose();

    [Fact]
    public void Values_round_trip_through_the_file_and_are_not_stored_in_the_clear()
    {
        var file = new FilePreferences(dir.Path);
        using (var enc = new EncryptedPreferences(file, key))
        {
            enc.SetString("SaveData", "{\"UserData\":\"secret hearts 42\"}");
            enc.SetInt("Language", 2);
            enc.SetFloat("volume", 0.35f);
            Assert.True(enc.Save());
        }
        var text = File.ReadAllText(dir.File(FilePreferences.FileName));
        Assert.DoesNotContain("secret hearts", text);
        Assert.DoesNotContain("0.35", text);

        // A second store with its own file reader and the same key shows that the values come from
        // disk and not from memory.
        using var again = new EncryptedPreferences(new FilePreferences(dir.Path), key);
        Assert.True(again.TryGetString("SaveData", out var s));
        Assert.Equal("{\"UserData\":\"secret hearts 42\"}", s);
        Assert.Equal(2, again.GetInt("Language"));
        Assert.Equal(0.35f, again.GetFloat("volume"));
    }

    [Fact]
    public void Equal_values_are_sealed_differently_each_time()
    {
        var inner = new MemoryPreferences();
        using var enc = new EncryptedPreferences(inner, key);
        enc.SetString("a", "same");
        var first = inner.GetString("a");
        // Name, value and key are all the same as before, so only something fresh in each sealing
        // can make the texts differ.
        enc.SetString("a", "same");
        Assert.NotEqual(first, inner.GetString("a"));
    }

    /// <summary>
    /// Each entry must match an arm of the switch in the test below; an unmatched one throws
    /// ArgumentException.
    /// </summary>
    public static TheoryData<string> Tampering => new()
    {
        "flip a ciphertext character",
        "flip a tag character",
        "cut the end off",
        "not base64",
        "plain text",
        "moved from another key",
        "sealed under another key",
    };

    [Theory]
    [MemberData(nameof(Tampering))]
    public void A_changed_value_fails_its_check_and_reads_as_absent(string how)
    {
        var inner = new MemoryPreferences();
        using var enc = new EncryptedPreferences(inner, key);
        enc.SetString("SaveData", "{\"UserData\":\"{}\"} and some more text to cut");
        // Sealed under the same encryption key but another preference name. Copying it over
        // SaveData must fail, so the name has to be part of the check.
        enc.SetString("Other", "{\"UserData\":\"forged\"}");
        var sealedText = inner.GetString("SaveData");
        // Drops the four characters of the "sp1:" prefix, leaving the base64 body.
        var body = sealedText[4..];
        // The altered text often stays valid base64, so the integrity check has to catch it, not
        // the decoder. Index Length - 6 falls in the last group but one, clear of any padding, and
        // cutting 8 characters removes two whole groups. Character 20 starts at bit 20 * 6 = 120,
        // which is in byte 15.
        string changed = how switch
        {
            "flip a ciphertext character" => "sp1:" + Flip(body, body.Length - 6),
            "flip a tag character" => "sp1:" + Flip(body, 20),
            "cut the end off" => sealedText[..^8],
            "not base64" => "sp1:***",
            "plain text" => "{\"UserData\":\"{}\"}",
            "moved from another key" => inner.GetString("Other"),
            "sealed under another key" => Reseal(PreferencesKey.CreateRandom()),
            _ => throw new ArgumentException(how),
        };
        inner.SetString("SaveData", changed);

        // Has only tells that an entry exists and does not open it, so it stays true where reading
        // fails.
        Assert.True(enc.Has("SaveData"));
        Assert.False(enc.TryGetString("SaveData", out _));
        Assert.Equal("fallback", enc.GetString("SaveData", "fallback"));
        Assert.NotEmpty(dir.Logged);
    }

    [Fact]
    public void A_value_read_as_another_kind_fails_its_check()
    {
        using var enc = new EncryptedPreferences(new MemoryPreferences(), key);
        enc.SetString("n", "5");
        // The text "5" is not converted: a value sealed as a string fails when read as an int, and
        // the caller's default comes back.
        Assert.Equal(-1, enc.GetInt("n", -1));
        enc.SetInt("n", 5);
        Assert.Equal(5, enc.GetInt("n", -1));
        Assert.Equal("d", enc.GetString("n", "d"));
    }

    /// <summary>
    /// Uses the same preference name as the test, so the encryption key is the only thing that
    /// differs.
    /// </summary>
    static string Reseal(byte[] otherKey)
    {
        var inner = new MemoryPreferences();
        using var other = new EncryptedPreferences(inner, otherKey);
        other.SetString("SaveData", "{\"UserData\":\"forged\"}");
        return inner.GetString("SaveData");
    }

    /// <summary>
    /// The character always changes: 'A' becomes 'B' and anything else becomes 'A'. Both are valid
    /// base64 characters, so the text can still be decoded.
    /// </summary>
    static string Flip(string base64, int index)
    {
        var c = base64.ToCharArray();
        c[index] = c[index] == 'A' ? 'B' : 'A';
        return new string(c);
    }
}
