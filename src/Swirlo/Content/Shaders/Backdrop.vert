#version 330
// The kitchen wall's vertex stage: the slow changes (the gradient, the pattern fading out towards the counter and
// the vignette towards the sides) are worked out here, over a panel of many vertices; only the pattern is per pixel.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec4 vertexColor;

uniform mat4 mvp;

uniform vec4 _ColorTop = vec4(1.0, 0.86, 0.9, 1.0);
uniform vec4 _ColorBottom = vec4(1.0, 0.95, 0.88, 1.0);
uniform vec4 _PatternColor = vec4(1.0, 1.0, 1.0, 0.35);

out vec2 fragTexCoord;
out vec4 fragWall;  // rgb: the wall's colour; a: how much pattern shows
out vec3 fragTile;  // the pattern's colour

void main()
{
    vec2 uv = vertexTexCoord;
    float side = abs(uv.x - 0.5) * 2.0;
    vec3 shade = vertexColor.rgb * (1.0 - 0.08 * side * side);
    fragWall = vec4(mix(_ColorBottom.rgb, _ColorTop.rgb, smoothstep(0.0, 1.0, uv.y)) * shade,
                    _PatternColor.a * smoothstep(0.02, 0.35, uv.y));
    fragTile = _PatternColor.rgb * shade;
    fragTexCoord = uv;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
