using System.Numerics;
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
        Assert.Contains(served, _game.Queue.Clients);

        _game.Press(_game.Screens.MainMenu._playButton!);
        Assert.DoesNotContain(served, _game.Queue.Clients);
        Assert.Equal(4, _game.Queue.Clients.Count);
    }

    [Fact]
    public void Restart_on_the_lose_popup_does_nothing()
    {
        _game.Screens.Lose.Show();
        _game.Stage.Host.StepSeconds(0.3f);
        var line = _game.StartingLine.Select(c => c.Transform.Position).ToList();

        _game.Press(_game.Screens.Lose._restart!);
        _game.Stage.Host.StepSeconds(0.5f);

        Assert.True(Shown(_game.Screens.Lose));
        Assert.True(Shown(_game.Screens.MainMenu));
        Assert.False(_game.Manager.Started);
        Assert.Equal(line, _game.StartingLine.Select(c => c.Transform.Position));
        Assert.Equal([AdsStage.START], _game.Adverts);
        Assert.Equal(Vector3.Zero, _game.StartingLine[0].Mover!.Destination);
    }
}
