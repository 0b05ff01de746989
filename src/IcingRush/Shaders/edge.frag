// The outlines and the smoothing of the whole shop in one pass over its picture. Every outlined body left its own
// mark in the picture's alpha (0 for the sky, the lawn and bodies without an outline). A pixel lies on an outline
// when a pixel near it carries another mark: the line rings each body's silhouette, over whatever lies behind it
// and between touching bodies, as a hull drawn round each body would. Its inner pixel lies on the body's own rim,
// which hides the rim's stair steps; the rest lies outside, on whatever is behind. Where one side has no mark (sky, lawn, a body without an outline, or a flat
// tile, which draws none), the line is drawn only where the distance jumps: round a body against the lawn, never
// along a tile's edge on the floor. The line's colour sinks into the fog with the distance, as the bodies do, and
// its rim is softened by a second, fainter ring of samples. Where no line falls, a pixel that differs sharply from
// its neighbours is blended a little toward them, which takes the stairs off the tiles' edges.

in vec2 fragTexCoord;

uniform sampler2D texture0;
uniform sampler2D _sceneDepth;
uniform vec2 _clipPlanes;
uniform vec4 _outlineColor;

out vec4 fragColor;

// Without marks on both sides, a jump in distance of more than this share of the nearer distance, plus a floor in
// world units, is a silhouette.
const float Jump = 0.05;
const float JumpFloor = 0.1;
const float SameMark = 0.5 / 255.0;

float distanceAt(vec2 uv)
{
    float z = texture(_sceneDepth, uv).r * 2.0 - 1.0;
    float n = _clipPlanes.x;
    float f = _clipPlanes.y;
    return 2.0 * n * f / (f + n - z * (f - n));
}

// How strong a line a mark asks for: marks from 128 up are full outlines, lower ones faint (see-through bodies).
float strengthOf(float mark)
{
    return mark >= 127.5 / 255.0 ? 1.0 : 0.4;
}

// The line's strength between this pixel and another carrying the mark `other` where the depth texture holds
// `otherDepth`, else 0. Between two bodies the fainter of them sets it; distances count only where a side has
// no mark.
float edge(float other, float otherDepth, float mark, float hereDepth)
{
    if (abs(other - mark) < SameMark)
    {
        return 0.0;
    }
    if (other > 0.0 && mark > 0.0)
    {
        return min(strengthOf(other), strengthOf(mark));
    }
    float n = _clipPlanes.x;
    float f = _clipPlanes.y;
    float here = 2.0 * n * f / (f + n - (hereDepth * 2.0 - 1.0) * (f - n));
    float there = 2.0 * n * f / (f + n - (otherDepth * 2.0 - 1.0) * (f - n));
    return abs(there - here) > min(here, there) * Jump + JumpFloor ? strengthOf(max(other, mark)) : 0.0;
}

// The samples round a pixel at fixed offsets (the picture's edge repeats its own pixels): the next four, the
// line's reach straight and across, and the rim one pixel beyond.
#define AT(dx, dy) textureOffset(texture0, uv, ivec2(dx, dy))
#define DEPTH(dx, dy) textureOffset(_sceneDepth, uv, ivec2(dx, dy)).r
#define EDGE(dx, dy) edge(AT(dx, dy).a, DEPTH(dx, dy), mark, hereDepth)
// The same, counted only when the other pixel is the nearer: the line's outer part lies on what is behind.
#define OUTER(dx, dy) (DEPTH(dx, dy) < hereDepth ? EDGE(dx, dy) : 0.0)

void main()
{
    vec2 uv = fragTexCoord;
    vec4 picture = texture(texture0, uv);
    float mark = picture.a;

    // The four next pixels (for the smoothing too) and the four at the rim's reach: where all of them carry this
    // pixel's mark, as on most of the picture, no line can be near and the other samples are saved.
    vec4 e = AT(1, 0);
    vec4 west = AT(-1, 0);
    vec4 n = AT(0, 1);
    vec4 s = AT(0, -1);
    vec4 near = vec4(e.a, west.a, n.a, s.a);
    vec4 far = vec4(AT(3, 0).a, AT(-3, 0).a, AT(0, 3).a, AT(0, -3).a);
    bool alike = all(lessThan(abs(near - vec4(mark)), vec4(SameMark))) && all(lessThan(abs(far - vec4(mark)), vec4(SameMark)));

    float line = 0.0;
    if (!alike)
    {
        float hereDepth = texture(_sceneDepth, uv).r;
        line = max(max(EDGE(1, 0), EDGE(-1, 0)), max(EDGE(0, 1), EDGE(0, -1)));
        line = max(line, max(max(OUTER(2, 0), OUTER(-2, 0)), max(OUTER(0, 2), OUTER(0, -2))));
        line = max(line, max(max(OUTER(1, 1), OUTER(-1, 1)), max(OUTER(1, -1), OUTER(-1, -1))));
        if (line <= 0.0)
        {
            // The soft rim: a fainter ring one pixel farther out.
            line = max(max(OUTER(3, 0), OUTER(-3, 0)), max(OUTER(0, 3), OUTER(0, -3))) * 0.4;
        }
    }

    vec3 color = picture.rgb;
    if (line <= 0.0)
    {
        vec3 luma = vec3(0.299, 0.587, 0.114);
        float contrast = max(abs(dot(e.rgb - west.rgb, luma)), abs(dot(n.rgb - s.rgb, luma)));
        color = mix(color, (e.rgb + west.rgb + n.rgb + s.rgb) * 0.25, smoothstep(0.03, 0.15, contrast) * 0.5);
        fragColor = vec4(color, 1.0);
        return;
    }
    // The line's colour fogged as a body at this distance would be.
    float here = distanceAt(uv);
    float fog = clamp((here - _kelvoAmbiance_linearFogStart) / max(_kelvoAmbiance_linearFogDepth, 0.0001), 0.0, 1.0)
        * _kelvoAmbiance_linearFogBlend * _kelvoAmbiance_fogColor.a;
    vec3 ink = toScreen(mix(toLinear(_outlineColor.rgb), _kelvoAmbiance_fogColor.rgb, clamp(fog, 0.0, 1.0)));
    fragColor = vec4(mix(color, ink, clamp(line * _outlineColor.a, 0.0, 1.0)), 1.0);
}
