using Swirlo.Managers;
using Swirlo.Platform;
using Tarnwick.Utils;

namespace Tarnwick.UI;

/// <summary>
/// Keeps the one view stack of the screens below it: the top is the active view, the rest are covered.
/// <see cref="PushView"/> ignores a state already on the stack, <see cref="PopView"/> never removes the last
/// one, and only <see cref="GoToView"/> empties the stack for a moment before it refills it. Also the cover
/// of rewarded videos: the "RewardedAd" state is pushed while one plays. Main thread only.
/// </summary>
public class ScreenManager : Behaviour, IRewardedAdCover
{
    const string LOG_PREFIX = "[ScreenManager]:: ";

    /// <summary>Opened when the manager starts (after the scene has built the screens under it); may be empty.</summary>
    public UIScreen? openAtStart;

    /// <summary>Writes every navigation step to the log (debug builds, or release with forced logging).</summary>
    public bool isDebugging;

    readonly Stack<IViewState> stateStack = new();
    readonly GenericView rewardedAdState = new(IRewardedAdCover.REWARDED_AD_VIEW_STATE);
    readonly List<UIView> viewScratch = new();

    IViewState? CurrentView => stateStack.Count > 0 ? stateStack.Peek() : null;

    /// <summary>The states of the stack, top first (for displays and tests; change it only through the operations).</summary>
    public IReadOnlyCollection<IViewState> States => stateStack;

    public int StackCount => stateStack.Count;

    /// <summary>The top of the stack, or null when it is empty.</summary>
    public IViewState? ActiveView => CurrentView;

    /// <summary>The state pushed while a rewarded video covers the game.</summary>
    public IViewState RewardedAdState => rewardedAdState;

    protected override void Awake()
    {
        if (IRewardedAdCover.Default is not ScreenManager { isDestroyed: false })
            IRewardedAdCover.Default = this;
    }

    /// <summary>
    /// Runs before the first frame, once the screens have been built under the manager: every active view but
    /// <see cref="openAtStart"/> is hidden, then that one opens. A view opened before this stays as it is.
    /// </summary>
    protected override void Start()
    {
        viewScratch.Clear();
        sceneObject.GetComponentsInChildren(viewScratch, includeInactive: true);
        foreach (var view in viewScratch)
        {
            if (view == openAtStart || !view.sceneObject.activeSelf || IsActiveOrCovered(view)) continue;
            view.sceneObject.SetActive(false);
        }
        viewScratch.Clear();
        openAtStart?.Load(openAtStart.OpenOnTopDefault);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(IRewardedAdCover.Default, this)) IRewardedAdCover.Default = null;
    }

    /// <summary><paramref name="view"/> is the top of the stack.</summary>
    public bool IsActiveView(IViewState? view) => view != null && ReferenceEquals(CurrentView, view);

    /// <summary><paramref name="view"/> is anywhere in the stack.</summary>
    public bool IsActiveOrCovered(IViewState? view)
    {
        if (view == null) return false;
        foreach (var s in stateStack)
            if (ReferenceEquals(s, view)) return true;
        return false;
    }

    /// <summary>Puts <paramref name="view"/> on top: the old top is defocused, then the view entered. A state already on the stack is left where it is.</summary>
    public void PushView(IViewState view)
    {
        ArgumentNullException.ThrowIfNull(view);
        if (IsActiveOrCovered(view)) return;
        var top = CurrentView;
        if (top != null)
        {
            top.Defocus(view);
            Trace("Defocused View (", top);
        }
        stateStack.Push(view);
        view.Enter();
        Trace("Entered View (", view);
    }

    /// <summary>Takes the top off (it exits, the new top is refocused). Does nothing when one view or none is left.</summary>
    public void PopView()
    {
        if (stateStack.Count <= 1) return;
        PopTop();
    }

    /// <summary>
    /// Makes <paramref name="view"/> the only view. Everything above it exits in turn; if it was at the bottom it
    /// stays open without a new enter, otherwise it exits on the way down too and is entered again.
    /// </summary>
    public void GoToView(IViewState view)
    {
        ArgumentNullException.ThrowIfNull(view);
        while (stateStack.Count > 0 && !(stateStack.Count == 1 && ReferenceEquals(stateStack.Peek(), view)))
            PopTop();
        if (stateStack.Count == 0)
        {
            stateStack.Push(view);
            view.Enter();
            Trace("Entered View (", view);
        }
    }

    void PopTop()
    {
        var popped = stateStack.Pop();
        popped.Exit();
        Trace("Exited View (", popped);
        var top = CurrentView;
        if (top != null)
        {
            top.Refocus(popped);
            Trace("Refocused View (", top);
        }
    }

    void Trace(string step, IViewState view)
    {
        if (isDebugging && DebugUtils.CanLog) Log.Info(LOG_PREFIX + step + view.Name + ")");
    }

    // ---- rewarded-video cover --------------------------------------------------------------------

    void IRewardedAdCover.Cover() => PushView(rewardedAdState);

    /// <summary>
    /// Takes the video's state away again. Normally it is on top and is popped; if a screen was opened over it
    /// meanwhile it is taken out from under that screen, so the stack never keeps a stale cover.
    /// </summary>
    void IRewardedAdCover.Uncover()
    {
        if (!IsActiveOrCovered(rewardedAdState)) return;
        if (ReferenceEquals(CurrentView, rewardedAdState))
        {
            if (stateStack.Count > 1) PopTop();
            else
            {
                stateStack.Pop();
                rewardedAdState.Exit();
                Trace("Exited View (", rewardedAdState);
            }
            return;
        }
        var above = new Stack<IViewState>();
        while (!ReferenceEquals(stateStack.Peek(), rewardedAdState)) above.Push(stateStack.Pop());
        stateStack.Pop();
        rewardedAdState.Exit();
        Trace("Exited View (", rewardedAdState);
        while (above.Count > 0) stateStack.Push(above.Pop());
    }
}
