/*
 * Checks the audio system as part of a running scene, where the frame loop drives it instead of
 * direct Update calls. AudioSystem.Active is the current scene's system, so a fresh scene brings
 * another one, without the old sounds or voices.
 */
using Swirlo.Platform.Audio;
using Swirlo.Platform.Tests.SceneCore;

namespace Swirlo.Platform.Tests.Audio;

public class AudioSceneTests : SceneTest
{
    [Fact]
    public void The_frame_loop_advances_the_scene_audio_by_real_time_and_holds_it_while_out_of_focus()
    {
        var audio = AudioSystem.Active;
        Assert.Same(audio, scene.System<AudioSystem>());
        Assert.True(audio.isSilent);
        audio.Register("Long", "SFX", AudioTestClips.Tone("Long", 2f));
        var h = audio.Play("Long");
        Time.timeScale = 0.5f;
        try
        {
            Step(30);
            Assert.Equal(0.5f, h.time, 2); // game time was slowed, sound was not
            scene.SendApplicationPause(true);
            Step(30);
            Assert.Equal(0.5f, h.time, 2);
            scene.SendApplicationPause(false);
            Step(30);
            Assert.Equal(1f, h.time, 2);
        }
        finally
        {
            // Time scale and pause outlive a failed assertion, so they are put back here for the
            // tests that follow.
            Time.timeScale = 1f;
            scene.SendApplicationPause(false);
        }
    }

    [Fact]
    public void A_fresh_scene_has_a_fresh_audio_system_and_recipes_are_rendered_once()
    {
        var recipe = new SoundRecipe("Ping", 0.2f).Add(SoundLayer.Sine(660).Env(Envelope.Pluck(0.002f, 0.15f)));
        var first = AudioSystem.Active.Register("Ping", "SFX", recipe).GetClip(0);
        AudioSystem.Active.Play("Ping");
        Scene.CreateFresh();
        var again = AudioSystem.Active;
        Assert.False(again.HasSound("Ping"));
        Assert.Equal(0, again.CountVoices());
        // The rendered clip belongs to the recipe, not to the system: registering the same recipe
        // in the new scene returns the same clip. Rendering also freezes the recipe, so a later
        // Level call throws.
        Assert.Same(first, again.Register("Ping", "SFX", recipe).GetClip(0));
        Assert.True(recipe.isFrozen);
        Assert.Throws<InvalidOperationException>(() => recipe.Level(0.1f));
    }
}
