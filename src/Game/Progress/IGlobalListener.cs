namespace ShineStand.Game.Progress;

/// <summary>Hears from the level flow controller when a level starts and when one is complete.</summary>
public interface IGlobalListener
{
    /// <summary>The first level of the scene starts.</summary>
    void OnLevelStart();

    /// <summary>The current level is complete.</summary>
    void OnLevelComplete();
}
