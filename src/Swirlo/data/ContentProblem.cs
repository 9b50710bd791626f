namespace Swirlo.Data;

/// <summary>One fault found in the authored content: the file, the field path inside it and what is wrong.</summary>
public readonly record struct ContentProblem(string File, string Field, string Message)
{
    public override string ToString() => $"{File}: {Field}: {Message}";
}
