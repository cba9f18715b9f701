using System.Numerics;
using ShineStand.Engine.Core;
using ShineStand.Engine.Hosting;
using ShineStand.Engine.Physics;
using ShineStand.Engine.Rendering;
using ShineStand.Game.Cleaning;
using ShineStand.Game.Customers;
using ShineStand.Game.Progress;

namespace ShineStand.Game.Tests.Cleaning;

/// <summary>
/// A running scene with a pixel cache and a pair of shoes: a right shoe whose pair is the left one, each a
/// unit quad in the XY plane on the "Draw" layer (texture coordinates 0..1 across it), colliders off. The
/// dirt textures and both colour materials' main textures have cache entries; the authored layer texture
/// of the materials is clear and cached too.
/// </summary>
internal sealed class ShoeStage
{
    public static readonly Color32 BIG = new(90, 60, 30, 255);
    public static readonly Color32 SMALL = new(20, 20, 20, 200);
    public static readonly Color32 DUST = new(180, 170, 150, 120);

    private readonly List<TexturePixelsData> _entries = [];

    private ShoeStage(int layerSize)
    {
        LayerSize = layerSize;
        BigDirt = Cached("dirt_big", layerSize, BIG);
        SmallDirt = Cached("dirt_small", layerSize, SMALL);
        Dust = Cached("dirt_dust", layerSize, DUST);
        CleanLayer = Cached("clean", layerSize, default);
        MainA = Cached("shoe_a", 4, new Color32(200, 40, 40, 255), average: new Color32(204, 51, 0, 128));
        MainB = Cached("shoe_b", 4, new Color32(40, 40, 200, 255));
        ColorA = ShoeMaterial("A", MainA, CleanLayer);
        ColorB = ShoeMaterial("B", MainB, CleanLayer);
        DirtConfig = new DirtConfig();
        DirtConfig.bigDirTexture.texture = BigDirt;
        DirtConfig.smallDirtTexture.texture = SmallDirt;
        DirtConfig.dustTexture.texture = Dust;
        Storage = new TexturesDataStorage(_entries);
        Host = new HeadlessHost();
    }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public int LayerSize { get; }

    public Texture2D BigDirt { get; }

    public Texture2D SmallDirt { get; }

    public Texture2D Dust { get; }

    public Texture2D CleanLayer { get; }

    public Texture2D MainA { get; }

    public Texture2D MainB { get; }

    public Material ColorA { get; }

    public Material ColorB { get; }

    public DirtConfig DirtConfig { get; }

    public TexturesDataStorage Storage { get; }

    public List<Shoe> RightShoes { get; } = [];

    public Shoe Right => RightShoes[0];

    public Shoe Left => Right.Pair!;

    /// <summary>
    /// Builds the scene: the cache getter and <paramref name="models"/> shoe models side by side (their right shoes
    /// in <see cref="RightShoes"/>), then <paramref name="more"/> for extra objects; runs the first frame.
    /// </summary>
    public static ShoeStage Create(int layerSize = 64, int models = 1, Action<ShoeStage, Scene>? more = null, bool withPair = true, Action<ShoeStage>? before = null)
    {
        var stage = new ShoeStage(layerSize);
        before?.Invoke(stage);
        stage.Runtime.Scenes.Add("Shoes", scene =>
        {
            scene.CreateObject("TextureDataGetter").AddComponent<TextureDataGetter>(g => g.texturesDataStorage = stage.Storage);
            for (var i = 0; i < models; i++)
                stage.RightShoes.Add(stage.MakePair(scene, $"Model {i}", new Vector3(i * 2f, 0f, 0f), withPair));
            more?.Invoke(stage, scene);
        });
        stage.Runtime.Scenes.Load("Shoes");
        stage.Host.Step();
        return stage;
    }

