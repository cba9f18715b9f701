using ShineStand.Engine.Core;
using ShineStand.Game.Content;
using ShineStand.Game.Customers;

namespace ShineStand.Game.Scenes;

/// <summary>
/// The models of the shop the scenes before the game open on, made on another thread ahead of the scene that
/// shows them: making them is most of what such a scene costs, and a program that starts one before its window
/// opens shows the whole shop in its first frame. Each time one is taken the next is begun, for the next scene
/// with a shop, unless the taker is the last such scene. Models are templates (in no scene), so making them
/// touches no runtime.
/// </summary>
public sealed class PreparedShop
{
    private readonly Func<ShopModels> _make;
    private Task<ShopModels>? _making;

    /// <summary>Begins making models with <paramref name="make"/> (tests hold it back).</summary>
    internal PreparedShop(Func<ShopModels> make)
    {
        _make = make;
        _making = Begin();
    }

    /// <summary>Begins making the shop's models on another thread.</summary>
    public static PreparedShop Start() => new(ShopModels.Make);

    /// <summary>Hands <paramref name="shop"/> to the scenes of <paramref name="runtime"/>, which take its models instead of making their own.</summary>
    public static void UseIn(Runtime runtime, PreparedShop shop)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        GameRun.Of(runtime).PreparedShop = shop;
    }

    /// <summary>Whether the models being made now are ready.</summary>
    internal bool IsReady => _making?.IsCompleted == true;

    /// <summary>Whether a set is being made or ready to take.</summary>
    internal bool IsMaking => _making is not null;

    /// <summary>
    /// The models made, and the next set begun unless <paramref name="last"/> (no scene after this one shows the
    /// shop, so a set made for it would only hold memory for the rest of the run); when they are not ready yet,
    /// null, unless <paramref name="wait"/>, which waits for them (the first scene of a run, which has nothing to
    /// show without them). Null, too, once the last set was taken.
    /// </summary>
    internal ShopModels? Take(bool wait, bool last = false)
    {
        if (_making is null || (!wait && !_making.IsCompleted))
            return null;
        var models = _making.GetAwaiter().GetResult();
        _making = last ? null : Begin();
        return models;
    }

    private Task<ShopModels> Begin() => Task.Run(_make);
}

/// <summary>The shop's models, as templates: the set, the rack and the tools that hang on it, the customer at the stand.</summary>
internal sealed record ShopModels(
    SceneObject Floor, SceneObject Backdrop, SceneObject Stand, SceneObject Rack, (SceneObject Tool, string Slot)[] Tools, CustomerModel Customer)
{
    /// <summary>Makes every model of the shop; touches no runtime, so any thread may call it.</summary>
    public static ShopModels Make()
    {
        var library = new ContentLibrary(ShopView.SmallTextures());
        return new ShopModels(library.CreateFloor(GameScene.FLOOR_SIZE), library.CreateBackdrop(GameScene.BACKDROP_WIDTH),
            library.CreateStand(), library.CreateToolRack(), ShopView.RackTools(library), library.CreateCustomer());
    }
}
