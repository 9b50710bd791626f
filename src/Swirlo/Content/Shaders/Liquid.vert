#version 330
// Liquid vertex stage: the position relative to the object's origin in world axes (so the surface stays level when
// the container tilts), the cut at the surface as clip plane 0 (what lies above it is never rasterised), and the
// soft lighting, which changes slowly over the lathe, worked out here rather than per pixel.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;

uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;

uniform float _FillAmount = 0.5;
uniform float _WobbleX = 0.0;
uniform float _WobbleZ = 0.0;
uniform float _LiquidMinY = 0.0;
uniform float _LiquidMaxY = 1.0;
uniform float _WobbleScale = 4.0;
uniform float _RimStrength = 0.35;
uniform vec3 _LightDir;
uniform vec3 _CameraPos;

out vec3 fragLocal;
out vec2 fragShade; // x: the diffuse light's factor, y: the rim's brightening

void main()
{
    vec4 world = matModel * vec4(vertexPosition, 1.0);
    vec3 origin = vec3(matModel * vec4(0.0, 0.0, 0.0, 1.0));
    fragLocal = world.xyz - origin;
    // The surface is a plane, so its height above each vertex interpolates exactly: the same cut as per pixel.
    float level = mix(_LiquidMinY, _LiquidMaxY, clamp(_FillAmount, 0.0, 1.0));
    float surface = level + (fragLocal.x * _WobbleX + fragLocal.z * _WobbleZ) * _WobbleScale;
    gl_ClipDistance[0] = _FillAmount <= 0.0001 ? -1.0 : surface - fragLocal.y;

    vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
    vec3 v = normalize(_CameraPos - world.xyz);
    float diffuse = clamp((dot(n, normalize(-_LightDir)) + 0.6) / 1.6, 0.0, 1.0);
    float grazing = 1.0 - clamp(dot(n, v), 0.0, 1.0);
    fragShade = vec2(0.78 + 0.3 * diffuse, grazing * grazing * sqrt(grazing) * _RimStrength);
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
