/*
 * Checks the loaded libraries against each other and against the term table, collecting each fault
 * as a ContentProblem instead of stopping at the first. ContentManager enters through
 * ThrowIfInvalid, which runs Validate, logs what was found and throws a ContentException for the
 * first entry. Validate makes a new instance for each run, and the Check methods share its
 * problems list and append to it through Add. The test for missing libraries has to come first,
 * because the later checks use the libraries without null checks. The order of the checks decides
 * which problem the exception names.
 */
using Swirlo.Managers;
using Swirlo.Platform;
using Swirlo.Platform.Localization;
using Tarnwick.Data;

namespace Swirlo.Data;

/// <summary>
/// Cross-checks the catalogue: every referenced id exists, every text key a record names is translated in
/// every language, tuning values are in range. Names of templates, sprites and sounds are checked by the art.
/// </summary>
public sealed class ContentValidator
{
    /// <summary>
    /// These paths only label problems; nothing is opened through them. They repeat the "Content/"
    /// plus type name rule of ContentManager.GetLibrary, so renaming a library type means changing
    /// its label here too.
    /// </summary>
    const string Levels = "Content/LevelLibrary.json";
    const string Ingredients = "Content/IngredientLibrary.json";
    const string Customers = "Content/CustomerLibrary.json";
    const string Game = "Content/GameLibrary.json";
    const string Tutorials = "Content/TutorialLibrary.json";
    const string Accessories = "Content/AccessoriesLibrary.json";
    const string Upgrades = "Content/ShopUpgradesLibrary.json";
    const string TermsFile = "Content/" + Localizer.DefaultTablePath + ".json";

    /// <summary>Font terms every language must name.</summary>
    public static readonly string[] FontKeys = { "Fonts/FontText", "Fonts/FontTitle" };

    /// <summary>
    /// Kept in the order found, which matters because ThrowIfInvalid builds its exception from the
    /// first entry.
    /// </summary>
    readonly List<ContentProblem> problems = new();
    readonly TermTable terms;

    /// <summary>
    /// Private, so a run starts only from the static Validate methods and each one begins with an
    /// empty problem list.
    /// </summary>
    ContentValidator(TermTable terms) => this.terms = terms;

    /// <summary>Every problem of the manager's libraries against the current term table.</summary>
    public static List<ContentProblem> Validate(ContentManager manager) =>
        Validate(manager.LevelLibrary, manager.IngredientLibrary, manager.CustomerLibrary, manager.GameLibrary,
            manager.TutorialLibrary, manager.AccessoriesLibrary, manager.ShopUpgradesLibrary, Localizer.Table);

    /// <summary>Throws a <see cref="ContentException"/> naming the first problem (all of them are logged).</summary>
    public static void ThrowIfInvalid(ContentManager manager)
    {
        var found = Validate(manager);
        if (found.Count == 0) return;
        // Logging comes before the throw, since the exception carries the details of one problem
        // only and the log is where the others can be read.
        foreach (var p in found) Log.Error(p.ToString());
        var first = found[0];
        // Three problems give the first message followed by " (and 2 more problems)"; a single
        // problem gets no suffix.
        var more = found.Count > 1 ? $" (and {found.Count - 1} more problems)" : string.Empty;
        throw new ContentException(first.File, first.Field, first.Message + more);
    }

