using System.Globalization;
using System.Text;
using Swirlo.Data;
using Swirlo.Managers;
using Swirlo.Platform;
using Swirlo.Platform.Hosting;
using Swirlo.UI;
using Tarnwick.UI;

namespace Swirlo.App;

/// <summary>
/// Watches a run for the command line's figures and limits, whoever plays: books every completed order into the
/// run's figures, quits normally (so the game saves) once <see cref="ordersToPlay"/> orders are done, reports the
/// live piece count each frame, names the phase of the order for the per-phase frame times, and marks start-up
/// complete on the first frame the player can act in (any view but the loading screen on top).
/// </summary>
public sealed class RunMonitor : Behaviour
{
    public const string PHASE_FILLING = "filling";
    public const string PHASE_BLENDING = "blending";
    public const string PHASE_POURING = "pouring";
    public const string PHASE_SCREENS = "screens";

    /// <summary>Quit after this many orders completed in this run; 0 for no limit.</summary>
    public int ordersToPlay;

    /// <summary>Where the run's orders, pieces and phases are booked (given by start-up).</summary>
    public RunReport report = null!;

    /// <summary>Orders completed in this run.</summary>
    public int ordersCompleted { get; private set; }

    bool subscribed;

    protected override void OnEnable()
    {
        if (subscribed) return;
        GameManager.OnLevelComplete += OnLevelComplete;
        subscribed = true;
    }

    protected override void OnDisable() => Unsubscribe();

    protected override void OnDestroy() => Unsubscribe();

    void Unsubscribe()
    {
        if (!subscribed) return;
        GameManager.OnLevelComplete -= OnLevelComplete;
        subscribed = false;
    }

    // Each order's line is put together here and written from it.
    readonly StringBuilder line = new(128);

    void OnLevelComplete(LevelData levelData, int hearts)
    {
        ordersCompleted++;
        report.RecordOrder(levelData.id, hearts);
        Log.Info(line.Clear().Append(CultureInfo.CurrentCulture, $"Order {ordersCompleted}: {levelData.id} rated {hearts} heart{(hearts == 1 ? "" : "s")}"));
        if (ordersToPlay > 0 && ordersCompleted >= ordersToPlay && !Application.quitRequested)
        {
            Log.Info($"{ordersCompleted} order{(ordersCompleted == 1 ? "" : "s")} completed: quitting");
            Application.Quit();
        }
    }

    protected override void LateUpdate()
    {
        var level = LevelManager.Instance;
        report.ReportPieces(LivePieces(level));
        var top = UIManager.Instance.ScreenManager?.ActiveView;
        report.phase = PhaseOf(top, level);
        if (top != null && !ReferenceEquals(top, UIManager.Instance.LoadingScreen)) FrameStats.MarkStartupComplete();
    }

    static int LivePieces(LevelManager level)
    {
        int n = 0;
        var pieces = level.spawnedIngredients;
        for (int i = 0; i < pieces.Count; i++)
            if (pieces[i] is { isDestroyed: false } p && !p.sceneObject.destroyRequested) n++;
        return n;
    }

    static string? PhaseOf(IViewState? top, LevelManager? level)
    {
        if (top == null || level == null) return null;
        if (level.IsInGameScreenActive) return PHASE_FILLING;
        if (ReferenceEquals(top, level.blendState)) return PHASE_BLENDING;
        if (ReferenceEquals(top, level.pouringState)) return PHASE_POURING;
        return PHASE_SCREENS;
    }
}
