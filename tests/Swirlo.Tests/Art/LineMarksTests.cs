/*
 * Runs the Pending, Correct and Over colours of LineMarks through one 3 × 3 matrix per deficiency
 * and fails when two of the results come within 0.5 of each other. Seen makes a colour linear,
 * multiplies it by the matrix and encodes it again, so the distance is taken between gamma-encoded
 * components.
 */
using Swirlo.Art;
using Swirlo.Platform;

namespace Swirlo.Tests.Art;

/// <summary>The colour-blind-safe line colours stay far apart as people with each common colour-vision deficiency see them.</summary>
public sealed class LineMarksTests
{
    // Full-strength simulations of protanopia, deuteranopia and tritanopia on linear RGB (rows of a 3 × 3 matrix).
    public static TheoryData<string, float[]> Deficiencies => new()
    {
        { "protanopia", [0.152286f, 1.052583f, -0.204868f, 0.114503f, 0.786281f, 0.099216f, -0.003882f, -0.048116f, 1.051998f] },
        { "deuteranopia", [0.367322f, 0.860646f, -0.227968f, 0.280085f, 0.672501f, 0.047413f, -0.011820f, 0.042940f, 0.968881f] },
        { "tritanopia", [1.255528f, -0.076749f, -0.178779f, -0.078411f, 0.930809f, 0.147602f, 0.004733f, 0.691367f, 0.303900f] },
    };

    [Theory]
    [MemberData(nameof(Deficiencies))]
    public void Pending_reached_and_over_stay_apart(string deficiency, float[] m)
    {
        Color[] states = [LineMarks.Pending, LineMarks.Correct, LineMarks.Over];
        var seen = states.Select(c => Seen(c, m)).ToArray();
        for (int i = 0; i < seen.Length; i++)
            for (int j = i + 1; j < seen.Length; j++)
            {
                float d = System.Numerics.Vector3.Distance(seen[i], seen[j]);
                Assert.True(d > 0.5f, $"{deficiency}: states {i} and {j} differ by only {d:0.00}");
            }
    }

    static System.Numerics.Vector3 Seen(Color c, float[] m)
    {
        float r = Linear(c.r), g = Linear(c.g), b = Linear(c.b);
        // Row k of the matrix starts at m[k * 3], so row 1 reads entries 3 to 5. The clamp is
        // needed because rows hold negative weights: pure blue gives -0.204868 in the first row of
        // protanopia, and a component below 0 would stretch the distance.
        float Row(int k) => Gamma(Math.Clamp(m[k * 3] * r + m[k * 3 + 1] * g + m[k * 3 + 2] * b, 0f, 1f));
        return new(Row(0), Row(1), Row(2));
    }

    static float Linear(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
    static float Gamma(float c) => c <= 0.0031308f ? 12.92f * c : 1.055f * MathF.Pow(c, 1f / 2.4f) - 0.055f;
}
