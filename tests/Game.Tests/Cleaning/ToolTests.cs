/*
 * Drives the big brush and the rag with simulated pointer presses and checks clicking, shaking,
 * posing and cleaning. The constructor builds a new stage for each test, with both dirt layers on
 * the shoe and both tools recording their clicks in one list. A test then activates a tool or
 * leaves it idle, presses at the screen position of a world point, and steps frames before looking
 * at the result. Tools react during those steps, so an assertion placed before them would see the
 * old state.
 */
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
/// The tools driven by pointer presses at the screen positions of world points: a camera 3 units in front of
/// the dirty right shoe (a unit quad at the origin, collider on), the big brush on the rack above it and the
/// rag below it.
/// </summary>
public sealed class ToolTests
{
    private static readonly Vector3 BRUSH_PLACE = new(0f, 1.2f, 0f);
    private static readonly Vector3 RAG_PLACE = new(0f, -1.2f, 0f);
    /// <summary>
    /// Uneven on purpose of the checks: it differs from both 1 and the working scale of 0.5, so a
    /// scale that was not restored is noticed.
    /// </summary>
    private static readonly Vector3 BRUSH_SCALE = new(2f, 1.5f, 1f);

    private readonly ShoeStage _stage;
    private readonly Camera _camera;
    private readonly BigBrush _brush;
    private readonly Rag _rag;
    private readonly List<Tool> _clicks = [];

    public ToolTests()
    {
        // Filled in by the callback, which has to run before Create returns, because the fields
        // are assigned from these locals straight afterwards.
        Camera? camera = null;
        BigBrush? brush = null;
        Rag? rag = null;
        _stage = ShoeStage.Create(more: (_, scene) =>
        {
            var eye = scene.CreateObject("Camera");
            eye.Transform.Position = new Vector3(0f, 0f, -3f);
            camera = eye.AddComponent<Camera>();
            brush = MakeTool<BigBrush>(scene, "Big brush", BRUSH_PLACE, b => b.size = 15);
            brush.Transform.LocalScale = BRUSH_SCALE;
            rag = MakeTool<Rag>(scene, "Rag", RAG_PLACE, r => { r.size = 15; r.textureType = TextureType.SmallDirt; });
            var nap = scene.CreateObject("Nap");
            nap.Transform.Position = new Vector3(0.75f, -0.6f, 0f);
            // This box gives a hit on the drawing layer that belongs to no shoe. It spans x 0.6 to
            // 0.9, clear of the shoe's edge at 0.5.
            nap.AddComponent<BoxCollider>(c => { c.Size = new Vector3(0.3f, 0.3f, 0.1f); c.Layer = MoveableTool.DRAW_LAYER; });
        });
        (_camera, _brush, _rag) = (camera!, brush!, rag!);
        // Both kinds of dirt are present, so a test can also see that a tool leaves the other
        // tool's layer alone.
        _stage.Dirty(DirtType.Small, DirtType.Big);
        _stage.Right.Activate(ShoeSide.Right);
        _brush.Clicked.Add(_clicks.Add);
        _rag.Clicked.Add(_clicks.Add);
    }

    private Shoe Shoe => _stage.Right;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_press_on_a_tool_raises_Clicked_of_that_tool_only(bool onRag)
    {
        Tool tool = onRag ? _rag : _brush;

        _stage.Host.Tap(ScreenOf(tool.Transform.Position));

        Assert.Equal([tool], _clicks);
    }

    [Fact]
    public void A_press_that_lands_on_the_interface_is_left_to_it()
    {
        AddPanelOverEverything();
        // The brush is working, so without the panel the second press would clean the shoe. One
        // test thus covers both clicks and strokes.
        _brush.Activate();

        _stage.Host.Tap(ScreenOf(RAG_PLACE));
        _stage.Host.PressPointer(ScreenOf(new Vector3(0.2f, 0.1f, 0f)));
        _stage.Host.Step(3);

        Assert.Empty(_clicks);
        Assert.Equal(0, ShoeStage.ClearPixels(Shoe, TextureType.BigDirt));
    }

