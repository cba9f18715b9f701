/*
 * Plays the level flow on a LevelLoopStage, a small boot and game scene run frame by frame on a
 * headless host. A test sets the stored progress, raises WorkFlow's LevelComplete or calls
 * StartLevel, steps the host, and then reads StaticData, the recorded adverts and events, and the
 * screens. Progress lives in static state that the stage swaps in and puts back, so only one stage
 * may be live at a time.
 */
using ShineStand.Engine.Core;
using ShineStand.Game.Progress;
using ShineStand.Game.Tests.Ads;

namespace ShineStand.Game.Tests.Progress;

/// <summary>The level flow controller: the start advert, the level count, the analytics event and the complete screen.</summary>
public sealed class GameManagerTests : IDisposable
{
    /// <summary>
    /// Not readonly, because tests replace it. Dispose the old stage before building the next: its
    /// disposal restores the earlier preference store, which would otherwise pull the store from
    /// under the new stage.
    /// </summary>
    private LevelLoopStage _game = new();

    public void Dispose() => _game.Dispose();

    private sealed class Listener : IGlobalListener
    {
        public List<string> Heard { get; } = [];

        public void OnLevelStart() => Heard.Add("start");

        public void OnLevelComplete() => Heard.Add("complete");
    }

    [Fact]
    public void The_first_run_of_an_installation_asks_for_no_start_advert_and_later_runs_ask_once()
    {
        _game.Dispose();
        var store = new Engine.Storage.MemoryPreferenceStore();
        _game = new LevelLoopStage(firstLoad: true, progress: new ProgressScope(store));
        Assert.Empty(_game.Adverts);
        // The stage set this flag to true, so the game scene itself has cleared it during its
        // first run.
        Assert.False(StaticData.FirstLoad);

        _game.Dispose();
        _game = new LevelLoopStage(firstLoad: false);
        Assert.Equal([AdsStage.START], _game.Adverts);

        _game.Reload();
        // Extra frames give a second start advert the chance to appear; the list must still hold
        // just the one.
        _game.Stage.Host.Step(3);
        Assert.Equal([AdsStage.START], _game.Adverts);
        Assert.Same(_game.Manager, GameManager.Instance); // the one created last
        Assert.True(_game.Manager.IsAlive());
    }

    /// <summary>
    /// The stage's table has ten levels, so a stored index of 10 is already the cap. The event
    /// carries the number after the increase: a shown 7 is logged as LevelComplete_8.
    /// </summary>
    [Theory]
    [InlineData(3, 7, 4, "LevelComplete_8")]
    [InlineData(10, 12, 10, "LevelComplete_13")] // past the table: the index stays, the shown number goes on
    public void A_finished_customer_advances_the_level_logs_the_next_number_and_shows_the_win_screen_a_second_later(
        int storedLevel, int shown, int nextLevel, string logged)
    {
        _game.Dispose();
        _game = new LevelLoopStage(storedLevel: storedLevel);
        // Set after the stage is built, since the stage stores only the level index.
        StaticData.CurrentFakeLevel = shown;
        var listener = new Listener();
        _game.Manager.AddGlobalListener(listener);
        // Added twice on purpose; "complete" must still be heard once.
        _game.Manager.AddGlobalListener(listener);
        _game.Screens.Gameplay.Show();
        _game.Stage.Host.StepSeconds(0.3f);

        _game.Flow.LevelComplete.Raise();

        Assert.Equal(nextLevel, StaticData.CurrentLevel);
        Assert.Equal(shown + 1, StaticData.CurrentFakeLevel);
        Assert.Equal([logged], _game.Analytics.Events);
        Assert.Equal(["complete"], listener.Heard);
        // Checks at 0.95 s and 1.05 s bracket the one-second delay while leaving room for whole
        // frames.
        _game.Stage.Host.StepSeconds(0.95f);
        Assert.False(_game.Screens.Win.SceneObject.ActiveSelf);
        _game.Stage.Host.StepSeconds(0.1f);
        Assert.True(_game.Screens.Win.SceneObject.ActiveSelf);
        _game.Stage.Host.StepSeconds(0.3f);
        Assert.False(_game.Screens.Gameplay.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Only_the_first_StartLevel_starts_the_line_and_a_later_one_calls_the_next_customer()
    {
        var listener = new Listener();
        _game.Manager.AddGlobalListener(listener);

        _game.Manager.StartLevel();
        // The second StartLevel only has someone to send off once the head customer is being
        // served.
        Assert.True(_game.Stage.Host.StepUntil(() => _game.StartingLine[0].InWork, 600));
        _game.Stage.Host.StepSeconds(2f);
        _game.Manager.StartLevel();

        Assert.Equal(["start"], listener.Heard);
        Assert.DoesNotContain(_game.StartingLine[0], _game.Queue.Clients);
        // The line started with four and the head has left, so a count of four means a newcomer
        // has joined.
        Assert.Equal(4, _game.Queue.Clients.Count);

        _game.Manager.RemoveGlobalListener(listener);
        _game.Manager.RemoveGlobalListener(listener);
        _game.Flow.LevelComplete.Raise();
        Assert.Equal(["start"], listener.Heard);
    }
}
