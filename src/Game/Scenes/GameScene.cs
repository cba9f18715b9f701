using System.Numerics;
using ShineStand.Engine.Core;
using ShineStand.Engine.Maths;
using ShineStand.Engine.Physics;
using ShineStand.Engine.Rendering;
using ShineStand.Engine.UI;
using ShineStand.Game.Cleaning;
using ShineStand.Game.Content;
using ShineStand.Game.Customers;
using ShineStand.Game.Progress;
using ShineStand.Game.UI;

namespace ShineStand.Game.Scenes;

/// <summary>
/// The game: the stand in front of a shop, the line of customers waiting along +Z, the rack of tools beside
/// the stand, the camera that glides between the customer, the rack, the lifted shoe and the cream brush's
/// nap, and the screens over it all, starting at the main menu.
/// <para>
/// The customer being served stands at the work place at the origin facing −Z, the foot rest in front of it;
/// the line waits behind it at +Z and a served customer walks off along +X. The player looks from −Z.
/// </para>
/// </summary>
public static class GameScene
{
    /// <summary>The scene's name in the build order.</summary>
    public const string NAME = "Game";

    /// <summary>How many customers wait in line when the scene starts.</summary>
    internal const int LINE_LENGTH = 4;

    /// <summary>The gap between two waiting customers, along +Z.</summary>
    internal const float LINE_SPACING = 2f;

    /// <summary>Radius in pixels of the big brush's spot on the 512-pixel dirt layers: a stage takes a few seconds of rubbing.</summary>
    internal const int BIG_BRUSH_SIZE = 30;

    /// <summary>Radius in pixels of the rag's spot; small dirt has a small budget, so the rag is narrower.</summary>
    internal const int RAG_SIZE = 14;

    /// <summary>Radius in pixels of the cream brush's spot on the dust layer.</summary>
    internal const int CREAM_BRUSH_SIZE = 30;

    /// <summary>The progress at which a stage is done.</summary>
    internal const float PROGRESS_LIMIT = 80f;

    /// <summary>How many flecks, sparkles and confetti slips can be in the air at once.</summary>
    internal const int FLECKS = 40;
    internal const int SPARKLES = 70;
    internal const int CONFETTI = 130;

    /// <summary>Walking speed of a customer, matched to the length of the walking cycle.</summary>
    internal const float MOVE_SPEED = 1.2f;

    /// <summary>Where the line starts: the first waiting customer stands this far behind the work place.</summary>
    internal static readonly Vector3 FIRST_IN_LINE = new(0f, 0f, 2.2f);

    internal static readonly Vector3 WORK_PLACE = Vector3.Zero;

    // A customer at the work place lifts its right foot onto the rest, which stands this far in front of it.
    private static readonly Vector3 LIFTED_SHOE = Facing(new Vector3(-0.02f, 0.35f, 0.47f));
    internal static readonly Vector3 RACK_PLACE = Facing(new Vector3(0.78f, 0f, 0.3f));

    /// <summary>The backdrop's wall, behind the end of the line.</summary>
    private static readonly Vector3 BACKDROP_PLACE = new(0f, 0f, 11f);

    /// <summary>The floor's side and the shop front's width, in metres.</summary>
    internal const float FLOOR_SIZE = 28f;
    internal const float BACKDROP_WIDTH = 14f;

