namespace Swirlo.Platform.Audio;

/// <summary>Where the mix goes: a speaker, or nowhere.</summary>
internal interface IAudioDevice : IDisposable
{
    string name { get; }
    bool isSilent { get; }

    /// <summary>Called once per frame by <see cref="AudioSystem.Update"/>.</summary>
    void Update(AudioSystem system, float dt);
}
