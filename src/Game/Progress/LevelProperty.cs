using ShineStand.Engine.Core;

namespace ShineStand.Game.Progress;

/// <summary>What one level asks of the player: the kinds of dirt on the customer's shoes.</summary>
public sealed class LevelProperty : AuthoredRecord
{
    /// <summary>The level's dirt, at least one entry; its order carries no meaning, consumers sort it.</summary>
    [Authored] internal DirtType[] dirtTypes = [];

    public DirtType[] DirtTypes => dirtTypes;
}
