using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text;
using Swirlo.Data;
using Swirlo.Game;
using Swirlo.Managers;
using Swirlo.Platform;
using Swirlo.Platform.Input;
using Swirlo.Platform.UI;
using Swirlo.UI;
using Swirlo.UI.Elements;
using Swirlo.UI.Screens;
using Tarnwick.UI;
using static Swirlo.App.AutoplayTouch;

namespace Swirlo.App;

/// <summary>
/// The built-in player of <c>--autoplay</c>. It plays only through the input simulator, the path the mouse takes,
/// and only reads the game: the view stack says what is in front of it; the recipe, the ratio bar, the pieces it
/// has dropped, the fill lines and the cup tell it what to do. Per order it drops each ingredient to its share of
/// a planned amount (switching ingredients with the screen's own controls), tops up in rounds until the fill lines
/// light up, holds the power control until the drink is blended, holds to pour and lets go inside the cup's band;
/// on any other screen it presses the button a player would press to go on (accepting consent when asked).
/// It learns how much fills the jar from the orders it has played, as a player does. Game time only, no
/// randomness of its own, so a seeded run plays the same every time.
/// </summary>
public sealed class Autoplayer : Behaviour
{
    /// <summary>Pause before pressing a screen's button, like a player reading it.</summary>
    public float reactionSeconds = 0.4f;

    /// <summary>How long the player waits for dropped pieces to settle before judging the fill lines.</summary>
    public float settleSeconds = 2.2f;

    /// <summary>Game seconds the same view may stay on top before the player gives up (exit code 1).</summary>
    public float stuckSeconds = 120f;

    /// <summary>Where in the cup's band to let go: 0 its lower bound, 1 its upper.</summary>
    public float pourAim = 0.45f;

    /// <summary>First guess at the jar amount (summed piece sizes) that reaches a fill goal of 1, before any order has taught better.</summary>
    public float initialAmountPerGoal = 50f;

    // What the player has learned and is doing.
    float amountPerGoal;
    bool learned;
    int rounds;
    float plannedAmount;
    float[] weights = new float[4];
    float[] heights = new float[64];
    int orderLoad = -1;
    bool poured;

    /// <summary>Share of the learned amount dropped in an order's first round.</summary>
    public float firstRoundShare = 0.55f;

    /// <summary>Where the pile's top stands, on the fill lines' scale, when a line lights, per unit of fill goal.</summary>
    float litHeightPerGoal = 0.7f;
    float[] shares = new float[4];
    IViewState? lastTop;
    float topSince;
    AutoplayWayOn wayOn = null!;
    AutoplaySettingsVisit settingsVisit = null!;
    AutoplayGiftAndSecretLevels special = null!;
    int specialSoughtOn = -1;
    IAutoplayHands hands = null!;

    /// <summary>Plays with key events only (the focus ring included) instead of the pointer.</summary>
    public bool keysOnly;

    /// <summary>How the player spends its hearts.</summary>
    public readonly AutoplayShopper shopper = new(Wait);

    /// <summary>Orders this player has poured.</summary>
    public int ordersPoured { get; private set; }

    static LevelManager? Level => LevelManager.Instance;
    static ScreenManager? Screens => UIManager.Instance.ScreenManager;
    static InGameScreen? GameScreen => UIManager.Instance.InGameScreen as InGameScreen;

    protected override void Awake()
    {
        amountPerGoal = initialAmountPerGoal;
    }

    protected override void Start()
    {
        hands = keysOnly
            ? new AutoplayKeys(UIManager.Instance.GetComponent<FocusRing>() ?? throw new InvalidOperationException("Autoplay: keys only, but the UI has no focus ring"))
            : new AutoplayPointer();
        wayOn = new AutoplayWayOn(reactionSeconds, hands);
        settingsVisit = new AutoplaySettingsVisit(hands);
        special = new AutoplayGiftAndSecretLevels(hands, reactionSeconds);
        StartCoroutine(CR_Play());
    }


    protected override void Update()
    {
        var top = Screens?.ActiveView;
        if (!ReferenceEquals(top, lastTop))
        {
            lastTop = top;
            topSince = Time.time;
        }
        else if (Time.time - topSince > stuckSeconds && !Application.quitRequested)
        {
            Log.Error($"Autoplay: stuck for {stuckSeconds:F0} s on '{top?.Name ?? "nothing"}'; giving up");
            InputSimulator.Stop();
            Application.Quit(1);
        }
    }

    protected override void OnDestroy() => InputSimulator.Stop();

    // ---- the loop -------------------------------------------------------------------------------------------

