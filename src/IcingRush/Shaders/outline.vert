// The outline hull: the mesh pushed out along its outline offsets and drawn with its outward faces culled,
// so only the rim that peeks out from behind the object shows. The offsets turn with the object but do not
// stretch with its scale, so a scaled box keeps one outline width on every side. The thickness is in world units as seen from
// ten units away: the hull grows with the distance to the camera, so an outline keeps its width on screen.
// The hull also sits a little farther from the camera than the body, so that where a body touches the floor
// or a flat tile lies on it no line is drawn, only round the silhouette against what is behind.

in vec3 vertexPosition;
in vec3 vertexNormal;
in vec4 vertexTangent;

uniform mat4 matModel;
uniform mat4 matView;
uniform mat4 matProjection;
uniform float _outlineThickness;
uniform vec3 _cameraPosition;

out vec3 worldPosition;

void main()
{
    vec3 offset = dot(vertexTangent.xyz, vertexTangent.xyz) > 0.0 ? vertexTangent.xyz : vertexNormal;
    mat3 axes = mat3(matModel);
    vec3 n = normalize(axes[0]) * offset.x + normalize(axes[1]) * offset.y + normalize(axes[2]) * offset.z;
    vec4 world = matModel * vec4(vertexPosition, 1.0);
    vec3 away = world.xyz - _cameraPosition;
    float distanceToCamera = max(length(away), 0.5);
    float width = _outlineThickness * distanceToCamera / 10.0;
    world.xyz += n * width + away / distanceToCamera * width * 2.0;
    worldPosition = world.xyz;
    gl_Position = matProjection * matView * world;
}
