// The vertex stage of every mesh shader: world position, normal and texture coordinate for the
// fragment stage. raylib fills the attributes and the matrices. The renderer compiles it twice: as it
// stands for meshes that do not bend, and with SKINNED defined for skinned meshes, whose bones it sets.
// A software renderer runs both sides of a branch, so one program for both would make every vertex of
// every mesh pay for looking up its bones.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
#ifdef SKINNED
in vec4 vertexBoneIds;
in vec4 vertexBoneWeights;
#endif

uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;

#ifdef SKINNED
// A skinned mesh's vertex lies in its rest pose; each bone matrix carries it to the current pose.
uniform mat4 boneMatrices[64];
#endif

out vec3 fragPosition;
out vec2 fragTexCoord;
out vec3 fragNormal;

void main()
{
    vec4 position = vec4(vertexPosition, 1.0);
    vec4 normal = vec4(vertexNormal, 0.0);
#ifdef SKINNED
    mat4 bend = boneMatrices[int(vertexBoneIds.x)] * vertexBoneWeights.x
        + boneMatrices[int(vertexBoneIds.y)] * vertexBoneWeights.y;
    position = bend * position;
    normal = bend * normal;
#endif
    fragPosition = vec3(matModel * position);
    fragTexCoord = vertexTexCoord;
    fragNormal = normalize(vec3(matNormal * normal));
    gl_Position = mvp * position;
}
