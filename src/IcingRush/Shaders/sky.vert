// The background: a quad over the whole screen; each pixel works out the direction it looks in.

in vec3 vertexPosition;

out vec2 ndc;

void main()
{
    ndc = vertexPosition.xz * 2.0;
    gl_Position = vec4(ndc, 0.0, 1.0);
}
