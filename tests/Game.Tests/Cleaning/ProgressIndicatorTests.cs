/*
 * Checks the arithmetic of the progress bar and the placing of its stage icons. Init takes the
 * stages and the limit per stage, SetProgress takes the running total of the open stage, and
 * OnNextTool closes that stage so that the next total starts from zero. The tests call them in
 * that order and read the slider and the icons straight afterwards, without stepping a frame. A
 * fresh IndicatorScene per test case keeps totals from leaking between cases.
 */
using ShineStand.Engine.Core;
using ShineStand.Engine.UI;
using ShineStand.Game.Cleaning;
using ShineStand.Game.Progress;
using static ShineStand.Game.Cleaning.ToolType;

namespace ShineStand.Game.Tests.Cleaning;

public sealed class ProgressIndicatorTests : IDisposable
{
    private const float LIMIT = 80f;
    /// <summary>
    /// NaN equals nothing under ==, itself included, so hidden icons have to be recognised with
    /// float.IsNaN.
    /// </summary>
    private const float HIDDEN = float.NaN;

    private readonly IndicatorScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private ProgressIndicator Indicator => _scene.Indicator;

    private static List<ToolType> Stages(params int[] tools) => tools.Select(t => (ToolType)t).ToList();

    /// <summary>The x of each type's icon in type order, or NaN where it is hidden.</summary>
    private float[] IconXs() => Enum.GetValues<ToolType>()
        .Select(t => _scene.Icon(t) is var icon && icon.SceneObject.ActiveSelf ? icon.LocalPosition.X : HIDDEN)
        .ToArray();

