#version 330
// A drink inside a container, drawn on a closed mesh of the container's inside. Everything above the surface
// is cut away (by the vertex stage's clip plane): the surface is a level plane at _FillAmount between _LiquidMinY and _LiquidMaxY (heights from
// the object's origin) that tilts with _WobbleX / _WobbleZ. Front faces show the body, darker towards the
// bottom (_ColorBodyLow to _ColorBody) with a foam band (_ColorFoam) just under the surface; back faces,
// seen through the cut, show the surface itself (_ColorTop).
in vec3 fragLocal;
in vec2 fragShade;

uniform vec4 _ColorTop = vec4(1.0, 0.62, 0.72, 1.0);
uniform vec4 _ColorBody = vec4(1.0, 0.45, 0.58, 1.0);
uniform vec4 _ColorBodyLow = vec4(0.86, 0.3, 0.45, 1.0);
uniform vec4 _ColorFoam = vec4(1.0, 0.82, 0.86, 1.0);
uniform float _FillAmount = 0.5;
uniform float _WobbleX = 0.0;
uniform float _WobbleZ = 0.0;
uniform float _LiquidMinY = 0.0;
uniform float _LiquidMaxY = 1.0;
uniform float _FoamHeight = 0.24;
uniform float _WobbleScale = 4.0;

uniform vec4 _LightColor;
uniform vec4 _AmbientColor;

out vec4 finalColor;

void main()
{
    // What lies above the surface is cut by the vertex stage's clip plane. No discard here: without one the
    // rasteriser can skip, by depth alone, the back faces hidden behind the front ones.
    float level = mix(_LiquidMinY, _LiquidMaxY, clamp(_FillAmount, 0.0, 1.0));
    float surface = level + (fragLocal.x * _WobbleX + fragLocal.z * _WobbleZ) * _WobbleScale;
    vec3 light = _AmbientColor.rgb + _LightColor.rgb * 0.55;

    if (!gl_FrontFacing)
    {
        // The surface: the top colour frothed towards the foam, a touch brighter towards the back.
        float sheen = 0.05 * clamp(fragLocal.z, -1.0, 1.0);
        vec3 top = mix(_ColorTop.rgb, _ColorFoam.rgb, 0.45) * (0.97 + sheen) * min(light, vec3(1.15));
        finalColor = vec4(top, _ColorTop.a);
        return;
    }

    float depth = clamp((fragLocal.y - _LiquidMinY) / max(surface - _LiquidMinY, 0.001), 0.0, 1.0);
    vec3 body = mix(_ColorBodyLow.rgb, _ColorBody.rgb, smoothstep(0.0, 0.85, depth));
    float foam = smoothstep(surface - _FoamHeight - 0.02, surface - _FoamHeight + 0.02, fragLocal.y);
    vec3 colour = mix(body, _ColorFoam.rgb, foam);
    // A bright meniscus line where the liquid meets the glass.
    colour += vec3(0.12) * smoothstep(surface - 0.05, surface - 0.01, fragLocal.y);
    colour *= fragShade.x * min(light, vec3(1.1));
    colour += fragShade.y;
    finalColor = vec4(colour, mix(_ColorBody.a, _ColorFoam.a, foam));
}
