/*
 * Checks how the screen manager orders its view callbacks and what it leaves on the stack. Three
 * journal states write each callback they receive into one shared list, so a test can compare the
 * exact sequence across views. Most tests fill the stack with PushAll, which also empties the
 * journal, then act and compare both journal and stack. The manager also serves as the default
 * rewarded video cover, and the last tests drive it through that interface.
 */
using Swirlo.Managers;
using Swirlo.Platform;
using Tarnwick.UI;
using Tarnwick.Utils;

namespace Swirlo.Tests.Views;

/// <summary>The stack's rules: pushes, pops, go-to in every position, the navigation log and the video cover.</summary>
public sealed class ViewStackTests : ViewFixture
{
    /// <summary>
    /// One list serves all three states, which is what makes the order between different views
    /// visible. xUnit builds a new instance of the class for each test, so it starts empty.
    /// </summary>
    readonly List<string> journal = new();
    readonly ScreenManager manager;
    readonly JournalState a, b, c;

    public ViewStackTests()
    {
        manager = NewManager();
        a = new JournalState("A", journal);
        b = new JournalState("B", journal);
        c = new JournalState("C", journal);
        Step();
    }

    /// <summary>
    /// Clearing the journal drops the entries of the setup pushes, leaving just what the test
    /// itself causes.
    /// </summary>
    void PushAll(params IViewState[] states)
    {
        foreach (var s in states) manager.PushView(s);
        journal.Clear();
    }

    /// <summary>
    /// Names come top first: after pushing A and then B the result is B, A.
    /// </summary>
    string[] Stack() => manager.States.Select(s => s.Name).ToArray();

    [Fact]
    public void Push_defocuses_the_top_then_enters_the_new_view()
    {
        manager.PushView(a);
        manager.PushView(b);
        Assert.Equal(["Enter A", "Defocus A to B", "Enter B"], journal);
        Assert.True(manager.IsActiveView(b));
        Assert.True(manager.IsActiveOrCovered(a));
        Assert.False(manager.IsActiveView(a));
    }

    /// <summary>
    /// Covers both positions: A lies under another view and B is the active one. Neither push moves
    /// a view or calls it back.
    /// </summary>
    [Fact]
    public void Pushing_a_view_already_on_the_stack_changes_nothing()
    {
        PushAll(a, b);
        manager.PushView(a);
        manager.PushView(b);
        Assert.Empty(journal);
        Assert.Equal(["B", "A"], Stack());
    }

    [Fact]
    public void Pop_exits_the_top_and_refocuses_the_one_below_but_never_removes_the_last()
    {
        PushAll(a, b);
        manager.PopView();
        Assert.Equal(["Exit B", "Refocus A from B"], journal);
        journal.Clear();
        // A is alone by now, so these two pops are refused without an Exit or a Refocus.
        manager.PopView();
        manager.PopView();
        Assert.Empty(journal);
        Assert.Equal(["A"], Stack());
    }

    [Fact]
    public void Pop_of_an_empty_stack_does_nothing()
    {
        manager.PopView();
        Assert.Equal(0, manager.StackCount);
        Assert.Null(manager.ActiveView);
    }

    [Fact]
    public void GoTo_the_lone_view_does_nothing()
    {
        PushAll(a);
        manager.GoToView(a);
        Assert.Empty(journal);
        Assert.Equal(["A"], Stack());
    }

    /// <summary>
    /// The way down is a series of ordinary pops, so B is refocused briefly before it exits too. A
    /// gets a Refocus, not an Enter, because it never left the stack.
    /// </summary>
    [Fact]
    public void GoTo_the_bottom_view_exits_everything_above_it_and_leaves_it_open_without_a_new_enter()
    {
        PushAll(a, b, c);
        manager.GoToView(a);
        Assert.Equal(["Exit C", "Refocus B from C", "Exit B", "Refocus A from B"], journal);
        Assert.Equal(["A"], Stack());
    }

    /// <summary>
    /// B is not simply uncovered when C goes: the whole stack is emptied, A included, and the
    /// target then enters afresh. Both targets therefore give the same journal up to the last
    /// entry.
    /// </summary>
    [Theory]
    [InlineData("B")] // middle
    [InlineData("C")] // top
    public void GoTo_a_higher_view_exits_it_on_the_way_down_then_enters_it_alone(string target)
    {
        PushAll(a, b, c);
        var view = target == "B" ? b : c;
        manager.GoToView(view);
        var expected = new List<string> { "Exit C", "Refocus B from C", "Exit B", "Refocus A from B", "Exit A", "Enter " + target };
        Assert.Equal(expected, journal);
        Assert.Equal([target], Stack());
    }

    [Fact]
    public void GoTo_on_an_empty_stack_enters_the_view()
    {
        manager.GoToView(b);
        Assert.Equal(["Enter B"], journal);
        Assert.True(manager.IsActiveView(b));
    }

    [Fact]
    public void Navigation_log_names_each_step_when_debugging()
    {
        var lines = new List<string>();
        void Capture(LogLevel _, string line) => lines.Add(line);
        Log.written += Capture;
        // The logging flag and the log event are static, so both are put back in the finally block
        // to keep this test from affecting others.
        bool forced = DebugUtils.forceLogging;
        try
        {
            DebugUtils.forceLogging = true;
            // Logging is already forced here, so the silence comes from isDebugging alone.
            manager.PushView(a); // not debugging yet: silent
            manager.isDebugging = true;
            manager.PushView(b);
            manager.PopView();
        }
        finally
        {
            DebugUtils.forceLogging = forced;
            Log.written -= Capture;
        }
        Assert.Equal([
            "[ScreenManager]:: Defocused View (A)",
            "[ScreenManager]:: Entered View (B)",
            "[ScreenManager]:: Exited View (B)",
            "[ScreenManager]:: Refocused View (A)",
        ], lines);
    }

    [Fact]
    public void Rewarded_video_cover_is_a_named_state_pushed_and_popped_over_the_active_view()
    {
        // The cover is not a journal state, so its own enter and exit leave no entries; only A's
        // side of the change is recorded.
        PushAll(a);
        Assert.Same(manager, Tarnwick.UI.IRewardedAdCover.Default);
        Tarnwick.UI.IRewardedAdCover.Default!.Cover();
        Assert.Equal(["RewardedAd", "A"], Stack());
        Assert.Equal(["Defocus A to RewardedAd"], journal);
        Tarnwick.UI.IRewardedAdCover.Default.Uncover();
        Assert.Equal(["A"], Stack());
        Assert.Equal(["Defocus A to RewardedAd", "Refocus A from RewardedAd"], journal);
    }

    [Fact]
    public void Uncover_takes_the_cover_out_from_under_a_screen_opened_during_the_video()
    {
        PushAll(a);
        IRewardedAdCover cover = manager;
        cover.Cover();
        manager.PushView(b);
        journal.Clear();
        // The stack is B, RewardedAd, A at this point. The cover is taken from the middle, and A
        // gets no Refocus because B still covers it.
        cover.Uncover();
        Assert.Equal(["B", "A"], Stack());
        Assert.Empty(journal); // B stays on top untouched
        cover.Uncover(); // a second uncover is harmless
        Assert.Equal(["B", "A"], Stack());
    }

    [Fact]
    public void A_destroyed_manager_stops_being_the_cover()
    {
        // Destroyed immediately, so the default cover must be cleared without waiting for a Step.
        scene.DestroyImmediate(manager.sceneObject);
        Assert.Null(Tarnwick.UI.IRewardedAdCover.Default);
    }
}
