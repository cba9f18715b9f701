using System.Numerics;
using ShineStand.Engine.Animation;
using ShineStand.Engine.Core;
using ShineStand.Engine.Input;
using ShineStand.Engine.Physics;
using ShineStand.Engine.Rendering;
using ShineStand.Engine.Tweening;
using ShineStand.Engine.UI;
using ShineStand.Game.Audio;
using ShineStand.Game.Cleaning;
using ShineStand.Game.Content;
using ShineStand.Game.Customers;
using ShineStand.Game.Progress;

namespace ShineStand.Game.Scenes;

/// <summary>
/// The developer's test bed for cleaning: a dressed customer with the right foot up on the stand, its shoe
/// covered in big dirt, and the big brush already at work. Holding the mouse on the shoe brushes it clean and
/// the progress shows at the top; at the limit the shoe fades its dirt and shines by itself, the camera turns
/// to the rack and the shoe gets fresh dirt: pressing the big brush puts it to work again, any other tool
/// shakes.
/// </summary>
public static class WorkbenchScene
{
    /// <summary>The scene's name in the build order.</summary>
    public const string NAME = "Workbench";

    /// <summary>Radius in pixels of the big brush's spot, as at the stand; the bench's rag rubs as wide.</summary>
    internal const int BRUSH_SIZE = GameScene.BIG_BRUSH_SIZE;

    /// <summary>The progress at which the stage is done, as at the stand.</summary>
    internal const float PROGRESS_LIMIT = GameScene.PROGRESS_LIMIT;

    // The customer stands at the origin facing +Z; its lifted right shoe comes down here, on the stand's rest.
    private static readonly Vector3 LIFTED_SHOE = new(-0.02f, 0.35f, 0.47f);
    private static readonly Vector3 RACK_PLACE = new(0.75f, 0f, 0.3f);

    // Where the lifted right shoe's focus comes to rest (either model, within a centimetre or two).
    private static readonly Vector3 LIFTED_FOCUS = new(-0.015f, 0.35f, 0.47f);

    // The shoe view the content's layout and dirt are made for, as the game's camera takes it.
    internal static readonly ViewPose SHOE_VIEW = ViewPose.FromHint(CameraHints.ShoeView(LIFTED_FOCUS, Quaternion.Identity));
    internal static readonly ViewPose CLIENT_VIEW = ViewPose.Looking(new Vector3(1.2f, 1.5f, 3.2f), new Vector3(0.2f, 0.72f, 0f), 45f);
    internal static readonly ViewPose TOOLS_VIEW = ViewPose.Looking(RACK_PLACE + new Vector3(-0.05f, 1.5f, 0.95f), RACK_PLACE + new Vector3(0f, 0.74f, 0.02f), 50f);

    /// <summary>Adds the scene to <paramref name="scenes"/> under <see cref="NAME"/>.</summary>
    public static void Register(SceneManager scenes) => scenes.Add(NAME, Build);

    /// <summary>Makes every object of the scene in <paramref name="scene"/>.</summary>
    public static void Build(Scene scene)
    {
        // The cache comes first, so that it is registered before the bench dresses the customer.
        var storage = PixelCacheFile.LoadFromContent();
        scene.CreateObject("Pixel cache").AddComponent<TextureDataGetter>(g => g.Storage = storage);
        var library = new ContentLibrary(ContentTextures.Prepared(storage.FindTexture));

        var camera = StandBuilder.CreateCamera(scene, SHOE_VIEW);
        StandBuilder.CreateSun(scene, new Vector3(0.35f, -1f, -0.6f));

        StandBuilder.Adopt(scene, library.CreateFloor(), Vector3.Zero, 0f);
        StandBuilder.Adopt(scene, library.CreateBackdrop(), new Vector3(0f, 0f, -1.6f), 0f);
        // The stand's customer side (+Z) faces the customer.
        StandBuilder.Adopt(scene, library.CreateStand(), LIFTED_SHOE with { Y = 0f }, 180f);
        // Its length runs away from the player, so that a tall window shows all four bays.
        var rack = StandBuilder.Adopt(scene, library.CreateToolRack(), RACK_PLACE, 90f);
        var tools = StandBuilder.HangTools(rack, library, BRUSH_SIZE, BRUSH_SIZE);
        StandBuilder.PlaceAt(rack, library.CreateCreamBrush(), ContentNames.SLOT_CREAM_BRUSH);

        var dirt = new DirtConfig();
        dirt.dustTexture.texture = storage.FindTexture("dirt_dust");
        dirt.smallDirtTexture.texture = storage.FindTexture("dirt_small");
        dirt.bigDirTexture.texture = storage.FindTexture("dirt_big");

        var canvas = scene.CreateCanvas("Canvas", new Vector2(540f, 960f));
        var slot = canvas.CreateElement("ProgressIndicatorSlot", r => r.Place(new Vector2(0.5f, 1f), new Vector2(480f, 140f), new Vector2(0f, -24f)));
        var indicator = ProgressIndicatorBuilder.Build(slot);
        var progress = Label(canvas, "Progress", new Vector2(0.5f, 1f), new Vector2(0f, -200f), 28f, "Progress: 0%");
        var hint = Label(canvas, "Hint", new Vector2(0.5f, 0f), new Vector2(0f, 60f), 24f, "");

        scene.CreateObject("Workbench").AddComponent<Bench>(b =>
        {
            b.library = library;
            b.dirtConfig = dirt;
            b.camera = camera;
            b.brush = tools.BigBrush;
            b.wrongTools = [tools.Rag, tools.Tube];
            b.progressLabel = progress;
            b.hintLabel = hint;
            b.progressIndicator = indicator;
        });
    }

