using System.Numerics;
using ShineStand.Engine.Animation;
using ShineStand.Engine.Hosting;
using ShineStand.Engine.Maths;
using ShineStand.Engine.Rendering;
using ShineStand.Game.Cleaning;
using ShineStand.Game.Content;
using ShineStand.Game.Customers;
using ShineStand.Game.Progress;
using ShineStand.Game.Scenes;
using Xunit.Abstractions;

namespace ShineStand.Game.Tests.Content;

/// <summary>
/// The game's one shoe view, seen in a tall and a wide window, with either foot up and either shoe model: the
/// lifted shoe stands in the middle of the picture, and a player's plain zigzag over it carries each layer to
/// the limit in a few seconds of rubbing.
/// </summary>
public sealed class ShoeFramingTests(ITestOutputHelper output)
{
    private const float LIMIT = GameScene.PROGRESS_LIMIT;

    /// <summary>The longest a player should rub one layer with a plain zigzag, in seconds of game time.</summary>
    private const float RUB_SECONDS = 6f;

    public static TheoryData<string, ShoeSide, int, int> Framings()
    {
        var data = new TheoryData<string, ShoeSide, int, int>();
        foreach (var model in new[] { ShoeShapes.Sneaker.Name, ShoeShapes.Oxford.Name })
        {
            foreach (var side in new[] { ShoeSide.Right, ShoeSide.Left })
            {
                data.Add(model, side, 540, 960);
                data.Add(model, side, 1280, 720);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Framings))]
    public void The_shoe_view_centres_the_lifted_shoe(string model, ShoeSide side, int width, int height)
    {
        using var bench = new StandBench(model, side, width, height);

        var (min, max) = bench.ShoeOnScreen(clamp: false);
        var centre = (min + max) / 2f;
        var offset = centre - new Vector2(width / 2f, height / 2f);
        output.WriteLine($"{model} {side} {width}x{height}: shoe {min} – {max}, off the middle by {offset}");

        // Left and right of the middle by a twentieth of the width at most, and all of it on the screen.
        Assert.True(MathF.Abs(offset.X) <= width / 20f, $"the shoe's middle is {offset.X:0} px beside the picture's");
        Assert.True(min.X >= 0f && min.Y >= 0f && max.X <= width && max.Y <= height, $"the shoe {min} – {max} runs off the {width}x{height} screen");
    }

    public static TheoryData<string, ShoeSide, int, int, TextureType> Rubs()
    {
        var data = new TheoryData<string, ShoeSide, int, int, TextureType>();
        foreach (var model in new[] { ShoeShapes.Sneaker.Name, ShoeShapes.Oxford.Name })
        {
            foreach (var side in new[] { ShoeSide.Right, ShoeSide.Left })
            {
                foreach (var (width, height) in new[] { (540, 960), (1280, 720) })
                {
                    foreach (var layer in new[] { TextureType.BigDirt, TextureType.SmallDirt, TextureType.Cream, TextureType.Dust })
                        data.Add(model, side, width, height, layer);
                }
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Rubs))]
    public void A_zigzag_over_the_shoe_reaches_the_limit_in_a_few_seconds(string model, ShoeSide side, int width, int height, TextureType layer)
    {
        using var bench = new StandBench(model, side, width, height);
        bench.StartTool(layer);

        var seconds = bench.Zigzag(RUB_SECONDS);

        output.WriteLine($"{model} {side} {width}x{height} {layer}: {bench.Progress:0.0}% after {seconds:0.00} s");
        Assert.True(bench.Progress >= LIMIT, $"{model}, {side} foot, {width}x{height}, {layer}: {RUB_SECONDS} s of zigzag reached only {bench.Progress:0.0}%");
    }

    /// <summary>
    /// A customer standing at the game's work place with one shoe model, dirty on every layer, one foot up, and
    /// the camera at the game's shoe view.
    /// </summary>
    private sealed class StandBench : IDisposable
    {
        private readonly HeadlessHost _host;
        private readonly Shoe _shoe;
        private readonly Camera _camera;

