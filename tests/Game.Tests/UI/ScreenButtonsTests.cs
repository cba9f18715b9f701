/*
 * Presses the play, next, menu and restart buttons of a running level loop and checks what each
 * press does to the screens, the customer queue and the list of requested adverts. Tests of the
 * win card start with ToWinScreen, which plays, waits for the first customer to be in work and
 * raises the level-complete event by hand. Each test runs on its own LevelLoopStage, since xUnit
 * makes a new instance of the class per test and disposes it afterwards. After a press the host is
 * stepped past the fade before visibility is checked.
 */
using System.Numerics;
using ShineStand.Engine.Core;
using ShineStand.Engine.UI;
using ShineStand.Game.Progress;
using ShineStand.Game.Tests.Ads;
using ShineStand.Game.Tests.Progress;
using ShineStand.Game.UI;

namespace ShineStand.Game.Tests.UI;

/// <summary>The buttons of the menu, the win screen and the lose popup, pressed where they are on the screen.</summary>
public sealed class ScreenButtonsTests : IDisposable
{
    private readonly LevelLoopStage _game = new();

    public void Dispose() => _game.Dispose();

    private static bool Shown(GuiScreen screen) => screen.SceneObject.ActiveSelf;

    /// <summary>Plays, serves the first customer as far as the work flow lets it, and brings up the win screen.</summary>
    private void ToWinScreen()
    {
        _game.Press(_game.Screens.MainMenu._playButton!);
        // The bound makes the test fail here when the customer never gets to work, before the
        // event below is raised too early.
        Assert.True(_game.Stage.Host.StepUntil(() => _game.StartingLine[0].InWork, 600));
        _game.Stage.Host.StepSeconds(2f);
        _game.Flow.LevelComplete.Raise();
        _game.Stage.Host.StepSeconds(1.4f);
        Assert.True(Shown(_game.Screens.Win));
    }

    [Fact]
    public void Play_hides_the_menu_shows_the_game_play_and_starts_the_line()
    {
        _game.Press(_game.Screens.MainMenu._playButton!);
        // 0.3 s outlasts the 0.2 s fade-out, so the menu is already inactive when it is checked.
        _game.Stage.Host.StepSeconds(0.3f);

        Assert.False(Shown(_game.Screens.MainMenu));
        Assert.True(Shown(_game.Screens.Gameplay));
        Assert.True(_game.Manager.Started);
        Assert.True(_game.StartingLine[0].Mover!.CanMove);
    }

    [Fact]
    public void Next_calls_the_next_customer_and_asks_for_an_advert()
    {
        ToWinScreen();
        var served = _game.StartingLine[0];

        _game.Press(_game.Screens.Win.nextLevel!);
        _game.Stage.Host.StepSeconds(0.3f);

        Assert.False(Shown(_game.Screens.Win));
        Assert.True(Shown(_game.Screens.Gameplay));
        Assert.Equal(5f + 30f, served.Mover!.Destination.X); // off along X from the stand
        // START is in the list before any button is pressed, so the press itself adds just INGAME.
        // Comparing the whole list also catches a duplicate request.
        Assert.Equal([AdsStage.START, AdsStage.INGAME], _game.Adverts);
    }

    [Fact]
    public void Menu_asks_for_an_advert_only_and_the_next_customer_comes_with_play()
    {
        ToWinScreen();
        var served = _game.StartingLine[0];

        _game.Press(_game.Screens.Win.menu!);
        _game.Stage.Host.StepSeconds(0.3f);

        Assert.False(Shown(_game.Screens.Win));
        Assert.True(Shown(_game.Screens.MainMenu));
        Assert.Equal([AdsStage.START, AdsStage.INGAME], _game.Adverts);
        // Going to the menu leaves the served customer in the queue; the press on play below is
        // what sends them off.
        Assert.Contains(served, _game.Queue.Clients);

        _game.Press(_game.Screens.MainMenu._playButton!);
        // There is no stepping in between, so the queue must have changed by the time Press
        // returns.
        Assert.DoesNotContain(served, _game.Queue.Clients);
        Assert.Equal(4, _game.Queue.Clients.Count);
    }