    IEnumerator CR_Play()
    {
        while (true)
        {
            var level = Level;
            var top = Screens?.ActiveView;
            if (level == null || top == null || Application.quitRequested)
            {
                yield return null;
                continue;
            }
            if (level.IsInGameScreenActive)
            {
                var screen = GameScreen;
                if (screen == null || !screen.HasFinishedOpening || level.currentLevelData == null) { yield return null; continue; }
                yield return CR_Order(level, screen);
            }
            else if (ReferenceEquals(top, level.blendState))
            {
                yield return CR_Blend(level);
            }
            else if (ReferenceEquals(top, level.pouringState))
            {
                yield return CR_Pour(level);
            }
            else if (top is SettingsScreen settings && settingsVisit.Handles(settings))
            {
                yield return settingsVisit.CR_Handle(settings);
            }
            else if (top is UIView shop && shopper.Handles(shop))
            {
                yield return shopper.CR_Handle(shop);
            }
            else if (top is LevelSelectScreen list)
            {
                yield return special.CR_Pick(list);
            }
            else if (top is UIView view)
            {
                yield return wayOn.CR_GoOn(view, topSince);
            }
            else
            {
                yield return null;
            }
        }
    }

    /// <summary>One step of the order on the in-game screen: a round of dispensing, or blending once the jar is ready.</summary>
    IEnumerator CR_Order(LevelManager level, InGameScreen screen)
    {
        var data = level.currentLevelData!;
        // Every load of a level (a retry too) starts a new order.
        if (level.loadNumber != orderLoad)
        {
            orderLoad = level.loadNumber;
            rounds = 0;
            poured = false;
            // Another mix may fill the jar faster for its amount: start short of the last order's amount and top up.
            plannedAmount = amountPerGoal * MathF.Max(0.05f, data.Recipe.FillPercentage) * (learned ? firstRoundShare : 1f);
            yield return Wait(reactionSeconds);
            yield return shopper.CR_BeforeOrder(screen, orderLoad);
            if (screen.IsActiveView()) yield return settingsVisit.CR_BeforeOrder(screen);
            yield break;
        }
        if (poured)
        {
            yield return null;
            yield break;
        }
        // Before the first drop of a normal order: a newly unlocked novelty or secret-menu order is played first.
        if (rounds == 0 && data.LevelType == LevelType.Normal && specialSoughtOn != orderLoad)
        {
            specialSoughtOn = orderLoad;
            if (special.Wanted() is { } wanted)
            {
                yield return special.CR_OpenList(screen, wanted);
                yield break;
            }
            yield return special.CR_BonusVideo(screen, ordersPoured);
            yield break;
        }
        if (rounds > 0 && level.canBlend)
        {
            yield return CR_Blend(level);
            yield break;
        }
        if (rounds > 0) plannedAmount = TopUpAmount(level, data.Recipe);
        yield return CR_DispenseRound(level, screen, data.Recipe, plannedAmount);
        rounds++;
        yield return CR_Settle(level);
        Project(level, data.Recipe);
        Log.Info(logLine.Clear().Append(CultureInfo.CurrentCulture, $"Autoplay: round {rounds} of {data.id}: planned {plannedAmount:F1}, dropped {Sum(weights, data.Recipe.Items.Count):F1} in {level.spawnedIngredients.Count} pieces, pile {PileHeight(level):F2}, lit {level.canBlend}"));
        if (level.canBlend && level.IsInGameScreenActive)
        {
            Project(level, data.Recipe);
            float perGoal = Sum(weights, data.Recipe.Items.Count) / MathF.Max(0.05f, data.Recipe.FillPercentage);
            amountPerGoal = perGoal;
            learned = true;
            float lit = PileHeight(level) / MathF.Max(0.05f, data.Recipe.FillPercentage);
            if (lit > 0.1f) litHeightPerGoal = Mathf.Lerp(litHeightPerGoal, lit, 0.5f);
            var line = logLine.Clear();
            line.Append(CultureInfo.CurrentCulture, $"Autoplay: {data.id} filled in {rounds} round{(rounds == 1 ? "" : "s")} with {level.spawnedIngredients.Count} pieces, pile at {PileHeight(level):F2}; shares ");
            AppendShares(line, level, data.Recipe);
            Log.Info(line);
        }
    }

    /// <summary>
    /// The next round's amount when the fill lines are not lit yet, judged from how high the pile stands against
    /// the height at which a line lights (learned): the amount grows with the height, and a round adds at least a
    /// little and never more than half again, so the jar is topped up rather than overfilled.
    /// </summary>
    float TopUpAmount(LevelManager level, Recipe recipe)
    {
        Project(level, recipe);
        float current = MathF.Max(Sum(weights, recipe.Items.Count), 1f);
        float height = PileHeight(level);
        float wanted = recipe.FillPercentage * litHeightPerGoal;
        float factor = height > 0.02f ? wanted / height : 1.6f;
        return MathF.Max(plannedAmount, current) * Mathf.Clamp(factor, 1.12f, 1.6f);
    }

