// The shop's toon surface: a tinted, textured colour lit by a fixed sun in three hard bands, with the
// scene's shadow colour in the dark band, then exposure, the pulse flash and the fog. The transparent
// twin is this file built with TRANSPARENT defined; it blends by the surface's alpha.

in vec3 worldPosition;
in vec3 worldNormal;
in vec2 uv;

uniform sampler2D _tex;
uniform vec4 _tint;
uniform vec4 _alphaOverride;
uniform float _exposure;
uniform float _alpha;
uniform float _pulse;
uniform vec4 _pulseColor;
uniform vec4 _kelvoAmbiance_shadowColor;
uniform vec3 _sunDirection;

out vec4 fragColor;

void main()
{
    vec4 texel = texture(_tex, uv);
    // The mask colour fills what the texture leaves see-through, as much as its own alpha says.
    float mask = _alphaOverride.a * (1.0 - texel.a);
    vec3 albedo = toLinear(_tint.rgb) * mix(toLinear(texel.rgb), toLinear(_alphaOverride.rgb), mask);
    float coverage = max(texel.a, _alphaOverride.a);

    vec3 n = normalize(worldNormal);
    if (!gl_FrontFacing)
    {
        n = -n;
    }
    float facing = dot(n, normalize(_sunDirection));
    // Two steps, slightly softened so the edges do not crawl: shadow, half light, full light.
    float band = 0.5 * smoothstep(-0.02, 0.02, facing) + 0.5 * smoothstep(0.42, 0.46, facing);
    vec3 shadow = mix(vec3(1.0), _kelvoAmbiance_shadowColor.rgb, _kelvoAmbiance_shadowColor.a);
    vec3 light = mix(shadow, vec3(1.0), band);

    // A soft lift on the rims facing away from the camera keeps shaded sides from going flat.
    vec3 toCamera = normalize(_cameraPosition - worldPosition);
    float rim = pow(1.0 - clamp(dot(n, toCamera), 0.0, 1.0), 3.0) * 0.18;

    vec3 color = albedo * light + albedo * rim;
    color *= max(_exposure, 0.0);
    color = mix(color, toLinear(_pulseColor.rgb), clamp(_pulse, 0.0, 1.0) * _pulseColor.a);
    color = applyFog(color, worldPosition);

#ifdef TRANSPARENT
    fragColor = vec4(toScreen(color), clamp(_alpha * _tint.a * coverage, 0.0, 1.0));
#else
    fragColor = vec4(toScreen(color), 1.0);
#endif
}
