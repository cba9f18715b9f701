using System.Numerics;
using ShineStand.Engine.Core;
using ShineStand.Engine.Physics;
using ShineStand.Engine.Rendering;
using ShineStand.Engine.UI;
using ShineStand.Game.Cleaning;
using ShineStand.Game.Customers;
using ShineStand.Game.Progress;

namespace ShineStand.Game.Tests.Cleaning;

/// <summary>
/// The shoe stage with a camera 3 units in front of the shoe, the cream brush on the rack below the shoe and its
/// nap above it: a unit quad on the "Draw" layer whose 128 × 128 paint texture is clear. The nap's mask is blue 1
/// left of column <see cref="MASK_EDGE"/> and blue 0.99 from there on. The progress bar is set up for the three
/// stages of dust.
/// </summary>
internal sealed class NapStage
{
    public const int NAP_SIZE = 128;
    public const int MASK_EDGE = 88;

    /// <summary>Pixels of one whole spot of the nap.</summary>
    public const int SPOT = 707;

    public static readonly Vector3 NAP_PLACE = new(0f, 1.1f, 0f);
    public static readonly Vector3 BRUSH_PLACE = new(0f, -1.2f, 0f);
    public static readonly Color CREAM = new Color32(200, 40, 40, 255).ToColor();

    private NapStage(ShoeStage stage, Camera camera, BrushNap nap, CreamBrush brush, ProgressIndicator indicator)
    {
        Stage = stage;
        Camera = camera;
        Nap = nap;
        Brush = brush;
        Indicator = indicator;
    }

    public ShoeStage Stage { get; }

    public Camera Camera { get; }

    public BrushNap Nap { get; }

    public CreamBrush Brush { get; }

    public ProgressIndicator Indicator { get; }

    public float Bar => Indicator.slider!.Value;

    public static NapStage Create(int pixelsAmount = 5 * SPOT, float multiplier = 1f)
    {
        Camera? camera = null;
        BrushNap? nap = null;
        CreamBrush? brush = null;
        ProgressIndicator? indicator = null;
        var stage = ShoeStage.Create(more: (stage, scene) =>
        {
            var eye = scene.CreateObject("Camera");
            eye.Transform.Position = new Vector3(0f, 0f, -3f);
            camera = eye.AddComponent<Camera>();

            var canvas = scene.CreateCanvas("Canvas", new Vector2(540f, 960f));
            var slot = canvas.CreateElement("Slot", r => r.Place(new Vector2(0.5f, 0.9f), new Vector2(480f, 140f)));
            indicator = ProgressIndicatorBuilder.Build(slot);

            nap = MakeNap(stage, scene, indicator, NAP_SIZE, MASK_EDGE, NAP_PLACE, pixelsAmount);

            var brushObject = scene.CreateObject("CreamBrush");
            brushObject.Transform.Position = BRUSH_PLACE;
            var click = brushObject.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.3f));
            brush = brushObject.AddComponent<CreamBrush>(b =>
            {
                b.brushNap = nap;
                b.collider = click;
                b.multiplier = multiplier;
            });
        });
        var napStage = new NapStage(stage, camera!, nap!, brush!, indicator!);
        napStage.Indicator.Init([ToolType.SmallBrush, ToolType.Cream, ToolType.BigBrushCream], 80f);
        stage.Dirty(DirtType.Dust);
        stage.Right.Activate(ShoeSide.Right);
        return napStage;
    }

    /// <summary>
    /// A switched-off nap of <paramref name="size"/> pixels square on a unit quad at <paramref name="place"/>, its
    /// source registered in the stage's pixel cache; the mask is full left of <paramref name="maskEdge"/> and almost
    /// full (252) from there on.
    /// </summary>
    public static BrushNap MakeNap(ShoeStage stage, Scene scene, ProgressIndicator indicator, int size, int maskEdge, Vector3 place, int pixelsAmount)
    {
        var source = new Texture2D(size, size, "nap_paint");
        stage.Storage.texturePixelsProperties =
            [.. stage.Storage.texturePixelsProperties, new TexturePixelsData(source, new Color[size * size], default)];
        var mask = new Texture2D(size, size, "nap_mask");
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
                mask.SetPixel(x, y, new Color32(0, 0, (byte)(x < maskEdge ? 255 : 252), 255));
        }
        var material = new Material("nap", "Nap");
        material.SetTexture(ShaderProperties.PAINT_TEX, source);
        material.SetTexture(ShaderProperties.MASK_TEX, mask);
        var napObject = scene.CreateObject("Nap");
        napObject.Transform.Position = place;
        var mesh = ShoeStage.Quad();
        var renderer = napObject.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.SharedMaterials = [material]; });
        var napCollider = napObject.AddComponent<MeshCollider>(c => { c.Mesh = mesh; c.Layer = MoveableTool.DRAW_LAYER; c.Enabled = false; });
        return napObject.AddComponent<BrushNap>(n =>
        {
            n.renderer = renderer;
            n.collider = napCollider;
            n.sourceTexture = source;
            n._pixelsAmount = pixelsAmount;
            n.progressIndicator = indicator;
            n.Enabled = false;
        });
    }

    /// <summary>The screen point over pixel (<paramref name="x"/>, <paramref name="y"/>) of the nap's texture.</summary>
    public Vector2 OverNapPixel(int x, int y) =>
        ScreenOf(NAP_PLACE + new Vector3((x + 0.5f) / NAP_SIZE - 0.5f, (y + 0.5f) / NAP_SIZE - 0.5f, 0f));

    public Vector2 ScreenOf(Vector3 world)
    {
        var screen = Stage.Runtime.Screen;
        var point = Camera.WorldToScreenPoint(world, screen.Width, screen.Height);
        return new Vector2(point.X, point.Y);
    }

    /// <summary>Holds the pointer on the nap over a pixel for one frame, then lifts it for one.</summary>
    public void Rub(int x, int y) => Stage.Host.Tap(OverNapPixel(x, y));

    /// <summary>The nap's pixels that hold <paramref name="color"/>.</summary>
    public int NapPixels(Color color) => Nap.CurrentTexture!.Pixels.Count(p => p == color.ToColor32());
}
