#version 330
// Clear glass: a faint tint that grows opaque and bright towards grazing angles (fresnel), with a sharp
// highlight from the key light. Meant for transparent materials drawn with both faces. A thin wall can be drawn
// as one surface standing for both of its faces (_Walls = 2): the surface then covers as two equal layers would.
in vec3 fragNormal;
in vec3 fragHalf;
in vec4 fragColor;
in float fragGrazing;

uniform vec4 _Color = vec4(0.86, 0.95, 1.0, 0.12);
uniform vec4 _RimColor = vec4(0.92, 0.97, 1.0, 1.0);
uniform float _FresnelStrength = 0.55;
uniform float _Specular = 1.0;
uniform float _Smoothness = 0.85;
uniform float _Walls = 1.0;

uniform vec4 _LightColor;
uniform vec4 _AmbientColor;

out vec4 finalColor;

void main()
{
    vec4 tint = _Color * fragColor;
    vec3 n = normalize(fragNormal);
    if (!gl_FrontFacing) n = -n;

    float grazing = clamp(fragGrazing, 0.0, 1.0);
    float fresnel = grazing * grazing * grazing * _FresnelStrength;
    // The highlight, x^k for a sharp k, as (1 - k(1-x)/16)^16: the same narrow peak without a pow per pixel.
    float k = mix(16.0, 256.0, _Smoothness) / 16.0;
    float s = max(1.0 - (1.0 - max(dot(n, normalize(fragHalf)), 0.0)) * k, 0.0);
    s *= s; s *= s; s *= s; s *= s;
    float highlight = s * _Specular;

    vec3 colour = tint.rgb * (_AmbientColor.rgb + 0.6 * _LightColor.rgb)
                + fresnel * _RimColor.rgb
                + highlight * _LightColor.rgb;
    float alpha = clamp(tint.a + fresnel * _RimColor.a + highlight, 0.0, 1.0);
    // n equal layers let through (1 - alpha)^n of what is behind them.
    float through = 1.0 - alpha;
    if (_Walls > 1.5) through *= through;
    finalColor = vec4(colour, 1.0 - through);
}
