using Swirlo.Data;
using Swirlo.Managers;
using Swirlo.Platform;
using Swirlo.Platform.Storage;

namespace Swirlo.App.Galleries;

/// <summary>A fresh player record for a gallery, on preferences in memory: a gallery never reads or writes the player's save.</summary>
internal static class GalleryPlayer
{
    public static UserData New()
    {
        Preferences.UseMemory();
        if (!SaveManager.Exists) new SceneObject("SaveManager").AddComponent<SaveManager>();
        return new SceneObject("Player").AddComponent<UserData>();
    }
}
