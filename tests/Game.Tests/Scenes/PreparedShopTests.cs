/*
 * Runs the opening scenes with a PreparedShop whose factory the tests control: each call adds to
 * _made, and those after the first wait on _gate. StartRun puts that shop in the runtime, loads
 * scene 0 and settles it, so a test begins at the first shown scene, the loading scene if consent
 * is stored and the popup if not. The tests then look for the animation controller, the cover and
 * the staging components to tell a shop made ahead from one built over frames.
 */
using ShineStand.Engine.Animation;
using ShineStand.Engine.Hosting;
using ShineStand.Engine.Storage;
using ShineStand.Engine.UI;
using ShineStand.Game.Policy;
using ShineStand.Game.Scenes;
using ShineStand.Game.Services;
using ShineStand.Game.Tests.Progress;
using ShineStand.Game.UI;
using ShineStand.Platform.AdNetwork;

namespace ShineStand.Game.Tests.Scenes;

/// <summary>The shop's models made ahead on another thread, as the program makes them while its window opens.</summary>
public sealed class PreparedShopTests : IDisposable
{
    private const float FRAME = 0.05f;
    /// <summary>
    /// Bounds both the factory's wait and the polling in Within, so a set that never comes fails a
    /// test instead of hanging it.
    /// </summary>
    private static readonly TimeSpan PATIENCE = TimeSpan.FromSeconds(20);

    private readonly ProgressScope _progress = new();
    /// <summary>
    /// Starts open, so sets are held back only in a test that resets it.
    /// </summary>
    private readonly ManualResetEventSlim _gate = new(true);
    private readonly HeadlessHost _host = new(frameTime: FRAME);
    private int _made;

    public PreparedShopTests() => GameServices.AdNetwork = new LocalAdNetwork(_host.Runtime);

    public void Dispose()
    {
        // Opened first, so that a factory call still waiting can finish; disposed last, because
        // such a call still uses it.
        _gate.Set();
        _host.Shutdown();
        _progress.Dispose();
        _gate.Dispose();
    }

    /// <summary>Starts the run as the program does: models begun ahead, then the frames before the first shown.</summary>
    private PreparedShop StartRun(bool accepted)
    {
        if (accepted)
            Preferences.Current.SetInt(PolicyManager.PREFS_KEY, 1);
        // Every set after the first waits for the gate, so a test can hold one back.
        var shop = new PreparedShop(() =>
        {
            // Increment returns the new count: the first call gets 1 and skips the gate, the
            // second gets 2 and waits. It is interlocked because the factory can run on another
            // thread.
            if (Interlocked.Increment(ref _made) > 1 && !_gate.Wait(PATIENCE))
                throw new TimeoutException("the test never let the models be made");
            return ShopModels.Make();
        });
        // Has to come before the load, so that the first scene already finds the shop in the
        // runtime.
        PreparedShop.UseIn(_host.Runtime, shop);
        GameScenes.Register(_host.Runtime.Scenes);
        _host.Runtime.Scenes.Load(0);
        FirstScene.Settle(_host.Runtime);
        return shop;
    }

    private bool ShopWhole => _host.Runtime.FindObjectOfType<AnimationController>() is not null;

    private bool CoverShown(string canvas) =>
        _host.Runtime.FindObject(canvas)!.Transform.Find(ShopView.COVER)!.SceneObject.ActiveInHierarchy;

    private bool Staged => _host.Runtime.FindObjectOfType<ShopReveal>() is not null || _host.Runtime.FindObjectOfType<ShopStages>() is not null;

    private static bool Within(Func<bool> condition)
    {
        // Polls by the clock and steps no frames, since the awaited work runs on another thread.
        // The last check after the loop still counts a condition that came true during the final
        // sleep.
        var until = DateTime.UtcNow + PATIENCE;
        while (!condition() && DateTime.UtcNow < until)
            Thread.Sleep(5);
        return condition();
    }

