using ShineStand.Engine.Core;
using ShineStand.Game.Customers;

namespace ShineStand.Game.Content;

/// <summary>
/// Makes the game's models. Every method returns a new template (a scene object outside any scene):
/// copy it into a scene with <c>Runtime.Instantiate</c>, or parent it under an object of the scene to
/// adopt it as it is. Materials are shared between everything one library makes.
/// </summary>
public sealed class ContentLibrary
{
    private readonly ContentMaterials _materials;

    /// <param name="textures">The prepared textures; stand-ins made in memory when null.</param>
    public ContentLibrary(ContentTextures? textures = null) => _materials = new ContentMaterials(textures ?? ContentTextures.Generated());

    /// <summary>The textures the materials use.</summary>
    public ContentTextures Textures => _materials.Textures;

    /// <summary>
    /// The customer template with its handles. <paramref name="attachShoe"/> turns each shoe model into the
    /// part the dresser picks (it should add that part to <see cref="ShoeModel.Right"/>); by default a plain
    /// part that shows both shoes in their authored colour.
    /// </summary>
    public CustomerModel CreateCustomer(Func<ShoeModel, ClientPart>? attachShoe = null) => new CustomerFactory(_materials).Create(attachShoe);

    /// <summary>The customer template alone.</summary>
    public SceneObject CreateCustomerTemplate(Func<ShoeModel, ClientPart>? attachShoe = null) => CreateCustomer(attachShoe).Root;
}