    /// <summary>
    /// Takes the libraries and the term table as arguments, so a catalogue can be checked without a
    /// manager. An empty list means that no problem was found.
    /// </summary>
    public static List<ContentProblem> Validate(LevelLibrary? levels, IngredientLibrary? ingredients, CustomerLibrary? customers,
        GameLibrary? game, TutorialLibrary? tutorials, AccessoriesLibrary? accessories, ShopUpgradesLibrary? upgrades, TermTable terms)
    {
        var v = new ContentValidator(terms);
        // The empty field marks a problem of the file as a whole. Each library is tested before
        // returning, so several missing ones are reported together.
        if (levels is null) v.Add(Levels, "", "library missing");
        if (ingredients is null) v.Add(Ingredients, "", "library missing");
        if (customers is null) v.Add(Customers, "", "library missing");
        if (game is null) v.Add(Game, "", "library missing");
        if (tutorials is null) v.Add(Tutorials, "", "library missing");
        if (accessories is null) v.Add(Accessories, "", "library missing");
        if (upgrades is null) v.Add(Upgrades, "", "library missing");
        // Stops here if a library is missing, which is what makes the null-forgiving operators
        // below hold.
        if (v.problems.Count > 0) return v.problems;

        // No record names the font terms, so the key itself serves as the field in the report.
        foreach (var key in FontKeys) v.CheckKey(TermsFile, key, key);
        v.CheckIngredients(ingredients!);
        v.CheckCustomers(customers!);
        // Levels name ingredients and customers by id, so both of those libraries are needed to
        // resolve them.
        v.CheckLevels(levels!, ingredients!, customers!);
        v.CheckGame(game!);
        v.CheckTutorials(tutorials!, levels!);
        v.CheckAccessories(accessories!);
        v.CheckUpgrades(upgrades!);
        return v.problems;
    }

    void Add(string file, string field, string message) => problems.Add(new ContentProblem(file, field, message));

    void CheckKey(string file, string field, string key)
    {
        // An absent term is reported once and the method returns; otherwise the same mistake would
        // be repeated for each language.
        if (!terms.HasTerm(key))
        {
            Add(file, field, $"text key '{key}' is not in the term table");
            return;
        }
        // Text of only white space counts as missing. A key with good text in two languages and a
        // blank in a third gives one problem, naming the third.
        foreach (var language in terms.Languages)
            if (string.IsNullOrWhiteSpace(terms.GetText(key, language.Code)))
                Add(file, field, $"text key '{key}' has no {language.Name} text");
    }

