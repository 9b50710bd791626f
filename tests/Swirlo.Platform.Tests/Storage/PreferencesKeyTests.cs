/*
 * Checks where the preferences key comes from: an environment setting if there is one, otherwise a
 * key file made on first use. Resolve takes the environment lookup as a function, so the tests
 * pass their own and do not depend on the machine's settings.
 */
using Swirlo.Platform.Storage;

namespace Swirlo.Platform.Tests.Storage;

public sealed class PreferencesKeyTests : IDisposable
{
    readonly TempFolder dir = new();

    public void Dispose() => dir.Dispose();

    [Fact]
    public void The_key_file_is_created_once_private_to_the_owner_and_reused()
    {
        var first = PreferencesKey.Resolve(dir.Path, _ => null);
        // The key is random when made, so an equal result means the second call read the file.
        var second = PreferencesKey.Resolve(dir.Path, _ => null);
        Assert.Equal(32, first.Length);
        Assert.Equal(first, second);
        // Unix file modes cannot be read on Windows, where the call throws.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite,
                File.GetUnixFileMode(dir.File(PreferencesKey.FileName)));
    }

    [Fact]
    public void The_environment_setting_wins_over_the_key_file()
    {
        var fromEnv = PreferencesKey.CreateRandom();
        var key = PreferencesKey.Resolve(dir.Path,
            name => name == PreferencesKey.EnvironmentVariable ? Convert.ToBase64String(fromEnv) : null);
        Assert.Equal(fromEnv, key);
        // With a key from the environment, no key file is created as a side effect.
        Assert.False(File.Exists(dir.File(PreferencesKey.FileName)));
    }

    /// <summary>
    /// The first text is not base64 at all. The second is valid, but its four characters decode to
    /// 3 bytes where a key has 32.
    /// </summary>
    [Theory]
    [InlineData("not base64!")]
    [InlineData("AAAA")]
    public void A_malformed_key_is_refused_with_its_source_named(string text)
    {
        var ex = Assert.Throws<FormatException>(() =>
            PreferencesKey.Resolve(dir.Path, n => n == PreferencesKey.EnvironmentVariable ? text : null));
        Assert.Contains(PreferencesKey.EnvironmentVariable, ex.Message);
    }
}
