using System.Numerics;
using CsCheck;
using ShineStand.Engine.Hosting;
using ShineStand.Engine.Maths;
using ShineStand.Engine.Physics;
using ShineStand.Engine.Rendering;
using ShineStand.Game.Cleaning;
using ShineStand.Game.Progress;

namespace ShineStand.Game.Tests.Cleaning;

/// <summary>
/// Random paint calls on layers of random sizes and contents: a call changes exactly the pixels of its disc
/// that lie on the texture and that its colour changes, nothing else, queues them for upload, and the count it
/// reports always equals the pixels that really changed.
/// </summary>
public sealed class ShoePaintFuzzTests
{
    private const int CASES = 300;

    // Bigger than any tool's brush, so the largest tools are inside the range and spots dwarf small textures.
    private const int LARGEST_SIZE = 64;

    // With a budget of 100 pixels the progress in percent is the count itself.
    private const int BUDGET = 100;

    private static readonly Color32[] PALETTE = [new(0, 0, 0, 0), new(255, 255, 255, 0), new(10, 20, 30, 255), new(200, 100, 50, 128), new(255, 255, 255, 255)];

    private static readonly Gen<float> COORDINATE = Gen.Frequency(
        (6, Gen.Float[-0.2f, 1.2f]),
        (2, Gen.OneOf(0f, 1f, -0f, 0.5f, 0.999999f, 1.000001f)),
        (1, Gen.Float[-1e6f, 1e6f]),
        (1, Gen.OneOf(float.NaN, float.PositiveInfinity, float.NegativeInfinity, float.MaxValue, float.MinValue, 1e9f, -1e9f)));

    private static readonly Gen<Color> COLOR = Gen.Frequency(
        (4, Gen.OneOf(new Color(1f, 1f, 1f, 0f), new Color(0.3f, 0.7f, 0.1f, 0f))),
        (3, Gen.OneOf(PALETTE).Select(c => c.ToColor())),
        (2, Gen.Select(Gen.Float[0f, 1f], Gen.Float[0f, 1f], Gen.Float[0f, 1f], Gen.Float[0f, 1f], (r, g, b, a) => new Color(r, g, b, a))),
        (1, Gen.Select(Gen.Float[-2f, 2f], Gen.Float, (c, odd) => new Color(c, odd, 0.5f, 1f))));

    private static readonly Gen<Stroke> STROKE = Gen.Select(
        Gen.OneOf(TextureType.Dust, TextureType.SmallDirt, TextureType.BigDirt), COORDINATE, COORDINATE,
        Gen.Frequency((1, Gen.Int[-3, 0]), (6, Gen.Int[1, 30]), (2, Gen.Int[31, LARGEST_SIZE])), COLOR,
        (layer, u, v, size, color) => new Stroke(layer, new Vector2(u, v), size, color));

    private static readonly Gen<Layers> LAYERS = Gen.Select(Gen.Int[1, 80], Gen.Int[1, 80], Gen.Int[0, PALETTE.Length - 1].Array[3], (w, h, fill) => (w, h, fill))
        .SelectMany(t => Gen.Int[0, PALETTE.Length - 1].Array[t.w * t.h].Select(pixels => new Layers(t.w, t.h, t.fill, pixels)));

    [Fact]
    public void Random_strokes_change_just_their_disc_on_the_texture_and_report_what_changed()
    {
        Gen.Select(LAYERS, STROKE.Array[1, 12]).Sample((layers, strokes) =>
        {
            var shoe = DirtyShoe(layers);
            var reports = ShoeStage.Reports(shoe);
            var reported = 0;
            foreach (var stroke in strokes)
            {
                var texture = shoe.GetLayer(stroke.Layer)!;
                var before = (Color32[])texture.Pixels.Clone();
                texture.TakePendingUpload();

                shoe.Draw(stroke.Layer, stroke.Uv, stroke.Size, stroke.Color);

                var expected = Reference(before, texture.Width, texture.Height, stroke, out var changed);
                Assert.Equal(expected, texture.Pixels);
                var count = (int)MathF.Round(reports[^1]);
                Assert.Equal(changed, count - reported);
                reported = count;
                var upload = texture.TakePendingUpload();
                for (var i = 0; i < before.Length; i++)
                {
                    if (before[i] != texture.Pixels[i])
                        Assert.True(Contains(upload, i % texture.Width, i / texture.Width), $"pixel {i % texture.Width},{i / texture.Width} changed outside the upload {upload}");
                }
            }
            Assert.Equal(strokes.Length, reports.Count);
        }, iter: CASES, threads: 1, print: t => $"{t.Item1} with strokes {string.Join("; ", t.Item2.AsEnumerable())}");
    }

