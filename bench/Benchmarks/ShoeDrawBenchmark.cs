using System.Numerics;
using BenchmarkDotNet.Attributes;
using ShineStand.Engine.Hosting;
using ShineStand.Engine.Maths;
using ShineStand.Engine.Rendering;
using ShineStand.Game;
using ShineStand.Game.Cleaning;
using ShineStand.Game.Progress;

namespace ShineStand.Benchmarks;

/// <summary>
/// One paint call of a size-30 spot on the real 512² big-dirt layer, the cost paid every frame while the
/// player rubs, beside a naive painter that goes pixel by pixel through the texture's checked float-colour
/// access and then sends the whole texture. Goals: at least 20 times faster than the naive painter, at most
/// 10 µs for the paint call itself, nothing allocated. "Cream" paints a colour 8 bits cannot hold, so every
/// pixel of the spot is tested and written on every call (the worst case); "Clean" cleans a spot already
/// rubbed clean, so every pixel is tested and none written (holding the brush still). "PaintDisc" is the
/// engine's texture painter that the shoe paints through, called on its own.
/// </summary>
[MemoryDiagnoser]
public class ShoeDrawBenchmark
{
    private const int SIZE = 30;
    private const int SPOTS = 8;

    private static readonly Color CLEAN = new(1f, 1f, 1f, 0f);
    private static readonly Color CREAM = new(0.5f, 0.3f, 0.2f, 1f);

    private readonly Vector2[] _spots = new Vector2[SPOTS];
    private HeadlessHost _host = null!;
    private Shoe _shoe = null!;
    private Texture2D _layer = null!;
    private Texture2D _naiveLayer = null!;
    private Texture2D _painterLayer = null!;
    private Color32[] _staging = [];
    private Color _paint;
    private int _next;

    [Params("Clean", "Cream")]
    public string Mode { get; set; } = "Cream";

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var storage = PixelCacheFile.LoadFromContent();
        var big = storage.FindTexture("dirt_big") ?? throw new InvalidOperationException("The pixel cache has no dirt_big.");
        Shoe? shoe = null;
        _host.Runtime.Scenes.Add("Bench", scene =>
        {
            scene.CreateObject("Pixel cache").AddComponent<TextureDataGetter>(g => g.Storage = storage);
            var material = new Material("shoe", "Bench shoe");
            material.SetTexture("_MainTex", storage.FindTexture("shoe_brown"));
            var dirt = new DirtConfig();
            dirt.bigDirTexture.texture = big;
            var obj = scene.CreateObject("Shoe");
            var renderer = obj.AddComponent<MeshRenderer>(r => r.SharedMaterials = [material]);
            shoe = obj.AddComponent<Shoe>(s =>
            {
                s.meshRenderer = renderer;
                s.colors = [material];
                s.dirtConfig = dirt;
            });
        });
        _host.Runtime.Scenes.Load("Bench");
        _host.Step();
        _shoe = shoe!;
        _shoe.Setup();
        _shoe.SetDirt([DirtType.Big]);
        _shoe.ProgressChanged.Add(_ => { });
        _layer = _shoe.GetLayer(TextureType.BigDirt) ?? throw new InvalidOperationException("The shoe has no big-dirt layer.");
        _naiveLayer = TextureCloner.CloneTexture(big)!;
        _painterLayer = TextureCloner.CloneTexture(big)!;
        _staging = new Color32[_layer.Pixels.Length];
        _paint = Mode == "Clean" ? CLEAN : CREAM;

        var random = new Random(5);
        for (var i = 0; i < SPOTS; i++)
            _spots[i] = new Vector2(0.15f + 0.7f * random.NextSingle(), 0.15f + 0.7f * random.NextSingle());
        // Clean spots are rubbed once before measuring, as a brush held still has done.
        foreach (var spot in _spots)
        {
            _shoe.Draw(TextureType.BigDirt, spot, SIZE, _paint);
            NaivePaint(_naiveLayer, spot, SIZE, _paint);
            TexturePainter.PaintDisc(_painterLayer, spot, SIZE, _paint);
            _painterLayer.Apply();
        }
    }

    [Benchmark(Baseline = true)]
    public int NaivePaintAndWholeUpload()
    {
        var changed = NaivePaint(_naiveLayer, _spots[_next++ & (SPOTS - 1)], SIZE, _paint);
        _naiveLayer.MarkChanged(new RectInt(0, 0, _naiveLayer.Width, _naiveLayer.Height));
        _naiveLayer.Apply();
        Transfer(_naiveLayer, _naiveLayer.TakePendingUpload(), _staging);
        return changed;
    }

    /// <summary>The paint call and the transfer of the rectangle it marked.</summary>
    [Benchmark]
    public RectInt ShoeDrawAndRegionUpload()
    {
        _shoe.Draw(TextureType.BigDirt, _spots[_next++ & (SPOTS - 1)], SIZE, _paint);
        var region = _layer.TakePendingUpload();
        Transfer(_layer, region, _staging);
        return region;
    }

    /// <summary>The paint call alone: the CPU cost without the transfer to the GPU.</summary>
    [Benchmark]
    public RectInt ShoeDraw()
    {
        _shoe.Draw(TextureType.BigDirt, _spots[_next++ & (SPOTS - 1)], SIZE, _paint);
        return _layer.ChangedRegion;
    }

    /// <summary>The engine's disc painter alone, without the shoe's bookkeeping around it.</summary>
    [Benchmark]
    public int PaintDisc()
    {
        var changed = TexturePainter.PaintDisc(_painterLayer, _spots[_next++ & (SPOTS - 1)], SIZE, _paint);
        _painterLayer.Apply();
        return changed;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Shutdown();

    /// <summary>The disc painted pixel by pixel through the checked float-colour access of the texture.</summary>
    private static int NaivePaint(Texture2D texture, Vector2 uv, int size, Color color)
    {
        var cx = (int)(uv.X * texture.Width);
        var cy = (int)(uv.Y * texture.Height);
        var changed = 0;
        for (var j = -size; j < size; j++)
        {
            for (var i = -size; i < size; i++)
            {
                if (MathF.Sqrt(i * i + j * j) > size)
                    continue;
                int x = cx - i, y = cy - j;
                if (x < 0 || y < 0 || x >= texture.Width || y >= texture.Height)
                    continue;
                var current = texture.GetPixel(x, y).ToColor();
                var changes = color.A == 0f ? current.A != 0f : !current.SameAs(color);
                if (!changes)
                    continue;
                texture.SetPixel(x, y, color.ToColor32());
                changed++;
            }
        }
        return changed;
    }

    /// <summary>What an upload moves: the rows of <paramref name="region"/> into the staging memory the GPU reads.</summary>
    private static void Transfer(Texture2D texture, RectInt region, Color32[] staging)
    {
        for (var y = region.Y; y < region.YMax; y++)
        {
            var start = y * texture.Width + region.X;
            Array.Copy(texture.Pixels, start, staging, start, region.Width);
        }
    }
}
