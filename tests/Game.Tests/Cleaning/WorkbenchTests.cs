/*
 * Runs the work bench scene without a window and cleans its shoe by pointer alone. The constructor
 * loads the scene and steps it until the shoe can be worked, and the tests then read their state
 * from the Bench component. Rub does the work for both kinds of rubbing: it drags a held pointer
 * over a screen rectangle, which RubAll and RubAroundTheMiddle only choose, with ScreenOf turning
 * world points into pixels.
 */
using System.Numerics;
using ShineStand.Engine.Core;
using ShineStand.Engine.Hosting;
using ShineStand.Engine.Rendering;
using ShineStand.Engine.UI;
using ShineStand.Game.Cleaning;
using ShineStand.Game.Content;
using ShineStand.Game.Scenes;

namespace ShineStand.Game.Tests.Cleaning;

/// <summary>The work bench scene with the shipped textures and the content's customer, rubbed through the pointer.</summary>
public sealed class WorkbenchTests
{
    private readonly HeadlessHost _host = new();
    private readonly WorkbenchScene.Bench _bench;

    public WorkbenchTests()
    {
        // Capture starts before the scene is loaded, so errors from loading and from the first
        // frames are both caught by the assert below.
        using var logs = Log.Capture();
        WorkbenchScene.Register(_host.Runtime.Scenes);
        _host.Runtime.Scenes.Load(WorkbenchScene.NAME);
        // The foot goes up and the shoe becomes workable.
        _host.StepSeconds(1.2f);
        Assert.Empty(logs.Errors);
        _bench = _host.Runtime.FindObjectOfType<WorkbenchScene.Bench>()!;
    }

    /// <summary>
    /// Read from the bench on every use, so that the tests follow whichever shoe it holds at that
    /// moment.
    /// </summary>
    private Shoe Shoe => _bench.Shoe!;

    [Fact]
    public void The_customer_wears_a_dirty_right_shoe_that_the_tools_can_reach()
    {
        Assert.True(Shoe.IsActiveAndEnabled);
        Assert.True(Shoe.Collider!.Enabled);
        Assert.True(Shoe.Pair!.SceneObject.ActiveInHierarchy);
        Assert.Contains(Shoe.GetLayer(TextureType.BigDirt)!.Pixels, p => p.A != 0);
        // The material must hold the very layer object that the tools paint, or rubbing wouldn't
        // show on the shoe.
        Assert.Same(Shoe.GetLayer(TextureType.BigDirt), Shoe.meshRenderer!.Material!.GetTexture("_DirtTex3"));
    }

    [Fact]
    public void Rubbing_all_over_the_shoe_reaches_the_limit_then_the_fresh_shoe_waits_for_the_brush()
    {
        // Kept from before the rubbing, so that the later comparison can tell the fresh shoe's
        // layer from the one just cleaned.
        var rubbed = Shoe.GetLayer(TextureType.BigDirt);
        var finished = 0;
        Shoe.WorkComplete.Add(() => finished++);

        var best = RubAll();

        Assert.True(best >= WorkbenchScene.PROGRESS_LIMIT, $"rubbing the whole shoe reached only {best}%");
        _host.StepSeconds(2.1f);
        Assert.Equal(1, finished);
        Assert.Equal("Shining!", Label("Progress").Text);
        _host.StepSeconds(2.1f);
        Assert.Equal("Progress: 0%", Label("Progress").Text);
        Assert.NotSame(rubbed, Shoe.GetLayer(TextureType.BigDirt));
        Assert.True(_bench.WaitingForBrush);

        // Holding on the shoe does nothing until the brush has been picked from the rack.
        _host.StepSeconds(1.1f);
        RubAroundTheMiddle();
        Assert.Equal(0f, _bench.Progress);
        _host.Tap(ScreenOf(_bench.Brush!.Transform.Position + new Vector3(0f, 0.02f, 0f)));
        Assert.False(_bench.WaitingForBrush);
        _host.StepSeconds(1.1f);
        RubAroundTheMiddle();
        Assert.True(_bench.Progress > 0f);
    }

    private TextLabel Label(string name) => _host.Runtime.FindObject(name)!.GetComponentInChildren<TextLabel>()!;

    /// <summary>Holds the pointer on every point of a fine grid over the shoe on screen, one a frame, until the stage is done.</summary>
    private float RubAll() => Rub(ShoeScreenBox());

    private void RubAroundTheMiddle()
    {
        var middle = ScreenOf(Shoe.Transform.Find(ContentNames.SHOE_FOCUS)!.Position);
        // An 80 by 80 pixel box, which is 17 by 17 points at Rub's step of 5 pixels.
        Rub((middle - new Vector2(40f), middle + new Vector2(40f)));
    }

    private float Rub((Vector2 Min, Vector2 Max) box)
    {
        var best = 0f;
        var (min, max) = box;
        for (var y = min.Y; y <= max.Y; y += 5f)
        {
            for (var x = min.X; x <= max.X; x += 5f)
            {
                // The pointer moves on without being released between points, so the whole grid is
                // one long hold. The frame after each press lets the scene take in the new place
                // before progress is read.
                _host.PressPointer(new Vector2(x, y));
                _host.Step();
                best = Math.Max(best, _bench.Progress);
                if (best >= WorkbenchScene.PROGRESS_LIMIT)
                {
                    // No frame is stepped after this release, so the caller's next step is the
                    // first to see the pointer up.
                    _host.ReleasePointer();
                    return best;
                }
            }
        }
        _host.ReleasePointer();
        _host.Step();
        return best;
    }

    private Vector2 ScreenOf(Vector3 world)
    {
        var camera = Camera.Main(_host.Runtime)!;
        var p = camera.WorldToScreenPoint(world, _host.Runtime.Screen.Width, _host.Runtime.Screen.Height);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The screen rectangle round the corners of the shoe's bounds, kept on the screen.</summary>
    private (Vector2 Min, Vector2 Max) ShoeScreenBox()
    {
        var bounds = Shoe.Collider!.WorldBounds;
        // Starting from the opposite extremes makes the first corner replace both values.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < 8; i++)
        {
            // The three bits of i choose min or max for X, Y and Z, which covers all eight
            // corners: i = 5 (binary 101) takes max X, min Y and max Z.
            var corner = new Vector3((i & 1) == 0 ? bounds.Min.X : bounds.Max.X, (i & 2) == 0 ? bounds.Min.Y : bounds.Max.Y, (i & 4) == 0 ? bounds.Min.Z : bounds.Max.Z);
            var p = ScreenOf(corner);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        // The last pixel is at size minus one; corners beyond the edge are pulled back, since the
        // pointer can only press on the screen.
        var screen = new Vector2(_host.Runtime.Screen.Width - 1, _host.Runtime.Screen.Height - 1);
        return (Vector2.Clamp(min, Vector2.Zero, screen), Vector2.Clamp(max, Vector2.Zero, screen));
    }
}
