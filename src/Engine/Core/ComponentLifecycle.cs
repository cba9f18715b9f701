using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace ShineStand.Engine.Core;

/// <summary>
/// Runs the moments of the components of one runtime: creation, enabling, first frame, per-frame and
/// after-frame steps, disabling and destruction. Per-frame lists hold only the components whose class
/// overrides the step, so a scene of many quiet components costs nothing per frame.
/// </summary>
internal sealed class ComponentLifecycle(Runtime runtime)
{
    private static readonly ConcurrentDictionary<Type, (bool Frame, bool AfterFrame)> _overrides = new();

    private readonly List<Component> _pendingStart = [];
    private readonly FrameList _frame = new(static c => ref c.FrameSlot);
    private readonly FrameList _afterFrame = new(static c => ref c.AfterFrameSlot);
    private readonly List<SceneObject> _destroyObjects = [];
    private readonly List<Component> _destroyComponents = [];

    /// <summary>Components with a per-frame step, for diagnostics and tests.</summary>
    public int FrameCount => _frame.Count;

    public bool HasPendingDestroys => _destroyObjects.Count > 0 || _destroyComponents.Count > 0;

    public void OnComponentAdded(Component component) => Refresh(component);

    public void OnActiveChanged(SceneObject obj)
    {
        if (!IsLive(obj))
            return;
        foreach (var component in obj.Components.ToArray())
            Refresh(component);
        if (!obj.ActiveInHierarchy)
            runtime.Routines.CancelOwnedBy(obj);
    }

    /// <summary>Brings every component of <paramref name="root"/>'s tree up to date, parents before children.</summary>
    public void RefreshTree(SceneObject root)
    {
        foreach (var component in root.Components.ToArray())
            Refresh(component);
        foreach (var child in root.Transform.Children.ToArray())
            RefreshTree(child.SceneObject);
    }

    /// <summary>Runs whatever moments bring <paramref name="component"/> in line with its object's state.</summary>
    public void Refresh(Component component)
    {
        var obj = component.SceneObject;
        if (component.IsDestroyed || obj.IsDestroyed || !IsLive(obj))
            return;
        if (!obj.ActiveInHierarchy)
        {
            if (component.LifeEnabledNotified)
                Disable(component);
            return;
        }
        if (!component.LifeCreated)
        {
            component.LifeCreated = true;
            component.OnCreated();
            // Creation may have changed what the component should be; look again.
            if (component.IsDestroyed || !obj.ActiveInHierarchy)
                return;
        }
        var wanted = component.Enabled;
        if (wanted && !component.LifeEnabledNotified)
        {
            component.LifeEnabledNotified = true;
            component.OnEnabled();
            if (!component.LifeEnabledNotified)
                return; // disabled again from inside OnEnabled
            if (!component.LifeStarted)
            {
                if (!component.LifePendingStart)
                {
                    component.LifePendingStart = true;
                    _pendingStart.Add(component);
                }
            }
            else
            {
                Register(component);
            }
        }
        else if (!wanted && component.LifeEnabledNotified)
        {
            Disable(component);
        }
    }

    /// <summary>First-frame steps of every component enabled since the last call.</summary>
    public void RunFirstFrames()
    {
        for (var i = 0; i < _pendingStart.Count; i++)
        {
            var component = _pendingStart[i];
            component.LifePendingStart = false;
            // An object told to go (at its creation, say) never reaches its first frame.
            if (component.LifeStarted || !component.LifeEnabledNotified || component.IsDestroyed || component.SceneObject.IsDestroyRequested)
                continue;
            component.LifeStarted = true;
            component.OnFirstFrame();
            if (component.LifeEnabledNotified && !component.IsDestroyed)
                Register(component);
        }
        _pendingStart.Clear();
    }

    public void RunFrame() => _frame.Run(static c => c.OnFrame());

    public void RunAfterFrame() => _afterFrame.Run(static c => c.OnAfterFrame());

    public void RequestDestroy(SceneObject obj)
    {
        if (obj.IsDestroyRequested)
            return;
        obj.IsDestroyRequested = true;
        _destroyObjects.Add(obj);
    }