    /// <summary>The camera poses of the four views, in the order of <see cref="ViewType"/>.</summary>
    // The served customer in the middle, a little from the side of the rack, the face high enough to clear the result card.
    internal static readonly ViewPose CLIENT_VIEW = ViewPose.Looking(Facing(new Vector3(0.55f, 1.45f, 3.1f)), Facing(new Vector3(0f, 0.85f, 0f)), 45f);
    // The far end of the rack is looked at a little more, so the cream brush stands clear of the bar at the top.
    internal static readonly ViewPose TOOLS_VIEW = ViewPose.Looking(RACK_PLACE + Facing(new Vector3(-0.05f, 1.55f, 1.0f)), RACK_PLACE + Facing(new Vector3(0f, 0.74f, -0.1f)), 52f);
    // The shoe view the shoe's layout and dirt are made for, from where either lifted shoe's focus comes to rest:
    // both feet land in the customer's middle, so the one view frames whichever is up.
    internal static readonly ViewPose SHOE_VIEW = ViewPose.FromHint(CameraHints.ShoeView(Facing(new Vector3(0f, 0.35f, 0.467f)), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI)));

    /// <summary>Adds the scene to <paramref name="scenes"/> under <see cref="NAME"/>.</summary>
    public static void Register(SceneManager scenes) => scenes.Add(NAME, Build);

    /// <summary>Makes every object of the scene in <paramref name="scene"/>.</summary>
    public static void Build(Scene scene)
    {
        // The pixel cache comes first: every shoe and the nap copy their textures through it.
        var storage = PixelCacheFile.LoadFromContent();
        scene.CreateObject("TextureDataGetter").AddComponent<TextureDataGetter>(g => g.Storage = storage);
        scene.CreateObject("Initializer").AddComponent<Initializer>();
        var library = new ContentLibrary(ContentTextures.Prepared(storage.FindTexture));
        var levels = LevelsConfig.Load();
        var dirt = DirtTable(storage);

        BuildSet(scene, library);
        var screens = ScreenKit.BuildScreens(scene);
        var indicator = ProgressIndicatorBuilder.Build(screens.ProgressIndicatorSlot.SceneObject);
        var prompt = BuildPrompt(screens);
        KeepToTheEdges(screens, prompt.Place);
        // A window narrower than the bar or the prompt draws them smaller rather than cut off.
        var canvasRect = screens.Canvas.GetComponent<RectTransform>();
        indicator.SceneObject.AddComponent<FitWidth>(f => f.area = canvasRect);
        // The prompt's pill, not its place, which the wide layout scales.
        prompt.Place.Transform.GetChild(0).SceneObject.AddComponent<FitWidth>(f => f.area = canvasRect);
        var rack = BuildRack(scene, library, indicator);
        var rig = BuildCamera(scene, rack);
        var workPlace = BuildWorkPlace(scene, rack);
        var line = BuildLine(scene, library, dirt);

        var workFlow = scene.CreateObject("WorkFlow").AddComponent<WorkFlow>(w =>
        {
            w.progressLimit = PROGRESS_LIMIT;
            w.workPlace = workPlace;
            w.zoomCamera = rig;
            w.progressIndicator = indicator;
        });
        BuildEffects(scene, library, workFlow, rig, ShinePop.Build(screens.Gameplay.SceneObject));
        scene.CreateObject("WorkCoach").AddComponent<WorkCoach>(c =>
        {
            c.workFlow = workFlow;
            c.workPlace = workPlace;
            c.levelsConfig = levels;
            c.prompt = prompt.Label;
            c.promptFader = prompt.Fader;
        });
        var queue = scene.CreateObject("QueueController").AddComponent<QueueController>(q =>
        {
            q.workPLace = workPlace.Transform;
            q.clients = [.. line];
        });
        scene.CreateObject("DirtGenerator").AddComponent<DirtGenerator>(d =>
        {
            d.queueController = queue;
            d.levelsConfig = levels;
        });
        scene.CreateObject("GameManager").AddComponent<GameManager>(g =>
        {
            g.levelsConfig = levels;
            g.workFlowController = workFlow;
            g.queueController = queue;
        });
    }

    /// <summary>The flecks, sparkles and confetti round the work, and what sets them off.</summary>
    private static void BuildEffects(Scene scene, ContentLibrary library, WorkFlow workFlow, ZoomCamera rig, ShinePop shinePop)
    {
        var holder = scene.CreateObject("Effects");
        var flecks = ContentLibrary.CreateFlecks(new SceneObject("Flecks", holder.Transform), FLECKS);
        var sparkles = ContentLibrary.CreateSparkles(new SceneObject("Sparkles", holder.Transform), SPARKLES);
        var confetti = ContentLibrary.CreateConfetti(new SceneObject("Confetti", holder.Transform), CONFETTI);
        holder.AddComponent<StandEffects>(e =>
        {
            e.workFlow = workFlow;
            e.flecks = flecks;
            e.sparkles = sparkles;
            e.confetti = confetti;
            e.camera = rig.camera;
            e.shinePop = shinePop;
        });
    }

    /// <summary>
    /// In a wide window the customer and the shoe take the picture's middle and left, so the bar goes, a little
    /// smaller, under the money at the top right, the prompt and the result cards to the right edge.
    /// </summary>
    private static void KeepToTheEdges(ScreenSet screens, RectTransform prompt)
    {
        static RectTransform Card(GuiScreen screen) =>
            screen.Transform.Find("Card")?.SceneObject.GetComponent<RectTransform>() ?? throw new InvalidOperationException($"'{screen.Name}' has no card.");
        screens.Canvas.AddComponent<WideLayout>(w =>
        {
            w.canvas = screens.Canvas.GetComponent<RectTransform>();
            w.placements =
            [
                WideLayout.Placement.Of(screens.ProgressIndicatorSlot, Vector2.One, Vector2.One, new Vector2(-16f, -84f), 0.75f),
                WideLayout.Placement.Of(prompt, new Vector2(1f, 0.42f), new Vector2(1f, 0.5f), new Vector2(-24f, 0f), 0.8f),
                WideLayout.Placement.Of(Card(screens.Win), new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-36f, 0f), 0.85f),
                WideLayout.Placement.Of(Card(screens.Lose), new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-36f, 0f)),
            ];
        });
    }

    /// <summary>The prompt of a stage: a one-line pill low over the game play, under the shoe and over the banner.</summary>
    private static (RectTransform Place, TextLabel Label, GroupFader Fader) BuildPrompt(ScreenSet screens)
    {
        var holder = screens.Gameplay.SceneObject.CreateElement("Prompt", r => r.Place(new Vector2(0.5f, 0f), new Vector2(480f, 62f), new Vector2(0f, 96f)));
        var fader = holder.AddComponent<GroupFader>(f =>
        {
            f.Alpha = 0f;
            f.BlocksInput = false;
        });
        var face = ScreenWidgets.Panel(holder, "Pill", r => r.Stretch(), ScreenPalette.ToastFill, 31f, drop: 5f, outline: ScreenPalette.Amber, outlineWidth: 2f, raycast: false);
        var label = ScreenWidgets.Label(face, "Text", r => r.Stretch(26f, 6f, 26f, 8f), 28f, ScreenPalette.Cream);
        // One line always: a prompt that shrinks a little never leaves a last word alone on a line.
        label.Wrap = false;
        return (holder.GetComponent<RectTransform>()!, label, fader);
    }

    /// <summary>A point given in the customer's own frame (facing +Z) as it lies in the world, where the served customer faces −Z.</summary>
    private static Vector3 Facing(Vector3 customerSpace) => new(-customerSpace.X, customerSpace.Y, -customerSpace.Z);

    private static DirtConfig DirtTable(TexturesDataStorage storage)
    {
        var dirt = GameDataLoader.LoadDirt();
        foreach (var entry in new[] { dirt.dustTexture, dirt.smallDirtTexture, dirt.bigDirTexture })
            entry.texture = storage.FindTexture(Path.GetFileNameWithoutExtension(entry.TexturePath));
        return dirt;
    }

    internal static void BuildSet(Scene scene, ContentLibrary library) =>
        PlaceSet(scene, library.CreateFloor(FLOOR_SIZE), library.CreateBackdrop(BACKDROP_WIDTH), library.CreateStand());

    /// <summary>The sun, and the floor, the shop front and the stand made already (templates) in their places.</summary>
    internal static void PlaceSet(Scene scene, SceneObject floor, SceneObject backdrop, SceneObject stand)
    {
        StandBuilder.CreateSun(scene, new Vector3(-0.35f, -1f, 0.6f));

        StandBuilder.Adopt(scene, floor, new Vector3(0f, 0f, 4f), 0f);
        // The shop front faces the player, behind the end of the line.
        StandBuilder.Adopt(scene, backdrop, BACKDROP_PLACE, 180f);
        // The stand's customer side (+Z) faces the customer.
        StandBuilder.Adopt(scene, stand, LIFTED_SHOE with { Y = 0f }, 0f);
    }

    /// <summary>The rack and its four tools, in the order the work flow looks for them.</summary>
    internal sealed record Rack(SceneObject Root, BigBrush BigBrush, Rag Rag, Tube Tube, CreamBrush CreamBrush);

    private static Rack BuildRack(Scene scene, ContentLibrary library, ProgressIndicator indicator)
    {
        // The rack's length runs away from the player, so that a tall window shows all four bays.
        var rack = StandBuilder.Adopt(scene, library.CreateToolRack(), RACK_PLACE, 270f);
        var tools = StandBuilder.HangTools(rack, library, BIG_BRUSH_SIZE, RAG_SIZE);
        var creamBrush = AddCreamBrush(rack, library, indicator);
        return new Rack(rack, tools.BigBrush, tools.Rag, tools.Tube, creamBrush);
    }

    private static CreamBrush AddCreamBrush(SceneObject rack, ContentLibrary library, ProgressIndicator indicator)
    {
        var model = StandBuilder.PlaceAt(rack, library.CreateCreamBrush(), ContentNames.SLOT_CREAM_BRUSH);
        var napObject = model.Transform.Find(ContentNames.TOOL_LOOK)?.Find(ContentNames.NAP)?.SceneObject ?? throw new InvalidOperationException("The cream brush has no nap.");
        // The nap starts switched off, like its collider: it takes paint only once the tube has been picked.
        var nap = napObject.AddComponent<BrushNap>(n =>
        {
            n.renderer = napObject.GetComponent<MeshRenderer>();
            n.collider = napObject.GetComponent<MeshCollider>();
            n.sourceTexture = library.Textures.NapPaint;
            n.progressIndicator = indicator;
            n.Enabled = false;
        });
        return StandBuilder.WithMotion(model.AddComponent<CreamBrush>(c =>
        {
            c.brushNap = nap;
            c.size = CREAM_BRUSH_SIZE;
            c.collider = model.GetComponent<BoxCollider>();
        }));
    }

    private static ZoomCamera BuildCamera(Scene scene, Rack rack)
    {
        var camera = StandBuilder.CreateCamera(scene, CLIENT_VIEW);
        var nap = NapView(rack.CreamBrush.Transform);
        camera.SceneObject.AddComponent<ClientFraming>(f =>
        {
            f.camera = camera;
            f.clientPosition = CLIENT_VIEW.Position;
        });
        return camera.SceneObject.AddComponent<ZoomCamera>(z =>
        {
            z.camera = camera;
            z.cameraProperties =
            [
                Property(ViewType.Client, CLIENT_VIEW),
                Property(ViewType.Tools, TOOLS_VIEW),
                Property(ViewType.Shoe, SHOE_VIEW),
                Property(ViewType.Brush, nap),
            ];
        });
    }

    /// <summary>The close-up of the cream brush's nap, from where the nap's texture layout is made to be seen.</summary>
    private static ViewPose NapView(Transform creamBrush)
    {
        var tip = creamBrush.Position;
        var eye = tip + Vector3.Transform(CameraHints.NAP_VIEW_OFFSET, creamBrush.Rotation);
        return ViewPose.Looking(eye, tip, CameraHints.NAP_VIEW_FOV);
    }

    private static ZoomCamera.CameraProperty Property(ViewType view, ViewPose pose) => new()
    {
        viewType = view,
        position = pose.Position,
        rotation = Rotations.ToEuler(pose.Rotation),
        fov = pose.FieldOfView,
    };

    private static WorkPlace BuildWorkPlace(Scene scene, Rack rack)
    {
        var place = scene.CreateObject("WorkPlace").At(WORK_PLACE);
        // A customer walking up from +Z runs into this volume when it stands on the work place.
        place.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Center = new Vector3(0f, 1f, -0.45f);
            c.Size = new Vector3(1.2f, 2f, 0.5f);
        });
        return place.AddComponent<WorkPlace>(w => w.tools = [rack.BigBrush, rack.Rag, rack.Tube, rack.CreamBrush]);
    }

    private static Client[] BuildLine(Scene scene, ContentLibrary library, DirtConfig dirt)
    {
        var template = library.CreateCustomer(part => WorkbenchScene.AttachShoes(part, dirt));
        var root = template.Root;
        var mover = root.AddComponent<ClientMove>(m => m.moveSpeed = MOVE_SPEED);
        var anim = root.AddComponent<ClientAnim>(a => a.animator = template.Animator);
        var storage = root.AddComponent<ClientShoesStorage>(s => s.shoes = [.. template.ShoeParts.OfType<Shoe>()]);
        var client = root.AddComponent<Client>(c =>
        {
            c.mover = mover;
            c.animations = anim;
            c.shoesStorage = storage;
            c.viewGenerator = template.ViewGenerator;
        });
        // The body's capsule is what the customer behind sees with its distance ray and what enters the work
        // place; the ray starts inside the customer's own capsule, which a ray from inside does not hit.
        template.Root.AddComponent<CapsuleCollider>(c =>
        {
            c.Center = new Vector3(0f, 0.9f, 0f);
            c.Radius = 0.24f;
            c.Height = 1.8f;
        });
        var holder = scene.CreateObject("Customers");
        var line = new Client[LINE_LENGTH];
        var facing = Rotations.FromEuler(0f, 180f, 0f);
        for (var i = 0; i < LINE_LENGTH; i++)
        {
            var customer = scene.Runtime.Instantiate(client, holder.Transform);
            customer.Transform.Position = FIRST_IN_LINE + new Vector3(0f, 0f, i * LINE_SPACING);
            customer.Transform.Rotation = facing;
            customer.SceneObject.Name = "Customer " + (i + 1);
            line[i] = customer;
        }
        return line;
    }
}
