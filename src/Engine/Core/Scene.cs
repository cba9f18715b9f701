namespace ShineStand.Engine.Core;

/// <summary>A loaded scene: its root objects, in the order they were made.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = [];
    private List<SceneObject>? _keepWhenActivated;

    internal Scene(Runtime runtime, string name, int buildIndex)
    {
        Runtime = runtime;
        Name = name;
        BuildIndex = buildIndex;
    }

    /// <summary>The runtime the scene lives in.</summary>
    public Runtime Runtime { get; }

    /// <summary>The scene's name in the build order.</summary>
    public string Name { get; }

    /// <summary>Position in the build order; -1 for the scene of objects kept across loads.</summary>
    public int BuildIndex { get; }

    /// <summary>True once the scene has been activated: its components receive their moments.</summary>
    public bool IsLive { get; internal set; }

    /// <summary>The objects at the top of the scene's hierarchy.</summary>
    public IReadOnlyList<SceneObject> RootObjects => _roots;

    /// <summary>Makes a root object of this scene.</summary>
    public SceneObject CreateObject(string name) => new(name, this);

    /// <summary>
    /// The object at a slash-separated path of names from a root ("Canvas/Menu/Play"), or null.
    /// </summary>
    public SceneObject? Find(string path)
    {
        var names = path.Split('/');
        foreach (var root in _roots)
        {
            if (root.Name != names[0])
                continue;
            var t = root.Transform;
            for (var i = 1; i < names.Length && t is not null; i++)
                t = t.Find(names[i]);
            if (t is not null)
                return t.SceneObject;
        }
        return null;
    }

    internal void AddRoot(SceneObject obj)
    {
        if (obj.Scene != this)
            obj.Scene = this;
        if (!_roots.Contains(obj))
            _roots.Add(obj);
    }

    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);

    internal void KeepWhenActivated(SceneObject obj) => (_keepWhenActivated ??= []).Add(obj);

    internal List<SceneObject> TakeObjectsToKeep()
    {
        var kept = _keepWhenActivated ?? [];
        _keepWhenActivated = null;
        return kept;
    }

    /// <inheritdoc/>
    public override string ToString() => Name;
}
