// The shop's toon bodies. Built with INSTANCED defined, one draw places many copies of a mesh with the same
// surface (cake bases, coins, floor tiles): each copy's transform arrives as a vertex attribute, carrying in its
// otherwise unused corner the copy's mark for the edge pass.

in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
#ifdef INSTANCED
in mat4 instanceTransform;
flat out float instanceMark;
#endif

uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;

out vec3 worldPosition;
out vec3 worldNormal;
out vec2 uv;

void main()
{
#ifdef INSTANCED
    mat4 model = instanceTransform;
    instanceMark = model[0][3];
    model[0][3] = 0.0;
    // A copy's transform is a turn after a scale along the mesh's own axes; the inverse transpose of that is
    // the transform itself with each axis divided by its scale squared, which spares an inverse per vertex.
    mat3 axes = mat3(model);
    vec3 scaleSquared = vec3(dot(axes[0], axes[0]), dot(axes[1], axes[1]), dot(axes[2], axes[2]));
    worldPosition = (model * vec4(vertexPosition, 1.0)).xyz;
    worldNormal = normalize(axes * (vertexNormal / max(scaleSquared, vec3(1e-8))));
    gl_Position = mvp * vec4(worldPosition, 1.0);
#else
    worldPosition = (matModel * vec4(vertexPosition, 1.0)).xyz;
    worldNormal = normalize(mat3(matNormal) * vertexNormal);
    gl_Position = mvp * vec4(vertexPosition, 1.0);
#endif
    uv = vertexTexCoord;
}
