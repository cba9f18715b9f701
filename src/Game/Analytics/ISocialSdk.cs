namespace ShineStand.Game.Analytics;

/// <summary>The social-network SDK the game records app events with; an outside service behind this seam.</summary>
public interface ISocialSdk
{
    /// <summary>True once the SDK has been initialised successfully.</summary>
    bool IsInitialized { get; }

    /// <summary>
    /// Starts the SDK. <paramref name="onInitComplete"/> runs when it has finished, successfully or not;
    /// <paramref name="onHideGame"/> is told false when the SDK's own interface covers the game and true when
    /// it gives it back.
    /// </summary>
    void Init(Action? onInitComplete, Action<bool>? onHideGame, string? authResponse);

    /// <summary>Records that the app was activated.</summary>
    void ActivateApp();

    /// <summary>Records an app event with an optional value to sum and parameters.</summary>
    void LogAppEvent(string name, float? valueToSum, IReadOnlyDictionary<string, object?>? parameters);
}
