using System.Numerics;
using ShineStand.Engine.Audio;
using ShineStand.Engine.Input;
using ShineStand.Engine.Physics;
using ShineStand.Engine.Rendering;
using ShineStand.Engine.Tweening;
using ShineStand.Engine.UI;

namespace ShineStand.Engine.Core;

/// <summary>Draws a frame; the desktop host implements it, the headless host has none.</summary>
public interface IFrameRenderer
{
    /// <summary>Draws the current frame of <paramref name="runtime"/>.</summary>
    void Render(Runtime runtime);

    /// <summary>
    /// Gets ready to draw <paramref name="scene"/>, built and waiting to take over (a background load), so that
    /// its first frame does not also send every model and picture to the GPU. Nothing by default.
    /// </summary>
    void Prepare(Scene scene)
    {
    }
}

/// <summary>
/// One running game: its scenes, clocks, input and the engine systems, advanced one frame at a time
/// by a host through <see cref="Frame"/>. The order of a frame's steps, and of the components within them,
/// is stated once, under "One frame" in docs/architecture.md.
/// </summary>
public sealed class Runtime
{
    /// <summary>A runtime with no scene loaded; a null platform does nothing, a null language is the system's.</summary>
    public Runtime(IHostPlatform? platform = null, SystemLanguage? language = null)
    {
        Lifecycle = new ComponentLifecycle(this);
        Routines = new RoutineScheduler(Time);
        DelayedCalls = new DelayedCalls(Time);
        Scenes = new SceneManager(this);
        Physics = new PhysicsWorld(this);
        Tweens = new TweenRunner(this);
        Interface = new InterfaceSystem(this);
        Audio = new AudioSystem(Time);
        Application = new ApplicationServices(platform ?? new NullHostPlatform(), language ?? SystemLanguages.FromEnvironment());
    }

    // One per flow of control: the program has one flow, so one current runtime; tests running side by side
    // each see the runtime their own host made current. A value set inside an async method ends with it.
    private static readonly AsyncLocal<Runtime?> _current = new();

    /// <summary>
    /// The runtime a host made current last in this flow of control (see <see cref="MakeCurrent"/>); making a
    /// runtime does not. The game's class-wide accessors (a screen manager found or made on demand, say) reach
    /// the running scene and the run's state through it; engine code never does.
    /// </summary>
    public static Runtime? Current => _current.Value;

#pragma warning disable RS0030 // The engine bans Current; this is where it is defined and set.
    /// <summary>Makes this the runtime <see cref="Current"/> names; the host that runs it calls this.</summary>
    public void MakeCurrent()
    {
        if (_current.Value != this)
            _current.Value = this;
    }
#pragma warning restore RS0030

    /// <summary>The game's own state for this run; a new runtime starts with none.</summary>
    public RunState State { get; } = new();

    /// <summary>The clocks: game time, real time, frame count.</summary>
    public GameTime Time { get; } = new();

    /// <summary>The pointer and keys as sampled at the start of the frame.</summary>
    public InputState Input { get; } = new();

    /// <summary>The size and dpi of the window or the virtual screen.</summary>
    public ScreenInfo Screen { get; } = new();

    /// <summary>The host's services: device language, volume, opening addresses, quitting.</summary>
    public ApplicationServices Application { get; }

    /// <summary>The build order of scenes and the scene now loaded.</summary>
    public SceneManager Scenes { get; }

    /// <summary>The colliders, ray casts and trigger events.</summary>
    public PhysicsWorld Physics { get; }

    /// <summary>The renderers, cameras and lights there are to draw.</summary>
    public RenderWorld Rendering { get; } = new();

    /// <summary>The tweens running on game time and on real time.</summary>
    public TweenRunner Tweens { get; }

    /// <summary>Sound effects and loops; silent unless the host gives it a device.</summary>
    public AudioSystem Audio { get; }

    /// <summary>Canvases, layout and pointer routing of the interface.</summary>
    public InterfaceSystem Interface { get; }

    /// <summary>Work handed over from other threads; runs at the start of each frame.</summary>
    public MainThreadDispatcher Dispatcher { get; } = new();

    /// <summary>Draws each frame; null under the headless host.</summary>
    public IFrameRenderer? Renderer { get; set; }

    internal ComponentLifecycle Lifecycle { get; }

    internal RoutineScheduler Routines { get; }

    internal DelayedCalls DelayedCalls { get; }

    /// <summary>True while <see cref="Frame"/> runs.</summary>
    public bool InFrame { get; private set; }

