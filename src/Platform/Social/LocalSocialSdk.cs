using ShineStand.Engine.Core;
using ShineStand.Game.Analytics;
using ShineStand.Platform.Analytics;

namespace ShineStand.Platform.Social;

/// <summary>
/// The social-network SDK as a local stand-in: initialising succeeds (unless told to fail) and calls back at
/// once on the caller's thread; the hide callback reaches the main thread through the engine's dispatcher. App
/// events go to the event file as service "social".
/// </summary>
public sealed class LocalSocialSdk : ISocialSdk
{
    /// <summary>The service's name in the event file.</summary>
    public const string SERVICE = "social";

    /// <summary>The event recorded for an app activation.</summary>
    public const string ACTIVATE_APP = "activate_app";

    private readonly EventFile _file;
    private readonly MainThreadDispatcher _dispatcher;
    private volatile bool _initialized;
    private Action<bool>? _onHideGame;

    /// <summary>Records into <paramref name="file"/> and calls back through <paramref name="dispatcher"/>.</summary>
    public LocalSocialSdk(EventFile file, MainThreadDispatcher dispatcher)
    {
        _file = file ?? throw new ArgumentNullException(nameof(file));
        _dispatcher = dispatcher ?? throw new ArgumentNullException(nameof(dispatcher));
    }

    /// <summary>Initialising fails; tests set it.</summary>
    public bool FailInit { get; set; }

    /// <summary>Number of times <see cref="Init"/> was called.</summary>
    public int InitCalls { get; private set; }

    /// <inheritdoc/>
    public bool IsInitialized => _initialized;

    /// <inheritdoc/>
    public void Init(Action? onInitComplete, Action<bool>? onHideGame, string? authResponse)
    {
        InitCalls++;
        _onHideGame = onHideGame;
        _initialized = !FailInit;
        onInitComplete?.Invoke();
    }

    /// <inheritdoc/>
    public void ActivateApp()
    {
        if (_initialized)
            _file.Record(SERVICE, ACTIVATE_APP);
    }

    /// <inheritdoc/>
    public void LogAppEvent(string name, float? valueToSum, IReadOnlyDictionary<string, object?>? parameters)
    {
        var all = new Dictionary<string, object?>();
        if (parameters is not null)
        {
            foreach (var (key, value) in parameters)
                all[key] = value;
        }
        if (valueToSum is { } sum)
            all["_valueToSum"] = sum;
        _file.Record(SERVICE, name, all);
    }

    /// <summary>The SDK's own interface covers the game (false) or gives it back (true), as the hide callback hears it.</summary>
    public void SetGameShown(bool isGameShown)
    {
        var callback = _onHideGame;
        _dispatcher.Post(() => callback?.Invoke(isGameShown));
    }
}