    [Fact]
    public void The_customer_called_by_next_gets_its_dirt_two_frames_after_the_click()
    {
        ToWinScreen();
        var served = _game.StartingLine[0];
        var host = _game.Stage.Host;
        var button = _game.Screens.Win.nextLevel!.GetComponent<RectTransform>()!.ScreenRect.Center;

        // The press is split into single steps instead of using Press, so the frame of the click
        // is known exactly.
        host.PressPointer(button);
        host.Step();
        host.ReleasePointer();
        host.Step(); // the click, and the next level, come in this frame
        Assert.DoesNotContain(served, _game.Queue.Clients);
        // Read after the click's frame has run. If this is 200, the dirt has to be generated in
        // frame 202, not 201 or 203.
        var clicked = (int)host.Runtime.Time.FrameCount;
        var joined = _game.Queue.Clients[^1];

        // The first customer may already have an entry, so the last one must belong to the
        // newcomer. The count check keeps the index from failing on an empty list.
        Assert.True(host.StepUntil(() => _game.Generated.Count > 0 && _game.Generated[^1].Client == joined, 10));
        Assert.Equal(clicked + 2, _game.Generated[^1].Frame);
    }

    /// <summary>A second tap where <paramref name="button"/> sat, <paramref name="delay"/> seconds after the first.</summary>
    private void TapAgain(Button button, float delay)
    {
        // The position is read before the wait and tapped as a plain point, so the tap still lands
        // there when the button has faded or gone.
        var at = button.GetComponent<RectTransform>()!.ScreenRect.Center;
        _game.Stage.Host.StepSeconds(delay);
        _game.Stage.Host.Tap(at);
    }

    // Taps inside the 0.2 s fade-out of the screen, and one just after it has gone.
    public static TheoryData<float> SecondTaps => [0.05f, 0.15f, 0.25f];

    [Theory]
    [MemberData(nameof(SecondTaps))]
    public void A_second_tap_on_play_leaves_the_first_customer_in_service(float delay)
    {
        _game.Press(_game.Screens.MainMenu._playButton!);
        TapAgain(_game.Screens.MainMenu._playButton!, delay);
        _game.Stage.Host.StepSeconds(3f);

        var first = _game.StartingLine[0];
        Assert.Contains(first, _game.Queue.Clients);
        // A second start would have sent the first customer away from the stand, so the
        // destination must still be the work place, to three decimals.
        Assert.Equal(LevelLoopStage.WORK_PLACE.Z, first.Mover!.Destination.Z, 3);
        Assert.Equal(0, StaticData.CurrentLevel);
    }

    [Theory]
    [MemberData(nameof(SecondTaps))]
    public void Menu_after_next_on_the_fading_win_card_leaves_the_game_play_alone(float delay)
    {
        ToWinScreen();
        // The second in line is the one to serve after a single call. A second call would take
        // this customer out of the queue too.
        var next = _game.StartingLine[1];

        _game.Press(_game.Screens.Win.nextLevel!);
        TapAgain(_game.Screens.Win.menu!, delay);
        _game.Stage.Host.StepSeconds(2.5f);

        Assert.False(Shown(_game.Screens.Win));
        Assert.False(Shown(_game.Screens.MainMenu));
        Assert.True(Shown(_game.Screens.Gameplay));
        Assert.Equal([AdsStage.START, AdsStage.INGAME], _game.Adverts);
        Assert.Contains(next, _game.Queue.Clients);
    }

    [Theory]
    [MemberData(nameof(SecondTaps))]
    public void A_double_tap_on_next_calls_one_customer_and_asks_for_one_advert(float delay)
    {
        ToWinScreen();
        var next = _game.StartingLine[1];
        using var logs = Log.Capture();

        _game.Press(_game.Screens.Win.nextLevel!);
        TapAgain(_game.Screens.Win.nextLevel!, delay);
        _game.Stage.Host.StepSeconds(2.5f);

        Assert.Empty(logs.Errors);
        Assert.Equal([AdsStage.START, AdsStage.INGAME], _game.Adverts);
        Assert.Contains(next, _game.Queue.Clients);
        Assert.True(Shown(_game.Screens.Gameplay));
    }

    [Fact]
    public void Restart_on_the_lose_popup_does_nothing()
    {
        _game.Screens.Lose.Show();
        _game.Stage.Host.StepSeconds(0.3f);
        // ToList fixes the positions now. A lazy query would be evaluated after the press and
        // compare the later positions with themselves.
        var line = _game.StartingLine.Select(c => c.Transform.Position).ToList();

        _game.Press(_game.Screens.Lose._restart!);
        _game.Stage.Host.StepSeconds(0.5f);

        Assert.True(Shown(_game.Screens.Lose));
        // The popup was shown directly over the menu, so the menu is still up beneath it and must
        // stay so.
        Assert.True(Shown(_game.Screens.MainMenu));
        Assert.False(_game.Manager.Started);
        Assert.Equal(line, _game.StartingLine.Select(c => c.Transform.Position));
        Assert.Equal([AdsStage.START], _game.Adverts);
        Assert.Equal(Vector3.Zero, _game.StartingLine[0].Mover!.Destination);
    }
}
