/*
 * Checks how a view's state, its events and its object's active flag follow the animator while the
 * manager's stack changes at once. Load and OpenSelf put a view on the stack and start its
 * opening; CloseSelf takes it off and starts the closing. The end of either comes frames later, so
 * the tests wait with StepUntil on HasFinishedOpening or HasFinishedClosing. Several tests
 * interrupt one animation with the other to pin down which of them owns the final state. The
 * events and stack calls are read from each view's log.
 */
using Swirlo.Platform.Input;
using Swirlo.Platform.UI;
using Tarnwick.UI;
using Tarnwick.Utils;

namespace Swirlo.Tests.Views;

/// <summary>Views opening and closing through their animators, stepped through real frames.</summary>
public sealed class ViewLifecycleTests : ViewFixture
{
    readonly ScreenManager manager;
    readonly TestView first, second;

    /// <summary>
    /// The test framework builds a new instance for each test, so each begins one frame in, with
    /// First still opening and Second hidden. openAtStart has to be set before the step, since the
    /// manager acts on it when it starts.
    /// </summary>
    public ViewLifecycleTests()
    {
        manager = NewManager();
        first = NewView(manager, "First");
        second = NewView(manager, "Second", ViewMotion.SlideFromRight);
        manager.openAtStart = first;
        Step();
    }

    [Fact]
    public void Start_hides_every_view_but_the_one_opened_at_start()
    {
        Assert.True(first.sceneObject.activeSelf);
        Assert.False(second.sceneObject.activeSelf);
        Assert.True(manager.IsActiveView(first));
        Assert.Equal(UIView.AnimState.Opening, first.State);
    }

    /// <summary>
    /// Frames rounds the duration up and adds 2, so the opening may end from two frames under the
    /// rounded length to two over. The lower bound for closing is one less, because a step has
    /// already been taken before that count begins.
    /// </summary>
    [Fact]
    public void Opening_ends_once_the_animator_has_left_Opening_and_closing_once_it_is_Closed()
    {
        int opened = StepUntil(() => first.HasFinishedOpening);
        Assert.InRange(opened, Frames(ViewAnimation.DefaultOpenSeconds) - 4, Frames(ViewAnimation.DefaultOpenSeconds));
        // Keeps the event entries and drops stack calls such as Enter, which share the log.
        Assert.Equal(["OnShowing", "OnShow"], first.log.Where(l => l.StartsWith("On")));

        second.Load();
        Assert.Equal(UIView.AnimState.Opening, second.State);
        Assert.True(second.sceneObject.activeSelf);
        Assert.Equal(manager.transform.childCount - 1, second.transform.GetSiblingIndex()); // drawn over the others
        StepUntil(() => second.HasFinishedOpening);
        // Second slides in from the right, so an X of 0 means the slide has come fully to rest.
        Assert.Equal(0f, ((RectTransform)second.transform).anchoredPosition.X, 2);

        second.CloseSelf();
        Assert.Equal(UIView.AnimState.Closing, second.State);
        Step();
        Assert.True(second.sceneObject.activeSelf);
        int closed = StepUntil(() => second.HasFinishedClosing);
        Assert.InRange(closed, Frames(ViewAnimation.DefaultCloseSeconds) - 5, Frames(ViewAnimation.DefaultCloseSeconds));
        Assert.False(second.sceneObject.activeSelf);
        Assert.Equal(["Enter", "OnShowing", "OnShow", "Exit", "OnHiding", "OnHide"], second.log);
        Assert.Contains("Defocus Second", first.log);
        Assert.Contains("Refocus Second", first.log);
    }

    /// <summary>
    /// The manager keeps its last view, so the request is dropped before any Exit or closing
    /// animation. Half a second of frames gives a wrongly started close time to show itself.
    /// </summary>
    [Fact]
    public void Closing_the_only_view_does_nothing()
    {
        StepUntil(() => first.HasFinishedOpening);
        first.CloseSelf();
        Step(30);
        Assert.Equal(UIView.AnimState.Open, first.State);
        Assert.True(first.sceneObject.activeSelf);
        Assert.DoesNotContain("Exit", first.log);
    }

    /// <summary>
    /// Three frames into the close, the view is loaded again. The interrupted closing still reports
    /// OnHide, after the new OnShowing, but must not deactivate the object or overwrite the Opening
    /// state. A listener can therefore get OnHide for a view that is on screen.
    /// </summary>
    [Fact]
    public void Reopening_while_closing_ends_the_close_with_OnHide_and_the_object_active_then_ends_Open()
    {
        second.Load();
        StepUntil(() => second.HasFinishedOpening);
        second.CloseSelf();
        Step(3);
        second.log.Clear();
        second.Load();
        Step();
        Assert.Equal(["Enter", "OnShowing", "OnHide"], second.log);
        Assert.True(second.sceneObject.activeSelf);
        Assert.Equal(UIView.AnimState.Opening, second.State);
        StepUntil(() => second.HasFinishedOpening);
        // Ten more frames would reveal a leftover closing routine that hides the view after it has
        // opened.
        Step(10);
        Assert.Equal(UIView.AnimState.Open, second.State);
        Assert.True(second.sceneObject.activeSelf);
        Assert.Equal("OnShow", second.log[^1]);
    }