    /// <summary>
    /// Each row holds the stages, the expected maximum and the expected x by type. The maximum is
    /// the stage count times 80, and the icon of sorted segment i out of n stands at -200 + 400 * i
    /// / n: three stages give 240 and the places -200, -66.67 and 66.67.
    /// </summary>
    public static TheoryData<int[], float, float[]> Layouts => new()
    {
        // As the work flow lists them for dust, small and big dirt: sorted, five icons a fifth apart.
        { [(int)SmallBrush, (int)Cream, (int)BigBrushCream, (int)ToolType.Rag, (int)ToolType.BigBrush], 400f, [-200f, -120f, -40f, 40f, 120f] },
        { [(int)ToolType.BigBrush], 80f, [-200f, HIDDEN, HIDDEN, HIDDEN, HIDDEN] },
        { [(int)SmallBrush, (int)Cream, (int)BigBrushCream], 240f, [HIDDEN, HIDDEN, -200f, -200f + 400f / 3f, -200f + 800f / 3f] },
        // The same stage twice: both segments count and the one icon ends at the later place.
        { [(int)ToolType.Rag, (int)ToolType.BigBrush, (int)ToolType.Rag], 240f, [-200f, -200f + 800f / 3f, HIDDEN, HIDDEN, HIDDEN] },
        { [(int)ToolType.Rag, (int)ToolType.BigBrush], 160f, [-200f, 0f, HIDDEN, HIDDEN, HIDDEN] },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Init_sorts_the_stages_sizes_the_bar_and_puts_each_icon_where_its_segment_begins(int[] tools, float maximum, float[] xs)
    {
        Indicator.Init(Stages(tools), LIMIT);

        Assert.Equal(maximum, _scene.Slider.MaxValue);
        Assert.Equal(0f, _scene.Slider.Value);
        var actual = IconXs();
        for (var i = 0; i < xs.Length; i++)
        {
            if (float.IsNaN(xs[i]))
                Assert.True(float.IsNaN(actual[i]), $"{(ToolType)i} should be hidden, stands at {actual[i]}");
            else
                Assert.Equal(xs[i], actual[i], 3);
        }
    }

    [Fact]
    public void Init_keeps_an_icon_s_height_flattens_its_depth_and_leaves_the_caller_s_list_as_it_was()
    {
        var rag = _scene.Icon(ToolType.Rag);
        rag.LocalPosition = new(5f, 7f, 3f);
        var tools = Stages((int)ToolType.Rag, (int)ToolType.BigBrush);

        Indicator.Init(tools, LIMIT);

        // Rag sorts second of two, so its x is -200 + 400 / 2 = 0; the height 7 survives and the
        // depth 3 becomes 0.
        Assert.Equal(new System.Numerics.Vector3(0f, 7f, 0f), rag.LocalPosition);
        Assert.Equal([ToolType.Rag, ToolType.BigBrush], tools);
    }

    [Fact]
    public void A_stage_without_an_icon_still_takes_its_segment()
    {
        // Cream sorts before the other two stages, so its missing icon leaves the first segment
        // bare, and the remaining icons must still stand at the second and third.
        Indicator.iconsData = Indicator.iconsData.Where(i => i.Type != Cream).ToArray();

        Indicator.Init(Stages((int)BigBrushCream, (int)Cream, (int)SmallBrush), LIMIT);

        Assert.Equal(240f, _scene.Slider.MaxValue);
        Assert.Equal(-200f + 400f / 3f, _scene.Icon(SmallBrush).LocalPosition.X, 3);
        Assert.Equal(-200f + 800f / 3f, _scene.Icon(BigBrushCream).LocalPosition.X, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_empty_stage_list_hides_every_icon_and_leaves_no_room_on_the_bar(bool absent)
    {
        // Gives the second Init something to undo: two visible icons and a maximum of 160.
        Indicator.Init(Stages((int)ToolType.BigBrush, (int)ToolType.Rag), LIMIT);

        Indicator.Init(absent ? null! : [], LIMIT);
        Indicator.SetProgress(30f);

        Assert.Equal(0f, _scene.Slider.MaxValue);
        Assert.Equal(0f, _scene.Slider.Value);
        Assert.All(IconXs(), x => Assert.True(float.IsNaN(x)));
    }

    [Fact]
    public void Each_stage_adds_what_it_reports_and_the_next_one_counts_from_zero()
    {
        Indicator.Init(Stages((int)ToolType.BigBrush, (int)ToolType.Rag, (int)Cream), LIMIT);
        var bar = new List<float>();

        // Reports are totals, so the bar moves by the difference from the last one: 30, then 20
        // more, then 30.5 more. The last total passes the limit of 80 and is still added in full.
        foreach (var report in new[] { 30f, 50f, 80.5f })
        {
            Indicator.SetProgress(report);
            bar.Add(_scene.Slider.Value);
        }
        // Without this call the following 10 would count as a fall of 70.5 from the last report;
        // with it the bar gains 10 and reaches 90.5.
        Indicator.OnNextTool();
        Indicator.SetProgress(10f);
        bar.Add(_scene.Slider.Value);

        Assert.Equal([30f, 50f, 80.5f, 90.5f], bar);
        Assert.Equal(10f, Indicator._oldProgress);
    }

    [Fact]
    public void The_bar_stays_within_its_range_while_the_stage_goes_on_counting_its_own_reports()
    {
        Indicator.Init(Stages((int)ToolType.BigBrush, (int)ToolType.Rag), LIMIT);
        // Two stages of 80 give a maximum of 160, so two reports of 100 would add up to 200 and
        // the bar has to stop at its end.
        Indicator.SetProgress(100f);
        Indicator.OnNextTool();
        Indicator.SetProgress(100f);
        Assert.Equal(160f, _scene.Slider.Value);

        // The stage's own count went to 100 though the bar stopped at 160, so falling back to 90 costs 10.
        Indicator.SetProgress(90f);
        Assert.Equal(150f, _scene.Slider.Value);

        Indicator.Init(Stages((int)ToolType.BigBrush), LIMIT);
        Indicator.SetProgress(-20f);
        Assert.Equal(0f, _scene.Slider.Value);
    }

    [Fact]
    public void A_new_shoe_empties_the_bar_and_forgets_the_last_report()
    {
        Indicator.Init(Stages((int)ToolType.BigBrush, (int)ToolType.Rag), LIMIT);
        Indicator.SetProgress(60f);

        Indicator.Init(Stages((int)ToolType.Rag), LIMIT);
        // If the old report of 60 were remembered, 20 would count as a step of -40 and the bar
        // would stay at 0.
        Indicator.SetProgress(20f);

        Assert.Equal(20f, _scene.Slider.Value);
        Assert.False(_scene.Icon(ToolType.BigBrush).SceneObject.ActiveSelf);
    }
}