    /// <summary>Height of the top of the pile in the jar, 0 at the bottom to 1 at the brim (the fill lines' scale).</summary>
    float PileHeight(LevelManager level)
    {
        var blender = (level.currentBlenderController as BlenderControllerAdapter)?.Controller;
        var container = blender?.fillLineContainer;
        var jar = blender?.GetComponentInChildren<BlenderBody>(includeInactive: true);
        if (blender == null || container?.parent is not { } space || jar == null) return 0f;
        var pieces = jar.containedIngredients;
        if (pieces.Count == 0) return 0f;
        if (heights.Length < pieces.Count) heights = new float[pieces.Count * 2];
        int n = 0;
        for (int i = 0; i < pieces.Count; i++)
            if (pieces[i] is { isDestroyed: false } p) heights[n++] = space.InverseTransformPoint(p.transform.position).Y;
        if (n == 0) return 0f;
        Array.Sort(heights, 0, n);
        // The pile's top, not its highest stray piece.
        float top = heights[Math.Min(n - 1, (int)(n * 0.9f))];
        var range = blender.blenderFillLineMinMaxY;
        return Mathf.InverseLerp(range.X, range.Y, top);
    }

    // ---- dispensing -------------------------------------------------------------------------------------------

    /// <summary>
    /// Brings every ingredient up to its share of <paramref name="amount"/>. In press-and-release play the selection
    /// moves on by itself at each release, so the round goes once round the recipe from the selected ingredient;
    /// with free choice the player picks each short ingredient itself.
    /// </summary>
    IEnumerator CR_DispenseRound(LevelManager level, InGameScreen screen, Recipe recipe, float amount)
    {
        int k = recipe.Items.Count;
        if (k == 0) yield break;
        EnsureCapacity(k);
        for (int i = 0; i < k; i++) shares[i] = recipe.NormalisedRatio(i);
        if (k == 1)
        {
            // One ingredient has no proportions to keep: hold until the line lights, as a player does.
            yield return CR_Hold(level, screen, recipe, 0, float.PositiveInfinity);
            yield break;
        }
        for (int step = 0; step < k; step++)
        {
            if (!level.IsInGameScreenActive) yield break;
            Project(level, recipe);
            int target;
            switch (level.DispenseType)
            {
                case DispenseType.PressAndRelease:
                    target = SelectedIndex(level, recipe);
                    break;
                default:
                    target = MostLacking(amount, k);
                    if (target < 0) yield break;
                    break;
            }
            if (target < 0) yield break;
            float goal = shares[target] * amount;
            if (level.DispenseType != DispenseType.PressAndRelease && weights[target] >= goal) yield break;
            yield return CR_Hold(level, screen, recipe, target, goal);
        }
    }

    /// <summary>Holds the dispense control for one ingredient until what has been dropped of it reaches <paramref name="goal"/>.</summary>
    IEnumerator CR_Hold(LevelManager level, InGameScreen screen, Recipe recipe, int target, float goal)
    {
        var ingredientId = recipe.Items[target].Ingredient?.id ?? string.Empty;
        yield return hands.Select(level, screen, ingredientId);
        if (level.DispenseType != DispenseType.ButtonDispense && SelectedIndex(level, recipe) != target) yield break;
        if (!hands.BeginDispense(level, screen, ingredientId)) { yield return null; yield break; }

        float start = weights[target];
        float held = 0f;
        yield return null;
        while (level.IsInGameScreenActive && held < 20f)
        {
            held += Time.deltaTime;
            Project(level, recipe);
            // At least one piece of this press must have dropped, so the press counted as a dispense.
            if (weights[target] > start && (weights[target] >= goal || float.IsPositiveInfinity(goal) && level.canBlend)) break;
            // Sway gently over the jar so the pieces spread instead of piling up in one spot.
            hands.Aim(0.07f * MathF.Sin(held * 2.2f));
            yield return null;
        }
        hands.EndDispense();
        yield return null;
        yield return null;
    }

    /// <summary>Waits until the dropped pieces have come to rest and the fill lines have had time to judge them.</summary>
    IEnumerator CR_Settle(LevelManager level)
    {
        float waited = 0f, reached = 0f;
        while (waited < settleSeconds && level.IsInGameScreenActive)
        {
            reached = level.canBlend ? reached + Time.deltaTime : 0f;
            if (reached > 0.3f) yield break;
            waited += Time.deltaTime;
            yield return null;
        }
    }