    /// <summary>
    /// The opposite interruption: the opening routine still ends with OnShow, yet it must not set
    /// the state to Open. The object is hidden only once the closing is finished.
    /// </summary>
    [Fact]
    public void Closing_while_opening_stays_Closing_until_the_animator_reaches_Closed()
    {
        second.Load();
        Step(3);
        second.CloseSelf();
        Step();
        Assert.Contains("OnShow", second.log); // the opening routine reports its end
        Assert.Equal(UIView.AnimState.Closing, second.State); // but the close owns the state
        StepUntil(() => second.HasFinishedClosing);
        Assert.False(second.sceneObject.activeSelf);
    }

    /// <summary>
    /// Exit, OnHiding, Enter and OnShowing all come within the one OpenSelf call, before any frame
    /// passes. The stack holds Second alone at once, while First stays visible until its own
    /// closing ends.
    /// </summary>
    [Fact]
    public void GoTo_of_the_top_view_closes_and_reopens_it_alone()
    {
        StepUntil(() => first.HasFinishedOpening);
        second.Load();
        StepUntil(() => second.HasFinishedOpening);
        second.log.Clear();
        second.OpenSelf(openOnTop: false);
        Assert.Equal(["Exit", "OnHiding", "Enter", "OnShowing"], second.log);
        Assert.Equal([second], manager.States);
        StepUntil(() => first.HasFinishedClosing);
        Assert.False(first.sceneObject.activeSelf);
        StepUntil(() => second.HasFinishedOpening);
        Assert.True(second.sceneObject.activeSelf);
    }

    /// <summary>
    /// With no animation to wait for, one step is enough for each change. Closing and loading in
    /// the same frame leaves an end-of-frame close pending, and that must not hide the view that
    /// was just reopened.
    /// </summary>
    [Fact]
    public void A_view_without_an_animator_opens_and_closes_at_the_next_end_of_frame()
    {
        var plain = NewView(manager, "Plain", motion: null);
        Step();
        plain.Load();
        Step();
        Assert.Equal(UIView.AnimState.Open, plain.State);
        plain.CloseSelf();
        plain.Load(); // reopened in the same frame: stays shown
        Step(2);
        Assert.True(plain.sceneObject.activeSelf);
        Assert.Equal(UIView.AnimState.Open, plain.State);
        plain.CloseSelf();
        Step();
        Assert.False(plain.sceneObject.activeSelf);
    }

    [Fact]
    public void A_view_that_was_never_active_can_still_be_opened_and_asked_about()
    {
        // Second was hidden at start before anyone touched it.
        Assert.False(second.IsActiveOrCovered());
        Assert.Same(manager, second.ScreenManager);
        // No step follows: the stack is updated inside the call, even for an object that was
        // inactive until now.
        second.OpenSelf();
        Assert.True(second.IsActiveView());
    }

    /// <summary>
    /// Escape is pressed in three states with waiting on, and counts only in the open one. With
    /// waitForScreenToOpen off, the press made just after reloading counts too, taking the total
    /// from 1 to 2.
    /// </summary>
    [Fact]
    public void Back_key_is_ignored_while_the_screen_opens_or_closes()
    {
        int presses = 0;
        var back = second.sceneObject.AddComponent<AndroidBackButtonUIView>();
        back.onBackPressed.AddListener(() => presses++);
        second.Load();
        Step(2);
        InputSimulator.PressKey(Key.Escape);
        Step(2);
        Assert.Equal(UIView.AnimState.Opening, second.State);
        Assert.Equal(0, presses);

        StepUntil(() => second.HasFinishedOpening);
        InputSimulator.PressKey(Key.Escape);
        Step(2);
        Assert.Equal(1, presses);

        second.CloseSelf();
        Step(2);
        InputSimulator.PressKey(Key.Escape);
        Step(2);
        Assert.Equal(UIView.AnimState.Closing, second.State);
        Assert.Equal(1, presses);

        back.waitForScreenToOpen = false;
        second.Load();
        Step();
        InputSimulator.PressKey(Key.Escape);
        Step(2);
        Assert.Equal(2, presses);
    }

    [Fact]
    public void A_screen_that_does_not_open_on_top_clears_the_stack()
    {
        var game = NewView<BaseScreen>(manager, "Game");
        second.Load();
        Step();
        // Load without an argument follows OpenOnTopDefault, so First and Second both leave the
        // stack and Game is alone on it before any frame passes.
        game.Load();
        Assert.Equal([game], manager.States);
    }

    sealed class BaseScreen : UIScreen
    {
        public override bool OpenOnTopDefault => false;
    }
}