    [Theory]
    [InlineData(true, Loading.SCENE_NAME, "LoadingCanvas")]
    [InlineData(false, ConsentScene.NAME, "PolicyCanvas")]
    public void The_first_shown_scene_has_the_whole_shop_and_no_cover(bool accepted, string scene, string canvas)
    {
        StartRun(accepted);

        Assert.Equal(scene, _host.Runtime.Scenes.ActiveScene?.Name);
        Assert.True(ShopWhole, "the shop is not whole in the first frame shown");
        Assert.False(CoverShown(canvas), "the first frame shown has the flat cover");
        Assert.False(Staged, "the shop is built over frames although its models were made ahead");
    }

    [Fact]
    public void A_returning_player_keeps_the_loading_scenes_authored_first_wait()
    {
        StartRun(accepted: true);
        // Stops two frames (0.1 s) short of the authored wait, then steps four (0.2 s) to end 0.1
        // s past it, which leaves room for rounding on both sides.
        var wait = ServiceSettings.Of(_host.Runtime).FirstLoadTime;

        _host.StepSeconds(wait - 2 * FRAME);
        Assert.Equal(Loading.SCENE_NAME, _host.Runtime.Scenes.ActiveScene?.Name);
        _host.StepSeconds(4 * FRAME);
        Assert.Equal("Game", _host.Runtime.Scenes.ActiveScene?.Name);
    }

    [Fact]
    public void The_loading_scene_after_the_popup_takes_the_next_set_made_ahead_whole()
    {
        var shop = StartRun(accepted: false);
        // Without this wait the tap could come before the set is ready, and the loading scene
        // would then build its own over several frames.
        Assert.True(Within(() => shop.IsReady), "the next set was never made");
        _host.Step(20);
        var window = _host.Runtime.FindObjectOfType<PolicyView>()!.window!;
        _host.Tap(window.okButton!.GetComponent<RectTransform>()!.ScreenRect.Center);
        _host.Step();

        Assert.Equal(Loading.SCENE_NAME, _host.Runtime.Scenes.ActiveScene?.Name);
        Assert.True(ShopWhole);
        Assert.False(Staged);
    }

    [Fact]
    public void No_set_is_made_after_the_loading_scenes_own()
    {
        var shop = StartRun(accepted: false);
        Assert.True(Within(() => shop.IsReady), "the loading scene's set was never made");
        _host.Step(20);
        var window = _host.Runtime.FindObjectOfType<PolicyView>()!.window!;
        _host.Tap(window.okButton!.GetComponent<RectTransform>()!.ScreenRect.Center);
        _host.Step();
        Assert.Equal(Loading.SCENE_NAME, _host.Runtime.Scenes.ActiveScene?.Name);

        // One for the popup, one for the loading scene; none for the game scene, which builds its own set.
        Assert.False(shop.IsMaking, "a third set is being made that no scene will show");
        // Read only once IsMaking is false, so no call under way can still raise the count.
        Assert.Equal(2, Volatile.Read(ref _made));
    }

    [Fact]
    public void A_loading_scene_whose_set_is_not_ready_builds_its_own_a_piece_a_frame_rather_than_wait()
    {
        // Closed before the run starts, since the second set may begin as soon as the first is
        // taken. The popup's own set is call 1 and passes regardless.
        _gate.Reset();
        StartRun(accepted: false);
        _host.Step(20);
        var window = _host.Runtime.FindObjectOfType<PolicyView>()!.window!;
        _host.Tap(window.okButton!.GetComponent<RectTransform>()!.ScreenRect.Center);
        _host.Step();

        Assert.Equal(Loading.SCENE_NAME, _host.Runtime.Scenes.ActiveScene?.Name);
        Assert.False(ShopWhole, "the loading scene waited for the models");
        Assert.True(_host.StepUntil(() => ShopWhole, 5), "the loading scene's own shop was not whole within five frames");
    }
}
