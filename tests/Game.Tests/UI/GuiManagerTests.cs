/*
 * Checks how GuiManager picks a screen by class from its authored list, and how its static
 * instance is set. Stage lets each test build its own list, empty entries included, and hands the
 * manager the same array. Tests then call ShowScreen, HideScreen or GetScreen and look at which
 * screen objects are active. Since a screen is deactivated only when its fade-out ends, the host
 * is stepped past the fade before that is checked.
 */
using ShineStand.Engine.Core;
using ShineStand.Engine.UI;
using ShineStand.Game.UI;

namespace ShineStand.Game.Tests.UI;

public sealed class GuiManagerTests
{
    /// <summary>
    /// Derives from GuiScreen and not from WinScreen, so a search for GuiScreen matches it while a
    /// search for WinScreen must pass it by.
    /// </summary>
    private sealed class SpecialWin : GuiScreen
    {
    }

    private static (ScreenStage Stage, GuiManager Manager, GuiScreen[] Screens) Stage(Func<SceneObject, GuiScreen?[]> screens)
    {
        GuiManager manager = null!;
        GuiScreen?[] list = [];
        var stage = ScreenStage.Create(canvas =>
        {
            list = screens(canvas);
            manager = canvas.AddComponent<GuiManager>(m => m._guiScreens = list);
        });
        // OfType drops the nulls, so indexes in the returned array can be lower than those in the
        // manager's list.
        return (stage, manager, list.OfType<GuiScreen>().ToArray());
    }

    [Fact]
    public void Only_the_first_screen_of_a_class_is_shown_and_hidden_and_empty_entries_are_skipped()
    {
        var (stage, manager, screens) = Stage(canvas =>
        [
            null,
            ScreenStage.PlainScreen<GameplayScreen>(canvas, "Gameplay"),
            ScreenStage.PlainScreen<WinScreen>(canvas, "First win"),
            ScreenStage.PlainScreen<WinScreen>(canvas, "Second win"),
        ]);
        // The leading null is gone from this array: index 0 is the gameplay screen, and the two
        // win screens are 1 and 2.
        var (first, second) = (screens[1], screens[2]);

        manager.ShowScreen<WinScreen>();
        stage.Host.StepSeconds(0.25f);
        Assert.True(first.SceneObject.ActiveSelf);
        Assert.False(second.SceneObject.ActiveSelf);
        Assert.False(screens[0].SceneObject.ActiveSelf);

        // Shown directly, past the manager, so that two win screens are visible and hiding by
        // class has to choose only the first.
        second.Show();
        stage.Host.StepSeconds(0.25f);
        manager.HideScreen<WinScreen>();
        stage.Host.StepSeconds(0.25f);
        Assert.False(first.SceneObject.ActiveSelf);
        Assert.True(second.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_class_is_matched_by_its_derived_screens_too()
    {
        var (_, manager, screens) = Stage(canvas =>
        [
            ScreenStage.PlainScreen<SpecialWin>(canvas, "Special"),
            ScreenStage.PlainScreen<WinScreen>(canvas, "Win"),
        ]);

        Assert.Same(screens[0], manager.GetScreen<GuiScreen>());
        Assert.Same(screens[1], manager.GetScreen<WinScreen>());
    }

    [Fact]
    public void A_class_without_an_entry_is_neither_shown_nor_found()
    {
        // The one screen starts shown, so a call that wrongly fell back to it would be visible in
        // its state.
        var (stage, manager, screens) = Stage(canvas => [ScreenStage.PlainScreen<GameplayScreen>(canvas, "Gameplay", shown: true)]);

        manager.ShowScreen<WinScreen>();
        manager.HideScreen<LosePopup>();
        stage.Host.StepSeconds(0.25f);

        Assert.Null(manager.GetScreen<WinScreen>());
        Assert.True(screens[0].SceneObject.ActiveSelf);
        Assert.Equal(1f, screens[0]._canvasGroup!.Alpha);
    }

    [Fact]
    public void A_destroyed_screen_counts_as_an_empty_entry()
    {
        var (stage, manager, screens) = Stage(canvas =>
        [
            ScreenStage.PlainScreen<WinScreen>(canvas, "Gone"),
            ScreenStage.PlainScreen<WinScreen>(canvas, "Kept"),
        ]);
        screens[0].SceneObject.Destroy();
        // The step lets the destruction finish. The array still holds a reference to the destroyed
        // screen, so a plain null check would not skip it.
        stage.Host.Step();

        Assert.Same(screens[1], manager.GetScreen<WinScreen>());
    }

    [Fact]
    public void The_manager_remembers_itself_at_creation_so_the_latest_one_is_the_instance_without_a_search()
    {
        GuiManager second = null!;
        ScreenStage.Create(canvas =>
        {
            canvas.AddComponent<GuiManager>();
            // Created after the first manager, which stays alive, so the instance must be
            // overwritten and not kept from the first.
            second = canvas.CreateElement("Other").AddComponent<GuiManager>();
        });

        // Two active managers would be an error for a search; the instance written at creation needs none.
        Assert.Same(second, GuiManager.Instance);
    }
}
