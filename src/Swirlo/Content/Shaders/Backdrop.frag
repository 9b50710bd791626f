#version 330
// The kitchen wall: a vertical gradient (_ColorBottom to _ColorTop) with a soft pattern of rounded tiles and
// polka dots in _PatternColor, fading out towards the counter so the appliances stand out. The gradient, the fade
// and the vignette come from the vertex stage.
in vec2 fragTexCoord;
in vec4 fragWall;
in vec3 fragTile;

uniform vec2 _PatternScale = vec2(9.0, 16.0);
uniform float _PatternKind = 0.0;

out vec4 finalColor;

float roundedTile(vec2 p)
{
    vec2 q = abs(fract(p) - 0.5);
    vec2 e = max(q - vec2(0.36), 0.0);
    float d = length(e) + min(max(q.x - 0.36, q.y - 0.36), 0.0);
    return 1.0 - smoothstep(0.06, 0.09, d);
}

float dots(vec2 p)
{
    vec2 cell = p;
    cell.x += 0.5 * mod(floor(p.y), 2.0);
    float d = length(fract(cell) - 0.5);
    return 1.0 - smoothstep(0.16, 0.19, d);
}

void main()
{
    vec2 p = fragTexCoord * _PatternScale;
    float pattern = _PatternKind < 0.5 ? dots(p) : (1.0 - roundedTile(p)) * 0.9;
    finalColor = vec4(mix(fragWall.rgb, fragTile, pattern * fragWall.a), 1.0);
}