    /// <summary>Turns each shoe model of the customer into a pair of shoes (the right one names the left one), each with its shine.</summary>
    internal static ClientPart AttachShoes(ShoeModel model, DirtConfig dirt)
    {
        Shoe Attach(SceneObject obj, MeshRenderer renderer, MeshCollider collider, ShoeSide side, Shoe? pair, MeshRenderer? pairRenderer)
        {
            // The glint and the sound when the gloss comes up.
            obj.AddComponent<ShoeShine>(s => s.meshRenderer = renderer);
            return obj.AddComponent<Shoe>(s =>
            {
                s.partType = PartType.Shoes;
                s.shoeSide = side;
                s.meshRenderer = renderer;
                s.colors = model.Colors;
                s.dirtConfig = dirt;
                s.collider = collider;
                s.pair = pair;
                s.pairRenderer = pairRenderer;
            });
        }
        var left = Attach(model.Left, model.LeftRenderer, model.LeftCollider, ShoeSide.Left, null, null);
        return Attach(model.Right, model.RightRenderer, model.RightCollider, ShoeSide.Right, left, model.LeftRenderer);
    }

    private static TextLabel Label(SceneObject canvas, string name, Vector2 anchor, Vector2 offset, float size, string text)
    {
        var panel = canvas.CreateElement(name, r => r.Place(anchor, new Vector2(500f, size * 1.5f + 16f), offset, new Vector2(0.5f, 0.5f)));
        panel.AddComponent<Image>(i =>
        {
            i.Color = new Color(1f, 0.97f, 0.9f, 0.8f);
            i.CornerRadius = 16f;
            i.RaycastTarget = false;
        });
        return panel.CreateElement("Text", r => r.Stretch())
            .AddComponent<TextLabel>(t =>
            {
                t.Text = text;
                t.FontSize = size;
                t.Color = new Color(0.3f, 0.17f, 0.08f);
                t.HorizontalAlignment = HorizontalAlignment.Center;
                t.VerticalAlignment = VerticalAlignment.Middle;
                // The labels only inform; presses go through them to the shoe and the tools.
                t.RaycastTarget = false;
            });
    }

    /// <summary>
    /// Runs the bench: brings in and dresses the customer, lifts its right foot, dirties the shoe and puts
    /// the brush to work; shows the progress; finishes the shoe at the limit; then dirties it again and waits
    /// for the big brush to be picked.
    /// </summary>
    internal sealed class Bench : Component
    {
        private const float LIFT_DELAY = 0.7f;
        private const float NEXT_SHOE_DELAY = 2f;
        private const float CAMERA_MOVE = 1f;
        private const string RUB_HINT = "Hold the mouse on the shoe to brush it clean (Tab: look at the customer, Esc: back)";

        [Authored] internal ContentLibrary? library;
        [Authored] internal DirtConfig? dirtConfig;
        [Authored] internal Camera? camera;
        [Authored] internal BigBrush? brush;
        [Authored] internal Tool[] wrongTools = [];
        [Authored] internal TextLabel? progressLabel;
        [Authored] internal TextLabel? hintLabel;
        [Authored] internal ProgressIndicator? progressIndicator;

        /// <summary>When set, every shoe gets the colour whose main texture has this name (for pictures and tests).</summary>
        [Authored] internal string? onlyColour;

        private ClientViewGenerator? _dresser;
        private AnimationController? _animator;
        private Shoe? _shoe;
        private float _progress;
        private int _shownPercent = -1;
        private string? _shownText;
        private bool _finishing;
        private bool _overview;

        /// <summary>The shoe's last reported progress in percent.</summary>
        public float Progress => _progress;

        /// <summary>The right shoe the customer wears.</summary>
        public Shoe? Shoe => _shoe;

        /// <summary>The big brush at work on the shoe.</summary>
        public BigBrush? Brush => brush;

        /// <summary>True while the brush waits to be picked from the rack.</summary>
        public bool WaitingForBrush { get; private set; }

