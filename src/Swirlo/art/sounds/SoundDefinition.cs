using Swirlo.Platform.Audio;

namespace Swirlo.Art.Sounds;

/// <summary>One named sound of the game: its recipe variations and how the group plays them.</summary>
public sealed record SoundDefinition(string name, SoundRecipe[] variations, float volume = 1f, float pitchJitter = 0f, int maxVoices = 8)
{
    public SoundDefinition(string name, SoundRecipe recipe, float volume = 1f, float pitchJitter = 0f, int maxVoices = 8)
        : this(name, [recipe], volume, pitchJitter, maxVoices) { }
}
