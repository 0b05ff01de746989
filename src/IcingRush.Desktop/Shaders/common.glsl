// Shared by every shop shader: colour decoding and encoding, and the scene's fog.

uniform vec3 _cameraPosition;
uniform vec4 _kelvoAmbiance_fogColor;
uniform float _kelvoAmbiance_linearFogStart;
uniform float _kelvoAmbiance_linearFogDepth;
uniform float _kelvoAmbiance_linearFogBlend;
uniform float _kelvoAmbiance_verticalFogStartHeight;
uniform float _kelvoAmbiance_verticalFogDepth;
uniform float _kelvoAmbiance_verticalFogBlend;

// Colours are written by the game as they look on screen; lighting and fog work on light, so decode first.
vec3 toLinear(vec3 c)
{
    c = max(c, vec3(0.0));
    return mix(c / 12.92, pow((c + 0.055) / 1.055, vec3(2.4)), step(vec3(0.04045), c));
}

vec3 toScreen(vec3 c)
{
    c = clamp(c, 0.0, 1.0);
    return mix(c * 12.92, 1.055 * pow(c, vec3(1.0 / 2.4)) - 0.055, step(vec3(0.0031308), c));
}

// The same encoding from three square roots instead of a power, within half a percent over the range a colour
// takes: what every body's pixels use on a software renderer, where a power costs a logarithm and an exponential.
vec3 toScreenFast(vec3 c)
{
    c = clamp(c, 0.0, 1.0);
    vec3 s1 = sqrt(c);
    vec3 s2 = sqrt(s1);
    vec3 s3 = sqrt(s2);
    return clamp(0.585122381 * s1 + 0.783140355 * s2 - 0.368262736 * s3, 0.0, 1.0);
}

// How much fog lies over a point: the farther from the camera past the start, or the lower below the
// start height, the more; the stronger of the two wins.
float fogAmount(vec3 worldPosition)
{
    float distanceFog = clamp((distance(worldPosition, _cameraPosition) - _kelvoAmbiance_linearFogStart)
        / max(_kelvoAmbiance_linearFogDepth, 0.0001), 0.0, 1.0) * _kelvoAmbiance_linearFogBlend;
    float heightFog = clamp((_kelvoAmbiance_verticalFogStartHeight - worldPosition.y)
        / max(_kelvoAmbiance_verticalFogDepth, 0.0001), 0.0, 1.0) * _kelvoAmbiance_verticalFogBlend;
    return clamp(max(distanceFog, heightFog) * _kelvoAmbiance_fogColor.a, 0.0, 1.0);
}

vec3 applyFog(vec3 color, vec3 worldPosition)
{
    return mix(color, _kelvoAmbiance_fogColor.rgb, fogAmount(worldPosition));
}
