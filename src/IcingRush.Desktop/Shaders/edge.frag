// The outlines and the smoothing of the whole shop in one pass over its picture. Every outlined body left its own
// mark in the picture's alpha (0 for the sky, the lawn and bodies without an outline). A pixel lies on an outline
// when a pixel near it carries another mark: the line rings each body's silhouette, over whatever lies behind it
// and between touching bodies, as a hull drawn round each body would. Its inner pixel lies on the body's own rim,
// which hides the rim's stair steps; the rest lies outside, on whatever is behind. Where one side has no mark (sky, lawn, a body without an outline, or a flat
// tile, which draws none), the line is drawn only where the distance jumps: round a body against the lawn, never
// along a tile's edge on the floor. The line's colour sinks into the fog with the distance, as the bodies do, and
// its rim is softened by a second, fainter ring of samples. Where no line falls, a pixel that differs sharply from
// its neighbours is blended a little toward them, which takes the stairs off the tiles' edges.
//
// It runs as two draws. Built with EDGE_MASK defined, the first puts the smoothed picture on the screen and
// leaves in the screen's depth whether a line may fall near each pixel: 0 where this pixel and its reach all
// carry the same mark, as on most of the picture, else 1. The second, the line itself, is drawn at mid depth and
// so reaches only the pixels the first left at 1: a software renderer tests depth before it shades and skips
// whole blocks that fail, where it would run both sides of a branch in one shader for every pixel.
//
// The picture may be smaller than the window (a large window draws its scene at a lower scale): the picture's
// colours are then filtered up to the window, while the lines are found and drawn for every window pixel, each
// reach counted in window pixels, so they keep their width and a crisp edge at any scale.

in vec2 fragTexCoord;

uniform sampler2D texture0;
uniform sampler2D _sceneDepth;
uniform vec2 _clipPlanes;
uniform vec4 _outlineColor;
// Picture pixels per window pixel: 1 when the scene is drawn at the window's size.
uniform float _pictureScale;

out vec4 fragColor;

// Without marks on both sides, a jump in distance of more than this share of the nearer distance, plus a floor in
// world units, is a silhouette.
const float Jump = 0.05;
const float JumpFloor = 0.1;
const float SameMark = 0.5 / 255.0;

// The window pixel being drawn, and the last pixel of the picture: every read is a plain fetch of the picture's
// pixel under a window pixel this many pixels away (the picture's edge repeats its own pixels), which on a
// software renderer costs far less than a filtered lookup.
vec2 here;
ivec2 pixel;
ivec2 last;

ivec2 under(int dx, int dy)
{
#ifdef SCALED
    return clamp(ivec2((here + vec2(dx, dy)) * _pictureScale), ivec2(0), last);
#else
    // The picture is the window's size: the pixel itself, without the scaling's arithmetic on every read.
    return clamp(pixel + ivec2(dx, dy), ivec2(0), last);
#endif
}

vec4 at(int dx, int dy)
{
    return texelFetch(texture0, under(dx, dy), 0);
}

float depthAt(int dx, int dy)
{
    return texelFetch(_sceneDepth, under(dx, dy), 0).r;
}

float distanceOf(float depth)
{
    float n = _clipPlanes.x;
    float f = _clipPlanes.y;
    return 2.0 * n * f / (f + n - (depth * 2.0 - 1.0) * (f - n));
}

// How strong a line a mark asks for: marks from 128 up are full outlines, lower ones faint (see-through bodies).
float strengthOf(float mark)
{
    return mark >= 127.5 / 255.0 ? 1.0 : 0.4;
}

// Whether a mark is a small body's (marks from 191 up: a cake, a coin, a fruit, a figure's head, under about 40
// pixels across): two small bodies that touch get a thin line between them.
bool small(float mark)
{
    return mark >= 190.5 / 255.0;
}

// The line's strength between this pixel (mark `mark`, depth `hereDepth`, distance `hereDistance`) and another
// carrying the mark `other` at depth `otherDepth`, else 0. Between two bodies the fainter of them sets it, and
// between two small ones the line is one pixel, on the farther of them: a pile of cakes or a heap of coins keeps
// its colours instead of turning into a stack of lines. Distances count only where a side has no mark.
float edge(float other, float otherDepth, float mark, float hereDepth, float hereDistance)
{
    if (abs(other - mark) < SameMark)
    {
        return 0.0;
    }
    if (other > 0.0 && mark > 0.0)
    {
        return small(other) && small(mark) && otherDepth >= hereDepth ? 0.0 : min(strengthOf(other), strengthOf(mark));
    }
    float there = distanceOf(otherDepth);
    return abs(there - hereDistance) > min(hereDistance, there) * Jump + JumpFloor ? strengthOf(max(other, mark)) : 0.0;
}

