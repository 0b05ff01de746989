in vec2 ndc;

uniform vec3 _cameraRight;
uniform vec3 _cameraUp;
uniform vec3 _cameraForward;
uniform vec2 _tanHalfView;
uniform vec4 _kelvoAmbiance_horizonColor;
uniform vec4 _kelvoAmbiance_skyColor;
uniform float _kelvoAmbiance_horizonLength;
uniform float _kelvoAmbiance_horizonShift;

out vec4 fragColor;

void main()
{
    vec3 direction = normalize(_cameraForward + ndc.x * _tanHalfView.x * _cameraRight + ndc.y * _tanHalfView.y * _cameraUp);
    // From the horizon colour at the (shifted) horizon up to the sky colour over the horizon's length.
    float t = clamp((direction.y + _kelvoAmbiance_horizonShift) / max(_kelvoAmbiance_horizonLength, 0.0001), 0.0, 1.0);
    vec3 color = mix(_kelvoAmbiance_horizonColor.rgb, _kelvoAmbiance_skyColor.rgb, t * t * (3.0 - 2.0 * t));
    // Below the horizon the fog is all there is.
    color = mix(color, _kelvoAmbiance_fogColor.rgb, clamp(-direction.y * 4.0, 0.0, 1.0) * _kelvoAmbiance_fogColor.a);
    fragColor = vec4(toScreen(color), 1.0);
}
