/*
 * Damages the shipped content one fault at a time and checks what the validator or the loader
 * reports. Most cases stay in memory: `Faults` lists the expected report, `Break` makes the change
 * of the same name, and `Validate` runs the checker on a fresh manager's libraries. The loading
 * tests write their faulty files into a temporary folder and point `Resources.Root` there, so that
 * loading must throw. The root is static, so those tests restore it in a finally block before
 * deleting the folder.
 */
using System.Numerics;
using Swirlo.Data;
using Swirlo.Managers;
using Swirlo.Platform;
using Swirlo.Platform.Localization;

namespace Swirlo.Tests.Data;

/// <summary>Broken copies of the shipped content: each fault is found and named by file and field.</summary>
public class ContentValidationTests : SceneTest
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the localizer is reset before each one
    /// and the default term table doesn't depend on the cases run earlier.
    /// </summary>
    public ContentValidationTests() => Localizer.Reset();

    /// <summary>
    /// Returns the problems found after `breakIt` has changed the loaded libraries. Without `terms`
    /// the check uses the localizer's own table; a test of translations passes its own.
    /// </summary>
    static List<ContentProblem> Validate(Action<ContentManager> breakIt, TermTable? terms = null)
    {
        // Checking at init is off here, so the only validation is the explicit call below, made
        // after the damage.
        var m = new ContentManager { validateOnInit = false };
        new SceneObject("ContentManager").AddComponent(m);
        // The manager's properties keep what they load, so the edits land in the same objects that
        // are handed to the validator on the next line.
        breakIt(m);
        return ContentValidator.Validate(m.LevelLibrary, m.IngredientLibrary, m.CustomerLibrary, m.GameLibrary,
            m.TutorialLibrary, m.AccessoriesLibrary, m.ShopUpgradesLibrary, terms ?? Localizer.Table);
    }

    /// <summary>
    /// The columns are the fault's name, the file, the field path and a part of the message. The
    /// name must match a case in `Break`. Indexes in a path count from zero, so `content[4]` is the
    /// fifth level.
    /// </summary>
    public static TheoryData<string, string, string, string> Faults => new()
    {
        { "missing ingredient", "Content/LevelLibrary.json", "content[4].recipe.items[0].ingredientSelector.ingredientId", "no ingredient 'Kiwi'" },
        { "missing customer", "Content/LevelLibrary.json", "content[0].customerSelector.customerId", "no customer 'Nobody'" },
        { "zero ratio", "Content/LevelLibrary.json", "content[1].recipe.items[0].ratio", "must be above 0" },
        { "inverted cup band", "Content/LevelLibrary.json", "content[2].recipe.cupFillMinMax", "min <= max" },
        { "cup band above one", "Content/LevelLibrary.json", "content[3].recipe.cupFillMinMax", "inside 0..1" },
        { "no blend power", "Content/LevelLibrary.json", "constants.levelTypeData", "Secret" },
        { "unknown default blender", "Content/AccessoriesLibrary.json", "constants.defaultUnlockedBlenderId", "no accessory 'Ghost'" },
        { "forced first accessory", "Content/AccessoriesLibrary.json", "constants.forcedFirstAccessoryId", "no accessory 'MaxiBlnd'" },
        { "bench", "Content/ShopUpgradesLibrary.json", "constants.benchId", "no upgrade 'Sofa'" },
        { "occluded upgrade", "Content/ShopUpgradesLibrary.json", "content[0].occludedUpgrades[0].shopUpgradeId", "no upgrade 'Nothing'" },
        { "default ingredient", "Content/IngredientLibrary.json", "constants.defaultUnlockedIngredientIds[0]", "no ingredient 'strawberry'" },
        { "tutorial level", "Content/TutorialLibrary.json", "content[0].levelId", "no normal level 'Level0'" },
        { "duplicate accessory id", "Content/AccessoriesLibrary.json", "cupData[1].id", "used twice" },
        { "heart bonus", "Content/GameLibrary.json", "constants.heartBonuses", "no bonus for PerfectPour" },
        { "review key", "Content/CustomerLibrary.json", "constants.twoHeartReviews[0]", "'Customers/TwoHeartReview9' is not in the term table" },
        { "zero blend time", "Content/LevelLibrary.json", "constants.blendTime", "must be above 0" },
        { "no fill check time", "Content/LevelLibrary.json", "constants.timeBeforeFillTrue", "must be above 0" },
        { "negative skippable level", "Content/LevelLibrary.json", "constants.minSkippableLevel", "must not be negative" },
        { "upward drop", "Content/IngredientLibrary.json", "constants.baseInitialDownwardSpeed", "must not be negative" },
        { "no idle wait", "Content/TutorialLibrary.json", "constants.idleTutorialWaitTime", "must be above 0" },
    };

    static void Break(string fault, ContentManager m)
    {
        var levels = m.LevelLibrary!;
        // A name without a case changes nothing; its test then fails because no problem is found.
        switch (fault)
        {
            // A selector keeps its record once it has resolved it, so a new one is put in, with
            // nothing cached.
            case "missing ingredient": levels.Content[4].recipe.items[0].ingredientSelector = new IngredientSelector { ingredientId = "Kiwi" }; break;
            case "missing customer": levels.Content[0].customerSelector = new CustomerSelector { customerId = "Nobody" }; break;
            case "zero ratio": levels.Content[1].recipe.items[0].ratio = 0f; break;
            // Both ends lie inside 0..1, so only the rule that min must not exceed max is broken.
            // The next case does the reverse: 0.9 to 1.2 is in order but goes past 1.
            case "inverted cup band": levels.Content[2].recipe.cupFillMinMax = new Vector2(0.9f, 0.8f); break;
            case "cup band above one": levels.Content[3].recipe.cupFillMinMax = new Vector2(0.9f, 1.2f); break;
            case "no blend power": levels.Constants.levelTypeData.RemoveAll(d => d.LevelType == LevelType.Secret); break;
            // A `with` expression makes a changed copy, so the result must be assigned back to
            // take effect. Lists inside the constants are edited in place instead.
            case "unknown default blender": m.AccessoriesLibrary!.constants = m.AccessoriesLibrary.constants with { defaultUnlockedBlenderId = "Ghost" }; break;
            case "forced first accessory": m.AccessoriesLibrary!.constants = m.AccessoriesLibrary.constants with { forcedFirstAccessoryId = "MaxiBlnd" }; break;
            case "bench": m.ShopUpgradesLibrary!.constants = m.ShopUpgradesLibrary.constants with { benchId = "Sofa" }; break;
            case "occluded upgrade": m.ShopUpgradesLibrary!.Content[0].occludedUpgrades.Add(new ShopUpgradeSelector { shopUpgradeId = "Nothing" }); break;
            // Differs from the shipped id only in its first letter's case, because ids are matched
            // exactly.
            case "default ingredient": m.IngredientLibrary!.constants.defaultUnlockedIngredientIds[0] = "strawberry"; break;
            case "tutorial level": m.TutorialLibrary!.Content[0].levelId = "Level0"; break;
            // A cup takes the id of a blender, so ids must be unique across both lists and not
            // just within one. The report falls on the cup.
            case "duplicate accessory id": m.AccessoriesLibrary!.cupData[1].id = m.AccessoriesLibrary.blenderData[0].id; break;
            case "heart bonus": m.GameLibrary!.constants.heartBonuses.RemoveAll(b => b.BonusType == HeartBonusType.PerfectPour); break;
            // The stored key is short; the validator adds the `Customers/` prefix before looking
            // it up, which is why the expected message shows the longer form.
            case "review key": m.CustomerLibrary!.constants.twoHeartReviews[0] = "TwoHeartReview9"; break;
            case "zero blend time": levels.constants = levels.constants with { blendTime = 0f }; break;
            // Comparisons with NaN are false, so a check for `<= 0` would let it through. The
            // validator must reject it with the same message as zero.
            case "no fill check time": levels.constants = levels.constants with { timeBeforeFillTrue = float.NaN }; break;
            case "negative skippable level": levels.constants = levels.constants with { minSkippableLevel = -1 }; break;
            case "upward drop": m.IngredientLibrary!.constants = m.IngredientLibrary.constants with { baseInitialDownwardSpeed = -20f }; break;
            case "no idle wait": m.TutorialLibrary!.constants = m.TutorialLibrary.constants with { idleTutorialWaitTime = 0f }; break;
        }
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void Broken_copy_fails_with_a_message_naming_file_and_field(string fault, string file, string field, string message)
    {
        var problems = Validate(m => Break(fault, m));
        // Exactly one problem is allowed: a fault must not set off a second report, and any other
        // fault in the shipped content would fail these cases too.
        var problem = Assert.Single(problems);
        Assert.Equal((file, field), (problem.File, problem.Field));
        Assert.Contains(message, problem.Message);
    }

    [Fact]
    public void Missing_translation_in_one_language_is_named()
    {
        var shipped = Localizer.Table;
        var partial = new TermTable(shipped.Languages);
        // Copies the shipped texts into a new table, leaving out one Italian entry. The shared
        // table itself is not touched.
        foreach (var key in shipped.Keys)
            foreach (var language in shipped.Languages)
                if (!(key == "Ingredients/Mango" && language.Code == "it"))
                    partial.Set(key, language.Code, shipped.GetText(key, language.Code)!);

        // Nothing is broken in the libraries, so the missing text is the only possible cause. The
        // message gives the language's name, Italian, not its code.
        var problem = Assert.Single(Validate(_ => { }, partial));
        Assert.Equal("Content/IngredientLibrary.json", problem.File);
        Assert.Contains("'Ingredients/Mango' has no Italian text", problem.Message);
    }

    [Fact]
    public void Loading_broken_content_throws_one_clear_content_error()
    {
        var root = Resources.Root;
        var copy = Directory.CreateTempSubdirectory("swirlo-broken-").FullName;
        try
        {
            CopyDirectory(Path.Combine(root, "Content"), Path.Combine(copy, "Content"));
            var file = Path.Combine(copy, "Content", "AccessoriesLibrary.json");
            // The replacement depends on the exact text in the shipped file. If that text changes,
            // nothing is replaced, loading succeeds and the expected exception doesn't come.
            File.WriteAllText(file, File.ReadAllText(file).Replace("\"forcedFirstAccessoryId\": \"MaxiBlend\"", "\"forcedFirstAccessoryId\": \"MegaBlend\""));
            // Must be set before the manager is added, since that is when the content is read and
            // checked.
            Resources.Root = copy;
            Log.toConsole = false;

            // Here the manager keeps its default settings, so adding it to the scene validates the
            // content and throws.
            var ex = Assert.Throws<ContentException>(() => new SceneObject("ContentManager").AddComponent<ContentManager>());
            // The whole message is compared: file, field and problem, joined by colons. A second
            // problem in the text would fail the test.
            Assert.Equal("Content/AccessoriesLibrary.json: constants.forcedFirstAccessoryId: no accessory 'MegaBlend'", ex.Message);
        }
        finally
        {
            Resources.Root = root;
            Directory.Delete(copy, true);
        }
    }

    /// <summary>
    /// The first case deletes the line, so the member is absent and must be named although no range
    /// check applies. The second keeps the member but makes it negative, and its expected text
    /// already holds the full field path, so no separate member is given.
    /// </summary>
    [Theory]
    [InlineData("    \"blendTime\": 4,\n", "", "Content/LevelLibrary.json", "blendTime")]                        // not authored
    [InlineData("\"blendTime\": 4,", "\"blendTime\": -4,", "Content/LevelLibrary.json: constants.blendTime: must be above 0", null)]
    public void A_tuning_value_left_out_or_out_of_range_in_the_file_stops_loading_naming_file_and_member(string authored, string written, string named, string? member)
    {
        var root = Resources.Root;
        var copy = Directory.CreateTempSubdirectory("swirlo-tuning-").FullName;
        try
        {
            CopyDirectory(Path.Combine(root, "Content"), Path.Combine(copy, "Content"));
            var file = Path.Combine(copy, "Content", "LevelLibrary.json");
            // The first case's text ends in a line feed, so Windows line ends are changed first or
            // it would not be found.
            var text = File.ReadAllText(file).Replace("\r\n", "\n");
            // Stops the test early if the shipped value was retuned. Otherwise the replacement
            // would do nothing, and the missing exception would be harder to explain.
            Assert.Contains(authored, text);
            File.WriteAllText(file, text.Replace(authored, written));
            Resources.Root = copy;
            Log.toConsole = false;

            var ex = Assert.Throws<ContentException>(() => new SceneObject("ContentManager").AddComponent<ContentManager>());
            Assert.Contains(named, ex.Message);
            if (member != null) Assert.Contains(member, ex.Message);
        }
        finally
        {
            Resources.Root = root;
            Directory.Delete(copy, true);
        }
    }

    [Fact]
    public void Malformed_library_names_the_file_and_field()
    {
        var root = Resources.Root;
        var copy = Directory.CreateTempSubdirectory("swirlo-malformed-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(copy, "Content"));
            // The customer has a text value under `portrait`. The constants are empty as well, but
            // the error must name `portrait`, which comes first in the file.
            File.WriteAllText(Path.Combine(copy, "Content", "CustomerLibrary.json"), """{"content":[{"id":"A","portrait":"x"}],"constants":{}}""");
            Resources.Root = copy;
            // Reads a single library directly, so the error comes from parsing, with no manager or
            // validation involved, and the other library files may be absent.
            var ex = Assert.Throws<ContentException>(() => ContentManager.GetLibrary<CustomerLibrary>());
            Assert.Contains("CustomerLibrary.json", ex.Message);
            Assert.Contains("portrait", ex.Message);
        }
        finally
        {
            Resources.Root = root;
            Directory.Delete(copy, true);
        }
    }

    /// <summary>
    /// Copies a whole folder tree. The target must not hold the same files yet, because `File.Copy`
    /// throws when the destination exists.
    /// </summary>
    static void CopyDirectory(string from, string to)
    {
        // Subfolders come first, since `File.Copy` doesn't create missing folders. Paths are
        // listed starting with `from`, so replacing that part gives the matching target path.
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(dir.Replace(from, to));
        // Needed when the source has no subfolders, as the loop above then creates nothing.
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, file.Replace(from, to));
    }
}
