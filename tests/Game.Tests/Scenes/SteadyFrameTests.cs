using System.Numerics;
using ShineStand.Engine.Hosting;

namespace ShineStand.Game.Tests.Scenes;

/// <summary>
/// Steady frames of the game scene allocate nothing, measured headless on the test's own thread: the frames
/// waiting at the menu with the line of customers standing, and the frames of the big brush rubbed over a shoe.
/// A frame that allocates shows here as bytes, with the first frame that did. They run alone: a case on
/// another thread that fills a process-wide cache first or last moves when this one pays for it.
/// </summary>
[Collection(ProcessWideCollection.NAME)]
public sealed class SteadyFrameTests
{
    private const int IDLE_FRAMES = 600;
    private const int RUB_FRAMES = 300;

    // Long enough for the camera's glide to the rack, the menu's fade and the first-frame work to be over.
    private const int IDLE_WARM_UP = 300;

    // Brushing round a small circle first fills whatever the painting keeps between strokes.
    private const int RUB_WARM_UP = 120;

    [Fact]
    public void Frames_at_the_menu_with_the_line_waiting_allocate_nothing()
    {
        using var stage = new AutoplayStage();
        stage.Host.Input = null;
        stage.Host.Step(IDLE_WARM_UP);
        var still = new Vector2[IDLE_FRAMES];
        Array.Fill(still, new Vector2(-1f, -1f));

        var (bytes, first) = Allocated(stage.Host, still, press: false);

        Assert.True(bytes == 0, $"{bytes} B over {IDLE_FRAMES} idle frames, the first at frame {first}");
        Assert.Null(stage.WorkFlow.CurrentShoe);
    }

    [Fact]
    public void Frames_of_rubbing_a_shoe_with_the_big_brush_allocate_nothing()
    {
        using var stage = new AutoplayStage();
        Assert.True(stage.PlayUntil(() => stage.WorkFlow.CurrentShoe is not null), "no customer came to the stand");
        var shoe = stage.WorkFlow.CurrentShoe!;
        var reports = 0;
        var progress = 0f;
        shoe.ProgressChanged.Add(p => (reports, progress) = (reports + 1, p));
        Assert.True(stage.PlayUntil(() => reports > 10 && stage.Host.Runtime.Input.PointerHeld), "the bot never rubbed the shoe");
        var tool = stage.WorkFlow.RequiredTool!;
        var centre = stage.Host.Runtime.Input.PointerPosition;
        stage.Host.Input = null;
        stage.Host.PressPointer(centre);
        Allocated(stage.Host, Spiral(centre, RUB_WARM_UP, 4f, 10f), press: true);
        var before = progress;

        var (bytes, first) = Allocated(stage.Host, Spiral(centre, RUB_FRAMES, 12f, 40f), press: true);

        Assert.True(bytes == 0, $"{bytes} B over {RUB_FRAMES} rubbing frames, the first at frame {first}");
        // The frames measured were real rubbing: the brush stayed at work on the same shoe and cleaned more of it.
        Assert.True(tool.IsWorking);
        Assert.Same(shoe, stage.WorkFlow.CurrentShoe);
        Assert.True(progress > before, $"the shoe's progress stayed at {progress} % over {RUB_FRAMES} frames");
    }

    /// <summary>A path that circles <paramref name="centre"/> three times while its radius grows, one point a frame.</summary>
    private static Vector2[] Spiral(Vector2 centre, int frames, float fromRadius, float toRadius)
    {
        var path = new Vector2[frames];
        for (var i = 0; i < frames; i++)
        {
            var t = i / (float)frames;
            var radius = fromRadius + (toRadius - fromRadius) * t;
            var angle = t * MathF.Tau * 3f;
            path[i] = centre + radius * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }
        return path;
    }

    /// <summary>Steps one frame for each point of <paramref name="path"/> (the pointer moved there first, when pressed) and counts the bytes the frames allocated.</summary>
    private static (long Bytes, int FirstFrame) Allocated(HeadlessHost host, Vector2[] path, bool press)
    {
        var perFrame = new long[path.Length];
        for (var i = 0; i < path.Length; i++)
        {
            if (press)
                host.MovePointer(path[i]);
            var start = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            perFrame[i] = GC.GetAllocatedBytesForCurrentThread() - start;
        }
        var first = Array.FindIndex(perFrame, b => b > 0);
        var total = 0L;
        foreach (var bytes in perFrame)
            total += bytes;
        return (total, first);
    }
}
