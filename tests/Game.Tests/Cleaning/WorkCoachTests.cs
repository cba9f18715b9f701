/*
 * Checks the guidance around the work flow in the full game: dimmed tools, the answer to a wrong
 * tool, prompts for dust and the pulsing of leftover dirt. The bot plays until a condition holds.
 * Tests that need their own pointer then remove the bot's input and release the pointer, in that
 * order, before they press. The others let the bot finish the level and watch the coach in the
 * condition itself.
 */
using System.Numerics;
using ShineStand.Engine.Input;
using ShineStand.Engine.Rendering;
using ShineStand.Game.Audio;
using ShineStand.Game.Cleaning;
using ShineStand.Game.Localization;
using ShineStand.Game.Tests.Audio;
using ShineStand.Game.Tests.Scenes;
using ShineStand.Game.UI;

namespace ShineStand.Game.Tests.Cleaning;

/// <summary>
/// The guide around the work flow, in the real game scene: the bot plays until a moment, then a test's own
/// pointer presses a tool where the window shows it.
/// </summary>
public sealed class WorkCoachTests
{
    [Fact]
    public void While_no_tool_is_wanted_the_rack_is_dimmed_the_hand_is_off_and_a_press_changes_nothing()
    {
        using var stage = new AutoplayStage();
        var coach = stage.Host.Runtime.FindObjectOfType<WorkCoach>()!;
        // The level has started and the customer walks up: the camera shows the rack, no tool is wanted yet.
        Assert.True(stage.PlayUntil(() => stage.Screens.GetScreen<GameplayScreen>()!.SceneObject.ActiveSelf && stage.Views.Contains(ViewType.Tools)));
        // With the bot still attached its input would compete with the test's pointer. The release
        // ends a press it may have left held.
        stage.Host.Input = null;
        stage.Host.ReleasePointer();
        stage.Host.StepSeconds(0.1f);
        Assert.Null(stage.WorkFlow.RequiredTool);
        var rag = stage.Host.Runtime.FindObjectOfType<Rag>()!;
        var at = OnScreen(stage, rag.Transform.Position);
        // Kept to show that the press causes no shake, the usual answer to a wrong tool.
        var rest = rag.Transform.Position;

        stage.Host.MovePointer(at);
        stage.Host.Step();
        Assert.False(PointerHover.IsOverClickable(stage.Host.Runtime), "the hand shows over a tool while none is wanted");
        stage.Host.Tap(at);
        stage.Host.StepSeconds(0.3f);

        Assert.False(coach.ToolWanted);
        Assert.Equal(rest, rag.Transform.Position);
        Assert.False(rag.IsWorking);
        var dimmed = ToolColour(rag);

        // The foot comes up: a tool is wanted, the rack lights up and the hand shows again.
        Assert.True(stage.PlayUntil(() => stage.WorkFlow.RequiredTool is not null, 30f));
        // Gives the colours and the view time to settle before the lit colour is read and the
        // rag's screen position is worked out again.
        stage.Host.StepSeconds(1.2f);
        Assert.True(coach.ToolWanted);
        var lit = ToolColour(rag);
        // The dimmed red and green may be at most 60 percent of the lit ones, so a barely visible
        // difference fails.
        Assert.True(dimmed.R <= 0.6f * lit.R && dimmed.G <= 0.6f * lit.G, $"the rag was {dimmed} while no tool was wanted, {lit} when one is");
        stage.Host.MovePointer(OnScreen(stage, rag.Transform.Position));
        stage.Host.Step();
        Assert.True(PointerHover.IsOverClickable(stage.Host.Runtime));
    }

    [Fact]
    public void A_press_on_a_wrong_tool_flashes_it_red_plays_a_sound_and_says_so()
    {
        using var stage = new AutoplayStage(level: 5);
        var sounds = new SoundLog();
        stage.Host.Runtime.Audio.Device = sounds;
        // Waiting for the camera's tween to end matters: a screen position worked out during the
        // move would miss the rag by the time of the tap.
        Assert.True(stage.PlayUntil(() => stage.WorkFlow.RequiredTool is BigBrush && !stage.Host.Runtime.Tweens.IsTweening(stage.Camera.Transform), 60f));
        stage.Host.Input = null;
        stage.Host.ReleasePointer();
        stage.Host.Step();
        var rag = stage.Host.Runtime.FindObjectOfType<Rag>()!;
        var before = ToolColour(rag);

        stage.Host.Tap(OnScreen(stage, rag.Transform.Position));
        stage.Host.StepSeconds(0.1f);

        var flashed = ToolColour(rag);
        // Two conditions make it a red flash: red leads green by more than 0.2, and green has
        // dropped below its earlier value, so mere brightening fails.
        Assert.True(flashed.R > flashed.G + 0.2f && flashed.G < before.G, $"the rag is {flashed}, was {before}");
        Assert.Contains(sounds.Played, s => s == GameSounds.WRONG_TOOL);
        var toast = stage.Host.Runtime.FindObjectOfType<CustomToast>()!;
        Assert.Equal(DLocalizationManager.Instance.GetLocalText(WorkCoach.WRONG_TOOL), toast.text!.Text);
        // Without this, a missing text would pass the comparison above as long as both sides were
        // empty.
        Assert.NotEqual("", toast.text.Text);
        // The flash passes; the rag is back to its own colour.
        stage.Host.StepSeconds(1f);
        Assert.Equal(before, ToolColour(rag));
    }