// The same, counted only when the other pixel is the nearer: the line's outer part lies on what is behind. Not
// between two small bodies (see `edge`).
float outer(float other, float otherDepth, float mark, float hereDepth, float hereDistance)
{
    return otherDepth < hereDepth && !(small(other) && small(mark)) ? edge(other, otherDepth, mark, hereDepth, hereDistance) : 0.0;
}

// Where no line falls, a pixel that differs sharply from its neighbours is blended a little toward them.
vec3 smoothed(vec3 color, vec3 east, vec3 west, vec3 north, vec3 south)
{
    vec3 luma = vec3(0.299, 0.587, 0.114);
    float contrast = max(abs(dot(east - west, luma)), abs(dot(north - south, luma)));
    return mix(color, (east + west + north + south) * 0.25, smoothstep(0.03, 0.15, contrast) * 0.5);
}

#define OUTER(dx, dy) outer(at(dx, dy).a, depthAt(dx, dy), mark, hereDepth, hereDistance)

void main()
{
    here = gl_FragCoord.xy;
    pixel = ivec2(here);
    last = textureSize(texture0, 0) - ivec2(1);
    vec4 picture = at(0, 0);
    float mark = picture.a;
    vec4 e = at(1, 0);
    vec4 west = at(-1, 0);
    vec4 n = at(0, 1);
    vec4 s = at(0, -1);
    vec4 near = vec4(e.a, west.a, n.a, s.a);
    vec4 far = vec4(at(3, 0).a, at(-3, 0).a, at(0, 3).a, at(0, -3).a);
#ifdef EDGE_MASK
    // The four next pixels (for the smoothing too) and the four at the rim's reach: where all of them carry this
    // pixel's mark no line can be near.
    bool alike = all(lessThan(max(abs(near - vec4(mark)), abs(far - vec4(mark))), vec4(SameMark)));
    gl_FragDepth = alike ? 0.0 : 1.0;
#ifdef SCALED
    // A picture smaller than the window: the colour filtered from its four nearest pixels.
    vec3 color = texture(texture0, here * _pictureScale / vec2(last + ivec2(1))).rgb;
#else
    vec3 color = picture.rgb;
#endif
    fragColor = vec4(smoothed(color, e.rgb, west.rgb, n.rgb, s.rgb), 1.0);
#else
    float hereDepth = depthAt(0, 0);
    float hereDistance = distanceOf(hereDepth);
    float line = max(max(edge(near.x, depthAt(1, 0), mark, hereDepth, hereDistance), edge(near.y, depthAt(-1, 0), mark, hereDepth, hereDistance)),
        max(edge(near.z, depthAt(0, 1), mark, hereDepth, hereDistance), edge(near.w, depthAt(0, -1), mark, hereDepth, hereDistance)));
    line = max(line, max(max(OUTER(2, 0), OUTER(-2, 0)), max(OUTER(0, 2), OUTER(0, -2))));
    line = max(line, max(max(OUTER(1, 1), OUTER(-1, 1)), max(OUTER(1, -1), OUTER(-1, -1))));
    // The soft rim: a fainter ring one pixel farther out, where the nearer ones drew nothing.
    float rim = max(max(outer(far.x, depthAt(3, 0), mark, hereDepth, hereDistance), outer(far.y, depthAt(-3, 0), mark, hereDepth, hereDistance)),
        max(outer(far.z, depthAt(0, 3), mark, hereDepth, hereDistance), outer(far.w, depthAt(0, -3), mark, hereDepth, hereDistance))) * 0.4;
    line = line > 0.0 ? line : rim;
    // The line's colour fogged as a body at this distance would be, laid over the smoothed picture.
    float fog = clamp((hereDistance - _kelvoAmbiance_linearFogStart) / max(_kelvoAmbiance_linearFogDepth, 0.0001), 0.0, 1.0)
        * _kelvoAmbiance_linearFogBlend * _kelvoAmbiance_fogColor.a;
    vec3 ink = toScreen(mix(toLinear(_outlineColor.rgb), _kelvoAmbiance_fogColor.rgb, clamp(fog, 0.0, 1.0)));
    fragColor = vec4(ink, clamp(line * _outlineColor.a, 0.0, 1.0));
#endif
}
