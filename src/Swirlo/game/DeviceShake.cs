using System.Numerics;
using Swirlo.Platform;
using Swirlo.Platform.Physics;
using Swirlo.Platform.Services;

namespace Swirlo.Game;

/// <summary>
/// Shaking the device pushes the pieces in play: while the in-game screen is the active view, a reading whose
/// squared length reaches <see cref="shakeForce"/> gives every piece an impulse made from the reading.
/// </summary>
public class DeviceShake : Behaviour
{
    /// <summary>Threshold on the squared length of the acceleration (in g; a device at rest reads about 1).</summary>
    public float shakeForce = 5f;

    /// <summary>Factor of the sideways (x) acceleration.</summary>
    public float ingredientMovementForce;

    /// <summary>Factor of the y and z acceleration.</summary>
    public float dampenedIngredientForce;

    /// <summary>Bound of each impulse component.</summary>
    public float largestForce;

    public Vector3 deviceAcceleration;

    static readonly Vector3 DebugImpulse = new(2f, 10f, 0f);

    protected override void Update()
    {
        var level = KitchenLinks.levelManager;
        if (level == null || !level.IsInGameScreenActive) return;
        deviceAcceleration = Accelerometer.acceleration;
        var impulse = ImpulseFor(deviceAcceleration);
        if (deviceAcceleration.LengthSquared() >= shakeForce && level.SpawnedIngredients.Count > 0)
            Push(level.SpawnedIngredients, impulse);
    }

    /// <summary>The impulse a reading gives each piece.</summary>
    public Vector3 ImpulseFor(Vector3 a) => new(
        Mathf.Clamp(ingredientMovementForce * a.X, -largestForce, largestForce),
        Mathf.Clamp(dampenedIngredientForce * a.Y, -largestForce, largestForce),
        Mathf.Clamp(dampenedIngredientForce * a.Z, -largestForce, largestForce));

    /// <summary>Developer button: a fixed push to every piece in play.</summary>
    public void DebugShake()
    {
        var level = KitchenLinks.levelManager;
        if (level != null) Push(level.SpawnedIngredients, DebugImpulse);
    }

    static void Push(IReadOnlyList<Ingredient> pieces, Vector3 impulse)
    {
        for (int i = 0; i < pieces.Count; i++)
        {
            var rb = pieces[i] is { isDestroyed: false } piece ? piece.RigidBody : null;
            rb?.AddForce(impulse, ForceMode.Impulse);
        }
    }
}
