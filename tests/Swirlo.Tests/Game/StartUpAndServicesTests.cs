/*
 * Exercises the game manager from building the scene to quitting, with time and outside services
 * under the test's control. Steps advance the frames, a settable clock stands for time away, and
 * the fixture's services record calls or hold back callbacks until the test releases them.
 * Conditions that start-up looks at, such as the ad service or the consent screen, are therefore
 * set before the steps that should react to them. Focus changes arrive through a static event that
 * each test instance joins and leaves.
 */
using Swirlo.Managers;
using Tarnwick.Utils;

namespace Swirlo.Tests.Game;

/// <summary>Start-up, the application life cycle, the pause point between levels, consent and sharing.</summary>
public sealed class StartUpAndServicesTests : IDisposable
{
    /// <summary>
    /// Left unbuilt here, because some tests must set services or screens before Build starts the
    /// manager.
    /// </summary>
    readonly GameFixture f = new();
    readonly List<bool> focus = new();

    /// <summary>
    /// Subscribes before any test calls Build, since building already raises the event once with
    /// true and that first value is part of what is checked.
    /// </summary>
    public StartUpAndServicesTests() => GameManager.OnApplicationFocusChanged += RecordFocus;

    void RecordFocus(bool hasFocus) => focus.Add(hasFocus);

    public void Dispose()
    {
        // The event is static and outlives this instance; a handler left on it would keep
        // recording during later tests.
        GameManager.OnApplicationFocusChanged -= RecordFocus;
        f.Dispose();
    }

    [Fact]
    public void Start_up_waits_for_the_ad_service_then_loads_the_first_unplayed_level()
    {
        // Set to a value other than 60 so that the final check proves start-up changed it.
        Swirlo.Platform.Application.targetFrameRate = -1;
        f.Build();
        f.Complete(("L1", 3));
        Assert.Equal([true], focus);

        f.Step(30);
        Assert.Empty(f.loader.loaded); // the ad service never finished: nothing is loaded, nothing reported
        Assert.Empty(f.errors);

        f.services.adsInitialized = true;
        f.Step(2);
        Assert.Equal(["L2"], f.loader.loaded);
        Assert.Equal(60, Swirlo.Platform.Application.targetFrameRate);
    }

    [Fact]
    public void Start_up_leaves_the_first_load_to_the_consent_screen_when_it_is_on_top()
    {
        f.services.adsInitialized = true;
        f.screens.consentActive = true;
        f.Build();
        f.Step(5);
        Assert.Empty(f.loader.loaded);
    }

    [Fact]
    public void Reset_progress_waits_again_and_loads_once()
    {
        f.services.adsInitialized = true;
        f.Build();
        f.game.LoadLevel("L4");
        f.loader.loaded.Clear();

        f.services.adsInitialized = false;
        f.game.OnResetProgress();
        // Two waits running side by side would each load a level once the ads are ready; the
        // single L1 expected below rules that out.
        f.game.OnResetProgress(); // pressed twice while waiting
        f.Step(3);
        Assert.Empty(f.loader.loaded);

        f.services.adsInitialized = true;
        f.Step(3);
        Assert.Equal(["L1"], f.loader.loaded);
        Assert.Equal("L1", f.game.currentLevelId);
    }

    [Theory]
    [InlineData(29, 1, 0)]
    [InlineData(30, 2, 1)] // back after half an hour: a new session, and the level is loaded afresh
    public void Pause_and_resume_raise_the_focus_event_and_a_long_absence_reloads_the_level(int minutesAway, int sessions, int reloads)
    {
        f.Build();
        f.game.LoadLevel("L2");
        f.loader.loaded.Clear();

        f.scene.SendApplicationPause(true);
        // The clock moves between pause and resume, so this is the absence that gets measured. The
        // limit is inclusive: 29 minutes keep session 1 and the loaded level, while exactly 30
        // start session 2 and reload L2.
        f.now = f.now.AddMinutes(minutesAway);
        f.scene.SendApplicationPause(false);

        // The first true comes from Build, the false from the pause and the last true from the
        // resume.
        Assert.Equal([true, false, true], focus);
        Assert.Equal(sessions, f.user.sessionCount);
        Assert.Equal(Enumerable.Repeat("L2", reloads), f.loader.loaded);
    }

    [Fact]
    public void Quitting_marks_the_application_as_exiting()
    {
        f.Build();
        Assert.False(f.game.IsApplicationExiting);
        f.scene.SendApplicationQuit();
        Assert.True(f.game.IsApplicationExiting);
    }

    [Fact]
    public void The_pause_point_between_levels_continues_on_the_next_dispatcher_pass_never_inside_the_call()
    {
        f.Build();
        int ran = 0;
        // Counts its runs, so the checks can tell a continuation run too early (1 before the step)
        // from one run twice (2 after it). The null passed next must be accepted and must not
        // disturb this one.
        f.game.TryShowAd(() => ran++);
        f.game.TryShowAd(null);
        Assert.Equal(0, ran);
        f.Step();
        Assert.Equal(1, ran);

        // Without a dispatcher the scene is miswired: the pause point says so rather than drop the continuation.
        f.scene.DestroyImmediate(MainThreadDispatcher.Instance.sceneObject);
        var error = Assert.Throws<InvalidOperationException>(() => f.game.TryShowAd(() => ran++));
        Assert.Contains(nameof(MainThreadDispatcher), error.Message);
    }

    /// <summary>
    /// The first row refuses both, yet everything is allowed because no consent is required. Where
    /// it is required, ads follow the ads answer, while analytics and attribution both follow the
    /// analytics answer and limit is its opposite: analytics yes with ads no gives ads False,
    /// attribution True and limit False.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, "ads:True analytics:True attribution:True limit:False")]
    [InlineData(true, true, false, "ads:False analytics:True attribution:True limit:False")]
    [InlineData(true, false, true, "ads:True analytics:False attribution:False limit:True")]
    [InlineData(true, false, false, "ads:False analytics:False attribution:False limit:True")]
    public void Consent_settings_follow_the_players_answers_only_where_consent_is_required(
        bool required, bool analytics, bool ads, string expected)
    {
        f.Build();
        f.user.SetGDRPConsentRequired(required);
        f.user.SetConsent(analytics, ads);
        f.game.SetAllConsentSettings();
        Assert.Equal(expected, string.Join(' ', f.services.calls));
    }

    [Fact]
    public void Sharing_opens_the_sheet_with_the_share_text_and_link_and_continues_when_it_closes()
    {
        f.Build();
        int closed = 0;
        GameManager.ShowSharePopup(() => closed++);
        Assert.Equal(["share:Blend with me!|https://swirlo.example.org/get"], f.services.calls);
        Assert.Equal(0, closed);
        // The fixture holds the close callback until the test calls it, which separates opening
        // the sheet from closing it.
        f.services.pendingShareClose!();
        Assert.Equal(1, closed);

        // No services handed over: a wiring fault, named, rather than a share that quietly never happens.
        f.game.services = null;
        // The call is static but uses the services of the current manager, so clearing them on the
        // fixture's game is enough to make it throw.
        var error = Assert.Throws<InvalidOperationException>(() => GameManager.ShowSharePopup(() => closed++));
        Assert.Contains("GameManager.services", error.Message);
    }
}
