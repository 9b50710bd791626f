namespace Tarnwick.Utils;

/// <summary>
/// References that start-up hands an object: reading one that was never set is a wiring fault, reported with
/// the owner and the reference's name rather than skipped.
/// </summary>
public static class Wiring
{
    public static T Required<T>(T? value, object owner, string name) where T : class =>
        value ?? throw new InvalidOperationException($"{owner.GetType().Name}.{name} is not wired: start-up must set it");
}