    /// <summary>
    /// The subscriber answers the press with OnClick(false), the reply for a wrong tool. The second
    /// press comes while the first shake may still run, so a tool that took its current, displaced
    /// position as its place would end up off the rack.
    /// </summary>
    [Fact]
    public void A_wrong_idle_tool_shakes_and_comes_back_to_its_place_after_each_shake()
    {
        _rag.Clicked.Add(t => t.OnClick(false));
        var moved = false;

        _stage.Host.Tap(ScreenOf(RAG_PLACE));
        for (var i = 0; i < 20; i++)
        {
            _stage.Host.Step();
            moved |= _rag.Transform.Position != RAG_PLACE;
        }
        _stage.Host.Tap(ScreenOf(RAG_PLACE)); // a second shake on top of the first
        _stage.Host.StepSeconds(0.7f);
        var afterFirst = _rag.Transform.Position;
        _stage.Host.StepSeconds(0.6f);

        Assert.True(moved);
        // Loose after 0.7 seconds, when a shake may still be under way; the exact check follows
        // after 1.3 seconds in all.
        Assert.True(Vector3.Distance(afterFirst, RAG_PLACE) < 0.03f);
        Assert.Equal(RAG_PLACE, _rag.Transform.Position);
        Assert.Equal(Quaternion.Identity, _rag.Transform.Rotation);
    }

    [Fact]
    public void A_working_tool_does_not_shake_when_pressed_again()
    {
        _rag.Clicked.Add(t => t.OnClick(false));
        _rag.Activate();

        _stage.Host.Tap(ScreenOf(RAG_PLACE));
        var positions = new List<Vector3>();
        for (var i = 0; i < 20; i++)
        {
            // Every frame is recorded, since a shake returns to its start and a check at the end
            // alone would miss it.
            _stage.Host.Step();
            positions.Add(_rag.Transform.Position);
        }

        // The click is still raised for a working tool; it is the shake that is held back.
        Assert.Equal([_rag], _clicks);
        Assert.All(positions, p => Assert.Equal(RAG_PLACE, p));
    }

    [Fact]
    public void A_working_brush_held_on_the_shoe_sits_on_the_point_at_half_size_and_cleans_it_until_deactivated()
    {
        var reports = ShoeStage.Reports(Shoe);
        var point = new Vector3(0.2f, 0.1f, 0f);
        _brush.Activate();

        _stage.Host.PressPointer(ScreenOf(point));
        _stage.Host.Step(2);

        Assert.True(Vector3.Distance(point, _brush.Transform.Position) < 1e-3f);
        // The working scale is 0.5 on each axis whatever the rack scale was, not half of (2, 1.5,
        // 1).
        Assert.Equal(new Vector3(0.5f), _brush.Transform.LocalScale);
        var layer = Shoe.GetLayer(TextureType.BigDirt)!;
        // On a layer 64 pixels wide the point falls on pixel (44, 38), from 44.8 and 38.4 cut down
        // to integers.
        Assert.Equal(0, layer.GetPixel((int)(0.7f * 64), (int)(0.6f * 64)).A); // u = x + 0.5, v = y + 0.5
        Assert.Equal(0, ShoeStage.ClearPixels(Shoe, TextureType.SmallDirt));
        Assert.Equal(2, reports.Count); // every frame, the second one with nothing more changed
        Assert.Equal(reports[0], reports[1]);

        _stage.Host.ReleasePointer();
        _stage.Host.Step();
        Assert.Equal(new Vector3(0.5f), _brush.Transform.LocalScale); // it keeps its pose while the pointer is up
        _brush.Deactivate();

        // Deactivating restores position, rotation and scale together, at once and without another
        // frame.
        Assert.Equal(BRUSH_PLACE, _brush.Transform.Position);
        Assert.Equal(Quaternion.Identity, _brush.Transform.Rotation);
        Assert.Equal(BRUSH_SCALE, _brush.Transform.LocalScale);
    }

