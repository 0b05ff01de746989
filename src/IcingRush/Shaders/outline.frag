in vec3 worldPosition;

uniform vec4 _outlineColor;
uniform float _outlineAlpha;
uniform float _alpha;

out vec4 fragColor;

void main()
{
    vec3 color = applyFog(toLinear(_outlineColor.rgb), worldPosition);
    // A fading object takes its outline along.
    fragColor = vec4(toScreen(color), clamp(_outlineColor.a * _outlineAlpha * _alpha, 0.0, 1.0));
}
