using ShineStand.Engine.Animation;
using ShineStand.Engine.Core;
using ShineStand.Game.Customers;

namespace ShineStand.Game.Content;

/// <summary>
/// The customer template and the handles a scene builder needs to finish it: the root (a template
/// outside any scene), its animation controller and dresser, its bones by name, and its shoe models.
/// </summary>
public sealed record CustomerModel(
    SceneObject Root,
    AnimationController Animator,
    ClientViewGenerator ViewGenerator,
    IReadOnlyDictionary<string, Transform> Bones,
    IReadOnlyList<ShoeModel> Shoes,
    IReadOnlyList<ClientPart> ShoeParts)
{
    /// <summary>The bone of that name (see <see cref="CustomerBones"/>).</summary>
    public Transform Bone(string name) => Bones[name];
}
