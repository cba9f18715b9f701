namespace ShineStand.Engine.Core;

/// <summary>One scene of the build order: its name and the builder that makes its objects.</summary>
public sealed record SceneDefinition(string Name, Action<Scene> Build);

/// <summary>A scene being loaded in the background.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(SceneDefinition definition, int buildIndex)
    {
        Definition = definition;
        BuildIndex = buildIndex;
    }

    internal SceneDefinition Definition { get; }

    internal int BuildIndex { get; }

    internal Scene? Prepared { get; set; }

    /// <summary>The build running on another thread, when the manager builds there.</summary>
    internal Task<Scene>? Building { get; set; }

    /// <summary>The scene's name.</summary>
    public string SceneName => Definition.Name;

    /// <summary>0 while waiting, 0.9 once the scene is built and waits for activation, 1 when it has taken over.</summary>
    public float Progress { get; internal set; }

    /// <summary>While false, a built scene waits at progress 0.9; set it to let the scene take over at the end of a frame.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>True once the scene has taken over.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>Raised once the scene has taken over.</summary>
    public EventList<SceneLoadOperation> Completed { get; } = new();
}

/// <summary>The build order of scenes and the switching between them.</summary>
public sealed class SceneManager
{
    private readonly Runtime _runtime;
    private readonly List<SceneDefinition> _buildOrder = [];
    private SceneDefinition? _requested;
    private SceneLoadOperation? _background;

    internal SceneManager(Runtime runtime)
    {
        _runtime = runtime;
        KeptObjects = new Scene(runtime, "KeptAcrossLoads", -1) { IsLive = true };
    }

    /// <summary>The scenes in build order.</summary>
    public IReadOnlyList<SceneDefinition> BuildOrder => _buildOrder;

    /// <summary>The scene that is running now; null before the first load.</summary>
    public Scene? ActiveScene { get; private set; }

    /// <summary>The scene that holds objects kept across loads.</summary>
    public Scene KeptObjects { get; }

    /// <summary>Raised after a scene has been activated.</summary>
    public EventList<Scene> SceneLoaded { get; } = new();

    /// <summary>Raised at the end of the frame in which a scene loaded in the background is built and waits to take over.</summary>
    public EventList<Scene> ScenePrepared { get; } = new();

    /// <summary>
    /// Whether a background load (<see cref="LoadInBackground"/>) builds its scene on another thread while the
    /// running scene goes on, as the window's host wants: a big scene's build would otherwise stall one frame for
    /// as long as it takes. A builder makes only its own scene's objects (its creations wait for the scene to
    /// take over), so it shares nothing with the frames meanwhile. False (the headless host's way) builds it at the
    /// end of the frame that asked, so that a run's frames are the same every time.
    /// </summary>
    public bool BuildsOffThread { get; set; }

    /// <summary>Appends a scene to the build order.</summary>
    public void Add(string name, Action<Scene> build)
    {
        if (IndexOf(name) >= 0)
            throw new ArgumentException($"A scene named '{name}' is already in the build order.", nameof(name));
        _buildOrder.Add(new SceneDefinition(name, build));
    }

    /// <summary>Position of a scene in the build order, or -1.</summary>
    public int IndexOf(string name) => _buildOrder.FindIndex(d => d.Name == name);

    /// <summary>Replaces the running scene by <paramref name="name"/> at the end of the frame.</summary>
    public bool Load(string name)
    {
        var index = IndexOf(name);
        if (index < 0)
        {
            Log.Error($"Scene not in the build order: {name}");
            return false;
        }
        return Load(index);
    }

