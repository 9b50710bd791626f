#version 330
// The kitchen wall: a vertical gradient (_ColorBottom to _ColorTop) with a soft pattern of rounded tiles and
// polka dots in _PatternColor, fading out towards the counter so the appliances stand out.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform vec4 _ColorTop = vec4(1.0, 0.86, 0.9, 1.0);
uniform vec4 _ColorBottom = vec4(1.0, 0.95, 0.88, 1.0);
uniform vec4 _PatternColor = vec4(1.0, 1.0, 1.0, 0.35);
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
    vec2 uv = fragTexCoord;
    vec3 colour = mix(_ColorBottom.rgb, _ColorTop.rgb, smoothstep(0.0, 1.0, uv.y));
    vec2 p = uv * _PatternScale;
    float pattern = _PatternKind < 0.5 ? dots(p) : (1.0 - roundedTile(p)) * 0.9;
    float fade = smoothstep(0.02, 0.35, uv.y);
    colour = mix(colour, _PatternColor.rgb, pattern * _PatternColor.a * fade);
    // A soft vignette towards the sides.
    float side = abs(uv.x - 0.5) * 2.0;
    colour *= 1.0 - 0.08 * side * side;
    finalColor = vec4(colour * fragColor.rgb, 1.0);
}
