/*
 * Follows the shop when no models are made ahead, so that its pieces are built over frames. The
 * constructor loads scene 0 and steps once, which leaves each test just after the frame that built
 * the scene. From there the tests step frame by frame and watch two signs: the cover's alpha, and
 * the animation controller whose presence marks the shop as whole. The last test starts a second
 * host on the same preferences to stand for a later run.
 */
using ShineStand.Engine.Animation;
using ShineStand.Engine.Hosting;
using ShineStand.Engine.Rendering;
using ShineStand.Engine.Storage;
using ShineStand.Engine.UI;
using ShineStand.Game.Ads;
using ShineStand.Game.Policy;
using ShineStand.Game.Scenes;
using ShineStand.Game.Services;
using ShineStand.Game.Tests.Progress;
using ShineStand.Game.UI;
using ShineStand.Platform.AdNetwork;

namespace ShineStand.Game.Tests.Scenes;

/// <summary>The shop behind the consent popup and the loading word, from a fresh run.</summary>
public sealed class ShopViewTests : IDisposable
{
    private const float FRAME = 0.05f;
    private readonly ProgressScope _progress = new();
    private readonly HeadlessHost _host;

    public ShopViewTests()
    {
        _host = new HeadlessHost(frameTime: FRAME);
        GameServices.AdNetwork = new LocalAdNetwork(_host.Runtime);
        GameScenes.Register(_host.Runtime.Scenes);
        _host.Runtime.Scenes.Load(0);
        _host.Step();
    }

    public void Dispose()
    {
        _host.Shutdown();
        _progress.Dispose();
    }

    private Image Cover => CoverOf(_host);

    private static Image CoverOf(HeadlessHost host)
    {
        // Looks for either canvas, so the same helper serves the consent scene and the loading
        // scene; with neither present the lookup below throws.
        var canvas = host.Runtime.FindObject("PolicyCanvas") ?? host.Runtime.FindObject("LoadingCanvas");
        return canvas!.Transform.Find(ShopView.COVER)!.SceneObject.GetComponent<Image>()!;
    }

    private bool ShopBuilt => _host.Runtime.FindObjectOfType<AnimationController>() is not null;

    [Fact]
    public void The_first_scene_opens_on_the_cover_and_the_shop_comes_in_under_it_as_it_fades()
    {
        // The scene was built in the first frame; the next one is the first the window draws.
        _host.Step();
        Assert.False(ShopBuilt, "the shop was built before the window had drawn a frame");
        Assert.Equal(1f, Cover.Color.A);

        // A piece a frame, under the whole cover.
        for (var i = 0; i < 5 && !ShopBuilt; i++)
        {
            _host.Step();
            // Checked after each step, including the one in which the shop becomes whole, so a
            // fade that starts early fails here.
            Assert.Equal(1f, Cover.Color.A);
        }
        Assert.True(ShopBuilt);
        Assert.NotNull(_host.Runtime.FindObjectOfType<Camera>());
        var alphas = new List<float>();
        // The fade's length in frames plus two to spare; a fade of 0.5 s, for example, would get
        // 10 + 2 steps. A cover that stays up longer ends the loop and fails the next assertion.
        for (var i = 0; i < ShopReveal.FADE_SECONDS / FRAME + 2 && Cover.SceneObject.ActiveInHierarchy; i++)
        {
            _host.Step();
            alphas.Add(Cover.Color.A);
        }
        Assert.False(Cover.SceneObject.ActiveInHierarchy, $"the cover is still up: {string.Join(", ", alphas)}");
        // Equal to its own descending sort means that the alpha never rose from one frame to the
        // next; equal neighbours pass.
        Assert.Equal(alphas.OrderByDescending(a => a), alphas);
        Assert.Equal(ConsentScene.NAME, _host.Runtime.Scenes.ActiveScene?.Name);
    }

    [Fact]
    public void The_loading_scene_after_consent_shows_the_shop_at_once_builds_the_rest_a_piece_a_frame_and_puts_the_word_on_top()
    {
        // Twenty frames of 0.05 s give the popup one second before its button is tapped.
        _host.Step(20);
        var window = _host.Runtime.FindObjectOfType<PolicyView>()!.window!;
        _host.Tap(window.okButton!.GetComponent<RectTransform>()!.ScreenRect.Center);
        _host.Step();

        // Its first frame has the camera and the set, no cover; the customer, the dearest piece, comes in a later frame.
        Assert.Equal(Loading.SCENE_NAME, _host.Runtime.Scenes.ActiveScene?.Name);
        Assert.NotNull(_host.Runtime.FindObjectOfType<Camera>());
        Assert.False(ShopBuilt, "the whole shop was built in the loading scene's first frame");
        Assert.False(Cover.SceneObject.ActiveInHierarchy);
        Assert.Null(_host.Runtime.FindObjectOfType<ShopReveal>());
        Assert.True(_host.StepUntil(() => ShopBuilt, 5), "the shop was not whole within five frames");
        _host.StepSeconds(1.1f);
        // Compares only the start, so further dots after the first do not matter.
        Assert.StartsWith("Loading.", _host.Runtime.FindObject("LoadingText")!.GetComponent<TextLabel>()!.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_later_run_that_skips_the_popup_still_opens_on_the_cover()
    {
        // Ends the first run before the second begins. Dispose shuts this host down again, so
        // Shutdown has to bear a repeated call.
        _host.Shutdown();
        // Preferences.Current is static and outlives the host, which is how the new run finds the
        // consent.
        Preferences.Current.SetInt(PolicyManager.PREFS_KEY, 1);
        var again = new HeadlessHost(frameTime: FRAME);
        try
        {
            GameServices.AdNetwork = new LocalAdNetwork(again.Runtime);
            GameScenes.Register(again.Runtime.Scenes);
            again.Runtime.Scenes.Load(0);
            again.Step(2);
            Assert.Equal(Loading.SCENE_NAME, again.Runtime.Scenes.ActiveScene?.Name);
            Assert.NotNull(again.Runtime.FindObjectOfType<ShopReveal>());
            Assert.True(again.StepUntil(() => again.Runtime.FindObjectOfType<AnimationController>() is not null, 5));
        }
        finally
        {
            // Dispose knows only the first host, so this one is shut down here even when an
            // assertion throws.
            again.Shutdown();
        }
    }
}
