namespace Swirlo.App.Galleries;

/// <summary>
/// A developer scene that shows one part of the visuals or behaviour for inspection (`--gallery NAME`).
/// Found by reflection: any non-abstract class with a parameterless constructor implementing this.
/// </summary>
public interface IGallery
{
    /// <summary>The name given to --gallery (lower case, one word).</summary>
    string name { get; }
    string description { get; }

    /// <summary>Builds the gallery's objects in the active scene.</summary>
    void Build();
}