    /// <summary>Replaces the running scene by the scene at <paramref name="buildIndex"/> at the end of the frame.</summary>
    public bool Load(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= _buildOrder.Count)
        {
            Log.Error($"Scene index outside the build order: {buildIndex}");
            return false;
        }
        _requested = _buildOrder[buildIndex];
        return true;
    }

    /// <summary>
    /// Builds <paramref name="name"/> in the background; it takes over once built and allowed. Null (with an
    /// error line) for a name outside the build order.
    /// </summary>
    public SceneLoadOperation? LoadInBackground(string name)
    {
        var index = IndexOf(name);
        if (index < 0)
        {
            Log.Error($"Scene not in the build order: {name}");
            return null;
        }
        var operation = new SceneLoadOperation(_buildOrder[index], index);
        _background = operation;
        return operation;
    }

    /// <summary>Moves a root object into the scene of kept objects, so it survives scene loads.</summary>
    public void KeepAcrossLoads(SceneObject obj)
    {
        if (obj.Transform.Parent is not null)
            obj.Transform.SetParent(null);
        if (obj.Scene == KeptObjects)
            return;
        if (obj.Scene is null)
            throw new InvalidOperationException($"'{obj.Name}' is a template; copy it into a scene first.");
        if (!obj.Scene.IsLive)
        {
            // A scene still being built: the object joins the kept ones when its scene takes over, so its
            // creation runs together with the rest of that scene.
            obj.Scene.KeepWhenActivated(obj);
            return;
        }
        obj.MoveRootToScene(KeptObjects);
    }

    /// <summary>Runs at the end of every frame: prepares background loads and switches scenes.</summary>
    internal void EndOfFrame()
    {
        if (_background is { } operation)
        {
            if (operation.Prepared is null)
                Prepare(operation);
            if (operation.Prepared is not null && operation.AllowSceneActivation)
            {
                _background = null;
                _requested = null;
                Activate(operation.Prepared);
                operation.Progress = 1f;
                operation.IsDone = true;
                operation.Completed.Raise(operation);
                return;
            }
        }
        if (_requested is { } definition)
        {
            _requested = null;
            Activate(Build(definition, _buildOrder.IndexOf(definition)));
        }
    }

    /// <summary>Tears the running scene down; kept objects stay.</summary>
    internal void UnloadActive()
    {
        if (ActiveScene is not { } old)
            return;
        foreach (var root in old.RootObjects.ToArray())
            _runtime.Lifecycle.DestroyNow(root);
        old.IsLive = false;
        ActiveScene = null;
    }

    /// <summary>Builds the operation's scene now, or starts its build on another thread and takes it once done.</summary>
    private void Prepare(SceneLoadOperation operation)
    {
        if (!BuildsOffThread && operation.Building is null)
            operation.Prepared = Build(operation.Definition, operation.BuildIndex);
        else
        {
            operation.Building ??= Task.Run(() => BuildAndWarm(operation.Definition, operation.BuildIndex));
            if (!operation.Building.IsCompleted)
                return;
            // A builder's error reaches the frame as it would have without the thread.
            operation.Prepared = operation.Building.GetAwaiter().GetResult();
        }
        _runtime.Renderer?.Prepare(operation.Prepared);
        operation.Progress = 0.9f;
        ScenePrepared.Raise(operation.Prepared);
    }

    /// <summary>Builds the scene on this thread, then compiles its components' code, so that neither waits for its first frame.</summary>
    private Scene BuildAndWarm(SceneDefinition definition, int index)
    {
        var scene = Build(definition, index);
        CodeWarmer.Warm(scene);
        return scene;
    }

    private Scene Build(SceneDefinition definition, int index)
    {
        var scene = new Scene(_runtime, definition.Name, index);
        definition.Build(scene);
        return scene;
    }

    private void Activate(Scene scene)
    {
        UnloadActive();
        ActiveScene = scene;
        var kept = scene.TakeObjectsToKeep();
        foreach (var obj in kept)
            obj.MoveRootToScene(KeptObjects);
        scene.IsLive = true;
        foreach (var obj in kept)
            _runtime.Lifecycle.RefreshTree(obj);
        foreach (var root in scene.RootObjects.ToArray())
            _runtime.Lifecycle.RefreshTree(root);
        SceneLoaded.Raise(scene);
    }
}
