// The outline hull: the mesh pushed out along its averaged normals, drawn with its front faces culled so
// only the rim that peeks out behind the object shows. The thickness is in world units as seen from ten
// units away: the hull grows with the distance to the camera, so an outline keeps its width on screen.

in vec3 vertexPosition;
in vec3 vertexNormal;
in vec4 vertexTangent;

uniform mat4 matModel;
uniform mat4 matNormal;
uniform mat4 matView;
uniform mat4 matProjection;
uniform float _outlineThickness;
uniform vec3 _cameraPosition;

out vec3 worldPosition;

void main()
{
    vec3 direction = dot(vertexTangent.xyz, vertexTangent.xyz) > 0.0 ? vertexTangent.xyz : vertexNormal;
    vec3 n = normalize(mat3(matNormal) * direction);
    vec4 world = matModel * vec4(vertexPosition, 1.0);
    float scale = max(distance(world.xyz, _cameraPosition), 0.5) / 10.0;
    world.xyz += n * _outlineThickness * scale;
    worldPosition = world.xyz;
    gl_Position = matProjection * matView * world;
}
