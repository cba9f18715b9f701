/*
 * Plays the cleaning of a customer's shoes on a small simulated stand and checks the tool order,
 * the camera view, the progress bar and the events. A test starts with Arrive, which sets the dirt
 * and waits for the right foot; after that Flow.RequiredTool tells which tool the flow waits for,
 * and while it is null clicks on the tools do nothing. CleanShoe loops on that value until the
 * current shoe is finished. xUnit builds a new instance of the class per test, so a test begins
 * with its own level 5 stand.
 */
using System.Numerics;
using ShineStand.Engine.UI;
using ShineStand.Game.Cleaning;
using ShineStand.Game.Customers;
using ShineStand.Game.Progress;
using ShineStand.Game.Tests.Customers;
using static ShineStand.Game.Progress.DirtType;

namespace ShineStand.Game.Tests.Cleaning;

/// <summary>The work flow driven as a player drives it: presses on the tools, the shoe and the nap.</summary>
public sealed class WorkFlowTests : IDisposable
{
    /// <summary>
    /// Not readonly, because two tests dispose this stand and put another in its place; Dispose
    /// then ends whichever one is current.
    /// </summary>
    private WorkFlowStage _stand = new();

    public void Dispose() => _stand.Dispose();

    /// <summary>One stage as a player works it: the tool picked, the view after the pick, and whether the shoe shone after it.</summary>
    private readonly record struct Stage(string Tool, ViewType View, bool Glossy);

    /// <summary>Works the current shoe to its end, picking whatever tool is required; the cream brush is handed over, not picked.</summary>
    private List<Stage> CleanShoe()
    {
        var stages = new List<Stage>();
        var shoe = _stand.Flow.CurrentShoe!;
        // The loop ends when no tool is required after a stage, which means the shoe is finished.
        // The guard of 12 is twice the longest sequence tested here (6), so a flow that keeps
        // asking for tools fails the caller's asserts instead of hanging the run.
        for (var guard = 0; guard < 12 && _stand.Flow.RequiredTool is { } tool; guard++)
        {
            if (tool is not CreamBrush)
                _stand.Tap(tool);
            else
                _stand.Stage.Host.StepSeconds(1.1f); // the turn to the shoe comes a second after the nap is done
            var view = _stand.View();
            if (tool is Tube)
            {
                // The tube's stage is worked on the nap, not on the shoe. One tap colours its
                // single spot and makes the cream brush the required tool at once, so there is no
                // closing stage to wait for and the shoe's gloss isn't read.
                _stand.RubNap();
                stages.Add(new Stage(tool.GetType().Name, view, Glossy: false));
                continue;
            }
            _stand.RubShoe();
            Assert.Null(_stand.Flow.RequiredTool); // closed: the shoe finishes by itself
            // Waits out the shoe's own finish. Both the gloss read below and the loop's next look
            // at RequiredTool depend on it, since the tool is still null until the finish is over.
            _stand.Stage.Host.StepSeconds(2.1f);
            stages.Add(new Stage(tool.GetType().Name, view, WorkFlowStage.Glossy(shoe)));
        }
        return stages;
    }

