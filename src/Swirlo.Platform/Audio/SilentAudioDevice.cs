namespace Swirlo.Platform.Audio;

/// <summary>No output: the frame loop's delta time drives the voices, exactly as a speaker would.</summary>
internal sealed class SilentAudioDevice : IAudioDevice
{
    public string name => "silent";
    public bool isSilent => true;
    public void Update(AudioSystem system, float dt) => system.AdvanceSilently(dt);
    public void Dispose() { }
}
