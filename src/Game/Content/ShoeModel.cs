using ShineStand.Engine.Core;
using ShineStand.Engine.Physics;
using ShineStand.Engine.Rendering;

namespace ShineStand.Game.Content;

/// <summary>
/// One shoe model of the customer template: the right shoe (under the right foot bone) and its left
/// counterpart (under the left foot bone), each an object with a mesh renderer whose first material
/// is a "shoe" material, and a mesh collider over the upper on the layer "Draw", switched off until the
/// shoe is worked on. The uppers' texture coordinates cover the texture as the cleaning needs.
/// </summary>
public sealed record ShoeModel(
    string Name,
    SceneObject Right,
    SceneObject Left,
    MeshRenderer RightRenderer,
    MeshRenderer LeftRenderer,
    MeshCollider RightCollider,
    MeshCollider LeftCollider,
    Mesh RightUpper,
    Mesh LeftUpper,
    Material[] Colors);
