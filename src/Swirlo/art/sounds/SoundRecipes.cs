using Swirlo.Platform.Audio;

namespace Swirlo.Art.Sounds;

/// <summary>
/// Every sound of the game, by the name the code and the content play it by. The blender motor has one set of
/// three sounds per blender record: the default blender uses "Blender_Start", "Blender_OnLoop" and "Blender_TurnOff";
/// each other record names its own set ("Blender_Start_MaxiBlend" and so on, see <see cref="MotorSets"/>).
/// </summary>
public static class SoundRecipes
{
    public const string SfxBus = "SFX";

    /// <summary>
    /// The motor sounds of each blender record: (blender id, voice, start, loop, turn-off). The default blender
    /// keeps the plain names; the others carry their id.
    /// </summary>
    public static IReadOnlyList<(string blenderId, MotorVoice voice, string start, string loop, string turnOff)> MotorSets { get; } =
    [
        ("Twirly", MotorVoice.Classic, "Blender_Start", "Blender_OnLoop", "Blender_TurnOff"),
        Named("MaxiBlend", MotorVoice.Maxi),
        Named("Smoothie", MotorVoice.Smooth),
        Named("MagiBlend", MotorVoice.Magi),
        Named("KittyMix", MotorVoice.Kitty),
    ];

    static (string, MotorVoice, string, string, string) Named(string blenderId, MotorVoice voice) =>
        (blenderId, voice, "Blender_Start_" + blenderId, "Blender_OnLoop_" + blenderId, "Blender_TurnOff_" + blenderId);

    static readonly Lazy<IReadOnlyList<SoundDefinition>> definitions = new(Build);

    /// <summary>All sound definitions, built once (their rendered clips are shared by every audio system).</summary>
    public static IReadOnlyList<SoundDefinition> Definitions => definitions.Value;

    static IReadOnlyList<SoundDefinition> Build()
    {
        var all = new List<SoundDefinition>();
        foreach (var (_, voice, start, loop, turnOff) in MotorSets)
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
