using ShineStand.Autoplay;
using ShineStand.Engine.Core;
using ShineStand.Game.Cleaning;
using ShineStand.Game.Customers;

namespace ShineStand.Game.Tests.Scenes;

/// <summary>
/// The bot's one deliberate mistake, which a screenshots run asks for: seen from the game's side (the presses
/// the tools took and the moments the spotter marked), not from what the bot says of itself.
/// </summary>
public sealed class AutoplayMistakeTests
{
    [Theory]
    [InlineData(false, 540, 960)]
    [InlineData(true, 540, 960)]
    [InlineData(true, 960, 720)]
    public void Asked_for_a_mistake_the_bot_presses_one_wrong_tool_on_the_first_rack_the_moment_is_marked_and_the_level_completes(bool mistake, int width, int height)
    {
        using var stage = new AutoplayStage(width: width, height: height, mistake: mistake);
        using var logs = Log.Capture();
        var runtime = stage.Host.Runtime;
        runtime.Scenes.ActiveScene!.CreateObject(nameof(MomentSpotter)).AddComponent<MomentSpotter>();

        // Each wrong press with the stages gone to work before it; each mark with the same and whether the wanted tool was still on the rack.
        var wrongPresses = new List<int>();
        var marks = new List<(string Moment, int Stages, bool OnRack)>();
        foreach (var tool in runtime.FindObjectOfType<WorkPlace>()!.Tools)
        {
            tool.Clicked.Add(pressed =>
            {
                if (stage.WorkFlow.RequiredTool is { IsWorking: false } wanted && pressed != wanted)
                    wrongPresses.Add(stage.Stages.Count);
            });
        }
        runtime.Application.MomentMarked.Add(moment =>
            marks.Add((moment, stage.Stages.Count, stage.WorkFlow.RequiredTool is { IsWorking: false })));

        Assert.True(stage.PlayLevels(1), "The level did not complete.");

        Assert.Empty(logs.Errors);
        Assert.Equal(mistake ? [0] : [], wrongPresses);
        var wrong = marks.Where(m => m.Moment == "wrong-press").ToList();
        if (!mistake)
        {
            Assert.Empty(wrong);
            return;
        }
        // The picture is of the rack the press was made on, before the right tool went to work.
        Assert.Equal([("wrong-press", 0, true)], wrong);
        Assert.True(marks.FindIndex(m => m.Moment == "rack") < marks.FindIndex(m => m.Moment == "wrong-press"),
            "The rack was not pictured before the wrong press.");
    }
}
