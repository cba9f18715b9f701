using System.Diagnostics.CodeAnalysis;
using ShineStand.Engine.Physics;

namespace ShineStand.Engine.Core;

/// <summary>
/// Base of every behaviour attached to a scene object.
///
/// Moments, in the order a component meets them:
/// <list type="number">
/// <item><see cref="OnCreated"/>: once, when the component first exists on an active object of a live scene.
///   For a scene being loaded, every creation of that scene runs before any first-frame step of it.</item>
/// <item><see cref="OnEnabled"/>: each time the component becomes enabled on an active object (right after creation the first time).</item>
/// <item><see cref="OnFirstFrame"/>: once, before the first <see cref="OnFrame"/>, in the first frame the component is enabled.</item>
/// <item><see cref="OnFrame"/>: every frame while enabled.</item>
/// <item><see cref="OnAfterFrame"/>: every frame, after all <see cref="OnFrame"/> calls, routines and tweens.</item>
/// <item><see cref="OnTriggerEntered"/>: when a trigger volume begins to overlap a collider of this object.</item>
/// <item><see cref="OnDisabled"/>: when disabled, deactivated, or before destruction.</item>
/// <item><see cref="OnDestroyed"/>: once, at the end of the frame in which the component or its object was destroyed
///   (only if <see cref="OnCreated"/> ran).</item>
/// <item><see cref="OnApplicationQuit"/>: when the application quits, before the scene is torn down.</item>
/// </list>
/// Where these moments fall in a frame, and in which order components take them, is stated once, under
/// "One frame" in docs/architecture.md.
/// </summary>
[DynamicallyAccessedMembers(REFLECTED)]
public abstract class Component
{
    /// <summary>
    /// What the engine reads of every component type by reflection (which moments it overrides, its authored
    /// fields, its constructor for copies); a trimmed or ahead-of-time build keeps these members on every
    /// type derived from this one.
    /// </summary>
    internal const DynamicallyAccessedMemberTypes REFLECTED = DynamicallyAccessedMemberTypes.AllMethods
        | DynamicallyAccessedMemberTypes.AllFields
        | DynamicallyAccessedMemberTypes.PublicParameterlessConstructor
        | DynamicallyAccessedMemberTypes.NonPublicConstructors;

    private bool _enabled = true;

    // Lifecycle bookkeeping, owned by ComponentLifecycle.
    internal bool LifeCreated;
    internal bool LifeEnabledNotified;
    internal bool LifeStarted;
    internal bool LifePendingStart;
    internal int FrameSlot = -1;
    internal int AfterFrameSlot = -1;

    /// <summary>The object the component is attached to.</summary>
    public SceneObject SceneObject { get; internal set; } = null!;

    /// <summary>The transform of the component's object.</summary>
    public Transform Transform => SceneObject.Transform;

    /// <summary>The object's name.</summary>
    public string Name => SceneObject.Name;

    /// <summary>True once the component or its object has been removed.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Whether the component takes part in the frame; disabling calls <see cref="OnDisabled"/>.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            Runtime?.Lifecycle.Refresh(this);
        }
    }

    /// <summary>True when enabled on an object that is active in its hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && SceneObject.ActiveInHierarchy && !IsDestroyed;

    /// <summary>The runtime of the component's scene; null while the component sits on a template.</summary>
    public Runtime? Runtime => SceneObject.Runtime;

    /// <summary>The runtime of the component's scene, for code that only runs there (its moments, its handlers); throws on a template.</summary>
    protected Runtime LiveRuntime => RequireRuntime();

    /// <summary>The runtime's clocks. Only valid on an object in a scene.</summary>
    protected GameTime Time => RequireRuntime().Time;

    /// <summary>The runtime's input state. Only valid on an object in a scene.</summary>
    protected Input.InputState Input => RequireRuntime().Input;

    /// <summary>Once, when the component first exists on an active object of a live scene.</summary>
    protected internal virtual void OnCreated() { }

    /// <summary>Each time the component becomes enabled on an active object.</summary>
    protected internal virtual void OnEnabled() { }

    /// <summary>Once, before the first <see cref="OnFrame"/>, in the first frame the component is enabled.</summary>
    protected internal virtual void OnFirstFrame() { }

    /// <summary>Every frame while enabled.</summary>
    protected internal virtual void OnFrame() { }

    /// <summary>Every frame, after all per-frame steps, routines and tweens.</summary>
    protected internal virtual void OnAfterFrame() { }

    /// <summary>When a trigger begins to overlap a collider of this object; <paramref name="other"/> is the collider met.</summary>
    protected internal virtual void OnTriggerEntered(Collider other) { }

    /// <summary>When disabled, deactivated, or before destruction.</summary>
    protected internal virtual void OnDisabled() { }

    /// <summary>Once, at the end of the frame in which the component or its object was destroyed.</summary>
    protected internal virtual void OnDestroyed() { }

    /// <summary>When the application quits, before the scene is torn down.</summary>
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>The first component of type <typeparamref name="T"/> on this object, or null.</summary>
    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    /// <summary>The first component of type <typeparamref name="T"/> on this object or below it, or null.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Every component of type <typeparamref name="T"/> on this object and below it.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>The first component of type <typeparamref name="T"/> on this object or above it, or null.</summary>
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>
    /// Starts a timed routine owned by this component. It runs up to its first yield at once, then on later
    /// frames; it ends at its end or when this object is deactivated or destroyed.
    /// </summary>
    public Routine StartRoutine(IEnumerator<Wait> steps) => RequireRuntime().Routines.Start(this, steps);

    /// <summary>Stops one routine of this component.</summary>
    public void StopRoutine(Routine? routine) => routine?.Cancel();

    /// <summary>Stops every routine of this component.</summary>
    public void StopAllRoutines() => Runtime?.Routines.CancelOwnedBy(this);

    /// <summary>Runs <paramref name="operation"/> once after <paramref name="seconds"/> of game time.</summary>
    public void Invoke(Action operation, float seconds) => RequireRuntime().DelayedCalls.Schedule(this, operation, seconds);

    /// <summary>Cancels the pending delayed calls of <paramref name="operation"/>.</summary>
    public void CancelInvoke(Action operation) => Runtime?.DelayedCalls.Cancel(this, operation);

    /// <summary>Cancels every pending delayed call of this component.</summary>
    public void CancelInvoke() => Runtime?.DelayedCalls.CancelOwnedBy(this);

    /// <summary>True while a delayed call of <paramref name="operation"/> is pending.</summary>
    public bool IsInvoking(Action operation) => Runtime?.DelayedCalls.IsPending(this, operation) ?? false;

    /// <summary>Removes this component at the end of the frame.</summary>
    public void Destroy()
    {
        if (IsDestroyed)
            return;
        if (Runtime is { } runtime)
            runtime.Lifecycle.RequestDestroy(this);
        else
        {
            IsDestroyed = true;
            SceneObject.RemoveComponent(this);
        }
    }

    /// <inheritdoc/>
    public override string ToString() => $"{SceneObject?.Name} ({GetType().Name})";

    private Runtime RequireRuntime() =>
        Runtime ?? throw new InvalidOperationException($"{GetType().Name} on '{SceneObject?.Name}' is not in a scene.");
}