    /// <summary>A texture filled with <paramref name="color"/> that the cache knows, its cached pixels equal to its own.</summary>
    public Texture2D Cached(string name, int size, Color32 color, Color32? average = null)
    {
        var texture = new Texture2D(size, size, name);
        Array.Fill(texture.Pixels, color);
        _entries.Add(new TexturePixelsData(texture, texture.Pixels.Select(p => p.ToColor()).ToArray(), average ?? color));
        return texture;
    }

    /// <summary>Set up and dirtied: the right shoe of the first model with <paramref name="dirt"/>.</summary>
    public Shoe Dirty(params DirtType[] dirt)
    {
        Right.Setup();
        Right.SetDirt(dirt);
        return Right;
    }

    /// <summary>The pixels of a layer of <paramref name="shoe"/> that are fully transparent.</summary>
    public static int ClearPixels(Shoe shoe, TextureType layer) => shoe.GetLayer(layer)!.Pixels.Count(p => p.A == 0);

    /// <summary>Every report of <see cref="Shoe.ProgressChanged"/>, in order.</summary>
    public static List<float> Reports(Shoe shoe)
    {
        var reports = new List<float>();
        shoe.ProgressChanged.Add(reports.Add);
        return reports;
    }

    public static Material ShoeMaterial(string name, Texture2D? main, Texture2D? layer = null)
    {
        var material = new Material("shoe", name);
        material.SetTexture("_MainTex", main);
        material.SetTexture("_DirtTex1", layer);
        material.SetTexture("_DirtTex2", layer);
        material.SetTexture("_DirtTex3", layer);
        material.SetFloat("_DustTransparency", 1f);
        material.SetFloat("_SmallDirtTransparency", 1f);
        material.SetFloat("_BigDirtTransparency", 1f);
        material.SetFloat("_Metallic", 0.1f);
        material.SetFloat("_Smoothness", 0.2f);
        material.SetFloat("_LerpParam", 0f);
        return material;
    }

    public static Mesh Quad()
    {
        var mesh = new Mesh
        {
            Vertices = [new(-0.5f, -0.5f, 0f), new(0.5f, -0.5f, 0f), new(0.5f, 0.5f, 0f), new(-0.5f, 0.5f, 0f)],
            Uvs = [new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f)],
            Triangles = [0, 1, 2, 0, 2, 3],
        };
        mesh.RecalculateNormals();
        return mesh;
    }

    private Shoe MakePair(Scene scene, string name, Vector3 position, bool withPair)
    {
        var model = scene.CreateObject(name);
        model.Transform.Position = position;
        var authored = ShoeMaterial("Authored", MainA, CleanLayer);
        Shoe? left = null;
        MeshRenderer? leftRenderer = null;
        if (withPair)
            (left, leftRenderer) = MakeShoe(model, "Left", ShoeSide.Left, new Vector3(0f, 0f, 1f), authored, null, null);
        return MakeShoe(model, "Right", ShoeSide.Right, Vector3.Zero, authored, left, leftRenderer).Shoe;
    }

    private (Shoe Shoe, MeshRenderer Renderer) MakeShoe(SceneObject model, string name, ShoeSide side, Vector3 offset, Material authored, Shoe? pair, MeshRenderer? pairRenderer)
    {
        var obj = new SceneObject(name, model.Transform);
        obj.Transform.LocalPosition = offset;
        var mesh = Quad();
        var renderer = obj.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.SharedMaterials = [authored]; });
        var collider = obj.AddComponent<MeshCollider>(c => { c.Mesh = mesh; c.Layer = "Draw"; c.Enabled = false; });
        var shoe = obj.AddComponent<Shoe>(s =>
        {
            s.shoeSide = side;
            s.meshRenderer = renderer;
            s.colors = [ColorA, ColorB];
            s.dirtConfig = DirtConfig;
            s.collider = collider;
            s.pair = pair;
            s.pairRenderer = pairRenderer;
            s.partType = PartType.Shoes;
        });
        return (shoe, renderer);
    }
}
