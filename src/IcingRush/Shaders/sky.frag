// The backdrop behind the shop: above the horizon the sky fades from the horizon colour up to the sky colour
// over the horizon's length; below it, the horizon colour sinks into the fog over the same length. The
// horizon sits where the scene's (already negated) shift puts it.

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
    float height = (direction.y + _kelvoAmbiance_horizonShift) / max(_kelvoAmbiance_horizonLength, 0.0001);
    float up = smoothstep(0.0, 1.0, clamp(height, 0.0, 1.0));
    float down = smoothstep(0.0, 1.0, clamp(-height, 0.0, 1.0));
    vec3 horizon = _kelvoAmbiance_horizonColor.rgb;
    vec3 ground = mix(horizon, _kelvoAmbiance_fogColor.rgb, _kelvoAmbiance_fogColor.a);
    vec3 color = height >= 0.0 ? mix(horizon, _kelvoAmbiance_skyColor.rgb, up) : mix(horizon, ground, down);
    fragColor = vec4(toScreen(color), 1.0);
}
