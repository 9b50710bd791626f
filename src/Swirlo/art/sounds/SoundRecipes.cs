using Swirlo.Platform.Audio;

namespace Swirlo.Art.Sounds;

/// <summary>
/// Every sound of the game, by the name the code and the content play it by. The blender motor has one set of
/// three sounds per blender: the default blender uses "Blender_Start", "Blender_OnLoop" and "Blender_TurnOff";
/// each other blender record names its own set ("Blender_Start_MaxiBlend" and so on, see <see cref="MotorSets"/>).
/// </summary>
public static class SoundRecipes
{
    public const string SfxBus = "SFX";

    /// <summary>The motor sound names of each motor voice: (voice, start, loop, turn-off).</summary>
    public static IReadOnlyList<(MotorVoice voice, string start, string loop, string turnOff)> MotorSets { get; } =
    [
        (MotorVoice.Classic, "Blender_Start", "Blender_OnLoop", "Blender_TurnOff"),
        (MotorVoice.Maxi, "Blender_Start_MaxiBlend", "Blender_OnLoop_MaxiBlend", "Blender_TurnOff_MaxiBlend"),
        (MotorVoice.Magi, "Blender_Start_MagiBlend", "Blender_OnLoop_MagiBlend", "Blender_TurnOff_MagiBlend"),
        (MotorVoice.Kitty, "Blender_Start_KittyMix", "Blender_OnLoop_KittyMix", "Blender_TurnOff_KittyMix"),
    ];

    static readonly Lazy<IReadOnlyList<SoundDefinition>> definitions = new(Build);

    /// <summary>All sound definitions, built once (their rendered clips are shared by every audio system).</summary>
    public static IReadOnlyList<SoundDefinition> Definitions => definitions.Value;

    static IReadOnlyList<SoundDefinition> Build()
    {
        var all = new List<SoundDefinition>();
        foreach (var (voice, start, loop, turnOff) in MotorSets)
        {
            // The loop follows the start clip exactly and the run-down is cut into, so no pitch jitter here.
            all.Add(new SoundDefinition(start, voice.Start(start), maxVoices: 2));
            all.Add(new SoundDefinition(loop, voice.Loop(loop), maxVoices: 2));
            all.Add(new SoundDefinition(turnOff, voice.TurnOff(turnOff), maxVoices: 2));
        }
        all.AddRange(KitchenSounds.All());
        all.AddRange(UiSounds.All());
        all.AddRange(RewardSounds.All());
        return all;
    }

    /// <summary>
    /// Registers every sound on <paramref name="audio"/> (effects on <see cref="SfxBus"/>). Recipes are checked
    /// now; clips render on <see cref="AudioSystem.Prepare"/> or on first play.
    /// </summary>
    public static void RegisterAll(AudioSystem audio, string bus = SfxBus)
    {
        ArgumentNullException.ThrowIfNull(audio);
        foreach (var d in Definitions)
        {
            var g = audio.Register(d.name, bus, d.variations).Volume(d.volume).MaxVoices(d.maxVoices);
            if (d.pitchJitter > 0) g.PitchJitter(d.pitchJitter);
        }
    }
}
