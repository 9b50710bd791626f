#version 330
// Liquid vertex stage: besides the usual outputs, the position relative to the object's origin in world
// axes, so the surface stays level when the container tilts.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;

uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;

out vec3 fragPosition;
out vec2 fragTexCoord;
out vec3 fragNormal;
out vec4 fragColor;
out vec3 fragLocal;

void main()
{
    vec4 world = matModel * vec4(vertexPosition, 1.0);
    vec3 origin = vec3(matModel * vec4(0.0, 0.0, 0.0, 1.0));
    fragPosition = world.xyz;
    fragLocal = world.xyz - origin;
    fragTexCoord = vertexTexCoord;
    fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
    fragColor = vertexColor;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
