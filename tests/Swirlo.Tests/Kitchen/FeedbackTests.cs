/*
 * Checks the feedback managers against recorders and simulated input: sound and vibration
 * settings, the pour sound's fade, camera triggers and device shake. The constructor registers the
 * sound recipes, gives both managers one shared user record with everything switched on, and steps
 * a frame so that they start. Tests then flip a setting or feed in a value and look at play
 * counts, pulse counts, animator triggers or a piece's velocity.
 */
using System.Numerics;
using Swirlo.Art.Sounds;
using Swirlo.Data;
using Swirlo.Game;
using Swirlo.Managers;
using Swirlo.Platform;
using Swirlo.Platform.Animation;
using Swirlo.Platform.Audio;
using Swirlo.Platform.Physics;
using Swirlo.Platform.Services;
using Tarnwick.Generated;

namespace Swirlo.Tests.Kitchen;

/// <summary>Sound, haptics, camera and shake: the settings that gate them and the calls they make.</summary>
public sealed class FeedbackTests : SceneTest
{
    readonly AudioSystem audio;
    readonly UserData user;
    readonly SoundManager sounds;
    readonly HapticManager haptics;

    public FeedbackTests()
    {
        // The pulse recorder is static, and the tests compare its total with exact numbers, so
        // counting must begin at zero.
        HapticsRecorder.Clear();
        audio = AudioSystem.Active;
        SoundRecipes.RegisterAll(audio);
        user = TestRecords.NewPlayerRecord();
        user.enableSFX = true;
        user.enableVibration = true;
        sounds = new SceneObject("SoundManager").AddComponent<SoundManager>();
        // The record is assigned before the first frame, because starting the manager is what
        // applies the effects setting to the bus.
        sounds.userData = user;
        haptics = new SceneObject("HapticManager").AddComponent<HapticManager>();
        haptics.userData = user;
        Step();
    }

    [Fact]
    public void With_vibration_off_no_pulse_reaches_the_device()
    {
        haptics.TriggerFeedback(HapticKind.Success);
        haptics.TriggerFeedback();
        Assert.Equal(2, HapticsRecorder.totalPulses);
        user.SetVibrationEnabled(false);
        haptics.TriggerFeedback(HapticKind.MediumImpact);
        haptics.TriggerFeedback();
        Assert.Equal(2, HapticsRecorder.totalPulses);
    }

    [Fact]
    public void With_effects_off_sounds_are_still_played_on_a_muted_bus_and_switching_on_unmutes_it()
    {
        Assert.False(audio.IsBusMuted(sounds.sfxBus));
        // One call does two things: it stores the choice in the user record and mutes the effects
        // bus. Sounds played afterwards still count as played, so they are silenced by the bus and
        // not skipped.
        sounds.SetSFXEnabled(false);
        Assert.False(user.EnableSFX);
        Assert.True(audio.IsBusMuted("SFX"));
        sounds.PlaySound(SoundClips.Heart);
        Assert.Equal(1, audio.GetPlayCount(SoundClips.Heart));
        sounds.SetSFXEnabled(true);
        Assert.False(audio.IsBusMuted("SFX"));
    }

    [Fact]
    public void The_setting_is_applied_when_the_manager_starts()
    {
        user.enableSFX = false;
        // The field was written directly, which leaves the bus as it was. The old manager is
        // removed so that the mute can only come from the new one starting in the next frame.
        sounds.sceneObject.scene.DestroyImmediate(sounds.sceneObject);
        new SceneObject("SoundManager2").AddComponent<SoundManager>().userData = user;
        Step();
        Assert.True(audio.IsBusMuted("SFX"));
    }

    [Fact]
    public void A_sound_component_with_no_sound_plays_nothing_and_the_none_state_sound_is_silent()
    {
        int before = audio.CountVoices();
        new SceneObject("Button").AddComponent<PlaySound>().Play();
        // Null stands in for the animator here, and the call must neither throw nor open a voice
        // when no sound is set.
        new PlaySoundOnStateEnter().OnStateEnter(null!, default, 0);
        Assert.Equal(before, audio.CountVoices());
        var named = new SceneObject("Button2").AddComponent<PlaySound>();
        named.sound = SoundClips.Button_General;
        named.Play();
        Assert.Equal(1, audio.GetPlayCount(SoundClips.Button_General));
    }

