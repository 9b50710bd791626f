/*
 * Plays a short game through the fixture, saves it, then reloads 300 randomly damaged copies of
 * the stored text. Each round starts a new scene over emptied preferences, so no round inherits
 * state from the one before. The generator has a fixed seed, so the damage repeats from run to
 * run, and the load assertion carries the damaged text as its message.
 */
using Swirlo.Platform;

namespace Swirlo.Tests.Player;

/// <summary>Whatever damage a stored record takes, loading it never throws and always ends with a usable record.</summary>
public sealed class SaveFuzzTests : IDisposable
{
    readonly PlayerFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void Hundreds_of_damaged_records_all_load_to_a_usable_record()
    {
        // A record with something in every list, as a played game leaves it.
        var user = f.StartGame();
        user.SetLevelCompleted("L1", 3, true);
        user.SetLevelCompleted("L2", 1, true);
        user.UnlockNoveltyLevel("N1");
        user.UnlockIngredient("Kiwi");
        user.UnlockAccessory("B1");
        user.SetSelectedBlender("B1");
        user.OnShowAd("Rewarded");
        SaveManager.Instance!.Save();
        var document = f.prefs.GetString(SaveManager.SAVE_KEY);

        var random = new Random(19);
        const string Noise = "\"\\{}[],:0123456789-.eEtrufalsn \u00e9\ud800";
        for (int i = 0; i < 300; i++)
        {
            var chars = document.ToCharArray().ToList();
            // One to three edits remove at most 33 characters together, far fewer than the
            // document holds, so the list never runs empty and the index stays valid.
            for (int edits = random.Next(1, 4); edits > 0; edits--)
            {
                int at = random.Next(chars.Count);
                switch (random.Next(3))
                {
                    case 0: chars[at] = Noise[random.Next(Noise.Length)]; break;
                    // The length is cut to what is left: with two characters after the position, a
                    // draw of 11 removes two.
                    case 1: chars.RemoveRange(at, Math.Min(random.Next(1, 12), chars.Count - at)); break;
                    default: chars.InsertRange(at, chars.GetRange(at, Math.Min(random.Next(1, 30), chars.Count - at))); break;
                }
            }
            var damaged = new string(chars.ToArray());

            Scene.CreateFresh().rethrowExceptions = true;
            // This also drops the unreadable copies that earlier rounds may have put aside.
            f.prefs.DeleteAll();
            f.prefs.SetString(SaveManager.SAVE_KEY, damaged);
            var loaded = f.StartGame();
            Assert.True(loaded.IsDataLoaded, damaged);
            Assert.InRange(loaded.currentHearts, 0, int.MaxValue);
            Assert.NotNull(loaded.selectedBlender);
            Assert.All(loaded.completedLevels!, r => Assert.InRange(r.HeartRating, 0, 3));
        }
    }
}
