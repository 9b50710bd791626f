#version 330
// Clear glass: a faint tint that grows opaque and bright towards grazing angles (fresnel), with a sharp
// highlight from the key light. Meant for transparent materials drawn with both faces.
in vec3 fragPosition;
in vec2 fragTexCoord;
in vec3 fragNormal;
in vec4 fragColor;

uniform sampler2D _MainTex;
uniform vec4 _Color = vec4(0.86, 0.95, 1.0, 0.12);
uniform vec4 _RimColor = vec4(0.92, 0.97, 1.0, 1.0);
uniform float _FresnelPower = 3.0;
uniform float _FresnelStrength = 0.55;
uniform float _Specular = 1.0;
uniform float _Smoothness = 0.85;

uniform vec3 _LightDir;
uniform vec4 _LightColor;
uniform vec4 _AmbientColor;
uniform vec3 _CameraPos;

out vec4 finalColor;

void main()
{
    vec4 tint = texture(_MainTex, fragTexCoord) * _Color * fragColor;
    vec3 n = normalize(fragNormal);
    if (!gl_FrontFacing) n = -n;
    vec3 l = normalize(-_LightDir);
    vec3 v = normalize(_CameraPos - fragPosition);

    float facing = clamp(dot(n, v), 0.0, 1.0);
    float fresnel = pow(1.0 - facing, _FresnelPower) * _FresnelStrength;
    vec3 h = normalize(l + v);
    float highlight = pow(max(dot(n, h), 0.0), mix(16.0, 256.0, _Smoothness)) * _Specular;

    vec3 colour = tint.rgb * (_AmbientColor.rgb + 0.6 * _LightColor.rgb)
                + fresnel * _RimColor.rgb
                + highlight * _LightColor.rgb;
    float alpha = clamp(tint.a + fresnel * _RimColor.a + highlight, 0.0, 1.0);
    finalColor = vec4(colour, alpha);
}
