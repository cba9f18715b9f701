namespace ShineStand.Game.Cleaning;

/// <summary>The fixed views of the work place that the game-play camera glides between.</summary>
public enum ViewType
{
    /// <summary>The customer at the work place.</summary>
    Client = 0,

    /// <summary>The rack of tools, for choosing the next tool.</summary>
    Tools = 1,

    /// <summary>Close-up of the lifted shoe.</summary>
    Shoe = 2,

    /// <summary>Close-up of the cream brush's nap.</summary>
    Brush = 3,
}
