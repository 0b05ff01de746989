// The background: a quad over the whole screen at the far end of the depth range, drawn after the opaque bodies so
// that only the pixels none of them covers run the sky's shading; each works out the direction it looks in.

in vec3 vertexPosition;

out vec2 ndc;

void main()
{
    ndc = vertexPosition.xz * 2.0;
    gl_Position = vec4(ndc, 1.0, 1.0);
}
