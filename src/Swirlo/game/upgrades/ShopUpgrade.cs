using System.Collections;
using System.Numerics;
using Swirlo.Platform;
using Swirlo.Platform.Particles;
using Swirlo.Platform.Tweening;

namespace Swirlo.Game.ShopUpgrades;

/// <summary>
/// A counter decoration: placed at its holder's origin; on its first placement after a purchase it grows into
/// place and plays its burst of sparkles (taken from the effects pool and handed back once every particle has died).
/// </summary>
public class ShopUpgrade : Behaviour
{
    /// <summary>The effect template played when the decoration is bought; empty for none.</summary>
    public string spawnEffectTemplate = string.Empty;

    /// <summary>What grows into place with the burst (the decoration's model; none keeps it still).</summary>
    public Transform? model;

    public SceneObject? particleParent;
    public ParticleSystem? spawnParticles;

    Coroutine? effectRoutine;

    /// <summary>The effect is playing (between the take from the pool and its return).</summary>
    public bool IsPlayingEffect => particleParent != null;

    public void Load(bool spawnWithVFX)
    {
        transform.localPosition = Vector3.Zero;
        if (model != null)
        {
            Tween.Kill(model);
            model.localScale = Vector3.One;
            if (spawnWithVFX)
            {
                model.localScale = new Vector3(0.2f);
                model.TweenScale(1f, 0.45f).SetEase(Ease.OutBack);
            }
        }
        if (!spawnWithVFX || string.IsNullOrEmpty(spawnEffectTemplate)) return;
        ReturnEffect();
        particleParent = ObjectPool.Take(spawnEffectTemplate, transform);
        particleParent.transform.localPosition = Vector3.Zero;
        spawnParticles = particleParent.GetComponentInChildren<ParticleSystem>(includeInactive: false);
        // A pooled effect comes back stopped: start it from the beginning.
        spawnParticles?.Clear();
        spawnParticles?.Play();
        if (sceneObject.activeInHierarchy) effectRoutine = StartCoroutine(CR_PlayEffect());
        else ReturnEffect();
    }

    IEnumerator CR_PlayEffect()
    {
        while (spawnParticles != null && AliveWithChildren()) yield return null;
        effectRoutine = null;
        ReturnEffect();
    }

    bool AliveWithChildren()
    {
        if (particleParent == null) return false;
        foreach (var system in particleParent.GetComponentsInChildren<ParticleSystem>())
            if (system.IsAlive()) return true;
        return false;
    }

    void ReturnEffect()
    {
        StopCoroutine(effectRoutine);
        effectRoutine = null;
        if (particleParent != null && !particleParent.isDestroyed) ObjectPool.Return(particleParent);
        particleParent = null;
        spawnParticles = null;
    }

    // Back in the pool mid-burst (occluded or reset): the effect goes back too.
    protected override void OnDisable() => ReturnEffect();
}
