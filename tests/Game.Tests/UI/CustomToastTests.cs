/*
 * Checks the toast panel that lives in a scene: its fade in, hold and fade out, and which panel a
 * message reaches. Stage builds one panel with a fader, a label and a CustomToast wired to both.
 * Most tests then call the static ToastMessage.ShowCustom, which has to find the panel of the
 * active scene, and step the host to sample the fader's alpha at chosen moments. The samples
 * during fades use a wide range, so they do not depend on the exact curve.
 */
using ShineStand.Engine.Core;
using ShineStand.Engine.UI;
using ShineStand.Game.UI;

namespace ShineStand.Game.Tests.UI;

public sealed class CustomToastTests
{
    private static (ScreenStage Stage, CustomToast Toast, GroupFader Fader, TextLabel Label) Stage(float authoredAlpha = 1f)
    {
        CustomToast toast = null!;
        GroupFader fader = null!;
        TextLabel label = null!;
        var stage = ScreenStage.Create(canvas =>
        {
            var panel = canvas.CreateElement("Toast", r => r.Stretch());
            fader = panel.AddComponent<GroupFader>(f =>
            {
                // Authored fully visible by default, so an alpha of 0 after the first frame can
                // only come from the toast itself.
                f.Alpha = authoredAlpha;
                f.BlocksInput = false;
            });
            label = panel.AddComponent<TextLabel>();
            toast = panel.AddComponent<CustomToast>(t =>
            {
                t.canvasGroup = fader;
                t.text = label;
            });
        });
        return (stage, toast, fader, label);
    }

    [Fact]
    public void The_panel_is_invisible_from_its_first_frame()
    {
        var (_, _, fader, _) = Stage(authoredAlpha: 1f);
        Assert.Equal(0f, fader.Alpha);
    }

    /// <summary>
    /// With a time scale of 0, a fade on scaled time would never move, so that row proves the use
    /// of real time.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void A_message_fades_in_holds_and_fades_out_on_real_time(float timeScale)
    {
        var (stage, toast, fader, label) = Stage();
        stage.Runtime.Time.TimeScale = timeScale;

        ToastMessage.ShowCustom("Hello");
        Assert.Equal("Hello", label.Text);
        // The samples fall 0.1, 0.6, 1.1 and 1.25 seconds after the call: fading in, held, fading
        // out, gone.
        stage.Host.StepSeconds(0.1f);
        Assert.InRange(fader.Alpha, 0.05f, 0.95f);
        stage.Host.StepSeconds(0.5f);
        Assert.Equal(1f, fader.Alpha);
        stage.Host.StepSeconds(0.5f);
        Assert.InRange(fader.Alpha, 0.05f, 0.95f);
        stage.Host.StepSeconds(0.15f);
        Assert.Equal(0f, fader.Alpha);

        // Only the alpha changes: the panel stays active and its input flag stays as authored.
        Assert.True(toast.SceneObject.ActiveSelf);
        Assert.False(fader.BlocksInput);
        Assert.False(stage.Runtime.Tweens.IsTweening(toast));
    }

    [Fact]
    public void A_second_message_cuts_the_first_off_and_runs_its_full_time_from_its_own_call()
    {
        var (stage, _, fader, label) = Stage();

        ToastMessage.ShowCustom("First");
        stage.Host.StepSeconds(0.5f);
        Assert.Equal(1f, fader.Alpha);

        ToastMessage.ShowCustom("Second");
        // The restart takes effect inside the call, before another frame is stepped.
        Assert.Equal(0f, fader.Alpha);
        Assert.Equal("Second", label.Text);

        // The first message would have faded out 0.5 to 0.7 seconds from now; the second one holds through that.
        stage.Host.StepSeconds(0.8f);
        Assert.Equal(1f, fader.Alpha);
        // This is 1.1 seconds after the second call, the same point of the fade-out as for a
        // message shown alone.
        stage.Host.StepSeconds(0.3f);
        Assert.InRange(fader.Alpha, 0.05f, 0.95f);
        stage.Host.StepSeconds(0.15f);
        Assert.Equal(0f, fader.Alpha);
    }

    [Fact]
    public void An_authored_show_time_sets_the_hold()
    {
        var (stage, toast, fader, _) = Stage();
        // Set after the scene is running, so the toast must read the value no earlier than Show.
        toast.showTime = 2f;

        toast.Show("Long");
        // At 2.1 seconds the message is still held, and by 2.45 the fade-out after the 2 second
        // hold is over.
        stage.Host.StepSeconds(2.1f);
        Assert.Equal(1f, fader.Alpha);
        stage.Host.StepSeconds(0.35f);
        Assert.Equal(0f, fader.Alpha);
    }

    [Fact]
    public void Without_a_panel_in_the_scene_nothing_is_shown_or_made()
    {
        var stage = ScreenStage.Create(_ => { });
        // The count of root objects would grow if a missing panel were created on demand.
        var before = stage.Runtime.Scenes.ActiveScene!.RootObjects.Count;

        ToastMessage.ShowCustom("Nobody sees this");
        stage.Host.Step();

        Assert.Equal(before, stage.Runtime.Scenes.ActiveScene!.RootObjects.Count);
    }

    [Fact]
    public void A_panel_of_an_earlier_scene_is_not_used_after_a_scene_change()
    {
        var (stage, _, oldFader, _) = Stage();
        // A message is shown in the first scene so that any remembered panel would be the old one
        // when the scene changes.
        ToastMessage.ShowCustom("Old scene");

        GroupFader fresh = null!;
        stage.Runtime.Scenes.Add("Next", scene =>
        {
            var panel = ScreenKit.CreateScreensCanvas(scene).CreateElement("Toast", r => r.Stretch());
            fresh = panel.AddComponent<GroupFader>();
            // No label is assigned here, so showing a message must also work without one.
            panel.AddComponent<CustomToast>(t => t.canvasGroup = fresh);
        });
        stage.Runtime.Scenes.Load("Next");
        stage.Host.Step(2);

        ToastMessage.ShowCustom("New scene");
        stage.Host.StepSeconds(0.5f);
        Assert.Equal(1f, fresh.Alpha);
        Assert.False(oldFader.IsAlive());
    }
}