    /// <summary>
    /// Pass the same set as across for several lists to make ids unique over all of them; without
    /// it, only this list is compared. Comparison is ordinal, so ids differing in case are
    /// different ids.
    /// </summary>
    void CheckUniqueIds<T>(string file, string listName, IReadOnlyList<T> items, Func<T, string> id, HashSet<string>? across = null)
    {
        var seen = across ?? new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < items.Count; i++)
        {
            var value = id(items[i]);
            // An empty id never enters the set, so two of them are reported as empty and not as
            // duplicates. For the ids a, b, a only index 2 is reported, since HashSet.Add returns
            // false at the repeat.
            if (string.IsNullOrEmpty(value)) Add(file, $"{listName}[{i}].id", "empty id");
            else if (!seen.Add(value)) Add(file, $"{listName}[{i}].id", $"id '{value}' is used twice");
        }
    }

    void CheckIngredients(IngredientLibrary library)
    {
        CheckUniqueIds(Ingredients, "content", library.Content, x => x.id);
        for (int i = 0; i < library.Content.Count; i++)
        {
            var item = library.Content[i];
            var at = $"content[{i}]";
            CheckKey(Ingredients, at + ".localizationKey", item.LocalizationKey);
            if (item.pieceTemplates.Count == 0) Add(Ingredients, at + ".pieceTemplates", "no piece template");
            // Written as a negated comparison so that NaN fails as well: NaN > 0 is false, whereas
            // a plain <= 0 test would let it through. The other float checks here use the same
            // form.
            if (!(item.dispenseRate > 0f)) Add(Ingredients, at + ".dispenseRate", "must be above 0");
            if (!(item.relativeSize > 0f)) Add(Ingredients, at + ".relativeSize", "must be above 0");
        }
        var c = library.constants;
        // An empty list is reported here, because the loop below would pass over it without a
        // word.
        if (c.defaultUnlockedIngredientIds.Count == 0) Add(Ingredients, "constants.defaultUnlockedIngredientIds", "the player must own at least one ingredient");
        for (int i = 0; i < c.defaultUnlockedIngredientIds.Count; i++)
            if (library.FindItemById(c.defaultUnlockedIngredientIds[i]) is null)
                Add(Ingredients, $"constants.defaultUnlockedIngredientIds[{i}]", $"no ingredient '{c.defaultUnlockedIngredientIds[i]}'");
        if (c.giftBoxSprites.Count == 0) Add(Ingredients, "constants.giftBoxSprites", "at least one gift box picture is needed");
        // Exactly 1 is accepted; smaller multipliers and NaN are reported.
        if (!(c.maxDispenseRateMultiplier >= 1f)) Add(Ingredients, "constants.maxDispenseRateMultiplier", "must be at least 1");
        if (!(c.dispenseOffset >= 0f)) Add(Ingredients, "constants.dispenseOffset", "must not be negative");
        if (!(c.baseInitialDownwardSpeed >= 0f)) Add(Ingredients, "constants.baseInitialDownwardSpeed", "must not be negative");
        if (!(c.spawnSpinScale >= 0f)) Add(Ingredients, "constants.spawnSpinScale", "must not be negative");
    }

    void CheckCustomers(CustomerLibrary library)
    {
        CheckUniqueIds(Customers, "content", library.Content, x => x.id);
        for (int i = 0; i < library.Content.Count; i++)
            CheckKey(Customers, $"content[{i}].localizationKey", library.Content[i].LocalizationKey);
        // The three lists are checked separately, so each needs a review of its own.
        CheckReviews("constants.oneHeartReviews", library.constants.oneHeartReviews);
        CheckReviews("constants.twoHeartReviews", library.constants.twoHeartReviews);
        CheckReviews("constants.threeHeartReviews", library.constants.threeHeartReviews);
    }

    void CheckReviews(string field, List<string> keys)
    {
        if (keys.Count == 0) Add(Customers, field, "at least one review is needed");
        // The lists hold keys without their prefix, so it is added before the lookup. The field
        // still points at the entry as authored.
        for (int i = 0; i < keys.Count; i++) CheckKey(Customers, $"{field}[{i}]", CustomerData.LOCALIZATION_PREFIX + keys[i]);
    }

    void CheckLevels(LevelLibrary library, IngredientLibrary ingredients, CustomerLibrary customers)
    {
        // One set serves the three level lists, so an id used in the normal list and again in the
        // novelty list is reported at the later place.
        var ids = new HashSet<string>(StringComparer.Ordinal);
        CheckUniqueIds(Levels, "content", library.Content, x => x.id, ids);
        CheckUniqueIds(Levels, "noveltyLevelsContent", library.noveltyLevelsContent, x => x.id, ids);
        CheckUniqueIds(Levels, "secretMenuLevelsContent", library.secretMenuLevelsContent, x => x.id, ids);
        // Each list is paired with the level type its entries must carry; a level placed in the
        // wrong list is reported by CheckLevelList.
        CheckLevelList("content", library.Content, LevelType.Normal, ingredients, customers);
        CheckLevelList("noveltyLevelsContent", library.noveltyLevelsContent, LevelType.Novelty, ingredients, customers);
        CheckLevelList("secretMenuLevelsContent", library.secretMenuLevelsContent, LevelType.Secret, ingredients, customers);

        var c = library.constants;
        // Walks the enum and not the authored data, so a new LevelType value is reported until the
        // content has an entry for it.
        foreach (var type in Enum.GetValues<LevelType>())
            if (c.GetLevelTypeData(type) is null) Add(Levels, "constants.levelTypeData", $"no blend power for level type {type}");
        // Equal neighbours are allowed: thresholds of 0.9, 0.6 and 0.6 from three hearts to one
        // pass, while 0.5, 0.6 and 0.4 fail because two hearts would need more than three.
        if (!(c.threeHeartThreshold >= c.twoHeartThreshold && c.twoHeartThreshold >= c.oneHeartThreshold))
            Add(Levels, "constants", "heart thresholds must not decrease from three to one heart");
        if (!(c.blendTime > 0f)) Add(Levels, "constants.blendTime", "must be above 0");
        if (!(c.timeBeforeFillTrue > 0f)) Add(Levels, "constants.timeBeforeFillTrue", "must be above 0");
        if (c.minSkippableLevel < 0) Add(Levels, "constants.minSkippableLevel", "must not be negative");
        if (c.levelSelectInGameButtonLevel < 0) Add(Levels, "constants.levelSelectInGameButtonLevel", "must not be negative");
    }

    void CheckLevelList<T>(string list, List<T> levels, LevelType type, IngredientLibrary ingredients, CustomerLibrary customers)
        where T : LevelData
    {
        // The lowest int lets a first level have any order number above it, negative ones
        // included.
        int previousOrder = int.MinValue;
        for (int i = 0; i < levels.Count; i++)
        {
            var level = levels[i];
            var at = $"{list}[{i}]";
            if (level.levelType != type) Add(Levels, at + ".levelType", $"is {level.levelType}, the list holds {type} levels");
            // Numbers must rise strictly, but gaps are fine.
            if (level.orderNumber <= previousOrder) Add(Levels, at + ".orderNumber", "order numbers must increase along the list");
            // Updated even after a fault, so each level is compared with its direct neighbour: 1,
            // 5, 3, 4 reports only the 3, because 4 is then compared with 3.
            previousOrder = level.orderNumber;
            // A missing selector gives null here and is reported in the same way as an empty
            // customer id.
            var customerId = level.customerSelector?.customerId;
            if (string.IsNullOrEmpty(customerId)) Add(Levels, at + ".customerSelector", "no customer");
            else if (customers.FindItemById(customerId) is null) Add(Levels, at + ".customerSelector.customerId", $"no customer '{customerId}'");
            CheckRecipe(at + ".recipe", level.recipe, ingredients);
        }
    }

    void CheckRecipe(string at, Recipe? recipe, IngredientLibrary ingredients)
    {
        // Returns after the report, because the checks below read the recipe's members.
        if (recipe is null)
        {
            Add(Levels, at, "no recipe");
            return;
        }
        CheckKey(Levels, at + ".localizationKey", recipe.localizationKey);
        if (recipe.items.Count == 0) Add(Levels, at + ".items", "no ingredient");
        // Made anew for each recipe, so different recipes may share an ingredient. Only ids that
        // resolve are added, so an unknown id listed twice is reported as unknown both times.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int j = 0; j < recipe.items.Count; j++)
        {
            var item = recipe.items[j];
            var id = item.ingredientSelector?.ingredientId;
            if (string.IsNullOrEmpty(id)) Add(Levels, $"{at}.items[{j}].ingredientSelector", "no ingredient");
            else if (ingredients.FindItemById(id) is null) Add(Levels, $"{at}.items[{j}].ingredientSelector.ingredientId", $"no ingredient '{id}'");
            else if (!seen.Add(id)) Add(Levels, $"{at}.items[{j}].ingredientSelector.ingredientId", $"ingredient '{id}' is listed twice");
            // Positive infinity is above 0 and would pass the first test, so it is refused
            // separately; NaN already fails the first.
            if (!(item.ratio > 0f) || float.IsInfinity(item.ratio)) Add(Levels, $"{at}.items[{j}].ratio", "must be above 0");
        }
        // A goal of 0 is refused and a goal of 1, a full cup, is accepted.
        if (!(recipe.fillPercentageGoal > 0f && recipe.fillPercentageGoal <= 1f))
            Add(Levels, at + ".fillPercentageGoal", "must lie in (0, 1]");
        // X is the lower end of the band and Y the upper. (0.7, 0.9) passes, (0.9, 0.7) fails, and
        // equal ends are allowed.
        var band = recipe.cupFillMinMax;
        if (!(band.X >= 0f && band.Y <= 1f && band.X <= band.Y))
            Add(Levels, at + ".cupFillMinMax", $"band ({band.X}, {band.Y}) must lie inside 0..1 with min <= max");
    }

    void CheckGame(GameLibrary library)
    {
        var c = library.constants;
        foreach (var type in Enum.GetValues<HeartBonusType>())
        {
            // Each bonus type needs exactly one entry, so both none and several are reported. As
            // with level types, a new enum value demands new content.
            int count = c.heartBonuses.Count(b => b.BonusType == type);
            if (count == 0) Add(Game, "constants.heartBonuses", $"no bonus for {type}");
            else if (count > 1) Add(Game, "constants.heartBonuses", $"{type} is listed {count} times");
        }
        // The blank test comes first so that Contains is not called on null.
        if (string.IsNullOrWhiteSpace(c.supportEmail) || !c.supportEmail.Contains('@')) Add(Game, "constants.supportEmail", "not a mail address");
        CheckUrl("constants.appUrl", c.appUrl);
        CheckUrl("constants.twitterUrl", c.twitterUrl);
        CheckUrl("constants.instagramUrl", c.instagramUrl);
        CheckUrl("constants.facebookUrl", c.facebookUrl);
        CheckUrl("constants.youtubeUrl", c.youtubeUrl);
        CheckUrl("constants.websiteUrl", c.websiteUrl);
    }

    void CheckUrl(string field, string url)
    {
        // A link that does not parse as absolute, an empty one included, stops at the first test,
        // so the scheme is read only from a parsed Uri. A plain http link parses but fails the
        // second test.
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps)
            Add(Game, field, $"'{url}' is not an https link");
    }

    void CheckTutorials(TutorialLibrary library, LevelLibrary levels)
    {
        CheckUniqueIds(Tutorials, "content", library.Content, x => x.id);
        if (!(library.constants.idleTutorialWaitTime > 0f)) Add(Tutorials, "constants.idleTutorialWaitTime", "must be above 0");
        for (int i = 0; i < library.Content.Count; i++)
        {
            var t = library.Content[i];
            var at = $"content[{i}]";
            // Tutorials refer to their level by id, and this lookup is the only use of the levels
            // argument.
            if (levels.FindItemById(t.levelId) is null) Add(Tutorials, at + ".levelId", $"no normal level '{t.levelId}'");
            if (t.tutorialSteps.Count == 0) Add(Tutorials, at + ".tutorialSteps", "no step");
            for (int s = 0; s < t.tutorialSteps.Count; s++)
            {
                var step = t.tutorialSteps[s];
                CheckKey(Tutorials, $"{at}.tutorialSteps[{s}].localizationKey", step.LocalizationKey);
                // Zero is allowed here, unlike the idle wait time above, which must be positive.
                if (!(step.waitTime >= 0f)) Add(Tutorials, $"{at}.tutorialSteps[{s}].waitTime", "must not be negative");
            }
            // The pour step's text is optional. The authored field decides whether there is any,
            // and the derived LocalizationKey is what gets looked up; the level-over text below
            // works the same way.
            if (!string.IsNullOrEmpty(t.pourStartStep.localizationKey))
                CheckKey(Tutorials, at + ".pourStartStep.localizationKey", t.pourStartStep.LocalizationKey);
            if (!string.IsNullOrEmpty(t.levelOverLocalizationKey))
                CheckKey(Tutorials, at + ".levelOverLocalizationKey", t.LevelOverLocalizationKey);
        }
    }

    void CheckAccessories(AccessoriesLibrary library)
    {
        // Ids must be unique across the three lists because GetAccessoryFromId searches blenders,
        // then cups, then drink accessories and returns the first match. Ownership is also
        // compared by id alone, so owning one of two namesakes would count for both.
        var ids = new HashSet<string>(StringComparer.Ordinal);
        CheckUniqueIds(Accessories, "blenderData", library.blenderData, x => x.id, ids);
        CheckUniqueIds(Accessories, "cupData", library.cupData, x => x.id, ids);
        CheckUniqueIds(Accessories, "drinkAccessoryData", library.drinkAccessoryData, x => x.id, ids);
        CheckAccessoryList("blenderData", library.blenderData);
        CheckAccessoryList("cupData", library.cupData);
        CheckAccessoryList("drinkAccessoryData", library.drinkAccessoryData);
        for (int i = 0; i < library.blenderData.Count; i++)
        {
            var b = library.blenderData[i];
            // One problem covers the blender, whether one or all three of its sounds are missing.
            if (string.IsNullOrEmpty(b.blenderStartSFX) || string.IsNullOrEmpty(b.blenderTurnOffSFX) || string.IsNullOrEmpty(b.blenderLoopSFX))
                Add(Accessories, $"blenderData[{i}]", "a blender names its start, turn-off and loop sounds");
        }
        var c = library.constants;
        // Each default is looked up in its own typed list, so a cup's id given as the default
        // blender is reported even though the accessory exists.
        CheckDefault("constants.defaultUnlockedBlenderId", c.defaultUnlockedBlenderId, library.GetBlenderDataFromId(c.defaultUnlockedBlenderId));
        CheckDefault("constants.defaultUnlockedCupId", c.defaultUnlockedCupId, library.GetCupDataFromId(c.defaultUnlockedCupId));
        CheckDefault("constants.defaultUnlockedDrinkAccessoryId", c.defaultUnlockedDrinkAccessoryId, library.GetDrinkAccessoryDataFromId(c.defaultUnlockedDrinkAccessoryId));
        // Searches all three lists, because the forced first accessory may be of any type.
        if (library.GetAccessoryFromId(c.forcedFirstAccessoryId) is null)
            Add(Accessories, "constants.forcedFirstAccessoryId", $"no accessory '{c.forcedFirstAccessoryId}'");
        if (!(c.rvAccessoriesLevelFrequency > 0)) Add(Accessories, "constants.rvAccessoriesLevelFrequency", "must be above 0");
        if (!(c.pourTime > 0f)) Add(Accessories, "constants.pourTime", "must be above 0");
        // Zero is accepted and 1 is not.
        if (!(c.pourDelayValue >= 0f && c.pourDelayValue < 1f)) Add(Accessories, "constants.pourDelayValue", "must lie in [0, 1)");
    }

    void CheckAccessoryList<T>(string list, List<T> items) where T : AccessoryData
    {
        for (int i = 0; i < items.Count; i++)
            CheckKey(Accessories, $"{list}[{i}].accessoryLocalizationKey", items[i].AccessoryLocalizationKey);
    }

    /// <summary>
    /// The caller does the lookup, so one method serves the three types; found is null when the id
    /// is not in the list that was searched.
    /// </summary>
    void CheckDefault(string field, string id, AccessoryData? found)
    {
        if (found is null) Add(Accessories, field, $"no accessory '{id}' in its list");
        else if (found.unlockMethods.Count == 0) Add(Accessories, field, $"'{id}' needs an unlock method to be selectable");
    }

    void CheckUpgrades(ShopUpgradesLibrary library)
    {
        CheckUniqueIds(Upgrades, "content", library.Content, x => x.id);
        for (int i = 0; i < library.Content.Count; i++)
        {
            var u = library.Content[i];
            var at = $"content[{i}]";
            // Cost matters only for upgrades unlocked with hearts; those with another unlock type
            // may have a cost of zero.
            if (u.unlockType == ShopUpgradeUnlockType.HeartCost && u.cost <= 0) Add(Upgrades, at + ".cost", "a heart-cost upgrade costs at least one heart");
            for (int o = 0; o < u.occludedUpgrades.Count; o++)
            {
                var id = u.occludedUpgrades[o].shopUpgradeId;
                if (library.FindItemById(id) is null) Add(Upgrades, $"{at}.occludedUpgrades[{o}].shopUpgradeId", $"no upgrade '{id}'");
                else if (id == u.id) Add(Upgrades, $"{at}.occludedUpgrades[{o}].shopUpgradeId", "an upgrade cannot hide itself");
            }
        }
        // The bench is named by id in the constants and must be one of the library's upgrades.
        if (library.FindItemById(library.constants.benchId) is null)
            Add(Upgrades, "constants.benchId", $"no upgrade '{library.constants.benchId}'");
    }
}