    /// <summary>
    /// Big and small dirt take one stage each and dust takes three (tube, cream brush, big brush),
    /// so the first row gives 1 + 1 + 3 = 5. Repeated dirt isn't merged: two dusts give 6.
    /// </summary>
    public static TheoryData<DirtType[], string[], int> Sequences => new()
    {
        { [Small, Big, Dust], ["BigBrush", "Rag", "Tube", "CreamBrush", "BigBrush"], 5 },
        { [Small], ["Rag"], 1 },
        { [Dust, Dust], ["Tube", "CreamBrush", "BigBrush", "Tube", "CreamBrush", "BigBrush"], 6 },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void A_shoe_is_cleaned_big_dirt_first_and_dust_last_and_only_its_last_stage_makes_it_shine(DirtType[] dirt, string[] tools, int stages)
    {
        _stand.Arrive(dirt);
        // The bar's full length is 80 a stage, the same limit that closes one; five stages make
        // 400.
        Assert.Equal(stages * 80f, _stand.Indicator.slider!.MaxValue);
        Assert.Equal(ViewType.Tools, _stand.View());

        var worked = CleanShoe();

        Assert.Equal(tools, worked.Select(s => s.Tool));
        // The expected list is false everywhere but at the last index, so five stages must give
        // four times false and then true.
        Assert.Equal(worked.Select((_, i) => i == worked.Count - 1), worked.Select(s => s.Glossy));
        Assert.All(worked, s => Assert.Equal(s.Tool switch { "Tube" => ViewType.Brush, _ => ViewType.Shoe }, s.View));
    }

    [Fact]
    public void After_the_right_shoe_the_left_foot_comes_up_and_after_the_left_shoe_the_customer_dances_once()
    {
        _stand.Arrive(Big);
        CleanShoe();

        Assert.Equal(ViewType.Tools, _stand.View());
        Assert.False(CustomerKit.Param(_stand.Client, ClientAnim.RIGHT_LEG_PARAM));
        Assert.True(CustomerKit.Param(_stand.Client, ClientAnim.LEFT_LEG_PARAM));
        Assert.Equal([ShoeSide.Right, ShoeSide.Left], _stand.LegsStoodUp);
        Assert.Same(_stand.Client.GetShoe(ShoeSide.Left), _stand.Flow.CurrentShoe);
        Assert.Equal(0, _stand.LevelCompletes);

        CleanShoe();

        Assert.Equal(1, _stand.LevelCompletes);
        Assert.False(CustomerKit.Param(_stand.Client, ClientAnim.LEFT_LEG_PARAM));
        Assert.True(CustomerKit.Param(_stand.Client, ClientAnim.DANCE_PARAM));
        Assert.Equal(ViewType.Client, _stand.View());
        Assert.Equal(0f, _stand.Indicator.canvasGroup!.Alpha);
        // Three more seconds give a second completion time to show up, which the count would
        // reveal.
        _stand.Stage.Host.StepSeconds(3f);
        Assert.Equal(1, _stand.LevelCompletes);
    }

    [Fact]
    public void A_wrong_tool_shakes_and_leaves_the_required_one_waiting()
    {
        _stand.Arrive(Big);

        _stand.Tap(_stand.Rag);
        // The place is compared on every frame and the result kept, because a shaking tool may be
        // back at its rack position on any single frame.
        var moved = false;
        for (var i = 0; i < 20; i++)
        {
            _stand.Stage.Host.Step();
            moved |= _stand.Rag.Transform.Position != new Vector3(-0.2f, 1.3f, 0f);
        }

        Assert.True(moved);
        Assert.Same(_stand.Brush, _stand.Flow.RequiredTool);
        Assert.Equal(ViewType.Tools, _stand.View());
    }

    [Fact]
    public void Clicks_while_no_tool_is_required_have_no_effect()
    {
        var rest = _stand.Rag.Transform.Position;
        _stand.Tap(_stand.Rag); // no customer yet
        Assert.Equal(rest, _stand.Rag.Transform.Position);

        _stand.Arrive(Big, Small);
        _stand.Tap(_stand.Brush);
        _stand.RubShoe();
        Assert.Null(_stand.Flow.RequiredTool);
        // View waits until the glide to the shoe has ended, so a tween found on the rig further
        // down could only come from the two clicks that follow.
        Assert.Equal(ViewType.Shoe, _stand.View());
        _stand.Tap(_stand.Rag); // during the shoe's own finish
        _stand.Tap(_stand.Brush);
        // A few frames, so that a shake or a glide started by the clicks would have moved
        // something.
        _stand.Stage.Host.Step(5);

        Assert.Equal(rest, _stand.Rag.Transform.Position);
        Assert.Equal(new Vector3(-0.6f, 1.3f, 0f), _stand.Brush.Transform.Position);
        Assert.False(_stand.Stage.Runtime.Tweens.IsTweening(_stand.Zoom.Transform));
        Assert.Null(_stand.Flow.RequiredTool);
    }

    [Theory]
    [InlineData(79.9f, false)]
    [InlineData(80f, true)]
    public void A_report_at_the_limit_closes_the_stage_and_one_below_only_moves_the_bar(float progress, bool closes)
    {
        _stand.Arrive(Big, Small);
        _stand.Tap(_stand.Brush);
        _stand.Right.Draw(TextureType.BigDirt, new Vector2(0.5f), 0, default); // the shoe's report of a stroke that changed nothing

        // Raising the event by hand puts an exact number at the limit's edge, which rubbing could
        // hardly hit: 79.9 must leave the stage open and 80 must close it.
        _stand.Right.ProgressChanged.Raise(progress);

        Assert.Equal(progress, _stand.Bar, 3);
        Assert.Equal(closes, _stand.Flow.RequiredTool is null);
        // While the stage is open, both halves must hold: the brush is unscaled and still
        // required. Once it is closed RequiredTool is null, so the second half alone makes the
        // expression false, whatever the scale.
        Assert.Equal(!closes, _stand.Brush.Transform.LocalScale == Vector3.One && _stand.Flow.RequiredTool == _stand.Brush);
        if (!closes)
            return;
        // The stage is closed: later reports at the limit are ignored and leave the bar alone.
        _stand.Right.ProgressChanged.Raise(95f);
        Assert.Equal(80f, _stand.Bar, 3);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void On_the_first_three_levels_the_required_tool_pulses_until_any_tool_is_clicked(int level, bool pulses)
    {
        // The stand built with the class is at level 5, where nothing pulses, so it is replaced.
        // Levels count from 0, which makes 2 the last one that pulses and 3 the first that
        // doesn't.
        _stand.Dispose();
        _stand = new WorkFlowStage(level);
        var start = _stand.Brush.Transform.LocalScale;
        _stand.Arrive(Big);

        var scales = new List<float>();
        for (var i = 0; i < 130; i++)
        {
            _stand.Stage.Host.Step();
            scales.Add(_stand.Brush.Transform.LocalScale.X);
        }
        if (pulses)
        {
            // The peak is 1.2. The lower bound allows for frames that fall just beside it, the
            // upper one for rounding.
            Assert.InRange(scales.Max(), 1.19f, 1.2001f);
            Assert.InRange(scales[^1], 1f, 1.2f);
            Assert.True(scales[^1] < scales.Max() - 0.05f); // on the way back down
        }
        else
            Assert.All(scales, s => Assert.Equal(1f, s));

        _stand.Tap(_stand.Tube); // a wrong tool stops it all the same
        // Long enough for a pulse that went on to show as a changed scale; the brush must be back
        // at exactly its starting size.
        _stand.Stage.Host.Step(70);
        Assert.Equal(start, _stand.Brush.Transform.LocalScale);
    }

    [Fact]
    public void The_tube_the_nap_and_the_cream_take_the_shoe_s_colour()
    {
        _stand.Arrive(Dust);
        _stand.Tap(_stand.Tube);
        _stand.Stage.Host.Step();

        var color = _stand.Right.GetColor();
        Assert.Equal(color, _stand.Tube.Color);
        Assert.Equal(color, _stand.Nap.TargetColor);
        Assert.Equal(color, _stand.Cream.Color);
        Assert.True(_stand.Nap.Enabled);
        // The cream brush can't be hit yet; its collider comes on when the nap is done.
        Assert.False(_stand.Cream.collider!.Enabled);
    }

    [Fact]
    public void Two_tube_clicks_before_the_nap_is_coloured_run_the_cream_step_twice()
    {
        _stand.Arrive(Dust);
        _stand.Tap(_stand.Tube);
        _stand.Tap(_stand.Tube);
        var prepared = 0;
        _stand.Cream.Prepared.Add(() => prepared++);
        // Each click on the tube has added its own handler to the nap, so the single tap below
        // runs the cream step once per handler.
        Assert.Equal(2, _stand.Nap.CompleteColoring.Count);

        _stand.RubNap();

        Assert.Equal(2, prepared);
        Assert.Same(_stand.Cream, _stand.Flow.RequiredTool);
        Assert.False(_stand.Nap.Enabled);
        Assert.True(_stand.Cream.collider!.Enabled);
        _stand.Stage.Host.StepSeconds(1.1f);
        Assert.Equal(ViewType.Shoe, _stand.View()); // the later of the two delayed moves too
        _stand.RubShoe();
        Assert.Null(_stand.Flow.RequiredTool);
    }

    [Fact]
    public void A_shoe_without_dirt_counts_as_done_and_the_left_foot_comes_up()
    {
        _stand.Arrive();
        // Arrive returns as soon as the right foot is up; the left one follows without any click,
        // because a shoe with no stages has nothing to wait for.
        _stand.Stage.Host.StepSeconds(0.8f);

        Assert.Equal([ShoeSide.Right, ShoeSide.Left], _stand.LegsStoodUp);
        Assert.Null(_stand.Flow.RequiredTool);
    }

    [Fact]
    public void A_stage_whose_tool_is_missing_waits_and_ignores_every_click()
    {
        _stand.Dispose();
        _stand = new WorkFlowStage(order: null);
        // Passing null as the order gives the default four tools, so the list is emptied here,
        // before the customer arrives and the flow looks for the rag.
        _stand.WorkPlace.tools = [];
        _stand.Arrive(Small);

        _stand.Tap(_stand.Rag);

        Assert.Null(_stand.Flow.RequiredTool);
        Assert.Equal(new Vector3(-0.2f, 1.3f, 0f), _stand.Rag.Transform.Position);
        Assert.Equal(ViewType.Tools, _stand.View());
    }
}