    /// <summary>Summed sizes of the live pieces dropped of each recipe ingredient (in the jar or still falling).</summary>
    void Project(LevelManager level, Recipe recipe)
    {
        var items = recipe.Items;
        EnsureCapacity(items.Count);
        for (int i = 0; i < items.Count; i++) weights[i] = 0f;
        var pieces = level.spawnedIngredients;
        for (int p = 0; p < pieces.Count; p++)
        {
            var piece = pieces[p];
            if (piece == null || piece.isDestroyed || piece.sceneObject.destroyRequested) continue;
            for (int i = 0; i < items.Count; i++)
            {
                if (items[i].Ingredient is { } ingredient && string.Equals(ingredient.id, piece.ingredientId, StringComparison.Ordinal))
                {
                    weights[i] += piece.portionOfWhole * piece.relativeSize;
                    break;
                }
            }
        }
    }

    int MostLacking(float amount, int k)
    {
        int best = -1;
        float worst = 0f;
        for (int i = 0; i < k; i++)
        {
            float lack = shares[i] * amount - weights[i];
            if (lack > worst) { worst = lack; best = i; }
        }
        return best;
    }

    static int SelectedIndex(LevelManager level, Recipe recipe)
    {
        var id = level.selectedIngredient?.id;
        if (id == null) return -1;
        var items = recipe.Items;
        for (int i = 0; i < items.Count; i++)
            if (items[i].Ingredient is { } ingredient && string.Equals(ingredient.id, id, StringComparison.Ordinal)) return i;
        return -1;
    }

    void EnsureCapacity(int k)
    {
        if (weights.Length >= k) return;
        weights = new float[k];
        shares = new float[k];
    }

    static float Sum(float[] values, int count)
    {
        float s = 0f;
        for (int i = 0; i < count; i++) s += values[i];
        return s;
    }

    // The log lines are put together here and written from it, so they make no garbage.
    readonly StringBuilder logLine = new(256);

    static void AppendShares(StringBuilder line, LevelManager level, Recipe recipe)
    {
        for (int i = 0; i < recipe.Items.Count; i++)
        {
            var id = recipe.Items[i].Ingredient?.id ?? "?";
            level.lastPortionValues.TryGetValue(id, out float share);
            if (i > 0) line.Append(", ");
            line.Append(CultureInfo.CurrentCulture, $"{id} {share:P0} of {recipe.NormalisedRatio(i):P0}");
        }
    }

    // ---- blending and pouring ------------------------------------------------------------------------------

    /// <summary>Holds the power control until the drink is blended and the pour is offered.</summary>
    IEnumerator CR_Blend(LevelManager level)
    {
        var power = GameScreen?.powerButton;
        if (power == null) { yield return null; yield break; }
        float waited = 0f;
        Vector2 point;
        // The control fades in once the jar may blend.
        while (!TryPressPoint(power, out point))
        {
            if (waited > 3f || !(level.IsInGameScreenActive || level.IsBlending)) yield break;
            waited += Time.deltaTime;
            yield return null;
        }
        yield return Wait(reactionSeconds);
        if (!hands.BeginBlend(power)) yield break;
        yield return null;
        float held = 0f;
        float blendTime = ContentManager.Require(ContentManager.Instance.LevelLibrary).Constants.BlendTime;
        while (held < blendTime + 5f)
        {
            var screens = Screens;
            if (screens == null || screens.IsActiveView(level.pouringState)) break;
            // A press that did not start blending (the fill lines dropped again) is let go.
            if (held > 0.5f && !level.IsBlending) break;
            held += Time.deltaTime;
            yield return null;
        }
        hands.EndBlend();
        yield return null;
    }

    /// <summary>Holds to tilt the blender and lets go once the cup is filled inside its band.</summary>
    IEnumerator CR_Pour(LevelManager level)
    {
        var data = level.currentLevelData;
        var cup = CupOf(level);
        if (data == null || cup == null) { yield return null; yield break; }
        yield return Wait(reactionSeconds);
        var band = data.Recipe.CupFillMinMax;
        float aim = Mathf.Lerp(band.X, band.Y, pourAim);
        if (!hands.BeginPour()) { yield return null; yield break; }
        yield return null;
        float held = 0f;
        while (held < 12f && Screens is { } screens && screens.IsActiveView(level.pouringState))
        {
            if (cup.CurrentFillAmount >= aim) break;
            held += Time.deltaTime;
            yield return null;
        }
        hands.EndPour();
        yield return null;
        yield return null;
        if (Screens is { } after && !after.IsActiveOrCovered(level.pouringState))
        {
            ordersPoured++;
            poured = true;
            Log.Info(logLine.Clear().Append(CultureInfo.CurrentCulture, $"Autoplay: poured {data.id} to {cup.CurrentFillAmount:P0} (band {band.X:P0} to {band.Y:P0})"));
        }
    }

    static CupController? CupOf(LevelManager level) =>
        (level.currentBlenderController as BlenderControllerAdapter)?.Controller.CupController
        ?? level.currentBlenderController?.Owner.GetComponentInChildren<CupController>();

}