    /// <summary>
    /// Runs one frame of <paramref name="realDeltaSeconds"/> of real time with the input of <paramref name="input"/>.
    /// </summary>
    public void Frame(float realDeltaSeconds, InputSnapshot input)
    {
        if (InFrame)
            throw new InvalidOperationException("A frame cannot start inside another frame.");
        InFrame = true;
        try
        {
            Time.BeginFrame(Math.Max(0f, realDeltaSeconds));
            Input.Apply(input);
            Dispatcher.RunPending();
            Interface.RoutePointer();
            Lifecycle.RunFirstFrames();
            Physics.Step();
            Lifecycle.RunFrame();
            Routines.Step();
            DelayedCalls.Step();
            Tweens.Step(Time.DeltaTime, Time.UnscaledDeltaTime);
            Lifecycle.RunAfterFrame();
            Audio.EndFrame();
            Interface.Layout();
            Renderer?.Render(this);
            Lifecycle.ProcessDestroys();
            Scenes.EndOfFrame();
        }
        finally
        {
            InFrame = false;
        }
    }

    /// <summary>Ends the run: the quitting moment of every component, then the scenes are torn down.</summary>
    public void Shutdown()
    {
        if (Scenes.ActiveScene is { } active)
            ComponentLifecycle.NotifyQuit(active);
        ComponentLifecycle.NotifyQuit(Scenes.KeptObjects);
        Scenes.UnloadActive();
        foreach (var root in Scenes.KeptObjects.RootObjects.ToArray())
            Lifecycle.DestroyNow(root);
    }

    /// <summary>
    /// Copies <paramref name="template"/> into the running scene (under <paramref name="parent"/> if given) and runs
    /// the creation of its components. The copy is named "&lt;name&gt;(Clone)".
    /// </summary>
    public SceneObject Instantiate(SceneObject template, Transform? parent = null) =>
        Place(TemplateCopier.Copy(template), parent, keepWorldPose: false);

    /// <summary>Copies a template at a world position and rotation.</summary>
    public SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var copy = TemplateCopier.Copy(template);
        copy.Transform.Position = position;
        copy.Transform.Rotation = rotation;
        return Place(copy, parent, keepWorldPose: true);
    }

    /// <summary>Copies the object that <paramref name="component"/> sits on and returns the copy's matching component.</summary>
    public T Instantiate<T>(T component, Transform? parent = null) where T : Component
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        Place(TemplateCopier.Copy(component.SceneObject, map), parent, keepWorldPose: false);
        return (T)map[component];
    }

    /// <summary>The first component of class <typeparamref name="T"/> on an active object of the running or kept scene.</summary>
    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var scene in LiveScenes())
        {
            foreach (var root in scene.RootObjects)
            {
                var found = root.GetComponentInChildren<T>();
                if (found is not null)
                    return found;
            }
        }
        return null;
    }

    /// <summary>Every component of class <typeparamref name="T"/> on active objects of the running and kept scenes.</summary>
    public T[] FindObjectsOfType<T>() where T : class
    {
        var found = new List<T>();
        foreach (var scene in LiveScenes())
        {
            foreach (var root in scene.RootObjects)
                found.AddRange(root.GetComponentsInChildren<T>());
        }
        return found.ToArray();
    }

    /// <summary>The first active object named <paramref name="name"/> anywhere in the running or kept scene, or null.</summary>
    public SceneObject? FindObject(string name)
    {
        foreach (var scene in LiveScenes())
        {
            foreach (var root in scene.RootObjects)
            {
                var found = FindActive(root, name);
                if (found is not null)
                    return found;
            }
        }
        return null;

        static SceneObject? FindActive(SceneObject obj, string name)
        {
            if (!obj.ActiveInHierarchy)
                return null;
            if (obj.Name == name)
                return obj;
            foreach (var child in obj.Transform.Children)
            {
                var found = FindActive(child.SceneObject, name);
                if (found is not null)
                    return found;
            }
            return null;
        }
    }

    /// <summary>Makes a root object in the running scene.</summary>
    public SceneObject CreateObject(string name) =>
        (Scenes.ActiveScene ?? throw new InvalidOperationException("There is no running scene.")).CreateObject(name);

    private SceneObject Place(SceneObject copy, Transform? parent, bool keepWorldPose)
    {
        var scene = parent?.SceneObject.Scene ?? Scenes.ActiveScene
            ?? throw new InvalidOperationException("There is no running scene to copy a template into.");
        if (parent is not null)
            copy.Transform.SetParent(parent, keepWorldPose);
        else
            copy.MoveRootToScene(scene);
        Lifecycle.RefreshTree(copy);
        return copy;
    }

    private IEnumerable<Scene> LiveScenes()
    {
        if (Scenes.ActiveScene is { } active)
            yield return active;
        yield return Scenes.KeptObjects;
    }
}
