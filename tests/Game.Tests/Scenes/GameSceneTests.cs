using ShineStand.Game.Cleaning;
using ShineStand.Game.Progress;
using ShineStand.Game.UI;

namespace ShineStand.Game.Tests.Scenes;

/// <summary>Whole levels of the game scene, played through the pointer by the autoplay bot under the headless host.</summary>
public sealed class GameSceneTests
{
    /// <summary>Index of the first level of the shipped table with big dirt, small dirt and dust together.</summary>
    private const int ALL_DIRT_LEVEL = 7;

    [Fact]
    public void A_level_of_big_dirt_small_dirt_and_dust_is_played_stage_by_stage_and_completes_once()
    {
        Assert.Equal([DirtType.Big, DirtType.Small, DirtType.Dust], GameDataLoader.LoadLevels().GetLevelProperty(ALL_DIRT_LEVEL).DirtTypes);
        using var stage = new GameStage(level: ALL_DIRT_LEVEL, fakeLevel: 8);

        Assert.True(stage.PlayLevels(1), $"stuck after {stage.Stages.Count} stages, views {string.Join(",", stage.Views)}");

        // Each shoe: big brush on the big dirt, rag, tube (the nap), cream brush, big brush on the dust.
        string[] shoe = ["BigBrush:BigDirt", "Rag:SmallDirt", "Tube:Main", "CreamBrush:Main", "BigBrush:Dust"];
        Assert.Equal([.. shoe, .. shoe], stage.Stages.Select(s => $"{s.Tool.GetType().Name}:{s.Layer}"));
        // Each shoe shines once, and only once its last pass is under way.
        Assert.Equal([5, 10], stage.Glosses.Select(g => g.StagesBefore));
        Assert.Equal(2, stage.Glosses.Select(g => g.Shoe).Distinct().Count());

        ViewType[] rightShoe = [ViewType.Shoe, ViewType.Tools, ViewType.Shoe, ViewType.Tools, ViewType.Brush, ViewType.Shoe, ViewType.Tools, ViewType.Shoe];
        Assert.Equal([ViewType.Tools, .. rightShoe, ViewType.Tools, .. rightShoe, ViewType.Client], stage.Views);

        Assert.Single(stage.Completions);
        Assert.Single(stage.WinShown);
        Assert.InRange(stage.WinShown[0] - stage.Completions[0], 0.99, 1.02);
        Assert.Equal(ALL_DIRT_LEVEL + 1, StaticData.CurrentLevel);
        Assert.Equal(9, StaticData.CurrentFakeLevel);
        Assert.Equal(["LevelComplete_9"], stage.Analytics.Events.Where(e => e.StartsWith("LevelComplete_", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_tutorial_levels_follow_one_another_through_the_win_screens_next_button()
    {
        using var stage = new GameStage(level: 0, fakeLevel: 1);

        Assert.True(stage.PlayLevels(3), $"stuck after {stage.Bot.CompletedLevels} levels and {stage.Stages.Count} stages");

        Assert.Equal(["BigBrush", "BigBrush", "BigBrush", "BigBrush", "Rag", "Rag"], stage.Stages.Select(s => s.Tool.GetType().Name));
        Assert.Equal(6, stage.Glosses.Count);
        Assert.Equal(3, StaticData.CurrentLevel);
        Assert.Equal(4, StaticData.CurrentFakeLevel);
        Assert.Equal(["LevelComplete_2", "LevelComplete_3", "LevelComplete_4"], stage.Analytics.Events.Where(e => e.StartsWith("LevelComplete_", StringComparison.Ordinal)));
        Assert.True(stage.Screens.GetScreen<WinScreen>()!.SceneObject.ActiveSelf);
    }
}
