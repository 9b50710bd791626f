/*
 * Pins down the order of behaviour callbacks, when activation, disabling and destruction take
 * effect, and how transforms, fixed steps and steady-state allocation behave. Most callback tests
 * attach a Journal through Make, advance the scene with Step and compare the static Journal.lines
 * with the exact sequence expected. Lines gathered during set-up are cleared where a test is about
 * later frames. Killer, Disabler and Spinner are small behaviours that act from inside a frame,
 * which the test body cannot do between steps.
 */
using Swirlo.Tests.Shared;
namespace Swirlo.Platform.Tests.SceneCore;

public class LifeCycleTests : SceneTest
{
    /// <summary>
    /// Expected lines start with the object's name, so the assertion catches an id that would not
    /// match them.
    /// </summary>
    static Journal Make(string id, SceneObject obj)
    {
        Assert.Equal(id, obj.name);
        return obj.AddComponent<Journal>();
    }

    /// <summary>
    /// The journal is static while xUnit builds a new instance for each test, so without this clear
    /// the lines of an earlier test would leak in.
    /// </summary>
    public LifeCycleTests() => Journal.lines.Clear();

    [Fact]
    public void New_behaviour_wakes_enables_then_starts_before_its_first_update()
    {
        Make("a", new SceneObject("a"));
        Assert.Equal(["a.Awake", "a.OnEnable"], Journal.lines);
        Step();
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate"], Journal.lines);
    }

