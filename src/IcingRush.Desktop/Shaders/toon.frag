// The shop's toon surface. A tinted, textured colour lit by a fixed sun through a soft toon ramp: a clean
// terminator between the lit side and the scene's shadow colour, then a gentle rise to full light on the
// sides that face the sun, so boxes read as three tones (top, front, flank) and round bodies as bands.
// Then a faint sky fill on the shadow side, exposure, the pulse flash and the fog. The transparent twin is
// this file built with TRANSPARENT defined; it blends by the surface's alpha.
//
// On a software renderer every instruction here runs for every pixel of every body, so what is the same for
// the whole draw is worked out once on the CPU: the tint, mask and pulse colours arrive already decoded to
// linear light (the `Linear` uniforms), and a body on the plain white texture skips the texture altogether.

in vec3 worldPosition;
in vec3 worldNormal;
in vec2 uv;

uniform sampler2D _tex;
uniform vec4 _tintLinear;
uniform vec4 _alphaOverrideLinear;
uniform vec4 _pulseLinear;
uniform float _textured;
uniform float _exposure;
uniform float _alpha;
uniform vec4 _kelvoAmbiance_shadowColor;
uniform vec4 _kelvoAmbiance_skyColor;
uniform vec3 _sunDirection;
// The body's mark for the edge pass, kept in the picture's alpha: a number of its own (1 to 255, over 255) when
// it has an outline, 0 when it has none.
uniform float _outlineMark;
#ifdef INSTANCED
flat in float instanceMark;
#endif

out vec4 fragColor;

// Where the light sits on the ramp: 0 in shadow, 0.45 just past the terminator, 1 facing the sun.
float toonRamp(float facing)
{
    float terminator = smoothstep(-0.03, 0.05, facing);
    float rise = smoothstep(0.2, 0.8, facing);
    return terminator * (0.45 + 0.55 * rise);
}

void main()
{
    vec3 albedo = _tintLinear.rgb;
    float coverage = 1.0;
    if (_textured > 0.5)
    {
        vec4 texel = texture(_tex, uv);
        // The mask colour fills what the texture leaves see-through, as much as its own alpha says.
        float mask = _alphaOverrideLinear.a * (1.0 - texel.a);
        albedo *= mix(toLinear(texel.rgb), _alphaOverrideLinear.rgb, mask);
        coverage = max(texel.a, _alphaOverrideLinear.a);
    }

    // Our world is left-handed and the faces we see wind clockwise, which the GPU calls its back faces; the
    // stored normal is already the outward one for every face that reaches this point.
    vec3 n = normalize(worldNormal);
    float ramp = toonRamp(dot(n, _sunDirection));
    vec3 shadow = mix(vec3(1.0), _kelvoAmbiance_shadowColor.rgb, _kelvoAmbiance_shadowColor.a);
    vec3 light = mix(shadow, vec3(1.0), ramp);

    // The sky lends the shadow side a little of its colour, more on faces that look up.
    float skyward = clamp(n.y * 0.5 + 0.5, 0.0, 1.0);
    light += (1.0 - ramp) * skyward * 0.12 * _kelvoAmbiance_skyColor.rgb;

    // A soft rim on the edges turned away from the camera keeps shaded sides from going flat.
    vec3 toCamera = normalize(_cameraPosition - worldPosition);
    float away = 1.0 - clamp(dot(n, toCamera), 0.0, 1.0);
    away *= away;
    float rim = away * away * 0.22 * (0.4 + 0.6 * ramp);

    vec3 color = albedo * (light + rim);
    color *= max(_exposure, 0.0);
    // The pulse's strength rides in its alpha.
    color = mix(color, _pulseLinear.rgb, _pulseLinear.a);
    color = applyFog(color, worldPosition);

#ifdef TRANSPARENT
    fragColor = vec4(toScreenFast(color), clamp(_alpha * _tintLinear.a * coverage, 0.0, 1.0));
#else
#ifdef INSTANCED
    fragColor = vec4(toScreenFast(color), instanceMark);
#else
    fragColor = vec4(toScreenFast(color), _outlineMark);
#endif
#endif
}
