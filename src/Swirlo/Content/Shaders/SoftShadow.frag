#version 330
// A soft round contact shadow on a quad (UV 0..1): darkest in the middle, fading to nothing at the edge.
in vec2 fragTexCoord;

uniform vec4 _Color = vec4(0.35, 0.22, 0.3, 0.28);

out vec4 finalColor;

void main()
{
    vec2 d = (fragTexCoord - vec2(0.5)) * 2.0;
    float r = length(d);
    float a = 1.0 - smoothstep(0.25, 1.0, r);
    finalColor = vec4(_Color.rgb, _Color.a * a * a);
}
