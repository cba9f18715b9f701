using System.Numerics;

namespace ShineStand.Engine.Core;

/// <summary>
/// A named object of a scene with a transform, an active flag and components. An object made with
/// <c>new SceneObject(name)</c> belongs to no scene: it is a template, whose components receive no moments
/// until it is copied into a scene with <see cref="Runtime.Instantiate(SceneObject, Transform?)"/>.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;

    /// <summary>Makes a template object that belongs to no scene, or a child of <paramref name="parent"/> in the parent's scene.</summary>
    public SceneObject(string name, Transform? parent = null)
    {
        Name = name;
        Transform = new Transform(this);
        if (parent is not null)
            Transform.SetParent(parent, keepWorldPose: false);
    }

    /// <summary>Makes a root object of <paramref name="scene"/>.</summary>
    public SceneObject(string name, Scene scene)
    {
        Name = name;
        Transform = new Transform(this);
        scene.AddRoot(this);
    }

    /// <summary>The object's name; a copy is named after its template with "(Clone)".</summary>
    public string Name { get; set; }

    /// <summary>The object's place in the hierarchy and in the world.</summary>
    public Transform Transform { get; }

    /// <summary>The scene the object belongs to; null for a template.</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>The runtime of the object's scene; null for a template.</summary>
    public Runtime? Runtime => Scene?.Runtime;

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>True when this object and all its parents are active.</summary>
    public bool ActiveInHierarchy { get; private set; } = true;

    /// <summary>True once destruction has been requested (the object goes at the end of the frame).</summary>
    public bool IsDestroyRequested { get; internal set; }

    /// <summary>True once the object has been removed; every reference to it then counts as missing.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>The components in the order they were added.</summary>
    public IReadOnlyList<Component> Components => _components;

    /// <summary>Sets the object's own active flag; components hear of the change at once.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active)
            return;
        _activeSelf = active;
        RefreshActiveInHierarchy();
    }

    /// <summary>Adds a component. On a live scene its creation and enabling run at once.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent<T>(null);

    /// <summary>Adds a component, setting its authored values with <paramref name="configure"/> before its creation runs.</summary>
    public T AddComponent<T>(Action<T>? configure) where T : Component, new()
    {
        var component = new T();
        Attach(component);
        configure?.Invoke(component);
        Scene?.Runtime?.Lifecycle.OnComponentAdded(component);
        return component;
    }

    internal void Attach(Component component)
    {
        component.SceneObject = this;
        _components.Add(component);
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    /// <summary>The first component of type <typeparamref name="T"/> on this object, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match)
                return match;
        }
        return null;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object; false when there is none.</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Every component of type <typeparamref name="T"/> on this object.</summary>
    public T[] GetComponents<T>() where T : class => _components.OfType<T>().ToArray();

    /// <summary>The first <typeparamref name="T"/> on this object or under it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return null;
        var own = GetComponent<T>();
        if (own is not null)
            return own;
        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>Every <typeparamref name="T"/> on this object and under it, depth first.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        Collect(this, found, includeInactive);
        return found.ToArray();

        static void Collect(SceneObject obj, List<T> into, bool includeInactive)
        {
            if (!includeInactive && !obj.ActiveInHierarchy)
                return;
            foreach (var component in obj._components)
            {
                if (component is T match)
                    into.Add(match);
            }
            foreach (var child in obj.Transform.Children)
                Collect(child.SceneObject, into, includeInactive);
        }
    }

    /// <summary>The first <typeparamref name="T"/> on this object or one of its parents.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>Sets the local position and returns the object, for compact scene building.</summary>
    public SceneObject At(Vector3 localPosition)
    {
        Transform.LocalPosition = localPosition;
        return this;
    }

    /// <summary>Asks for the object and everything under it to be removed at the end of the frame.</summary>
    public void Destroy()
    {
        if (IsDestroyRequested || IsDestroyed)
            return;
        var runtime = Runtime;
        if (runtime is null)
            ComponentLifecycle.DestroyDetached(this);
        else
            runtime.Lifecycle.RequestDestroy(this);
    }

    /// <inheritdoc/>
    public override string ToString() => Name;

    internal void OnParentChanged(Transform? oldParent)
    {
        var parent = Transform.Parent;
        if (oldParent is null)
            Scene?.RemoveRoot(this);
        var target = parent is null ? Scene : parent.SceneObject.Scene;
        var enteredScene = target != Scene;
        SetSceneRecursive(this, target);
        if (parent is null)
            Scene?.AddRoot(this);
        RefreshActiveInHierarchy();
        if (enteredScene)
            Scene?.Runtime?.Lifecycle.RefreshTree(this);
    }

    /// <summary>Moves a root object (and everything under it) into another scene.</summary>
    internal void MoveRootToScene(Scene scene)
    {
        Scene?.RemoveRoot(this);
        SetSceneRecursive(this, scene);
        scene.AddRoot(this);
    }

    private static void SetSceneRecursive(SceneObject obj, Scene? scene)
    {
        obj.Scene = scene;
        foreach (var child in obj.Transform.Children)
            SetSceneRecursive(child.SceneObject, scene);
    }

    internal void RefreshActiveInHierarchy()
    {
        var parent = Transform.Parent?.SceneObject;
        var active = _activeSelf && (parent is null || parent.ActiveInHierarchy);
        var changed = active != ActiveInHierarchy;
        ActiveInHierarchy = active;
        if (changed)
            Scene?.Runtime?.Lifecycle.OnActiveChanged(this);
        foreach (var child in Transform.Children)
            child.SceneObject.RefreshActiveInHierarchy();
    }
}