    [Fact]
    public void Each_stage_of_dust_gets_its_prompt_on_the_first_level_with_dust()
    {
        // Level 4 (counted from 0) is the first with dust, and has nothing else.
        using var stage = new AutoplayStage(level: 4);
        var coach = stage.Host.Runtime.FindObjectOfType<WorkCoach>()!;
        var seen = new List<string>();
        Assert.True(stage.PlayUntil(() =>
        {
            // A key is noted when it differs from the last one noted, so nap, nap, cream becomes
            // nap, cream. Frames without a prompt are skipped and do not cause a repeat.
            if (coach.PromptKey is { } key && (seen.Count == 0 || seen[^1] != key))
                seen.Add(key);
            return stage.Completions.Count > 0;
        }));

        string[] shoe = [WorkCoach.PROMPT_NAP, WorkCoach.PROMPT_CREAM, WorkCoach.PROMPT_LAST_PASS];
        // The three prompts appear twice in the same order, once for each shoe of the pair.
        Assert.Equal([.. shoe, .. shoe], seen);
    }

    [Fact]
    public void Later_levels_with_dust_show_no_prompt()
    {
        using var stage = new AutoplayStage(level: 9);
        var coach = stage.Host.Runtime.FindObjectOfType<WorkCoach>()!;
        var prompted = false;
        Assert.True(stage.PlayUntil(() =>
        {
            // Gathered over every frame up to completion, so a prompt shown briefly in mid-level
            // is caught too.
            prompted |= coach.PromptKey is not null;
            return stage.Completions.Count > 0;
        }));
        Assert.False(prompted);
    }

    /// <summary>
    /// The bot must have made some progress first, so that the wait measured is the one after
    /// rubbing stops. The opacity read at that point is the baseline for the pulse.
    /// </summary>
    [Fact]
    public void What_is_left_of_a_layer_pulses_after_a_while_without_progress_and_rubbing_stops_it()
    {
        using var stage = new AutoplayStage();
        var coach = stage.Host.Runtime.FindObjectOfType<WorkCoach>()!;
        // The big brush is at work and the bot has rubbed a little; then the player stops.
        Assert.True(stage.PlayUntil(() => stage.WorkFlow.RequiredTool is BigBrush { IsWorking: true } && stage.Views.Contains(ViewType.Shoe)
            && stage.Host.Runtime.FindObjectOfType<ProgressIndicator>()!._oldProgress > 5f, 60f));
        stage.Host.Input = null;
        stage.Host.ReleasePointer();
        var material = stage.WorkFlow.CurrentShoe!.meshRenderer!.Material!;
        const string LAYER = "_BigDirtTransparency";
        var opacity = material.GetFloat(LAYER);

        // Stops 0.2 seconds short of the limit to show that the hint does not come early; the
        // sixty frames that follow carry it past the limit and into the pulse.
        stage.Host.StepSeconds(WorkCoach.HINT_AFTER - 0.2f);
        Assert.False(coach.Hinting);
        Assert.Equal(opacity, material.GetFloat(LAYER));
        var lowest = opacity;
        for (var i = 0; i < 60; i++)
        {
            stage.Host.Step();
            // The opacity swings, so its lowest value is tracked; a single reading could fall on
            // the bright part of the pulse.
            lowest = MathF.Min(lowest, material.GetFloat(LAYER));
        }
        Assert.True(coach.Hinting);
        Assert.True(lowest < 0.7f * opacity, $"the dirt's opacity went no lower than {lowest} of {opacity}");

        // A rub across the middle of the screen, where the shoe stands, brings progress: the pulse stops.
        var screen = stage.Host.Runtime.Screen;
        var middle = new Vector2(screen.Width / 2f, screen.Height / 2f);
        // Thirty points run from 120 pixels left of the middle to 112 right of it in steps of 8,
        // swinging up to 40 up and down.
        stage.Host.Drag(Enumerable.Range(0, 30).Select(k => middle + new Vector2(-120f + 8f * k, 40f * MathF.Sin(k))));
        stage.Host.Step();
        Assert.False(coach.Hinting);
        // The rub may complete the stage and leave no tool required, so the return to the old
        // opacity is checked while one still is.
        if (stage.WorkFlow.RequiredTool is not null)
            Assert.Equal(opacity, material.GetFloat(LAYER));
    }

    /// <summary>
    /// Uses the main camera as it stands at the moment of the call, so the result is out of date
    /// once the camera moves.
    /// </summary>
    private static Vector2 OnScreen(AutoplayStage stage, Vector3 world)
    {
        var screen = stage.Host.Runtime.Screen;
        var p = Camera.Main(stage.Host.Runtime)!.WorldToScreenPoint(world, screen.Width, screen.Height);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// Reads the first mesh renderer found in the tool's hierarchy, so a tool must have at least
    /// one, with a material, and its other parts are not looked at.
    /// </summary>
    private static Color ToolColour(Tool tool) => tool.GetComponentsInChildren<MeshRenderer>()[0].Material!.Color;
}
