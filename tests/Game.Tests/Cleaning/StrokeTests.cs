using System.Numerics;
using ShineStand.Engine.Core;
using ShineStand.Engine.Physics;
using ShineStand.Engine.Rendering;
using ShineStand.Game.Cleaning;
using ShineStand.Game.Customers;
using ShineStand.Game.Progress;

namespace ShineStand.Game.Tests.Cleaning;

/// <summary>
/// Quick strokes and how a working tool sits: the big brush at work on the dirty right shoe (a unit quad at the
/// origin, 64 layer pixels across, camera 3 units in front), driven by pointer holds at screen positions.
/// </summary>
public sealed class StrokeTests
{
    private const int RADIUS = 3;

    private readonly ShoeStage _stage;
    private readonly Camera _camera;
    private readonly BigBrush _brush;

    public StrokeTests()
    {
        Camera? camera = null;
        BigBrush? brush = null;
        _stage = ShoeStage.Create(more: (_, scene) =>
        {
            var eye = scene.CreateObject("Camera");
            eye.Transform.Position = new Vector3(0f, 0f, -3f);
            camera = eye.AddComponent<Camera>();
            var tool = scene.CreateObject("Big brush");
            tool.Transform.Position = new Vector3(0f, 1.2f, 0f);
            // On the rack the brush lies on its back, bristles up, as the stand's rack holds it.
            tool.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
            tool.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.3f));
            brush = tool.AddComponent<BigBrush>(b => b.size = RADIUS);
        });
        (_camera, _brush) = (camera!, brush!);
        _stage.Dirty(DirtType.Big);
        _stage.Right.Activate(ShoeSide.Right);
        _brush.Activate();
    }

    private Shoe Shoe => _stage.Right;

    [Theory]
    [InlineData(-0.4f, 0.4f, 0f, 0f)] // across, in one frame
    [InlineData(-0.35f, 0.3f, -0.3f, 0.35f)] // diagonal
    public void A_quick_stroke_cleans_the_whole_way_and_counts_each_pixel_once(float x0, float x1, float y0, float y1)
    {
        var reports = ShoeStage.Reports(Shoe);

        Stroke(new Vector3(x0, y0, 0f), new Vector3(x1, y1, 0f));

        var layer = Shoe.GetLayer(TextureType.BigDirt)!;
        for (var t = 0f; t <= 1f; t += 0.01f)
        {
            var u = (x0 + (x1 - x0) * t + 0.5f) * 64f;
            var v = (y0 + (y1 - y0) * t + 0.5f) * 64f;
            Assert.Equal(0, layer.GetPixel((int)u, (int)v).A);
        }
        // The last report is the whole count of the stage: every pixel of the cleaned band, once.
        var cleared = ShoeStage.ClearPixels(Shoe, TextureType.BigDirt);
        Assert.Equal(cleared, (int)MathF.Round(reports[^1] / 100f * Shoe.bigDirtPixelsAmount));
        Assert.True(cleared > 2 * 29, $"only {cleared} pixels cleared"); // far more than the two end spots
    }

    [Fact]
    public void A_quick_stroke_of_the_cream_brush_creams_the_whole_way()
    {
        _brush.Deactivate();
        var cream = new Color(0.2f, 0.4f, 0.6f, 1f).ToColor32();
        var brush = _stage.Runtime.Scenes.ActiveScene!.CreateObject("Cream brush").AddComponent<CreamBrush>(b => b.size = RADIUS);
        brush.SetColor(cream.ToColor());
        _stage.Host.Step();
        brush.Activate();

        Stroke(new Vector3(-0.4f, 0f, 0f), new Vector3(0.4f, 0f, 0f));

        var layer = Shoe.GetLayer(TextureType.Dust)!;
        for (var x = 7; x <= 57; x++)
            Assert.Equal(cream, layer.GetPixel(x, 32));
    }

    [Fact]
    public void A_stroke_slower_than_a_spot_a_frame_paints_only_where_the_pointer_was()
    {
        var reports = ShoeStage.Reports(Shoe);

        Stroke(new Vector3(0f, 0f, 0f), new Vector3(0.04f, 0f, 0f)); // 2.6 layer pixels: the spots overlap

        Assert.Equal(2, reports.Count);
    }

    [Fact]
    public void A_quick_stroke_over_a_seam_paints_both_sides_but_not_the_texture_between()
    {
        // Two halves whose texture is swapped: the left half shows u 0.5..1, the right half u 0..0.5, so the
        // texture jumps from 1 back to 0 in the middle of the quad.
        ((MeshCollider)Shoe.Collider!).Mesh = SeamQuad();

        Stroke(new Vector3(-0.2f, 0f, 0f), new Vector3(0.2f, 0f, 0f));

        var layer = Shoe.GetLayer(TextureType.BigDirt)!;
        Assert.Equal(0, layer.GetPixel(60, 32).A); // left half (u 0.8..1), near the seam
        Assert.Equal(0, layer.GetPixel(3, 32).A); // right half (u 0..0.2), near the seam
        for (var x = 16; x <= 45; x++)
            Assert.NotEqual(0, layer.GetPixel(x, 32).A); // u 0.25..0.7 lies off the stroke's path
    }

    [Fact]
    public void A_stroke_that_leaves_the_shoe_and_comes_back_paints_only_the_way_it_passed_over_it()
    {
        // Down off the quad's bottom edge, then back up to the right: the pointer passes over the shoe on the
        // way out and on the way back, not along the straight line between the two spots on it.
        _stage.Host.PressPointer(ScreenOf(new Vector3(-0.4f, 0f, 0f)));
        _stage.Host.Step();
        _stage.Host.PressPointer(ScreenOf(new Vector3(-0.4f, -0.8f, 0f)));
        _stage.Host.Step();
        _stage.Host.PressPointer(ScreenOf(new Vector3(0.4f, 0f, 0f)));
        _stage.Host.Step();
        _stage.Host.ReleasePointer();
        _stage.Host.Step();

        var layer = Shoe.GetLayer(TextureType.BigDirt)!;
        Assert.Equal(0, PixelAt(layer, -0.4f, -0.3f).A); // on the way down to the edge
        Assert.Equal(0, PixelAt(layer, 0.15f, -0.25f).A); // on the way back up from the edge
        Assert.NotEqual(0, PixelAt(layer, 0f, 0f).A); // on the straight line between the two spots: never passed
    }

    [Fact]
    public void A_quick_swipe_from_beside_the_shoe_to_beyond_it_cleans_the_way_across()
    {
        var reports = ShoeStage.Reports(Shoe);

        // Both frames' points lie off the quad (it spans -0.5..0.5): only the way between passes over it.
        Stroke(new Vector3(-0.8f, 0.1f, 0f), new Vector3(0.8f, 0.1f, 0f));

        var layer = Shoe.GetLayer(TextureType.BigDirt)!;
        for (var x = -0.45f; x <= 0.45f; x += 0.05f)
            Assert.Equal(0, PixelAt(layer, x, 0.1f).A);
        var cleared = ShoeStage.ClearPixels(Shoe, TextureType.BigDirt);
        Assert.Equal(cleared, (int)MathF.Round(reports[^1] / 100f * Shoe.bigDirtPixelsAmount));
    }

    /// <summary>The layer pixel under the quad's point (<paramref name="x"/>, <paramref name="y"/>).</summary>
    private static Color32 PixelAt(Texture2D layer, float x, float y) => layer.GetPixel((int)((x + 0.5f) * 64f), (int)((y + 0.5f) * 64f));

    [Fact]
    public void A_stroke_stops_painting_once_the_stage_closes_in_the_middle_of_it()
    {
        Shoe.ProgressChanged.Add(p =>
        {
            if (p > 0.2f && _brush.IsWorking)
                _brush.Deactivate();
        });

        Stroke(new Vector3(-0.4f, 0f, 0f), new Vector3(0.4f, 0f, 0f));

        var cleared = ShoeStage.ClearPixels(Shoe, TextureType.BigDirt);
        Assert.InRange(cleared, 29, 200); // a spot or a few, not the whole band
        Assert.Equal(new Vector3(0f, 1.2f, 0f), _brush.Transform.Position);
    }

    [Theory]
    // Each frame the brush turns speed × frame time of the way that is left (frames of 1/60 s here) ...
    [InlineData(10f, 1, 75f)]
    [InlineData(10f, 2, 62.5f)]
    [InlineData(10f, 6, 30.141f)]
    // ... a share of 1 or more is the whole turn, and no speed is no turn.
    [InlineData(60f, 1, 0f)]
    [InlineData(0f, 3, 90f)]
    public void A_working_brush_turns_toward_the_surface_by_its_speed_each_frame(float speed, int frames, float degreesLeft)
    {
        _brush.speed = speed;
        Assert.Equal(1f / 60f, _stage.Host.FrameTime, 6);
        _stage.Host.PressPointer(ScreenOf(new Vector3(0.1f, 0f, 0f)));
        _stage.Host.Step(frames);

        // Off the rack the bristles (up) point down, at right angles to the surface's inward direction (+Z).
        var tilt = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(_brush.Transform.Up), Vector3.UnitZ), -1f, 1f)) * 180f / MathF.PI;
        Assert.Equal(degreesLeft, tilt, 0.05f);
    }

    private void Stroke(Vector3 from, Vector3 to)
    {
        _stage.Host.PressPointer(ScreenOf(from));
        _stage.Host.Step();
        _stage.Host.PressPointer(ScreenOf(to));
        _stage.Host.Step();
        _stage.Host.ReleasePointer();
        _stage.Host.Step();
    }

    private Vector2 ScreenOf(Vector3 world)
    {
        var screen = _stage.Runtime.Screen;
        var point = _camera.WorldToScreenPoint(world, screen.Width, screen.Height);
        return new Vector2(point.X, point.Y);
    }

    private static Mesh SeamQuad()
    {
        var mesh = new Mesh
        {
            Vertices =
            [
                new(-0.5f, -0.5f, 0f), new(0f, -0.5f, 0f), new(0f, 0.5f, 0f), new(-0.5f, 0.5f, 0f),
                new(0f, -0.5f, 0f), new(0.5f, -0.5f, 0f), new(0.5f, 0.5f, 0f), new(0f, 0.5f, 0f),
            ],
            Uvs =
            [
                new(0.5f, 0f), new(1f, 0f), new(1f, 1f), new(0.5f, 1f),
                new(0f, 0f), new(0.5f, 0f), new(0.5f, 1f), new(0f, 1f),
            ],
            Triangles = [0, 1, 2, 0, 2, 3, 4, 5, 6, 4, 6, 7],
        };
        mesh.RecalculateNormals();
        return mesh;
    }
}
