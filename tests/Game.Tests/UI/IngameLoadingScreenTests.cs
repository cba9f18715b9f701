/*
 * Checks the loading screen shown inside a running scene: its dotted text and the completion event
 * raised after its load time. Stage builds the screen inactive with a load time of 2 seconds and
 * counts completions, so time starts running only when a test calls Show.
 */
using ShineStand.Engine.Hosting;
using ShineStand.Engine.UI;
using ShineStand.Game.UI;

namespace ShineStand.Game.Tests.UI;

public sealed class IngameLoadingScreenTests
{
    private IngameLoadingScreen _screen = null!;
    private TextLabel _label = null!;
    /// <summary>
    /// A count and not a flag, so that completing twice is noticed.
    /// </summary>
    private int _completions;

    private HeadlessHost Stage()
    {
        var host = new HeadlessHost(frameTime: 0.05f);
        host.Runtime.Scenes.Add("Screens", scene =>
        {
            var canvas = ScreenKit.CreateScreensCanvas(scene);
            var root = canvas.CreateElement("IngameLoading", r => r.Stretch());
            var fader = root.AddComponent<GroupFader>(f => f.Alpha = 0f);
            _label = root.CreateElement("Text").AddComponent<TextLabel>();
            _screen = root.AddComponent<IngameLoadingScreen>(s =>
            {
                s._canvasGroup = fader;
                s.loadTime = 2f;
                s.loadText = _label;
            });
            root.SetActive(false);
        });
        host.Runtime.Scenes.Load("Screens");
        host.Step();
        // The screen exists only once the scene has been built, so the listener is added after the
        // load and its step.
        _screen.LoadingComplete.Add(() => _completions++);
        return host;
    }

    [Fact]
    public void Shown_it_counts_dots_after_a_fixed_word_and_completes_after_its_time()
    {
        var host = Stage();
        _screen.Show();
        var seen = new List<string>();
        for (var i = 0; i < 5; i++)
        {
            // Read before stepping, so the texts are those at 0, 1, 2, 3 and 4 seconds: one full
            // cycle, running on past the completion at 2.
            seen.Add(_label.Text);
            host.StepSeconds(1f);
        }

        Assert.Equal(["LOADING", "LOADING.", "LOADING..", "LOADING...", "LOADING"], seen);
        Assert.Equal(1, _completions);
        host.Shutdown();
    }

    [Fact]
    public void Hidden_before_its_time_it_does_not_complete_and_a_new_show_waits_the_full_time_from_no_dots()
    {
        var host = Stage();
        _screen.Show();
        host.StepSeconds(1.5f);
        _screen.Hide();
        // The total reaches 2.5 seconds, so a timer that kept running after Hide would have
        // completed.
        host.StepSeconds(1f);
        Assert.Equal(0, _completions);
        Assert.False(_screen.SceneObject.ActiveSelf);

        _screen.Show();
        Assert.Equal("LOADING", _label.Text);
        // If the earlier 1.5 seconds still counted, this wait would end long before 1.8; the full
        // 2 seconds pass only in the next step.
        host.StepSeconds(1.8f);
        Assert.Equal(0, _completions);
        host.StepSeconds(0.4f);
        Assert.Equal(1, _completions);
        host.Shutdown();
    }
}
