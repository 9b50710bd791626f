using System.Numerics;
using Swirlo.Managers;
using Swirlo.Platform;
using Swirlo.Platform.Particles;
using Swirlo.Platform.Services;
using Tarnwick.Generated;
using Tarnwick.Utils;

namespace Swirlo.UI.Elements;

/// <summary>
/// Binds a screen's heart counter, the point hearts fly to and a system of heart particles: emit hearts, then
/// attract them into the counter, which counts one up (with a light haptic and the "HeartCollected" sound) for
/// each arrival. On a canvas the system simulates in world space, which is screen pixels there, so the
/// particles' speed and size (given in canvas units) follow the canvas's scale at each emission.
/// </summary>
public class HeartParticleHelper : Behaviour
{
    public HeartTally? heartTally;
    public ParticleAttractor? attractor;
    public ParticleSystem? heartParticles;
    public bool setHeartsOnEnable = true;

    /// <summary>Start speed of an emitted heart, in canvas units per second.</summary>
    public MinMax particleSpeed = new(250f, 700f);

    /// <summary>Size of an emitted heart, in canvas units.</summary>
    public MinMax particleSize = new(70f, 90f);

    public HeartTally? Tally => heartTally;
    public ParticleAttractor? Attractor => attractor;
    public ParticleSystem? ParticleSystem => heartParticles;

    protected override void OnEnable()
    {
        if (setHeartsOnEnable && HeartTally.PlayerRecord is { } user) SetHearts(user.CurrentHearts);
    }

    public void SetHearts(int hearts) => heartTally?.SetHearts(hearts);

    public void SetColor(Color colour)
    {
        if (heartParticles != null) heartParticles.main.startColor = colour;
    }

    /// <summary>Emits <paramref name="count"/> hearts at once from the system's own shape.</summary>
    public void EmitParticles(int count)
    {
        if (heartParticles == null || count <= 0) return;
        FollowCanvasScale(heartParticles);
        heartParticles.Emit(count);
    }

    /// <summary>Emits <paramref name="count"/> hearts at a world position, spread by the system's shape.</summary>
    public void EmitParticlesFromPosition(int count, Vector3 position)
    {
        if (heartParticles == null || count <= 0) return;
        FollowCanvasScale(heartParticles);
        heartParticles.Emit(new EmitParams { position = position, applyShapeToPosition = true }, count);
    }

    /// <summary>
    /// Flies every live heart into the counter: one heart counted per arrival; <paramref name="onComplete"/>
    /// (when given) once none is left, at once when there are none.
    /// </summary>
    public void AttractParticles(Action? onComplete)
    {
        if (heartParticles == null || attractor == null)
        {
            onComplete?.Invoke();
            return;
        }
        attractor.AttractSystem(heartParticles, OnHeartCollected, onComplete);
    }

    void OnHeartCollected(float ratio, float total)
    {
        heartTally?.AddHeart();
        HapticManager.Instance.TriggerFeedback(HapticKind.LightImpact);
        SoundManager.Instance.PlaySound(SoundClips.HeartCollected);
    }

    /// <summary>World units of a canvas are pixels: scale the designed speed and size by the canvas's scale.</summary>
    void FollowCanvasScale(ParticleSystem system)
    {
        float scale = MathF.Abs(system.transform.lossyScale.X);
        if (scale <= 0f || !float.IsFinite(scale)) scale = 1f;
        system.main.startSpeed = new MinMax(particleSpeed.min * scale, particleSpeed.max * scale);
        system.main.startSize = new MinMax(particleSize.min * scale, particleSize.max * scale);
    }
}
