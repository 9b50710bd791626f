#version 330
// A goal or fill line: a band whose middle is _InnerColour and whose edges are a soft _EdgeColour border,
// optionally broken into dashes around (u) so it reads as a marking on the glass.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform vec4 _InnerColour = vec4(1.0, 0.83, 0.23, 1.0);
uniform vec4 _EdgeColour = vec4(1.0, 1.0, 1.0, 1.0);
uniform float _Dashes = 0.0;
uniform float _EdgeWidth = 0.22;

out vec4 finalColor;

void main()
{
    float across = abs(fragTexCoord.y - 0.5) * 2.0;
    float edge = smoothstep(1.0 - _EdgeWidth - 0.08, 1.0 - _EdgeWidth + 0.08, across);
    vec4 c = mix(_InnerColour, _EdgeColour, edge);
    float alpha = c.a * (1.0 - smoothstep(0.9, 1.0, across));
    if (_Dashes > 0.0)
    {
        float d = fract(fragTexCoord.x * _Dashes);
        alpha *= smoothstep(0.0, 0.06, d) * (1.0 - smoothstep(0.62, 0.7, d));
    }
    finalColor = vec4(c.rgb * fragColor.rgb, alpha * fragColor.a);
}