    /// <summary>
    /// The paint rule done the slow way, one offset at a time: every offset (i, j) from −size up to size − 1
    /// with i² + j² ≤ size², at pixel (cx − i, cy − j), where the pixel is on the texture.
    /// </summary>
    private static Color32[] Reference(Color32[] before, int width, int height, Stroke stroke, out int changed)
    {
        var after = (Color32[])before.Clone();
        changed = 0;
        var u = stroke.Uv.X * width;
        var v = stroke.Uv.Y * height;
        // Far off the texture or not a number: no pixel of the disc can be on it.
        if (stroke.Size <= 0 || !(Math.Abs(u) < width + LARGEST_SIZE * 2) || !(Math.Abs(v) < height + LARGEST_SIZE * 2))
            return after;
        long cx = (long)MathF.Truncate(u), cy = (long)MathF.Truncate(v), size = stroke.Size;
        var paint = stroke.Color.ToColor32();
        for (var j = -size; j < size; j++)
        {
            for (var i = -size; i < size; i++)
            {
                long x = cx - i, y = cy - j;
                if (i * i + j * j > size * size || x < 0 || y < 0 || x >= width || y >= height)
                    continue;
                var index = (int)(y * width + x);
                var current = after[index];
                var changes = stroke.Color.A == 0f ? current.A != 0 : !current.ToColor().SameAs(stroke.Color);
                if (!changes)
                    continue;
                after[index] = paint;
                changed++;
            }
        }
        return after;
    }

    private static bool Contains(RectInt region, int x, int y) => x >= region.X && x < region.XMax && y >= region.Y && y < region.YMax;

    /// <summary>A shoe in its own scene whose three layers are copies of the random textures of <paramref name="layers"/>.</summary>
    private static Shoe DirtyShoe(Layers layers)
    {
        var entries = new List<TexturePixelsData>();
        var material = ShoeStage.ShoeMaterial("Fuzz", main: null);
        string[] names = ["_DirtTex1", "_DirtTex2", "_DirtTex3"];
        for (var slot = 0; slot < names.Length; slot++)
        {
            var texture = new Texture2D(layers.Width, layers.Height, names[slot]);
            for (var i = 0; i < texture.Pixels.Length; i++)
                texture.Pixels[i] = PALETTE[(layers.Pixels[i] + layers.Fill[slot]) % PALETTE.Length];
            entries.Add(new TexturePixelsData(texture, texture.Pixels.Select(p => p.ToColor()).ToArray(), default));
            material.SetTexture(names[slot], texture);
        }

        var host = new HeadlessHost();
        Shoe? shoe = null;
        host.Runtime.Scenes.Add("Paint", scene =>
        {
            scene.CreateObject("TextureDataGetter").AddComponent<TextureDataGetter>(g => g.texturesDataStorage = new TexturesDataStorage(entries));
            var obj = scene.CreateObject("Shoe");
            var mesh = ShoeStage.Quad();
            var renderer = obj.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.SharedMaterials = [material]; });
            var collider = obj.AddComponent<MeshCollider>(c => { c.Mesh = mesh; c.Layer = "Draw"; c.Enabled = false; });
            shoe = obj.AddComponent<Shoe>(s =>
            {
                s.meshRenderer = renderer;
                s.collider = collider;
                s.dustPixelsAmount = BUDGET;
                s.smallDirtPixelsAmount = BUDGET;
                s.bigDirtPixelsAmount = BUDGET;
            });
        });
        host.Runtime.Scenes.Load("Paint");
        host.Step();
        shoe!.SetDirt([DirtType.Dust, DirtType.Small, DirtType.Big]);
        return shoe;
    }

    private sealed record Layers(int Width, int Height, int[] Fill, int[] Pixels)
    {
        public override string ToString() => $"{Width}×{Height} layers";
    }

    private sealed record Stroke(TextureType Layer, Vector2 Uv, int Size, Color Color)
    {
        public override string ToString() => $"{Layer} at ({Uv.X:R}, {Uv.Y:R}) size {Size} colour ({Color.R:R}, {Color.G:R}, {Color.B:R}, {Color.A:R})";
    }
}
