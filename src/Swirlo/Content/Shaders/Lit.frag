#version 330
// Soft lit surfaces: wrapped diffuse from the key light, ambient a little brighter from above,
// a gentle rim and an optional soft highlight. Colour = _Color x vertex colour (lit surfaces are painted
// by their vertices, so no texture is fetched).
in vec3 fragPosition;
in vec3 fragNormal;
in vec4 fragColor;

uniform vec4 _Color = vec4(1.0);
uniform vec4 _EmissionColor = vec4(0.0);
uniform float _Wrap = 0.45;
uniform float _RimStrength = 0.22;
uniform float _Glossiness = 0.0;

uniform vec3 _LightDir;
uniform vec4 _LightColor;
uniform vec4 _AmbientColor;
uniform vec3 _CameraPos;

out vec4 finalColor;

void main()
{
    vec4 base = _Color * fragColor;
    vec3 n = normalize(fragNormal);
    if (!gl_FrontFacing) n = -n;
    vec3 l = -_LightDir; // a unit vector already (the key light's forward)
    vec3 v = normalize(_CameraPos - fragPosition);

    float diffuse = clamp((dot(n, l) + _Wrap) / (1.0 + _Wrap), 0.0, 1.0);
    vec3 ambient = _AmbientColor.rgb * (0.85 + 0.15 * n.y);
    vec3 colour = base.rgb * (ambient + _LightColor.rgb * diffuse);

    // The rim, (1 - n.v)^3, multiplied out rather than raised with pow.
    float edge = 1.0 - clamp(dot(n, v), 0.0, 1.0);
    float rim = edge * edge * edge * _RimStrength;
    float highlight = 0.0;
    if (_Glossiness > 0.0)
    {
        // x^k for k from 8 to 96 as (1 - k(1-x)/16)^16: the same narrow peak without a pow per pixel.
        vec3 h = normalize(l + v);
        float k = mix(8.0, 96.0, _Glossiness) / 16.0;
        float s = max(1.0 - (1.0 - max(dot(n, h), 0.0)) * k, 0.0);
        s *= s; s *= s; s *= s; s *= s;
        highlight = s * _Glossiness;
    }
    colour += (rim * (0.5 + 0.5 * diffuse) + highlight) * _LightColor.rgb + _EmissionColor.rgb;
    finalColor = vec4(colour, base.a);
}
