using Tarnwick.Data;

namespace Swirlo.Data;

/// <summary>The tutorial script: one record per level that teaches something.</summary>
public class TutorialLibrary : ContentLibrary<TutorialData, TutorialConstants>
{
    /// <summary>The first tutorial that runs in the level, or null.</summary>
    public TutorialData? GetTutorialForLevel(string levelId)
    {
        foreach (var t in Content)
            if (string.Equals(t.levelId, levelId, StringComparison.Ordinal)) return t;
        return null;
    }
}