        public StandBench(string model, ShoeSide side, int width, int height)
        {
            _host = new HeadlessHost(width, height);
            GameProcessState.ForgetTextureDataGetter();
            GameProcessState.ForgetLastShoeMaterial();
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
            var view = GameScene.SHOE_VIEW;
            _camera.Transform.Position = view.Position;
            _camera.Transform.Rotation = view.Rotation;
            _camera.FieldOfView = view.FieldOfView;

            var customerModel = library.CreateCustomer(m => WorkbenchScene.AttachShoes(m, dirt));
            var customer = _host.Runtime.Instantiate(customerModel.Root);
            customer.Transform.Position = GameScene.WORK_PLACE;
            customer.Transform.Rotation = Rotations.FromEuler(0f, 180f, 0f);
            _host.Step();
            Shoe? right = null;
            foreach (var part in customer.GetComponent<ClientViewGenerator>()!.shoes)
            {
                if (part is Shoe s && s.Name.Contains(model, StringComparison.Ordinal))
                    right = s;
                else
                    part.Disable();
            }
            right!.Setup();
            right.SetDirt([DirtType.Dust, DirtType.Small, DirtType.Big]);
            customer.GetComponent<AnimationController>()!.SetBool(side == ShoeSide.Right ? CustomerPoses.RIGHT_LEG : CustomerPoses.LEFT_LEG, true);
            _host.StepSeconds(1f);
            _shoe = side == ShoeSide.Right ? right : right.Pair!;
            right.Activate(side);
            _shoe.ProgressChanged.Add(p => Progress = Math.Max(Progress, p));
        }

        /// <summary>The best progress the shoe reported.</summary>
        public float Progress { get; private set; }

        /// <summary>Puts the game's tool for <paramref name="layer"/> to work, with the game's spot sizes.</summary>
        public void StartTool(TextureType layer)
        {
            var holder = _host.Runtime.CreateObject("Tool");
            MoveableTool tool = layer switch
            {
                TextureType.SmallDirt => holder.AddComponent<Rag>(r =>
                {
                    r.size = GameScene.RAG_SIZE;
                    r.textureType = TextureType.SmallDirt;
                }),
                TextureType.Cream => holder.AddComponent<Creamer>(c =>
                {
                    c.size = GameScene.CREAM_BRUSH_SIZE;
                    c.color = _shoe.GetColor();
                }),
                _ => holder.AddComponent<BigBrush>(b =>
                {
                    b.size = GameScene.BIG_BRUSH_SIZE;
                    b.textureType = layer;
                }),
            };
            _host.Step();
            tool.Activate();
        }

        /// <summary>
        /// Rubs as a player would: the pointer held down and swept left and right across the shoe's box on the
        /// screen, a little lower with every stroke, down to the bottom and up again half a stroke apart, five
        /// strokes a second, until the limit or <paramref name="seconds"/>. The game time it took.
        /// </summary>
        public float Zigzag(float seconds)
        {
            const int ROWS = 12;
            const float STROKE_SECONDS = 0.2f;
            var (min, max) = ShoeOnScreen(clamp: true);
            var size = max - min;
            var framesPerStroke = (int)MathF.Round(STROKE_SECONDS / _host.FrameTime);
            var start = _host.Runtime.Time.Time;
            _host.PressPointer(min);
            _host.Step();
            for (var stroke = 0; Progress < LIMIT && _host.Runtime.Time.Time - start < seconds; stroke++)
            {
                var (from, to) = (Corner(stroke), Corner(stroke + 1));
                for (var f = 1; f <= framesPerStroke && Progress < LIMIT; f++)
                {
                    _host.MovePointer(Vector2.Lerp(from, to, f / (float)framesPerStroke));
                    _host.Step();
                }
            }
            _host.ReleasePointer();
            _host.Step();
            return (float)(_host.Runtime.Time.Time - start);

            // Stroke n ends on the left or the right edge, one row further down (or up, on the way back).
            Vector2 Corner(int n)
            {
                var pass = n / ROWS;
                var row = n % ROWS;
                var down = pass % 2 == 0;
                var level = (down ? row : ROWS - row) + (down ? 0f : 0.5f);
                var x = n % 2 == 0 ? min.X : max.X;
                return new Vector2(x, min.Y + size.Y * Math.Min(level, ROWS) / ROWS);
            }
        }

        /// <summary>The screen box of the shoe's collider as the camera shows it, top-left origin like the pointer.</summary>
        public (Vector2 Min, Vector2 Max) ShoeOnScreen(bool clamp)
        {
            var bounds = _shoe.Collider!.WorldBounds;
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            var screen = _host.Runtime.Screen;
            for (var i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? bounds.Min.X : bounds.Max.X, (i & 2) == 0 ? bounds.Min.Y : bounds.Max.Y, (i & 4) == 0 ? bounds.Min.Z : bounds.Max.Z);
                var p = _camera.WorldToScreenPoint(corner, screen.Width, screen.Height);
                min = Vector2.Min(min, new Vector2(p.X, p.Y));
                max = Vector2.Max(max, new Vector2(p.X, p.Y));
            }
            if (!clamp)
                return (min, max);
            var edge = new Vector2(screen.Width - 1, screen.Height - 1);
            return (Vector2.Clamp(min, Vector2.Zero, edge), Vector2.Clamp(max, Vector2.Zero, edge));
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

        // Strokes are filled in, as the cream brush's are.
        protected override Texture2D? StrokeLayer(Shoe shoe, out int radius)
        {
            radius = size;
            return shoe.GetLayer(TextureType.Dust);
        }
    }
}