    [Fact]
    public void Inactive_object_defers_awake_until_activated()
    {
        var obj = new SceneObject("a");
        obj.SetActive(false);
        Make("a", obj);
        Step();
        Assert.Empty(Journal.lines);
        obj.SetActive(true);
        Assert.Equal(["a.Awake", "a.OnEnable"], Journal.lines);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_reactivation_does_not_restart()
    {
        var parent = new SceneObject("p");
        var child = new SceneObject("c", parent.transform);
        Make("c", child);
        Step();
        Journal.lines.Clear();
        parent.SetActive(false);
        Assert.False(child.activeInHierarchy);
        Step();
        parent.SetActive(true);
        Step();
        // The step taken while the parent was inactive adds nothing, and coming back gives
        // OnEnable without a second Awake or Start.
        Assert.Equal(["c.OnDisable", "c.OnEnable", "c.FixedUpdate", "c.Update", "c.LateUpdate"], Journal.lines);
    }

    [Fact]
    public void Destroy_mid_frame_takes_effect_at_end_of_frame()
    {
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        Make("a", a);
        Make("b", b);
        var killer = a.AddComponent<Killer>();
        killer.victim = b;
        Step();
        // b still updates in the frame it was asked to go, then disables and is destroyed.
        Assert.Contains("b.Update", Journal.lines);
        // The filter drops Awake, Start and the update lines as well as OnEnable, leaving just the
        // order of the teardown.
        Assert.Equal(["b.OnDisable", "b.OnDestroy"], Journal.lines.Where(l => l.StartsWith("b.On") && l != "b.OnEnable"));
        Assert.True(b.isDestroyed);
        Assert.DoesNotContain(b, scene.rootObjects);
        Journal.lines.Clear();
        Step();
        Assert.DoesNotContain(Journal.lines, l => l.StartsWith("b."));
    }

    sealed class Killer : Behaviour
    {
        public SceneObject? victim;
        /// <summary>
        /// The victim is not cleared, so the second Step calls Destroy on an object already
        /// destroyed; that must add no further lines for it.
        /// </summary>
        protected override void Update() => victim?.Destroy();
    }

    [Fact]
    public void Disabling_behaviour_during_update_of_another_skips_it_that_frame()
    {
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        // Added before b's Journal because the test needs this Update to run first; otherwise b
        // would already have updated in that frame.
        var disabler = a.AddComponent<Disabler>();
        var jb = Make("b", b);
        disabler.target = jb;
        Step();
        Journal.lines.Clear();
        Step();
        Assert.DoesNotContain("b.Update", Journal.lines);
        Assert.Contains("b.OnDisable", Journal.lines);
    }

    sealed class Disabler : Behaviour
    {
        public Behaviour? target;
        protected override void Update()
        {
            // Frame 1 is left alone so that b starts normally; the switch falls in the second
            // Step, after the journal was cleared.
            if (Time.frameCount == 2 && target != null) target.enabled = false;
        }
    }

    [Fact]
    public void Transform_hierarchy_composes_and_keeps_world_position_on_reparent()
    {
        var parent = new SceneObject("p");
        parent.transform.localPosition = new System.Numerics.Vector3(1, 2, 3);
        parent.transform.localScale = new System.Numerics.Vector3(2, 2, 2);
        parent.transform.localRotation = Mathf.Euler(0, 90, 0);
        var child = new SceneObject("c", parent.transform);
        child.transform.localPosition = new System.Numerics.Vector3(0, 0, 1);
        var world = child.transform.position;
        // Scale, then rotation, then translation: (0, 0, 1) doubles to (0, 0, 2), the quarter turn
        // about Y makes it (2, 0, 0), and adding (1, 2, 3) gives (3, 2, 3).
        Assert.Equal(3f, world.X, 4);
        Assert.Equal(2f, world.Y, 4);
        Assert.Equal(3f, world.Z, 4);

        var other = new SceneObject("o");
        other.transform.localPosition = new System.Numerics.Vector3(-5, 0, 0);
        child.transform.SetParent(other.transform, worldPositionStays: true);
        Assert.Equal(world.X, child.transform.position.X, 4);
        Assert.Equal(world.Z, child.transform.position.Z, 4);
        // The new parent is unscaled, so the child has to take over the factor 2 it used to
        // inherit.
        Assert.Equal(2f, child.transform.lossyScale.X, 4);
    }

    [Fact]
    public void Sibling_order_moves()
    {
        var p = new SceneObject("p");
        var a = new SceneObject("a", p.transform);
        var b = new SceneObject("b", p.transform);
        var c = new SceneObject("c", p.transform);
        a.transform.SetAsLastSibling();
        Assert.Equal(["b", "c", "a"], Enumerable.Range(0, 3).Select(i => p.transform.GetChild(i).sceneObject.name));
        c.transform.SetAsFirstSibling();
        Assert.Equal(0, c.transform.GetSiblingIndex());
        // b is a child of p, so this would close a loop in the hierarchy and must be refused.
        Assert.Throws<InvalidOperationException>(() => p.transform.SetParent(b.transform));
    }

    [Fact]
    public void Fixed_step_runs_once_per_sixtieth_and_catches_up_at_most_a_few_steps()
    {
        var obj = new SceneObject("a");
        Make("a", obj);
        Step(60);
        Assert.Equal(60, Journal.lines.Count(l => l == "a.FixedUpdate"));
        Journal.lines.Clear();
        scene.Step(0.5f); // cut to the maximum delta, then to four steps
        // Half a second holds 30 sixtieths, yet just 4 fixed steps run; the rest is not caught up
        // within this call.
        Assert.Equal(4, Journal.lines.Count(l => l == "a.FixedUpdate"));
    }

    [Fact]
    public void Steady_state_frames_allocate_nothing()
    {
        for (int i = 0; i < 1000; i++) new SceneObject("b" + i).AddComponent<Spinner>();
        // The 130 warm-up frames last over two seconds, so the 0.1 s waits have come round many
        // times before the measured 60 frames.
        Step(130);
        Assert.Equal(0, SteadyAllocation.Bytes(() => Step(60)));
    }

    sealed class Spinner : Behaviour
    {
        /// <summary>
        /// Shared by all the spinners and yielded again on each pass, so the loop creates no wait
        /// objects of its own.
        /// </summary>
        static readonly WaitForSeconds wait = new(0.1f);
        protected override void Start() => StartCoroutine(Spin());
        protected override void Update() => transform.localRotation = Mathf.Euler(0, Time.time * 90f, 0);

        System.Collections.IEnumerator Spin()
        {
            while (true) yield return wait;
        }
    }
}
