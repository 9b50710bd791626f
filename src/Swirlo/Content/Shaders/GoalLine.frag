#version 330
// A goal or fill line: a band whose middle is _InnerColour and whose edges are a soft _EdgeColour border,
// optionally broken into dashes around (u) so it reads as a marking on the glass. _Marks > 0 draws that many
// marks in _MarkColour along the band (_MarkShape 1: a tick, 2: an upward chevron, 3: diagonal stripes), each
// in a cell _MarkAspect times as wide as the band is tall, so a state reads by its shape as well as its colour.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform vec4 _InnerColour = vec4(1.0, 0.83, 0.23, 1.0);
uniform vec4 _EdgeColour = vec4(1.0, 1.0, 1.0, 1.0);
uniform float _Dashes = 0.0;
uniform float _EdgeWidth = 0.22;
uniform float _Marks = 0.0;
uniform float _MarkShape = 0.0;
uniform float _MarkAspect = 1.0;
uniform vec4 _MarkColour = vec4(1.0, 1.0, 1.0, 1.0);

out vec4 finalColor;

float Segment(vec2 p, vec2 a, vec2 b)
{
    vec2 ap = p - a, ab = b - a;
    float h = clamp(dot(ap, ab) / dot(ab, ab), 0.0, 1.0);
    return length(ap - ab * h);
}

// Distance to the mark's strokes, in band heights: p has the cell's centre at the origin (y up), along is the
// distance along the band from its start.
float MarkDistance(vec2 p, float along)
{
    if (_MarkShape < 1.5)
        return min(Segment(p, vec2(-0.26, 0.02), vec2(-0.08, -0.22)), Segment(p, vec2(-0.08, -0.22), vec2(0.28, 0.25)));
    if (_MarkShape < 2.5)
        return min(Segment(p, vec2(-0.26, -0.14), vec2(0.0, 0.16)), Segment(p, vec2(0.0, 0.16), vec2(0.26, -0.14)));
    float q = (along + p.y) * 0.7071;
    return (abs(fract(q / 0.7) - 0.5) * 0.7) - 0.1;
}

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
    if (_Marks > 0.0)
    {
        vec2 p = vec2((fract(fragTexCoord.x * _Marks) - 0.5) * _MarkAspect, fragTexCoord.y - 0.5);
        float d = MarkDistance(p, fragTexCoord.x * _Marks * _MarkAspect);
        float aa = max(fwidth(d), 1e-4);
        float ink = (1.0 - smoothstep(0.1 - aa, 0.1 + aa, d)) * (1.0 - smoothstep(0.9, 1.0, across));
        c.rgb = mix(c.rgb, _MarkColour.rgb, ink * _MarkColour.a);
        alpha = max(alpha, ink * _MarkColour.a);
    }
    finalColor = vec4(c.rgb * fragColor.rgb, alpha * fragColor.a);
}
