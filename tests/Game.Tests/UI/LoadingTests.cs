/*
 * Checks the loading scene that stands between two others: how long it waits, which scene it opens
 * next and how its text changes. The constructor registers the loading scene and small empty
 * scenes on a host, and tests enter through Loading.LoadScene or by loading the scene directly.
 * Whether the first wait has been used and which scene was last named carry over between visits,
 * so the order of calls within a test matters.
 */
using ShineStand.Engine.Hosting;
using ShineStand.Engine.UI;
using ShineStand.Game.Tests.Progress;
using ShineStand.Game.UI;

namespace ShineStand.Game.Tests.UI;

public sealed class LoadingTests : IDisposable
{
    private readonly ProgressScope _progress = new();
    private readonly HeadlessHost _host = new(frameTime: 0.05f);
    private TextLabel _label = null!;

    public LoadingTests()
    {
        _host.Runtime.Scenes.Add("Start", _ => { });
        _host.Runtime.Scenes.Add(Loading.SCENE_NAME, scene =>
        {
            var canvas = ScreenKit.CreateScreensCanvas(scene);
            _label = canvas.CreateElement("Text").AddComponent<TextLabel>();
            scene.CreateObject("Loading").AddComponent<Loading>(l =>
            {
                l.firstLoadTime = 3f;
                l.loadTime = 1f;
                l.loadText = _label;
            });
        });
        _host.Runtime.Scenes.Add("Game", _ => { });
        _host.Runtime.Scenes.Add("Other", _ => { });
    }

    public void Dispose()
    {
        _host.Shutdown();
        _progress.Dispose();
    }

    private string? Active => _host.Runtime.Scenes.ActiveScene?.Name;

    /// <summary>Seconds from entering the loading scene until another scene has taken over.</summary>
    private float SecondsOnLoading(string name = "")
    {
        // Leaving for another scene first makes each measurement a fresh entry into the loading
        // scene.
        _host.Runtime.Scenes.Load("Start");
        _host.Step();
        Loading.LoadScene(name);
        _host.Step();
        Assert.Equal(Loading.SCENE_NAME, Active);
        var frames = 0;
        // The cap of 400 frames is 20 seconds at 0.05 each, so a screen that never leaves fails
        // the caller's range check and does not hang the run.
        while (Active == Loading.SCENE_NAME && frames < 400)
        {
            _host.Step();
            frames++;
        }
        return frames * _host.FrameTime;
    }

    [Fact]
    public void The_first_loading_screen_waits_its_first_time_and_each_later_one_its_own_but_never_under_a_second()
    {
        var first = SecondsOnLoading();
        var second = SecondsOnLoading();
        var third = SecondsOnLoading();

        // No name was ever given, so the wait must end in the scene called Game.
        Assert.Equal("Game", Active);
        Assert.InRange(first, 3f, 3.3f);
        Assert.InRange(second, 1f, 1.3f);
        Assert.InRange(third, 1f, 1.3f);
    }

    [Fact]
    public void A_named_scene_is_loaded_and_remembered_for_the_next_time()
    {
        SecondsOnLoading("Other");
        Assert.Equal("Other", Active);

        // Loaded without LoadScene, so only the remembered name can lead to Other. The first wait
        // is already used up, so 2 seconds cover the 1 second load time.
        _host.Runtime.Scenes.Load(Loading.SCENE_NAME);
        _host.StepSeconds(2f);
        Assert.Equal("Other", Active);
    }

    [Fact]
    public void The_word_gains_a_dot_a_second_up_to_three_then_starts_again()
    {
        // A scene that is not there keeps the loading screen up, with an error line.
        Loading.LoadScene("Missing");
        _host.Step(2);
        var seen = new List<string>();
        for (var i = 0; i < 5; i++)
        {
            // The readings run from 0 to 4 seconds, past the 3 second first wait, so the last ones
            // need the screen to be still up.
            seen.Add(_label.Text);
            _host.StepSeconds(1f);
        }

        Assert.Equal(["Loading", "Loading.", "Loading..", "Loading...", "Loading"], seen);
    }
}
