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
    private static T? _instance;

    /// <summary>Told first when an instance is enabled (true) or disabled (false).</summary>
    public static event OnActivatedDelegate? onActivated;

    /// <summary>Told right after <see cref="onActivated"/>.</summary>
    public static event Action<bool>? OnActivated;

    /// <summary>The remembered instance, found or made on demand.</summary>
    public static T Instance
    {
        get
        {
            if (_instance.IsAlive())
                return _instance;
            var runtime = Runtime.Current ?? throw new InvalidOperationException($"No running game to find a {typeof(T).Name} in.");
            var found = runtime.FindObjectsOfType<T>();
            if (found.Length > 0)
            {
                _instance = found[0];
                if (found.Length > 1)
                    throw new InvalidOperationException("Too many (" + found.Length + ") prefab singletons of type: " + typeof(T).Name);
                return _instance;
            }
            var typeName = typeof(T).FullName ?? typeof(T).Name;
            var carrier = runtime.FindObject(typeName) ?? runtime.FindObject(typeName + "(Clone)") ?? runtime.CreateObject(typeName);
            _instance = carrier.GetComponent<T>() ?? carrier.AddComponent<T>();
            return _instance;
        }
        set => _instance = value;
    }

    /// <summary>True when an instance is remembered and its object still exists.</summary>
    public static bool IsAwake => _instance.IsAlive();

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

    protected override void OnApplicationQuit() => _instance = null;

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
