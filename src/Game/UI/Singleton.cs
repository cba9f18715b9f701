using ShineStand.Engine.Core;

namespace ShineStand.Game.UI;

/// <summary>Told when an instance of a scene singleton is enabled or disabled, with the singleton's class.</summary>
public delegate void OnActivatedDelegate(bool enable, Type type);

/// <summary>
/// Base of components that exist once in a scene and are reached by their class: <see cref="Instance"/>
/// returns the remembered instance, or finds one among the active objects, or makes one.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>, new()
{
    // The remembered instance is the current run's (GameRun); the events are class-wide.

    /// <summary>Told first when an instance is enabled (true) or disabled (false).</summary>
    public static event OnActivatedDelegate? onActivated;

    /// <summary>Told right after <see cref="onActivated"/>.</summary>
    public static event Action<bool>? OnActivated;

    /// <summary>The remembered instance, found or made on demand.</summary>
    public static T Instance
    {
        get
        {
            var runtime = Runtime.Current ?? throw new InvalidOperationException($"No running game to find a {typeof(T).Name} in.");
            var run = GameRun.Of(runtime);
            var remembered = run.Remembered<T>();
            if (remembered.IsAlive())
                return remembered;
            var found = runtime.FindObjectsOfType<T>();
            if (found.Length > 0)
            {
                run.Remember(found[0]);
                if (found.Length > 1)
                    throw new InvalidOperationException("Too many (" + found.Length + ") prefab singletons of type: " + typeof(T).Name);
                return found[0];
            }
            var typeName = typeof(T).FullName ?? typeof(T).Name;
            var carrier = runtime.FindObject(typeName) ?? runtime.FindObject(typeName + "(Clone)") ?? runtime.CreateObject(typeName);
            var made = carrier.GetComponent<T>() ?? carrier.AddComponent<T>();
            run.Remember(made);
            return made;
        }
        // With no game running there is nothing remembered to replace or forget.
        set => GameRun.CurrentOrNone?.Remember(value);
    }

    /// <summary>True when an instance is remembered and its object still exists.</summary>
    public static bool IsAwake => GameRun.CurrentOrNone?.Remembered<T>().IsAlive() ?? false;

    /// <summary>Activates the instance's object and, given a parent, moves it there keeping its world pose.</summary>
    public static T Activate(SceneObject? parent = null)
    {
        var instance = Instance;
        instance.SceneObject.SetActive(true);
        if (parent is not null)
            instance.Transform.SetParent(parent.Transform, keepWorldPose: true);
        return instance;
    }

    protected override void OnEnabled() => RaiseActivated(true);

    protected override void OnDisabled() => RaiseActivated(false);

    protected override void OnApplicationQuit() => GameRun.Of(this).Remember<T>(null);

    /// <summary>Puts this instance under the active object named <paramref name="parentGOName"/>, made if missing; null does nothing.</summary>
    public void SetParent(string? parentGOName)
    {
        if (parentGOName is null)
            return;
        var runtime = Runtime ?? Runtime.Current!;
        var parent = runtime.FindObject(parentGOName) ?? runtime.CreateObject(parentGOName);
        Transform.SetParent(parent.Transform, keepWorldPose: false);
    }

    /// <summary>Destroys this instance's object at the end of the frame.</summary>
    public void CloseWindowAndDestroy() => SceneObject.Destroy();

    private static void RaiseActivated(bool enable)
    {
        onActivated?.Invoke(enable, typeof(T));
        OnActivated?.Invoke(enable);
    }
}
