using System.Numerics;
using ShineStand.Engine.Core;
using ShineStand.Engine.Rendering;
using ShineStand.Engine.UI;
using ShineStand.Game.Ads;
using ShineStand.Game.Analytics;
using ShineStand.Game.Cleaning;
using ShineStand.Game.Customers;
using ShineStand.Game.Progress;
using ShineStand.Game.Services;
using ShineStand.Game.Tests.Ads;
using ShineStand.Game.Tests.Cleaning;
using ShineStand.Game.Tests.Customers;
using ShineStand.Game.UI;

namespace ShineStand.Game.Tests.Progress;

/// <summary>
/// The level loop in small. A boot scene keeps the ad controller (interstitials loaded, no pause between adverts)
/// across loads; the game scene holds the screens, a camera that sees the line, a line of customers along +Z at
/// x = 5 facing the work place at z = −4 (the head at z = 0, each next one 2 further), the work flow (no tools,
/// so a customer waits at the stand), the queue, the dirt generator over a level table and the level flow
/// controller. Analytics events are recorded.
/// </summary>
internal sealed class LevelLoopStage : IDisposable
{
    public const float SPEED = 2f;
    public static readonly Vector3 WORK_PLACE = new(5f, 0f, -4f);

    private readonly ProgressScope _progress;
    private readonly LevelsConfig _levels;
    private readonly int _customers;

    /// <param name="levels">The table: entry i holds the dirt of level index i.</param>
    /// <param name="storedLevel">The stored level index when the game scene starts.</param>
    /// <param name="firstLoad">Whether this is the installation's first run.</param>
    /// <param name="customers">How many customers stand in the line.</param>
    /// <param name="progress">A progress store the caller already holds; a fresh one when null.</param>
    public LevelLoopStage(DirtType[][]? levels = null, int storedLevel = 0, bool firstLoad = false, int customers = 4, ProgressScope? progress = null)
    {
        _progress = progress ?? new ProgressScope();
        StaticData.CurrentLevel = storedLevel;
        StaticData.FirstLoad = firstLoad;
        _levels = new LevelsConfig { levelProperties = (levels ?? Table(10)).Select(d => new LevelProperty { dirtTypes = d }).ToArray() };
        _customers = customers;
        Stage = ShoeStage.Create(before: Boot, more: (stage, scene) => BuildGame(stage, scene));
        // Leaving the boot scene for the game scene takes the frame's end; the game scene's first frame is the next.
        Stage.Host.Step();
    }

    public ShoeStage Stage { get; }

    public Runtime Runtime => Stage.Runtime;

    public RecordingAdNetwork Network { get; } = new();

    public RecordingAnalytics Analytics { get; } = new();

    public ScreenSet Screens { get; private set; } = null!;

    public QueueController Queue { get; private set; } = null!;

    public DirtGenerator Dirt { get; private set; } = null!;

    public GameManager Manager { get; private set; } = null!;

    public WorkFlow Flow { get; private set; } = null!;

    /// <summary>The customers the scene started with, head first.</summary>
    public List<Client> StartingLine { get; } = [];

    /// <summary>Every customer the queue reported, in order, with the frame it was reported in.</summary>
    public List<(Client Client, int Frame)> Generated { get; } = [];

    /// <summary>Adverts shown, by unit: "inter-start" or "inter-ingame".</summary>
    public List<string> Adverts => Network.Calls.Where(c => c.StartsWith("show interstitial ", StringComparison.Ordinal)).Select(c => c[18..]).ToList();

    /// <summary>A table of <paramref name="count"/> levels: level i has big dirt i times and one small dirt, so each is told apart.</summary>
    public static DirtType[][] Table(int count) =>
        Enumerable.Range(0, count).Select(i => Enumerable.Repeat(DirtType.Big, i).Append(DirtType.Small).ToArray()).ToArray();

    /// <summary>Loads the game scene again in the same run.</summary>
    public void Reload()
    {
        StartingLine.Clear();
        Generated.Clear();
        Runtime.Scenes.Load("Shoes");
        Stage.Host.Step(2);
    }

    public void Press(Button button) => Stage.Host.Tap(button.GetComponent<RectTransform>()!.ScreenRect.Center);

    public static DirtType[] DirtOf(Client client) => client.GetShoe(ShoeSide.Right)!.DirtTypes.ToArray();

    public void Dispose()
    {
        Stage.Host.Shutdown();
        _progress.Dispose();
    }

    private void Boot(ShoeStage stage)
    {
        var services = GameServices.For(stage.Runtime);
        services.AdNetwork = Network;
        services.Analytics = Analytics;
        stage.Runtime.Scenes.Add("Boot", scene =>
        {
            var adsObject = scene.CreateObject("AdsController");
            ScreenKit.BuildFakeAdCanvas(adsObject);
            adsObject.AddComponent<AdsController>(a =>
            {
                a._timeBetweenAds = 0f;
                a._bannerIdAndroid = [AdsStage.BANNER];
                a._interIdAndroid = [AdsStage.INGAME, AdsStage.START];
                a._rewardIdAndroid = [AdsStage.REWARD];
            });
        });
        stage.Runtime.Scenes.Load("Boot");
        stage.Host.Step(2);
        Network.RaiseInitialized();
        stage.Host.Step();
        Network.RaiseInterstitialLoaded(AdsStage.INGAME);
        Network.RaiseInterstitialLoaded(AdsStage.START);
        stage.Host.Step();
    }

    private void BuildGame(ShoeStage stage, Scene scene)
    {
        Screens = ScreenKit.BuildScreens(scene);
        var camera = scene.CreateObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(5f, 3f, -20f);
        var workPlace = CustomerKit.WorkPlace(scene, WORK_PLACE);
        var back = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        for (var i = 0; i < _customers; i++)
        {
            var client = CustomerKit.Create(stage, scene, $"Customer {i}", new Vector3(5f, 0f, 2f * i), SPEED);
            client.Transform.Rotation = back;
            StartingLine.Add(client);
        }
        Flow = scene.CreateObject("WorkFlow").AddComponent<WorkFlow>(f => f.workPlace = workPlace);
        var queueObject = scene.CreateObject("Queue");
        Queue = queueObject.AddComponent<QueueController>(q =>
        {
            q.workPLace = workPlace.Transform;
            q.clients = [.. StartingLine];
        });
        Queue.ClientGenerated.Add(c => Generated.Add((c, (int)Runtime.Time.FrameCount)));
        Dirt = scene.CreateObject("DirtGenerator").AddComponent<DirtGenerator>(d =>
        {
            d.queueController = Queue;
            d.levelsConfig = _levels;
        });
        Manager = scene.CreateObject("GameManager").AddComponent<GameManager>(m =>
        {
            m.levelsConfig = _levels;
            m.workFlowController = Flow;
            m.queueController = Queue;
        });
    }
}
