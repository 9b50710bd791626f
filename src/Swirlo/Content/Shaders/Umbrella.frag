#version 330
// The cocktail umbrella's paper canopy: alternate panels white and _TextureTint (panels follow u), lit softly,
// with a _GlowColour glow towards the rim so it reads from far away.
in vec3 fragPosition;
in vec2 fragTexCoord;
in vec3 fragNormal;
in vec4 fragColor;

uniform vec4 _TextureTint = vec4(1.0, 0.45, 0.65, 1.0);
uniform vec4 _GlowColour = vec4(1.0, 0.45, 0.65, 1.0);
uniform float _Panels = 8.0;
uniform float _GlowStrength = 0.35;

uniform vec3 _LightDir;
uniform vec4 _LightColor;
uniform vec4 _AmbientColor;

out vec4 finalColor;

void main()
{
    float panel = mod(floor(fragTexCoord.x * _Panels), 2.0);
    vec3 paper = mix(_TextureTint.rgb, mix(vec3(1.0), _TextureTint.rgb, 0.18), panel);
    vec3 n = normalize(fragNormal);
    if (!gl_FrontFacing) n = -n;
    float diffuse = clamp((dot(n, normalize(-_LightDir)) + 0.5) / 1.5, 0.0, 1.0);
    vec3 colour = paper * fragColor.rgb * (_AmbientColor.rgb + _LightColor.rgb * diffuse);
    colour += _GlowColour.rgb * _GlowStrength * smoothstep(0.4, 1.0, fragTexCoord.y);
    finalColor = vec4(colour, 1.0);
}
