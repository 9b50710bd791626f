using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Swirlo.Platform.Hosting;

/// <summary>
/// Smooths the jagged edges of the 3D picture where multisampling is not available (the scene is drawn into an
/// off-screen target, which raylib cannot multisample): a post pass that finds high-contrast edges by their
/// brightness and blends along them. It runs on the world before the interface is drawn over it, so text and
/// icons stay crisp. Window host only; main thread.
/// </summary>
internal sealed class EdgeSmoothing : IDisposable
{
    const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;

        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }

        void main()
        {
            vec2 uv = fragTexCoord;
            vec3 m = texture(texture0, uv).rgb;
            float lm = luma(m);
            float nw = luma(texture(texture0, uv + vec2(-1.0, -1.0) * texel).rgb);
            float ne = luma(texture(texture0, uv + vec2( 1.0, -1.0) * texel).rgb);
            float sw = luma(texture(texture0, uv + vec2(-1.0,  1.0) * texel).rgb);
            float se = luma(texture(texture0, uv + vec2( 1.0,  1.0) * texel).rgb);
            float lo = min(lm, min(min(nw, ne), min(sw, se)));
            float hi = max(lm, max(max(nw, ne), max(sw, se)));
            // Flat areas and faint edges are left alone.
            if (hi - lo < max(0.04, hi * 0.12)) { finalColor = vec4(m, 1.0); return; }
            // The edge runs across the steepest change of brightness; blend along it.
            vec2 dir = vec2(-((nw + ne) - (sw + se)), (nw + sw) - (ne + se));
            float bias = max((nw + ne + sw + se) * 0.03, 1.0 / 128.0);
            dir = clamp(dir / (min(abs(dir.x), abs(dir.y)) + bias), vec2(-6.0), vec2(6.0)) * texel;
            vec3 inner = 0.5 * (texture(texture0, uv - dir / 6.0).rgb + texture(texture0, uv + dir / 6.0).rgb);
            vec3 outer = 0.5 * inner + 0.25 * (texture(texture0, uv - dir * 0.5).rgb + texture(texture0, uv + dir * 0.5).rgb);
            float lOuter = luma(outer);
            finalColor = vec4((lOuter < lo || lOuter > hi) ? inner : outer, 1.0);
        }
        """;

    readonly Shader shader;
    readonly int texelLoc;

    public EdgeSmoothing()
    {
        shader = Raylib.LoadShaderFromMemory(null, Fragment);
        texelLoc = Raylib.GetShaderLocation(shader, "texel");
    }

    public bool isReady => Raylib.IsShaderValid(shader);

    /// <summary>Draws <paramref name="source"/> smoothed over the whole of the current target (replacing what is there).</summary>
    public void Draw(RenderTexture2D source, int width, int height)
    {
        var texel = new Vector2(1f / Math.Max(1, width), 1f / Math.Max(1, height));
        Raylib.SetShaderValue(shader, texelLoc, texel, ShaderUniformDataType.Vec2);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.BeginShaderMode(shader);
        Raylib.DrawTexturePro(source.Texture, new Rectangle(0, 0, width, -height), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, RlColor.White);
        Raylib.EndShaderMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    public void Dispose() => Raylib.UnloadShader(shader);
}
