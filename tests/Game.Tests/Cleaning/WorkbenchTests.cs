using System.Numerics;
using ShineStand.Engine.Core;
using ShineStand.Engine.Hosting;
using ShineStand.Engine.Rendering;
using ShineStand.Engine.UI;
using ShineStand.Game.Cleaning;
using ShineStand.Game.Scenes;

namespace ShineStand.Game.Tests.Cleaning;

/// <summary>The work bench scene with the shipped textures, rubbed through the pointer.</summary>
public sealed class WorkbenchTests
{
    private readonly HeadlessHost _host = new();
    private readonly WorkbenchScene.Bench _bench;

    public WorkbenchTests()
    {
        TextureDataGetter.ForgetInstance();
        using var logs = Log.Capture();
        WorkbenchScene.Register(_host.Runtime.Scenes);
        _host.Runtime.Scenes.Load(WorkbenchScene.NAME);
        _host.Step(2);
        Assert.Empty(logs.Errors);
        _bench = _host.Runtime.FindObjectOfType<WorkbenchScene.Bench>()!;
    }

    [Fact]
    public void Rubbing_over_the_shoe_on_screen_reaches_the_limit_then_a_fresh_dirty_shoe_follows()
    {
        var shoe = _bench.Shoe!;
        var rubbed = shoe.GetLayer(TextureType.BigDirt);
        var finished = 0;
        shoe.WorkComplete.Add(() => finished++);
        var best = 0f;

        foreach (var point in Raster(ShoeScreenBox(), step: 5f))
        {
            _host.PressPointer(point);
            _host.Step();
            best = Math.Max(best, _bench.Progress);
            if (best >= WorkbenchScene.PROGRESS_LIMIT)
                break;
        }
        _host.ReleasePointer();

        Assert.True(best >= WorkbenchScene.PROGRESS_LIMIT, $"rubbing the whole shoe reached only {best}%");
        _host.StepSeconds(2.1f);
        Assert.Equal(1, finished);
        Assert.Equal("Shining!", Label().Text);
        _host.StepSeconds(2.1f);
        Assert.Equal("Progress: 0%", Label().Text);
        Assert.True(shoe.Collider!.Enabled);
        Assert.NotSame(rubbed, shoe.GetLayer(TextureType.BigDirt));
    }

    private TextLabel Label() => _host.Runtime.FindObject("Progress")!.GetComponentInChildren<TextLabel>()!;

    /// <summary>The screen rectangle round the corners of the shoe's bounds.</summary>
    private (Vector2 Min, Vector2 Max) ShoeScreenBox()
    {
        var camera = Camera.Main(_host.Runtime)!;
        var collider = _bench.Shoe!.Collider!;
        var bounds = collider.WorldBounds;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? bounds.Min.X : bounds.Max.X, (i & 2) == 0 ? bounds.Min.Y : bounds.Max.Y, (i & 4) == 0 ? bounds.Min.Z : bounds.Max.Z);
            var p = camera.WorldToScreenPoint(corner, _host.Runtime.Screen.Width, _host.Runtime.Screen.Height);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        return (min, max);
    }

    private static IEnumerable<Vector2> Raster((Vector2 Min, Vector2 Max) box, float step)
    {
        for (var y = box.Min.Y; y <= box.Max.Y; y += step)
        {
            for (var x = box.Min.X; x <= box.Max.X; x += step)
                yield return new Vector2(x, y);
        }
    }
}
