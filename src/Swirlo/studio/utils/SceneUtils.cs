using System.Collections;
using Swirlo.Platform;

namespace Tarnwick.Utils;

public static class SceneUtils
{
    /// <summary>Waits <paramref name="duration"/> seconds of game time, then invokes <paramref name="onComplete"/> if set.
    /// The caller starts it on <paramref name="owner"/>.</summary>
    public static IEnumerator CR_Delay(Behaviour owner, float duration, Action? onComplete)
    {
        _ = owner;
        yield return new WaitForSeconds(duration);
        onComplete?.Invoke();
    }

    /// <summary>Sets the layer of an object and of all its descendants, depth first.</summary>
    public static void SetLayerRecursively(SceneObject? obj, int newLayer) => obj?.SetLayerRecursively(newLayer);
}
