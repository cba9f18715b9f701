using System.Numerics;
using ShineStand.Engine.Animation;
using ShineStand.Engine.Core;
using ShineStand.Engine.Hosting;
using ShineStand.Engine.Rendering;
using ShineStand.Game.Cleaning;
using ShineStand.Game.Content;
using ShineStand.Game.Customers;
using ShineStand.Game.Progress;
using ShineStand.Game.Scenes;
using ShineStand.Game.Tests.Scenes;
using Xunit.Abstractions;

namespace ShineStand.Game.Tests.Content;

/// <summary>
/// A player rubs only what the shoe view shows. Pressing the pointer at every point of a fine grid over the
/// lifted shoe on screen, with the tool of each layer at work, must carry every layer of every shoe model
/// past the stage limit, also with the smaller spot of the rag, and on both feet: the game has one shoe view.
/// </summary>
public sealed class ShoeViewRubbingTests(ITestOutputHelper output)
{
    private const float LIMIT = 80f;

    /// <summary>Screen pixels between the grid's points: an even rub, as coarse as a quick player's strokes.</summary>
    private const float STEP = 20f;

    public static TheoryData<string, ShoeSide, TextureType, int> Cases()
    {
        var data = new TheoryData<string, ShoeSide, TextureType, int>();
        foreach (var model in new[] { ShoeShapes.Sneaker.Name, ShoeShapes.Oxford.Name })
        {
            foreach (var side in new[] { ShoeSide.Right, ShoeSide.Left })
            {
                data.Add(model, side, TextureType.BigDirt, 24);
                data.Add(model, side, TextureType.SmallDirt, 18);
                data.Add(model, side, TextureType.Dust, 24);
                // The cream brush paints the dust layer with the shoe's colour.
                data.Add(model, side, TextureType.Cream, 24);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Rubbing_what_the_shoe_view_shows_finishes_the_stage(string model, ShoeSide side, TextureType layer, int size)
    {
        using var bench = new Bench(model, side, layer, size);

        var best = bench.RubEverything();

        output.WriteLine($"{model} {side} {layer} size {size}: {best:0.0}%");
        Assert.True(best >= LIMIT, $"{model}, {side} foot, {layer}: rubbing all the view shows reached only {best:0.0}%");
    }

    [Fact]
    public void The_game_scene_shows_the_lifted_shoe_from_the_view_the_rubbing_is_measured_from()
    {
        using var stage = new AutoplayStage();
        Assert.True(stage.PlayUntil(() => stage.WorkFlow.CurrentShoe is { } s && s.Collider!.Enabled && stage.Views.Contains(ViewType.Shoe), 60f));
        var shoe = stage.WorkFlow.CurrentShoe!;
        var customer = shoe.GetComponentInParent<Client>()!.Transform;

        var hint = CameraHints.ShoeView(shoe.Transform.Find(ContentNames.SHOE_FOCUS)!.Position, customer.Rotation);
        var game = stage.Camera.cameraProperties.First(p => p.ViewType == ViewType.Shoe);

        // Within a couple of centimetres: the focus of either model comes to rest about there.
        Assert.True(Vector3.Distance(hint.Position, game.Position) < 0.03f, $"the game's shoe view stands at {game.Position}, the hint's at {hint.Position}");
        Assert.Equal(hint.FieldOfView, game.FOV);
    }

    /// <summary>A customer at the stand with one shoe model, dirty on every layer, the foot up, the camera at the shoe view and a tool at work.</summary>
    private sealed class Bench : IDisposable
    {
        private readonly HeadlessHost _host = new();
        private readonly Shoe _shoe;
        private readonly Camera _camera;
        private float _progress;

        public Bench(string model, ShoeSide side, TextureType layer, int size)
        {
            var storage = PixelCacheFile.LoadFromContent();
            var library = new ContentLibrary(ContentTextures.Prepared(storage.FindTexture));
            var dirt = new DirtConfig();
            dirt.dustTexture.texture = storage.FindTexture("dirt_dust");
            dirt.smallDirtTexture.texture = storage.FindTexture("dirt_small");
            dirt.bigDirTexture.texture = storage.FindTexture("dirt_big");
            Camera? camera = null;
            _host.Runtime.Scenes.Add("Game", scene =>
            {
                scene.CreateObject("Pixel cache").AddComponent<TextureDataGetter>(g => g.Storage = storage);
                camera = scene.CreateObject("Camera").AddComponent<Camera>(c => c.NearClip = 0.02f);
            });
            _host.Runtime.Scenes.Load("Game");
            _host.Step();
            _camera = camera!;

            var customerModel = library.CreateCustomer(m => WorkbenchScene.AttachShoes(m, dirt));
            var customer = _host.Runtime.Instantiate(customerModel.Root);
            _host.Step();
            var dresser = customer.GetComponent<ClientViewGenerator>()!;
            Shoe? right = null;
            foreach (var part in dresser.shoes)
            {
                if (part is Shoe s && s.Name.Contains(model, StringComparison.Ordinal))
                    right = s;
                else
                    part.Disable();
            }
            right!.Setup();
            right.SetDirt([DirtType.Dust, DirtType.Small, DirtType.Big]);

            // The camera takes the pose of the shoe view from the right foot, as the game's one shoe view does.
            var animator = customer.GetComponent<AnimationController>()!;
            animator.SetBool(CustomerPoses.RIGHT_LEG, true);
            _host.StepSeconds(1f);
            var view = CameraHints.ShoeView(right.Transform.Find(ContentNames.SHOE_FOCUS)!.Position, customer.Transform.Rotation);
            _camera.Transform.Position = view.Position;
            _camera.Transform.Rotation = view.Rotation;
            _camera.FieldOfView = view.FieldOfView;
            if (side == ShoeSide.Left)
            {
                animator.SetBool(CustomerPoses.RIGHT_LEG, false);
                animator.SetBool(CustomerPoses.LEFT_LEG, true);
                _host.StepSeconds(1f);
            }
            _shoe = side == ShoeSide.Right ? right : right.Pair!;
            right.Activate(side);
            _shoe.ProgressChanged.Add(p => _progress = Math.Max(_progress, p));

            var holder = _host.Runtime.CreateObject("Tool");
            MoveableTool tool = layer switch
            {
                TextureType.SmallDirt => holder.AddComponent<Rag>(r =>
                {
                    r.size = size;
                    r.textureType = TextureType.SmallDirt;
                }),
                TextureType.Cream => holder.AddComponent<Creamer>(c =>
                {
                    c.size = size;
                    c.color = _shoe.GetColor();
                }),
                _ => holder.AddComponent<BigBrush>(b =>
                {
                    b.size = size;
                    b.textureType = layer;
                }),
            };
            _host.Step();
            tool.Activate();
        }

        /// <summary>Holds the pointer on every point of the grid over the shoe on screen, one a frame; the best progress reported.</summary>
        public float RubEverything()
        {
            var (min, max) = ScreenBox();
            for (var y = min.Y; y <= max.Y; y += STEP)
            {
                for (var x = min.X; x <= max.X; x += STEP)
                {
                    _host.PressPointer(new Vector2(x, y));
                    _host.Step();
                    if (_progress >= LIMIT)
                        break;
                }
            }
            _host.ReleasePointer();
            _host.Step();
            return _progress;
        }

        private (Vector2 Min, Vector2 Max) ScreenBox()
        {
            var bounds = _shoe.Collider!.WorldBounds;
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            for (var i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? bounds.Min.X : bounds.Max.X, (i & 2) == 0 ? bounds.Min.Y : bounds.Max.Y, (i & 4) == 0 ? bounds.Min.Z : bounds.Max.Z);
                var p = _camera.WorldToScreenPoint(corner, _host.Runtime.Screen.Width, _host.Runtime.Screen.Height);
                min = Vector2.Min(min, new Vector2(p.X, p.Y));
                max = Vector2.Max(max, new Vector2(p.X, p.Y));
            }
            var screen = new Vector2(_host.Runtime.Screen.Width - 1, _host.Runtime.Screen.Height - 1);
            return (Vector2.Clamp(min, Vector2.Zero, screen), Vector2.Clamp(max, Vector2.Zero, screen));
        }

        public void Dispose() => _host.Shutdown();
    }

    /// <summary>Paints the shoe's colour into the dust layer, as creaming does.</summary>
    private sealed class Creamer : MoveableTool
    {
        public int size;
        public Color color;

        protected override void DoWork(Shoe shoe, Vector2 uvCoordinates)
        {
            base.DoWork(shoe, uvCoordinates);
            shoe.Draw(TextureType.Dust, uvCoordinates, size, color);
        }
    }
}
