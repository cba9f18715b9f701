// The vertex stage of every mesh shader: world position, normal and texture coordinate for the
// fragment stage. raylib fills the attributes and the matrices; the renderer sets the bones of a
// skinned mesh and switches skinning on for it.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
// A mesh without colours reads white here; only the shaders of vertex-coloured meshes use it, and the
// others' programs drop it.
in vec4 vertexColor;
in vec4 vertexBoneIds;
in vec4 vertexBoneWeights;

uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;

// A skinned mesh's vertex lies in its rest pose; each bone matrix carries it to the current pose.
uniform mat4 boneMatrices[64];
uniform int skinned;

out vec3 fragPosition;
out vec2 fragTexCoord;
out vec3 fragNormal;
out vec4 fragColor;

void main()
{
    vec4 position = vec4(vertexPosition, 1.0);
    vec4 normal = vec4(vertexNormal, 0.0);
    if (skinned != 0)
    {
        mat4 bend = boneMatrices[int(vertexBoneIds.x)] * vertexBoneWeights.x
            + boneMatrices[int(vertexBoneIds.y)] * vertexBoneWeights.y;
        position = bend * position;
        normal = bend * normal;
    }
    fragPosition = vec3(matModel * position);
    fragTexCoord = vertexTexCoord;
    fragColor = vertexColor;
    fragNormal = normalize(vec3(matNormal * normal));
    gl_Position = mvp * position;
}
