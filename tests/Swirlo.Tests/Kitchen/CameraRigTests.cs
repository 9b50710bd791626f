/*
 * Checks that the camera manager's moves bring the kitchen camera to the matching anchor, by
 * easing normally and by cutting when reduced motion is on. The constructor builds the kitchen
 * from its registered template and hands its camera animator to a CameraManager; a test then
 * requests a move, steps frames and compares the camera with the anchor. Templates, kitchen
 * assembly, physics layers and accessibility options are static, so they are reset around each
 * test.
 */
using Swirlo.App;
using System.Numerics;
using Swirlo.Art;
using Swirlo.Game;
using Swirlo.Managers;
using Swirlo.Platform;
using Swirlo.Platform.Physics;

namespace Swirlo.Tests.Kitchen;

/// <summary>The art kitchen's camera rig as the camera manager drives it: each move eases the camera to its anchor.</summary>
public sealed class CameraRigTests : SceneTest, IDisposable
{
    readonly KitchenModel kitchen;
    readonly CameraManager cameras;
    Transform Camera => kitchen.cameraRig.mainCamera.transform;

    public CameraRigTests()
    {
        // Clearing comes first so nothing registered by an earlier test survives. The art must be
        // registered and the assembly installed before the kitchen template is instantiated, and
        // the animator can be looked up only on the finished kitchen.
        Templates.Clear();
        KitchenAssembly.Reset();
        PhysicsLayers.ResetToDefaults();
        ArtRegistry.RegisterAll();
        KitchenAssembly.Install(null);
        kitchen = Templates.Instantiate(KitchenArt.KitchenTemplate).GetComponent<KitchenModel>()!;
        cameras = new SceneObject("CameraManager").AddComponent<CameraManager>();
        cameras.cameraAnimator = KitchenAssembly.CameraAnimatorOf(kitchen.sceneObject);
    }

    void AssertAt(Transform anchor)
    {
        Assert.True(Vector3.Distance(anchor.position, Camera.position) < 0.01f, $"camera at {Camera.position}, {anchor.name} at {anchor.position}");
        // A quaternion and its negative describe the same rotation, hence the absolute value. A
        // dot above 0.9999 allows a difference of about 1.6 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(anchor.rotation, Camera.rotation)) > 0.9999f, $"camera looks away from {anchor.name}");
    }

    [Fact]
    public void Each_move_eases_the_camera_to_its_anchor_and_asking_again_changes_nothing()
    {
        var rig = kitchen.cameraRig;
        Assert.NotNull(cameras.cameraAnimator);
        Step(2);
        AssertAt(rig.defaultAnchor);

        cameras.SetCameraIsFocused(CameraMovementType.Focused);
        Step(30); // halfway: on its way, neither here nor there
        float d = Vector3.Distance(rig.focusedAnchor.position, Camera.position), all = Vector3.Distance(rig.focusedAnchor.position, rig.defaultAnchor.position);
        // The distance still to go must lie between a tenth and nine tenths of the whole path,
        // which rules out both a cut and a camera that has not moved.
        Assert.InRange(d, 0.1f * all, 0.9f * all);
        Step(60);
        AssertAt(rig.focusedAnchor);

        // Every level asks for its move; asking for the one the camera already makes must not queue a move back later.
        cameras.SetCameraIsFocused(CameraMovementType.Focused);
        Step(60);
        cameras.SetCameraIsFocused(CameraMovementType.Default);
        Step(90);
        AssertAt(rig.defaultAnchor);
        // The second wait is what would expose a leftover request: the camera would arrive at the
        // default anchor and then wander off again.
        Step(90);
        AssertAt(rig.defaultAnchor);
    }

    [Fact]
    public void The_swing_turns_the_rig_to_and_fro_and_the_default_move_brings_it_back_square()
    {
        cameras.SetCameraIsFocused(CameraMovementType.Swing);
        var turns = new List<float>();
        // Eight seconds are sampled frame by frame, so the turning points on both sides are caught
        // wherever they fall.
        for (int i = 0; i < 60 * 8; i++)
        {
            Step();
            // Turns the forward axis by the rig's rotation and reads the heading from it: (0, 0,
            // 1) gives 0 degrees and (1, 0, 0) gives 90.
            var forward = Vector3.Transform(Vector3.UnitZ, kitchen.cameraRig.rig.localRotation);
            turns.Add(MathF.Atan2(forward.X, forward.Z) * Mathf.Rad2Deg);
        }
        Assert.True(turns.Max() > KitchenAnimations.SWING_DEGREES * 0.8f && turns.Min() < -KitchenAnimations.SWING_DEGREES * 0.8f,
            $"swung between {turns.Min()} and {turns.Max()} degrees");

        cameras.SetCameraIsFocused(CameraMovementType.Default);
        Step(120);
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Identity, kitchen.cameraRig.rig.localRotation)) > 0.9999f);
        AssertAt(kitchen.cameraRig.defaultAnchor);
    }

    [Fact]
    public void With_reduced_motion_every_move_is_a_cut_and_the_swing_holds_square()
    {
        var rig = kitchen.cameraRig;
        AccessibilityOptions.reducedMotion = true;
        Step(2);
        (CameraMovementType move, Transform anchor)[] moves =
        [
            (CameraMovementType.Focused, rig.focusedAnchor), (CameraMovementType.Swing, rig.swingAnchor),
            (CameraMovementType.Default, rig.defaultAnchor), (CameraMovementType.Swing, rig.swingAnchor),
            (CameraMovementType.Focused, rig.focusedAnchor),
        ];
        // The sequence enters the swing from both other moves and leaves it to both. Each move has
        // to be in place after one frame and then hold for four more seconds, where a slow swing
        // would show.
        foreach (var (move, anchor) in moves)
        {
            cameras.SetCameraIsFocused(move);
            Step();
            AssertAt(anchor);
            for (int i = 0; i < 4; i++)
            {
                Step(60);
                AssertAt(anchor);
                Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Identity, rig.rig.localRotation)) > 0.99999f, $"rig turned while {move}");
            }
        }
    }

    /// <summary>
    /// Hides the base method, and because the class names IDisposable again, a call through the
    /// interface lands here. The static options and kitchen state are reset before the base tears
    /// down the scene.
    /// </summary>
    public new void Dispose()
    {
        AccessibilityOptions.Reset();
        KitchenSceneTest.CleanUp();
        base.Dispose();
    }
}
