using System.Numerics;
using ShineStand.Autoplay;
using ShineStand.Engine.Core;
using ShineStand.Engine.Hosting;
using ShineStand.Engine.Rendering;
using ShineStand.Game.Analytics;
using ShineStand.Game.Cleaning;
using ShineStand.Game.Progress;
using ShineStand.Game.Scenes;
using ShineStand.Game.Services;
using ShineStand.Game.Tests.Progress;
using ShineStand.Game.UI;

namespace ShineStand.Game.Tests.Scenes;

/// <summary>
/// The game scene under the headless host, played by the autoplay bot through the pointer alone, with a fresh
/// progress store (not the first run, so no start advert is asked for unless a test says so) and a recording
/// analytics service. Every frame it notes what a watcher of the screen would: the tool that goes to work, the
/// view the camera comes to rest in, when the shoe starts to shine, when a level completes and the win screen shows.
/// </summary>
internal sealed class AutoplayStage : IDisposable
{
    private readonly ProgressScope _progress;
    private readonly List<(Tool Tool, TextureType Layer)> _stages = [];
    private readonly List<ViewType> _views = [];
    private Tool? _working;
    private Vector3 _lastRig;
    private int _still;

    public AutoplayStage(int level = 0, int fakeLevel = 1, bool firstLoad = false, int width = 540, int height = 960, bool mistake = false)
    {
        _progress = new ProgressScope();
        StaticData.CurrentLevel = level;
        StaticData.CurrentFakeLevel = fakeLevel;
        StaticData.FirstLoad = firstLoad;
        Host = new HeadlessHost(width, height);
        GameServices.For(Host.Runtime).Analytics = Analytics;
        GameScenes.Register(Host.Runtime.Scenes);
        Host.Runtime.Scenes.Load(GameScene.NAME);
        Bot = new AutoplayBot(Host.Runtime) { MakesOneMistake = mistake };
        Host.Input = Bot;
        Host.Step();
        WorkFlow = Host.Runtime.FindObjectOfType<WorkFlow>()!;
        Camera = Host.Runtime.FindObjectOfType<ZoomCamera>()!;
        Screens = Host.Runtime.FindObjectOfType<GuiManager>()!;
        WorkFlow.LevelComplete.Add(() => Completions.Add(Host.Runtime.Time.Time));
    }

    public HeadlessHost Host { get; }

    public AutoplayBot Bot { get; }

    public WorkFlow WorkFlow { get; }

    public ZoomCamera Camera { get; }

    public GuiManager Screens { get; }

    public RecordingAnalytics Analytics { get; } = new();

    /// <summary>Each tool as it went to work, with the layer it was set to work on (the big brush's twice over).</summary>
    public IReadOnlyList<(Tool Tool, TextureType Layer)> Stages => _stages;

    /// <summary>The views the camera came to rest in, each new one once.</summary>
    public IReadOnlyList<ViewType> Views => _views;

    /// <summary>Game time of each raise of the work flow's level complete.</summary>
    public List<double> Completions { get; } = [];

    /// <summary>Game time at which the win screen went up, each time.</summary>
    public List<double> WinShown { get; } = [];

    /// <summary>For each shoe that started to shine: how many tools had gone to work by then.</summary>
    public List<(Shoe Shoe, int StagesBefore)> Glosses { get; } = [];

    /// <summary>Plays frames until <paramref name="done"/> holds, watching each; false if it did not within <paramref name="seconds"/> of game time.</summary>
    public bool PlayUntil(Func<bool> done, float seconds = 240f)
    {
        var frames = (int)(seconds / Host.FrameTime);
        for (var i = 0; i < frames; i++)
        {
            if (done())
                return true;
            Host.Step();
            Watch();
        }
        return done();
    }

    /// <summary>Plays until the bot has seen <paramref name="levels"/> level-complete screens in all.</summary>
    public bool PlayLevels(int levels, float seconds = 300f) => PlayUntil(() => Bot.CompletedLevels >= levels, seconds);

    private readonly HashSet<Shoe> _shining = [];
    private readonly Dictionary<Shoe, float> _metallicAtStart = [];
    private bool _winUp;

    /// <summary>
    /// Lets go of the shoes noted so far (their glosses too), so that a count of what is still alive sees only what
    /// the game holds; a shoe at work now may be noted again.
    /// </summary>
    public void ForgetShoes()
    {
        _shining.Clear();
        _metallicAtStart.Clear();
        Glosses.Clear();
    }

    private void Watch()
    {
        var tool = WorkFlow.RequiredTool;
        var working = tool is not null && tool.IsWorking ? tool : null;
        if (working is not null && !ReferenceEquals(working, _working))
            _stages.Add((working, working is PaintingTool painter ? painter.TextureType : TextureType.Main));
        _working = working;

        if (WorkFlow.CurrentShoe is { } shoe && shoe.meshRenderer?.Material is { } material && !_shining.Contains(shoe))
        {
            var metallic = material.GetFloat("_Metallic");
            if (!_metallicAtStart.TryGetValue(shoe, out var start))
                _metallicAtStart[shoe] = metallic;
            else if (metallic > start + 0.02f)
            {
                _shining.Add(shoe);
                Glosses.Add((shoe, _stages.Count));
            }
        }

        var win = Screens.GetScreen<WinScreen>()!;
        var up = win.SceneObject.ActiveSelf;
        if (up && !_winUp)
            WinShown.Add(Host.Runtime.Time.Time);
        _winUp = up;

        var rig = Camera.Transform.Position;
        _still = rig == _lastRig ? _still + 1 : 0;
        _lastRig = rig;
        if (_still == 2 && ViewAt(rig) is { } view && (_views.Count == 0 || _views[^1] != view))
            _views.Add(view);
    }

    private ViewType? ViewAt(Vector3 rig)
    {
        foreach (var property in Camera.cameraProperties)
        {
            if (Vector3.Distance(property.Position, rig) < 1e-3f)
                return property.ViewType;
        }
        return null;
    }

    public void Dispose()
    {
        Host.Shutdown();
        _progress.Dispose();
    }

    /// <summary>Keeps every event name it is handed.</summary>
    internal sealed class RecordingAnalytics : IAnalyticsService
    {
        public List<string> Events { get; } = [];

        public void LogEvent(string name)
        {
            lock (Events)
                Events.Add(name);
        }

        public void LogAppOpen()
        {
        }

        public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.FromResult(DependencyStatus.Available);
    }
}
