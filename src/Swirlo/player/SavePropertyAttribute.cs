using System.Runtime.CompilerServices;

/// <summary>
/// Marks a member of a <see cref="SaveableBehaviour"/> as saved. Saved members are written in the order they are
/// declared (base class first); the line number recorded here keeps that order independent of reflection.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = true, AllowMultiple = false)]
public sealed class SavePropertyAttribute([CallerLineNumber] int line = 0) : Attribute
{
    public int Line { get; } = line;
}