    public void RequestDestroy(Component component)
    {
        if (!_destroyComponents.Contains(component))
            _destroyComponents.Add(component);
    }

    /// <summary>Removes everything destroyed during the frame; a destruction that destroys more is handled in the same pass.</summary>
    public void ProcessDestroys()
    {
        for (var i = 0; i < _destroyComponents.Count; i++)
            DestroyComponent(_destroyComponents[i]);
        _destroyComponents.Clear();
        for (var i = 0; i < _destroyObjects.Count; i++)
            DestroyNow(_destroyObjects[i]);
        _destroyObjects.Clear();
    }

    /// <summary>Removes an object and its tree at once: disabling first, then destruction, then detaching.</summary>
    public void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed)
            return;
        obj.IsDestroyRequested = true;
        var tree = obj.GetComponentsInChildren<Component>(includeInactive: true);
        foreach (var component in tree)
        {
            if (component.LifeEnabledNotified)
                Disable(component);
        }
        foreach (var component in tree)
        {
            runtime.Routines.CancelOwnedBy(component);
            runtime.DelayedCalls.CancelOwnedBy(component);
            if (component.LifeCreated && !component.IsDestroyed)
            {
                component.IsDestroyed = true;
                component.OnDestroyed();
            }
            component.IsDestroyed = true;
        }
        if (obj.Transform.Parent is null)
            obj.Scene?.RemoveRoot(obj);
        obj.Transform.DetachFromParentSilently();
        MarkDestroyed(obj);
    }

    /// <summary>Calls the quitting moment of every created component of <paramref name="scene"/>.</summary>
    public static void NotifyQuit(Scene scene)
    {
        foreach (var root in scene.RootObjects.ToArray())
        {
            foreach (var component in root.GetComponentsInChildren<Component>(includeInactive: true))
            {
                if (component.LifeCreated && !component.IsDestroyed)
                    component.OnApplicationQuit();
            }
        }
    }

    /// <summary>Destroying a template or a detached object: nothing ran on it, so it only becomes missing.</summary>
    public static void DestroyDetached(SceneObject obj)
    {
        foreach (var component in obj.GetComponentsInChildren<Component>(includeInactive: true))
            component.IsDestroyed = true;
        obj.Transform.DetachFromParentSilently();
        MarkDestroyed(obj);
    }

    private static void MarkDestroyed(SceneObject obj)
    {
        obj.IsDestroyed = true;
        obj.IsDestroyRequested = true;
        foreach (var child in obj.Transform.Children)
            MarkDestroyed(child.SceneObject);
    }

    private static bool IsLive(SceneObject obj) => obj.Scene is { IsLive: true };

    private void DestroyComponent(Component component)
    {
        if (component.IsDestroyed)
            return;
        if (component.LifeEnabledNotified)
            Disable(component);
        runtime.Routines.CancelOwnedBy(component);
        runtime.DelayedCalls.CancelOwnedBy(component);
        component.IsDestroyed = true;
        if (component.LifeCreated)
            component.OnDestroyed();
        component.SceneObject.RemoveComponent(component);
    }

    private void Disable(Component component)
    {
        component.LifeEnabledNotified = false;
        Unregister(component);
        component.OnDisabled();
    }

    private void Register(Component component)
    {
        var (frame, afterFrame) = Overrides(component.GetType());
        if (frame)
            _frame.Add(component);
        if (afterFrame)
            _afterFrame.Add(component);
    }

    private void Unregister(Component component)
    {
        _frame.Remove(component);
        _afterFrame.Remove(component);
    }

    private static (bool Frame, bool AfterFrame) Overrides([DynamicallyAccessedMembers(Component.REFLECTED)] Type type)
    {
        if (_overrides.TryGetValue(type, out var known))
            return known;
        const BindingFlags FLAGS = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        // Component keeps its methods in trimmed builds (its REFLECTED members), so both are always found.
        var overrides = (type.GetMethod(nameof(Component.OnFrame), FLAGS)!.DeclaringType != typeof(Component),
                         type.GetMethod(nameof(Component.OnAfterFrame), FLAGS)!.DeclaringType != typeof(Component));
        return _overrides.GetOrAdd(type, overrides);
    }
}
