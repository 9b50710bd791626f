using System.Numerics;
using Swirlo.Platform;
using Swirlo.Platform.Rendering;

namespace Swirlo.Game;

/// <summary>
/// Sloshes a liquid surface: two amplitudes that decay at <see cref="Recovery"/> and are fed each frame by the
/// excitation, written as "_WobbleX" and "_WobbleZ" on a sine of <see cref="WobbleSpeed"/> per second.
/// </summary>
public class ManualLiquidWobble : Behaviour
{
    public static readonly int WobbleXID = Shader.PropertyToID("_WobbleX");
    public static readonly int WobbleZID = Shader.PropertyToID("_WobbleZ");

    public float MaxWobble = 0.03f;
    public float WobbleSpeed = 1f;
    public float Recovery = 1f;

    public Vector3 velocity;
    public Vector3 angularVelocity;

    public float wobbleAmountToAddX;
    public float wobbleAmountToAddZ;
    public float time = 0.5f;

    /// <summary>The renderer written to; the one on this object when not set.</summary>
    public Renderer? wobbleRenderer;

    /// <summary>The values last written.</summary>
    public float wobbleX { get; private set; }
    public float wobbleZ { get; private set; }

    protected override void Awake() => wobbleRenderer ??= GetComponent<Renderer>();

    /// <summary>Keeps exciting the X wobble with <paramref name="intensity"/> each frame until set again (animation events).</summary>
    public void SetIntensity(float intensity)
    {
        velocity = Vector3.Zero;
        angularVelocity = Vector3.UnitZ * intensity;
    }

    protected override void Update() => Advance(Time.deltaTime);

    /// <summary>One frame of <paramref name="dt"/> seconds.</summary>
    public void Advance(float dt)
    {
        time += dt;
        wobbleAmountToAddX = Mathf.Lerp(wobbleAmountToAddX, 0f, dt * Recovery);
        wobbleAmountToAddZ = Mathf.Lerp(wobbleAmountToAddZ, 0f, dt * Recovery);
        float phase = MathF.Sin(2f * MathF.PI * WobbleSpeed * time);
        wobbleX = wobbleAmountToAddX * phase;
        wobbleZ = wobbleAmountToAddZ * phase;
        LiquidController.SetFloat(wobbleRenderer, WobbleXID, wobbleX);
        LiquidController.SetFloat(wobbleRenderer, WobbleZID, wobbleZ);
        wobbleAmountToAddX += Mathf.Clamp(MaxWobble * (velocity.X + 0.2f * angularVelocity.Z), -MaxWobble, MaxWobble);
        wobbleAmountToAddZ += Mathf.Clamp(MaxWobble * (velocity.Z + 0.2f * angularVelocity.X), -MaxWobble, MaxWobble);
    }
}