        protected override void OnCreated()
        {
            // Made now and not in the scene builder: the customer's parts take their colours from the pixel
            // cache, which is registered by now.
            var model = library!.CreateCustomer(part => AttachShoes(part, dirtConfig!));
            var customer = LiveRuntime.Instantiate(model.Root);
            customer.Name = "Customer";
            _dresser = customer.GetComponent<ClientViewGenerator>();
            _animator = customer.GetComponent<AnimationController>();
        }

        protected override void OnFirstFrame()
        {
            foreach (var tool in wrongTools)
                tool.Clicked.Add(t => t.OnClick(false));
            brush!.Clicked.Add(OnBrushClicked);
            if (onlyColour is { } colour)
            {
                foreach (var shoe in _dresser!.shoes.OfType<Shoe>())
                    shoe.colors = [.. shoe.colors.Where(m => m.GetTexture(ShaderProperties.MAIN_TEX)?.Name == colour)];
            }
            _dresser!.GenerateView();
            _shoe = _dresser.shoes.OfType<Shoe>().First(s => s.SceneObject.ActiveSelf);
            _shoe.ProgressChanged.Add(OnProgress);
            _shoe.WorkComplete.Add(OnShoeDone);
            _animator!.SetBool(CustomerPoses.RIGHT_LEG, true);
            Dirty(setUp: false);
            Hint(RUB_HINT);
            // As at the stand: the shoe can be worked once the foot is up.
            Invoke(StartBrushing, LIFT_DELAY);
        }

        protected override void OnFrame()
        {
            // Escape goes back to the first scene.
            if (Input.KeyReleased(Key.Escape))
                LiveRuntime.Scenes.Load(0);
            // Tab steps back to look at the whole customer, and again to return to the work.
            if (!Input.KeyReleased(Key.Tab))
                return;
            _overview = !_overview;
            MoveCamera(_overview ? CLIENT_VIEW : WaitingForBrush ? TOOLS_VIEW : SHOE_VIEW);
        }

        private void Dirty(bool setUp)
        {
            _finishing = false;
            // A fresh set-up gives the shoe a new colour and a material without the last fade and gloss.
            if (setUp)
                _shoe!.Setup();
            _shoe!.SetDirt([DirtType.Big]);
            brush!.SetTextureType(TextureType.BigDirt);
            if (progressIndicator.IsAlive())
            {
                progressIndicator.Init([ToolType.BigBrush], PROGRESS_LIMIT);
                progressIndicator.OnNextTool();
                progressIndicator.Show();
            }
            Show(0f);
        }

        private void StartBrushing()
        {
            _shoe!.Activate(ShoeSide.Right);
            brush!.Activate();
        }

        private void OnBrushClicked(Tool tool)
        {
            if (!WaitingForBrush)
                return;
            WaitingForBrush = false;
            brush!.Activate();
            MoveCamera(SHOE_VIEW);
            Hint(RUB_HINT);
        }

        private void OnProgress(float progress)
        {
            if (_finishing)
                return;
            Show(progress);
            if (progressIndicator.IsAlive())
                progressIndicator.SetProgress(progress);
            if (progress < PROGRESS_LIMIT)
                return;
            _finishing = true;
            GameSounds.StageDone();
            brush!.Deactivate();
            _shoe!.AutoClean(makeGloss: true);
        }

        private void OnShoeDone()
        {
            if (progressLabel.IsAlive())
                progressLabel.Text = "Shining!";
            Invoke(NextShoe, NEXT_SHOE_DELAY);
        }

        private void NextShoe()
        {
            Dirty(setUp: true);
            _shoe!.Activate(ShoeSide.Right);
            WaitingForBrush = true;
            MoveCamera(TOOLS_VIEW);
            Hint("Pick the big brush; any other tool shakes");
        }

        private void MoveCamera(ViewPose pose)
        {
            if (!camera.IsAlive())
                return;
            var eye = camera;
            eye.Transform.MoveTo(pose.Position, CAMERA_MOVE);
            eye.Transform.RotateTo(pose.Rotation, CAMERA_MOVE);
            LiveRuntime.Tweens.To(eye, () => eye.FieldOfView, v => eye.FieldOfView = v, pose.FieldOfView, CAMERA_MOVE);
        }

        private void Show(float progress)
        {
            _progress = progress;
            // Rubbing reports progress every frame; a new text is made only when the shown number changes.
            var percent = (int)MathF.Round(progress, MidpointRounding.AwayFromZero);
            if (progressLabel.IsAlive() && (percent != _shownPercent || !ReferenceEquals(progressLabel.Text, _shownText)))
            {
                _shownPercent = percent;
                _shownText = $"Progress: {percent}%";
                progressLabel.Text = _shownText;
            }
        }

        private void Hint(string text)
        {
            if (hintLabel.IsAlive())
                hintLabel.Text = text;
        }
    }
}
