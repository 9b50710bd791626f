/*
 * Writes the two comfort settings to a preferences file in a temporary folder, then imitates a
 * restart by resetting the static options and loading them through a new FilePreferences on that
 * folder. Motion.reduced is checked both after the setting changes and after the reload.
 */
using Swirlo.Game;
using Swirlo.Platform.Animation;
using Swirlo.Platform.Storage;

namespace Swirlo.Tests.Game;

/// <summary>The comfort settings: kept in the preferences file across runs, and seen at once by the motion tools.</summary>
public sealed class AccessibilityOptionsTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("swirlo-a11y-").FullName;

    /// <summary>
    /// Options and preferences are static, so both are put back for the tests that follow, and
    /// preferences leave the folder before it is deleted.
    /// </summary>
    public void Dispose()
    {
        Preferences.UseMemory();
        AccessibilityOptions.Reset();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Each row turns on at least one option, since the version is expected to rise.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void Choices_survive_a_restart_and_the_motion_tools_follow_them(bool calm, bool safe)
    {
        Preferences.UseFolder(folder);
        AccessibilityOptions.Load();
        Assert.False(AccessibilityOptions.reducedMotion || AccessibilityOptions.colourBlindSafe); // a first run: both off
        int seen = AccessibilityOptions.version;
        AccessibilityOptions.reducedMotion = calm;
        AccessibilityOptions.colourBlindSafe = safe;
        Assert.True(AccessibilityOptions.version > seen);
        Assert.Equal(calm, Motion.reduced);
        Assert.True(Preferences.store.Save());

        // Clears the values in memory, so what is read next can only have come from the file.
        AccessibilityOptions.Reset();
        AccessibilityOptions.Load(new FilePreferences(folder));
        Assert.Equal(calm, AccessibilityOptions.reducedMotion);
        Assert.Equal(safe, AccessibilityOptions.colourBlindSafe);
        Assert.Equal(calm, Motion.reduced);
        var stored = new FilePreferences(folder);
        // Checks the stored form as well: each choice is an integer, 1 for on and 0 for off.
        Assert.Equal(calm ? 1 : 0, stored.GetInt(AccessibilityOptions.ReducedMotionKey, 0));
        Assert.Equal(safe ? 1 : 0, stored.GetInt(AccessibilityOptions.ColourBlindSafeKey, 0));
    }
}
