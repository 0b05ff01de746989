// The world round the shop, behind everything else. Looking down, the view meets the ground the shop stands
// on: a soft pastel lawn in large, faint squares, lit like any floor and sunk into the scene's fog with the
// distance. Looking up, the sky fades from the horizon colour to the sky colour over the horizon's length,
// with the horizon where the scene's (already negated) shift puts it; toward the horizon from below, the
// ground fades into the horizon colour, so the two meet without a seam.

in vec2 ndc;

uniform vec3 _cameraRight;
uniform vec3 _cameraUp;
uniform vec3 _cameraForward;
uniform vec2 _tanHalfView;
uniform vec4 _kelvoAmbiance_horizonColor;
uniform vec4 _kelvoAmbiance_skyColor;
uniform float _kelvoAmbiance_horizonLength;
uniform float _kelvoAmbiance_horizonShift;
uniform vec4 _groundColor;
uniform float _groundHeight;

out vec4 fragColor;

vec3 lawn(vec2 place, float distanceAway)
{
    // Squares four units a side, a shade apart, fading out far away where they would only shimmer.
    vec2 cell = floor(place / 4.0);
    float checker = mod(cell.x + cell.y, 2.0);
    float contrast = 0.05 * (1.0 - smoothstep(25.0, 70.0, distanceAway));
    return toLinear(_groundColor.rgb) * (1.0 - contrast * checker);
}

void main()
{
    vec3 direction = normalize(_cameraForward + ndc.x * _tanHalfView.x * _cameraRight + ndc.y * _tanHalfView.y * _cameraUp);
    float height = (direction.y + _kelvoAmbiance_horizonShift) / max(_kelvoAmbiance_horizonLength, 0.0001);
    vec3 horizon = _kelvoAmbiance_horizonColor.rgb;
    vec3 color;
    if (height >= 0.0)
    {
        color = mix(horizon, _kelvoAmbiance_skyColor.rgb, smoothstep(0.0, 1.0, clamp(height, 0.0, 1.0)));
    }
    else
    {
        vec3 below = mix(horizon, mix(horizon, _kelvoAmbiance_fogColor.rgb, _kelvoAmbiance_fogColor.a),
            smoothstep(0.0, 1.0, clamp(-height, 0.0, 1.0)));
        float reach = direction.y < -0.0001 ? (_groundHeight - _cameraPosition.y) / direction.y : -1.0;
        color = below;
        if (reach > 0.0)
        {
            vec3 ground = _cameraPosition + direction * reach;
            vec3 lit = applyFog(lawn(ground.xz, reach), ground);
            // Near the horizon the ground gives way to the gradient, which hides where it would end.
            color = mix(below, lit, smoothstep(0.0, 0.35, -height));
        }
    }
    // No outline round the sky or the lawn: alpha 0 tells the edge pass so.
    fragColor = vec4(toScreen(color), 0.0);
}