    [Fact]
    public void The_pour_sound_helper_fades_every_pour_voice_including_a_paused_one()
    {
        var handle = sounds.PlaySound(SoundClips.PourDrink);
        handle.Pause();
        var helper = new SceneObject("Blender").AddComponent<BlenderSoundHelper>();
        // The helper is not given the handle, so it has to find the voices by their clip. Twenty
        // frames, a third of a second, must be enough for the fade to end even a paused voice.
        helper.StopPourSound();
        Step(20);
        Assert.False(handle.isValid);
        Assert.Equal(0, audio.CountVoices(SoundClips.PourDrink));
    }

    [Theory]
    [InlineData(CameraMovementType.Default, "Trig_Default")]
    [InlineData(CameraMovementType.Swing, "Trig_Swing")]
    [InlineData(CameraMovementType.Focused, "Trig_Focused")]
    public void Camera_moves_fire_their_trigger_and_reset_clears_the_rigs_turn(CameraMovementType move, string trigger)
    {
        var rig = new SceneObject("CameraRig");
        var animator = rig.AddComponent<Animator>();
        var controller = new AnimatorController("Rig").AddTrigger("Trig_Default").AddTrigger("Trig_Swing").AddTrigger("Trig_Focused");
        // The controller has a single state and no transitions, so nothing uses up the trigger
        // before it is read.
        controller.baseLayer.AddState("Idle");
        animator.runtimeAnimatorController = controller;
        var camera = new SceneObject("CameraManager").AddComponent<CameraManager>();
        camera.SetCameraIsFocused(move); // no animator yet: nothing happens
        camera.cameraAnimator = animator;
        camera.SetCameraIsFocused(move);
        Assert.True(animator.GetTrigger(trigger));
        rig.transform.localRotation = Mathf.Euler(0, 30, 0);
        camera.ResetCamera();
        Assert.Equal(Quaternion.Identity, rig.transform.localRotation);
    }

    /// <summary>
    /// The cases compare squared lengths: 1 at rest, 0.81 + 1.21 + 0.36 = 2.38 for a jolt that is
    /// still ignored, then 4 + 1 = 5 and 9 for real shakes. The limit therefore lies somewhere
    /// between 2.38 and 5.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, false)]     // at rest: about 1 g, never a shake
    [InlineData(0.9f, 1.1f, 0.6f, false)]
    [InlineData(2f, 1f, 0f, true)]      // 5 g²
    [InlineData(-3f, 0f, 0f, true)]
    public void A_device_at_rest_never_shakes_the_pieces(float x, float y, float z, bool shakes)
    {
        var level = new FakeLevelManager();
        KitchenLinks.levelManager = level;
        try
        {
            var piece = new SceneObject("Piece");
            piece.AddComponent<SphereCollider>();
            var rb = piece.AddComponent<Rigidbody>();
            // With gravity off, the shake is the one thing here that can give the piece a
            // velocity.
            rb.useGravity = false;
            var ing = piece.AddComponent<Ingredient>();
            ing.Load("Strawberry", 0.5f, 0f);
            level.pieces.Add(ing);
            var shake = new SceneObject("Shake").AddComponent<DeviceShake>();
            shake.ingredientMovementForce = 2f;
            shake.dampenedIngredientForce = 1f;
            shake.largestForce = 3f;
            Step();
            Accelerometer.simulatedAcceleration = new Vector3(x, y, z);
            Step();
            Assert.Equal(new Vector3(x, y, z), shake.deviceAcceleration);
            Assert.Equal(shakes, rb.velocity != Vector3.Zero);
            if (shakes)
            {
                var j = shake.ImpulseFor(new Vector3(x, y, z));
                // The limit holds for each axis separately, so the whole impulse may be longer
                // than largestForce.
                Assert.True(MathF.Abs(j.X) <= 3f && MathF.Abs(j.Y) <= 3f && MathF.Abs(j.Z) <= 3f);
            }
        }
        finally
        {
            // Both the simulated reading and the level link are static and would otherwise reach
            // into the next test.
            Accelerometer.simulatedAcceleration = null;
            KitchenLinks.Reset();
        }
    }
}
