using ShineStand.Engine.Core;
using ShineStand.Game.Services;

namespace ShineStand.Game.Ads;

/// <summary>
/// Base of the advert controllers: the first instance of each kind lives across scene loads and is reached
/// through <see cref="Instance"/>; a later one destroys itself. Each speaks to the ad network wired at start-up.
/// </summary>
public abstract class AdControllerBase<T> : Component where T : AdControllerBase<T>
{
    /// <summary>The network this controller listens to once it has started; null before.</summary>
    private protected IAdNetwork? _network;

    /// <summary>The one instance, or null.</summary>
    public static T? Instance => GameRun.CurrentOrNone?.Remembered<T>() is { } instance && instance.IsAlive() ? instance : null;

    private protected IAdNetwork Network => _network ?? GameServices.AdNetwork;

    protected sealed override void OnCreated()
    {
        var run = GameRun.Of(LiveRuntime);
        if (run.Remembered<T>().IsAlive())
        {
            SceneObject.Destroy();
            return;
        }
        run.Remember((T)this);
        LiveRuntime.Scenes.KeepAcrossLoads(SceneObject);
        OnBecameInstance();
    }

    protected sealed override void OnDestroyed()
    {
        var run = GameRun.Of(this);
        if (run.Remembered<T>() != this)
            return;
        run.Remember<T>(null);
        OnInstanceDestroyed();
    }

    /// <summary>Runs once this object has become the one instance and is kept across loads.</summary>
    private protected virtual void OnBecameInstance() { }

    /// <summary>Runs when the one instance is destroyed, after <see cref="Instance"/> has gone.</summary>
    private protected abstract void OnInstanceDestroyed();
}
