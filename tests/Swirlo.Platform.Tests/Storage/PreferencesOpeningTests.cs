using Swirlo.Platform.Storage;

namespace Swirlo.Platform.Tests.Storage;

/// <summary>The preferences opened on a worker while start-up goes on: their first use waits for them.</summary>
public sealed class PreferencesOpeningTests : IDisposable
{
    readonly TempFolder dir = new();

    public void Dispose()
    {
        Preferences.UseMemory();
        dir.Dispose();
    }

    [Fact]
    public void The_first_use_sees_the_folders_values_and_the_check_ran_before_it()
    {
        var saved = new FilePreferences(dir.Path);
        saved.SetString("LanguageCode", "ja");
        Assert.True(saved.Save());
        Preferences.UseMemory();

        int checkedGenerations = 0;
        using var checkMayRun = new ManualResetEventSlim();
        Preferences.UseFolderInBackground(dir.Path, _ =>
        {
            // Held until the first use is next: the opening is still under way when it comes.
            checkMayRun.Wait();
            Interlocked.Increment(ref checkedGenerations);
            return StoredCheck.Sound;
        });

        Assert.Equal(0, Volatile.Read(ref checkedGenerations));
        checkMayRun.Set();
        Assert.Equal("ja", Preferences.store.GetString("LanguageCode"));
        Assert.True(checkedGenerations > 0);
        Assert.IsType<FilePreferences>(Preferences.store);
    }
}
