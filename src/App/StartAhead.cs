using ShineStand.Engine.Desktop;
using ShineStand.Game.Scenes;

namespace ShineStand.App;

/// <summary>
/// What the program begins on other cores as it starts, while its main thread takes the data folder, asks the
/// display and opens the window: the check of the game's data files, the shop the first scene opens on and the
/// window's font. Each is taken where it is needed, and waited for there if it is not done yet; none changes what
/// the run does or in which order its lines are logged.
/// </summary>
internal sealed class StartAhead
{
    private StartAhead(Task<GameDataRead> data, PreparedShop? shop, WindowAhead? window)
    {
        Data = data;
        Shop = shop;
        Window = window;
    }

    /// <summary>The game's data files read and checked.</summary>
    public Task<GameDataRead> Data { get; }

    /// <summary>The shop's models; null without a window, where nothing is shown.</summary>
    public PreparedShop? Shop { get; }

    /// <summary>The window's work; null without a window.</summary>
    public WindowAhead? Window { get; }

    /// <summary>Begins the work for a run of <paramref name="options"/>; the content folder must be set already.</summary>
    public static StartAhead Begin(AppOptions options)
    {
        var data = Task.Run(GameDataRead.Read);
        return options.Headless ? new StartAhead(data, null, null) : new StartAhead(data, PreparedShop.Start(), WindowAhead.Begin());
    }
}
