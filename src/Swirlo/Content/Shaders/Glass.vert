#version 330
// Glass vertex stage: the normal, the half-way vector between the key light and the eye, and the fresnel sheen,
// which changes slowly over a surface, worked out here rather than per pixel.
in vec3 vertexPosition;
in vec3 vertexNormal;
in vec4 vertexColor;

uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;

uniform vec3 _LightDir;
uniform vec3 _CameraPos;

out vec3 fragNormal;
out vec3 fragHalf;
out vec4 fragColor;
out float fragGrazing;

void main()
{
    vec3 world = vec3(matModel * vec4(vertexPosition, 1.0));
    fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
    vec3 v = normalize(_CameraPos - world);
    fragHalf = normalize(normalize(-_LightDir) + v);
    // Either face may be the one seen.
    fragGrazing = 1.0 - abs(dot(fragNormal, v));
    fragColor = vertexColor;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
