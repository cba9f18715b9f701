using ShineStand.Engine.Core;
using ShineStand.Engine.Rendering;

namespace ShineStand.Game.Content;

/// <summary>
/// One shoe model of the customer template: the right shoe (under the right foot bone) and its left
/// counterpart (under the left foot bone), each an object with a mesh renderer whose first material
/// is a "shoe" material. The upper meshes are what a shoe's mesh collider should use: their texture
/// coordinates cover the texture as the cleaning needs.
/// </summary>
public sealed record ShoeModel(
    string Name,
    SceneObject Right,
    SceneObject Left,
    MeshRenderer RightRenderer,
    MeshRenderer LeftRenderer,
    Mesh RightUpper,
    Mesh LeftUpper,
    Material[] Colors);