    [Fact]
    public void A_working_tool_turns_to_lie_against_the_surface()
    {
        _brush.Activate();

        _stage.Host.PressPointer(ScreenOf(new Vector3(-0.1f, 0f, 0f)));
        // Sixty frames leave time for the turn to settle. A dot above 0.99 allows a remaining tilt
        // of about 8 degrees.
        _stage.Host.Step(60);

        // The quad faces the camera, so its normal at the hit is -Z; the tool's up axis turns into the surface.
        Assert.True(Vector3.Dot(_brush.Transform.Up, Vector3.UnitZ) > 0.99f);
    }

    [Fact]
    public void The_rag_cleans_its_own_layer()
    {
        _rag.Activate();

        _stage.Host.PressPointer(ScreenOf(new Vector3(0f, 0f, 0f)));
        _stage.Host.Step();

        // The exact number of pixels that one frame's stroke clears with the rag's size of 15, so
        // it changes with the size or shape of the stroke.
        Assert.Equal(707, ShoeStage.ClearPixels(Shoe, TextureType.SmallDirt));
        Assert.Equal(0, ShoeStage.ClearPixels(Shoe, TextureType.BigDirt));
    }

    [Theory]
    [InlineData(0.8f, 0.3f)] // nothing there
    [InlineData(0.75f, -0.6f)] // on the drawing layer, but not a shoe
    public void A_working_tool_held_off_the_shoe_neither_moves_nor_paints(float x, float y)
    {
        // Reports are collected from before the press, so an empty list shows that no painting was
        // reported during the three frames.
        var reports = ShoeStage.Reports(Shoe);
        _brush.Activate();

        _stage.Host.PressPointer(ScreenOf(new Vector3(x, y, 0f)));
        _stage.Host.Step(3);

        Assert.Equal(BRUSH_PLACE, _brush.Transform.Position);
        Assert.Equal(BRUSH_SCALE, _brush.Transform.LocalScale);
        Assert.Empty(reports);
    }

    [Fact]
    public void An_idle_tool_held_on_the_shoe_does_nothing()
    {
        var reports = ShoeStage.Reports(Shoe);

        // The press lands on the middle of the shoe, where a working tool would paint, so being
        // idle is what stops it here.
        _stage.Host.PressPointer(ScreenOf(Vector3.Zero));
        _stage.Host.Step(3);

        Assert.Equal(BRUSH_PLACE, _brush.Transform.Position);
        Assert.Empty(reports);
    }

    /// <summary>
    /// Projects with the stage's own camera and the current screen size, and drops the depth, so a
    /// press at the result meets the world point.
    /// </summary>
    private Vector2 ScreenOf(Vector3 world)
    {
        var screen = _stage.Runtime.Screen;
        var point = _camera.WorldToScreenPoint(world, screen.Width, screen.Height);
        return new Vector2(point.X, point.Y);
    }

    private void AddPanelOverEverything()
    {
        var canvas = _stage.Runtime.Scenes.ActiveScene!.CreateCanvas("Canvas", new Vector2(540f, 960f));
        // The panel is stretched over the canvas, so a press anywhere on the shoe or the rack
        // meets it first, although it is mostly see-through.
        canvas.CreateElement("Panel", r => r.Stretch()).AddComponent<Image>(i => i.Color = new Color(0f, 0f, 0f, 0.3f));
        _stage.Host.Step();
    }

    /// <summary>
    /// The object is placed and given its click box before the tool component is added, so both
    /// exist by the time the tool does.
    /// </summary>
    private static T MakeTool<T>(Scene scene, string name, Vector3 place, Action<T> configure) where T : Tool, new()
    {
        var obj = scene.CreateObject(name);
        obj.Transform.Position = place;
        obj.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.3f));
        return obj.AddComponent(configure);
    }
}
