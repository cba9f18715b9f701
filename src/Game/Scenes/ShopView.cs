using System.Numerics;
using ShineStand.Engine.Core;
using ShineStand.Engine.Rendering;
using ShineStand.Engine.UI;
using ShineStand.Game.Content;
using ShineStand.Game.Customers;
using ShineStand.Game.UI;

namespace ShineStand.Game.Scenes;

/// <summary>
/// The shop as the game sets it, seen from a few steps back: the shop front, the stand with a customer's foot
/// on the rest, the rack with its tools. Only the models, with no game behind them, so that the scenes before
/// the game open on the game's own world rather than on a flat colour.
/// </summary>
internal static class ShopView
{
    /// <summary>Where the player stands: behind the rack's side of the stand, far enough to see the customer whole.</summary>
    internal static readonly ViewPose VIEW = ViewPose.Looking(new Vector3(-1.0f, 1.3f, -2.7f), new Vector3(-0.2f, 0.8f, 0f), 50f);

    /// <summary>Name of the flat cover that stands in for the shop until it is built.</summary>
    internal const string COVER = "ShopCover";

    private const int TEXTURE_SIZE = 64;

    // Until a shop has been built after a drawn frame in this run (like the window), each one waits for one (a
    // scene that passes straight on never builds its shop): GameRun.ShopShownOnce.

    /// <summary>
    /// Puts the shop behind <paramref name="canvas"/> of <paramref name="scene"/>. With models made ahead
    /// (<see cref="PreparedShop"/>) the whole shop is there at once. Without, the first time in a run it is
    /// built once the window has shown a frame, under a flat cover that then fades away: building it costs more
    /// than the rest of the first scene together, and the window should open at once. Later scenes get the camera
    /// and the set at once and the rest of the shop in the frames after, so that no frame builds the whole of it.
    /// Call it before anything else goes on the canvas: the cover is drawn under the canvas's later elements.
    /// <paramref name="lastShop"/> tells that no scene after this one shows the shop, so no set is made ahead for one.
    /// </summary>
    public static void Build(Scene scene, SceneObject canvas, bool lastShop = false)
    {
        var cover = ScreenWidgets.Fill(canvas, COVER);
        var image = ScreenWidgets.Paint(cover, ScreenPalette.CreamDeep);
        var run = GameRun.Of(scene.Runtime);
        // Models made ahead are placed whole, at once, and the first scene shows them in its first frame; the
        // first scene waits for them (it has nothing else to show), a later one builds its own when they are
        // not ready rather than stall a frame.
        if (run.PreparedShop?.Take(wait: !run.ShopShownOnce, last: lastShop) is { } models)
        {
            PlacePrepared(scene, models);
            cover.SetActive(false);
            return;
        }
        if (run.ShopShownOnce)
        {
            // The camera and the set now, so the scene's first frame shows the shop; the rest a piece a frame after.
            var build = new ShopBuild(scene);
            if (!build.Step())
                scene.CreateObject("ShopStages").AddComponent<ShopStages>(s => s.build = build);
            cover.SetActive(false);
            return;
        }
        scene.CreateObject("ShopReveal").AddComponent<ShopReveal>(r => r.cover = image);
    }

    /// <summary>Puts the models made ahead in their places in <paramref name="scene"/>.</summary>
    private static void PlacePrepared(Scene scene, ShopModels models)
    {
        GameRun.Of(scene.Runtime).ShopShownOnce = true;
        StandBuilder.CreateCamera(scene, VIEW);
        GameScene.PlaceSet(scene, models.Floor, models.Backdrop, models.Stand);
        PlaceRack(scene, models.Rack, models.Tools);
        PlaceCustomer(scene, models.Customer);
    }

    /// <summary>The tools that hang on the shop's rack, each with its slot, made from <paramref name="library"/>.</summary>
    internal static (SceneObject Tool, string Slot)[] RackTools(ContentLibrary library) =>
    [
        (library.CreateBigBrush(), ContentNames.SLOT_BIG_BRUSH),
        (library.CreateRag(), ContentNames.SLOT_RAG),
        (library.CreateCreamTube(), ContentNames.SLOT_TUBE),
        (library.CreateCreamBrush(), ContentNames.SLOT_CREAM_BRUSH),
    ];

    private static void PlaceRack(Scene scene, SceneObject rackModel, (SceneObject Tool, string Slot)[] tools)
    {
        var rack = StandBuilder.Adopt(scene, rackModel, GameScene.RACK_PLACE, 270f);
        foreach (var (tool, slot) in tools)
            StandBuilder.PlaceAt(rack, tool, slot);
    }

    private static void PlaceCustomer(Scene scene, CustomerModel customer)
    {
        var served = StandBuilder.Adopt(scene, customer.Root, GameScene.WORK_PLACE, 180f);
        served.Name = "Customer";
        customer.ViewGenerator.GenerateView();
        // The right foot up on the rest, as a customer waits for the first stroke.
        customer.Animator.SetBool(ClientAnim.RIGHT_LEG_PARAM, true);
    }

    /// <summary>
    /// The shop built a piece at a time, so that no one frame takes the whole of it: the camera and the set first,
    /// then the rack with its tools, then the customer. Each piece is drawn (and sent to the GPU) in the frame
    /// after it is made.
    /// </summary>
    internal sealed class ShopBuild(Scene scene)
    {
        private ContentLibrary? _library;
        private int _done;

        /// <summary>Builds the next piece; true once the shop is whole.</summary>
        public bool Step()
        {
            switch (_done++)
            {
                case 0:
                    GameRun.Of(scene.Runtime).ShopShownOnce = true;
                    _library = new ContentLibrary(SmallTextures());
                    StandBuilder.CreateCamera(scene, VIEW);
                    GameScene.BuildSet(scene, _library);
                    return false;
                case 1:
                    PlaceRack(scene, _library!.CreateToolRack(), RackTools(_library));
                    return false;
                case 2:
                    PlaceCustomer(scene, _library!.CreateCustomer());
                    return true;
                default:
                    return true;
            }
        }
    }

    /// <summary>
    /// Small stand-ins made in memory: from a few steps back a shoe covers a few dozen pixels, and reading the
    /// prepared pixel cache would cost more than building the whole view.
    /// </summary>
    internal static ContentTextures SmallTextures()
    {
        var shoes = new Texture2D[Palette.ShoeColours.Length];
        for (var i = 0; i < shoes.Length; i++)
            shoes[i] = ProceduralTextures.Leather(Palette.ShoeColours[i], seed: 11 + i, size: TEXTURE_SIZE);
        return new ContentTextures
        {
            ShoeColors = shoes,
            NapPaint = ProceduralTextures.Clear(TEXTURE_SIZE, ContentTextures.NAP_PAINT_NAME),
            NapMask = ProceduralTextures.NapMask(TEXTURE_SIZE),
        };
    }
}
