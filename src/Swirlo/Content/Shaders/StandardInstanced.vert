#version 330
// The shared vertex stage for many copies of one mesh in one draw: each copy's model matrix comes as an
// attribute; mvp is view x projection. Normals go through the cofactor matrix (the inverse transpose up to
// scale, cheaper to make per vertex), so stretched copies light right.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;
in mat4 instanceTransform;

uniform mat4 mvp;

out vec3 fragPosition;
out vec2 fragTexCoord;
out vec3 fragNormal;
out vec4 fragColor;

void main()
{
    vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
    fragPosition = world.xyz;
    fragTexCoord = vertexTexCoord;
    mat3 m = mat3(instanceTransform);
    mat3 cofactor = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
    fragNormal = normalize(cofactor * vertexNormal) * sign(dot(m[0], cofactor[0]));
    fragColor = vertexColor;
    gl_Position = mvp * world;
}
