using ShineStand.Engine.Core;
using ShineStand.Engine.Rendering;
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

    /// <summary>The big brush: a waisted wooden block with rows of dark bristle tufts; bristle tips at the origin, facing +Y.</summary>
    public SceneObject CreateBigBrush() => new ToolFactory(_materials).BigBrush();

    /// <summary>The rag: a soft folded gingham cloth; its rubbing face at the origin, facing +Y.</summary>
    public SceneObject CreateRag() => new ToolFactory(_materials).Rag();

    /// <summary>The cream tube: a squeezable tube along +Z with a ridged cap, a red label and a crimped end.</summary>
    public SceneObject CreateCreamTube() => new ToolFactory(_materials).CreamTube();

    /// <summary>
    /// The cream brush: a round dauber on a wooden knob handle. Its look's child <see cref="ContentNames.NAP"/> carries
    /// the "nap" material and a mesh whose texture coordinates lay the whole texture over the tuft; the nap's
    /// tip touches the origin and faces +Y.
    /// </summary>
    public SceneObject CreateCreamBrush() => new ToolFactory(_materials).CreamBrush();

    /// <summary>The tool rack: a wooden stand with four bays; its children named <c>ContentNames.SLOT_*</c> are the tools' poses.</summary>
    public SceneObject CreateToolRack() => new ToolFactory(_materials).ToolRack();

    /// <summary>The work stand: a low wooden box with a brass foot rest whose top, <see cref="ContentNames.FOOT_REST"/>, is 0.27 above the floor.</summary>
    public SceneObject CreateStand() => new SetFactory(_materials).WorkStand();

    /// <summary>A paved floor of <paramref name="size"/> × <paramref name="size"/> centred on the origin at y = 0.</summary>
    public SceneObject CreateFloor(float size = 16f) => new SetFactory(_materials).Floor(size);

    /// <summary>A pool of lumps of dirt or cream, one unit across, lit, on <paramref name="holder"/>.</summary>
    public static ParticlePool CreateFlecks(SceneObject holder, int capacity) => EffectFactory.Flecks(holder, capacity);

    /// <summary>A pool of bright star-shaped sparkles, one unit across, on <paramref name="holder"/>.</summary>
    public static ParticlePool CreateSparkles(SceneObject holder, int capacity) => EffectFactory.Sparkles(holder, capacity);

    /// <summary>A pool of confetti slips, one unit long, that flutter down to the floor, on <paramref name="holder"/>.</summary>
    public static ParticlePool CreateConfetti(SceneObject holder, int capacity) => EffectFactory.Confetti(holder, capacity);

    /// <summary>A shop front along X at z = 0 facing +Z: warm wall, window, door, striped awning, bench, plants and a sign.</summary>
    public SceneObject CreateBackdrop(float width = 8f) => new SetFactory(_materials).Backdrop(width);
}
