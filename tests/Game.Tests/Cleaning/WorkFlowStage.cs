using System.Numerics;
using ShineStand.Engine.Core;
using ShineStand.Engine.Maths;
using ShineStand.Engine.Physics;
using ShineStand.Engine.Rendering;
using ShineStand.Engine.UI;
using ShineStand.Game.Cleaning;
using ShineStand.Game.Customers;
using ShineStand.Game.Progress;
using ShineStand.Game.Tests.Customers;
using ShineStand.Game.Tests.Progress;

namespace ShineStand.Game.Tests.Cleaning;

/// <summary>
/// The stand in small: a fixed camera 3 units in front of a customer that faces it, its right shoe (0.3 units
/// across, 1000 pixels a layer's budget) at (0, 0, 0.4); the four tools in a row above it, the cream brush's nap
/// (a unit quad, every pixel under the mask, one spot to colour) below it; the progress bar; and a camera rig
/// whose four view poses lie far apart, so where it glides tells the view. The customer arrives when the work
/// place is put where it stands.
/// </summary>
internal sealed class WorkFlowStage : IDisposable
{
    public const int BUDGET = 1000;
    public const int NAP_SIZE = 64;
    public static readonly Vector3 CUSTOMER_PLACE = new(-0.3f, -0.2f, 1f);
    public static readonly Vector3 SHOE_PLACE = new(0f, 0f, 0.4f);
    public static readonly Vector3 NAP_PLACE = new(0f, -1.2f, 0f);

    private readonly ProgressScope _progress = new();

    public WorkFlowStage(int level = 5, Tool[]? order = null)
    {
        StaticData.CurrentLevel = level;
        Stage = ShoeStage.Create(more: (stage, scene) =>
        {
            Camera = scene.CreateObject("Camera").AddComponent<Camera>();
            Camera.Transform.Position = new Vector3(0f, 0f, -3f);

            var canvas = scene.CreateCanvas("Canvas", new Vector2(540f, 960f));
            var slot = canvas.CreateElement("Slot", r => r.Place(new Vector2(0.5f, 0.95f), new Vector2(480f, 140f)));
            Indicator = ProgressIndicatorBuilder.Build(slot);

            var rig = scene.CreateObject("Rig");
            Zoom = rig.AddComponent<ZoomCamera>(z => z.cameraProperties = Enum.GetValues<ViewType>()
                .Select(v => new ZoomCamera.CameraProperty { viewType = v, position = Pose(v) }).ToArray());

            Nap = NapStage.MakeNap(stage, scene, Indicator, NAP_SIZE, NAP_SIZE, NAP_PLACE, NapStage.SPOT);
            Brush = MakeTool<BigBrush>(scene, "BigBrush", -0.6f, b => b.size = 40);
            Rag = MakeTool<Rag>(scene, "Rag", -0.2f, r => { r.size = 40; r.textureType = TextureType.SmallDirt; });
            Tube = MakeTool<Tube>(scene, "Tube", 0.2f, _ => { });
            Cream = MakeTool<CreamBrush>(scene, "CreamBrush", 0.6f, c => { c.size = 40; c.brushNap = Nap; });
            Cream.collider = Cream.GetComponent<BoxCollider>();

            Client = CustomerKit.Create(stage, scene, "Customer", CUSTOMER_PLACE, pixels: BUDGET);
            Client.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
            WorkPlace = CustomerKit.WorkPlace(scene, new Vector3(20f, 0f, 0f), order ?? [Brush, Rag, Tube, Cream]);
            Flow = scene.CreateObject("WorkFlow").AddComponent<WorkFlow>(f =>
            {
                f.workPlace = WorkPlace;
                f.zoomCamera = Zoom;
                f.progressIndicator = Indicator;
            });
        });
        Stage.Host.Step();
        Client.GenerateView();
        Client.LegStoodUp.Add(LegsStoodUp.Add);
        Flow.LevelComplete.Add(() => LevelCompletes++);
    }

    public ShoeStage Stage { get; }

    public Camera Camera { get; private set; } = null!;

    public ProgressIndicator Indicator { get; private set; } = null!;

    public ZoomCamera Zoom { get; private set; } = null!;

    public BrushNap Nap { get; private set; } = null!;

    public BigBrush Brush { get; private set; } = null!;

    public Rag Rag { get; private set; } = null!;

    public Tube Tube { get; private set; } = null!;

    public CreamBrush Cream { get; private set; } = null!;

    public Client Client { get; private set; } = null!;

    public WorkPlace WorkPlace { get; private set; } = null!;

    public WorkFlow Flow { get; private set; } = null!;

    public List<ShoeSide> LegsStoodUp { get; } = [];

    public int LevelCompletes { get; private set; }

    public Shoe Right => Client.GetShoe(ShoeSide.Right)!;

    public float Bar => Indicator.slider!.Value;

    /// <summary>Gives the customer's shoes <paramref name="dirt"/>, brings it to the work place and waits until its right foot is up.</summary>
    public void Arrive(params DirtType[] dirt)
    {
        Client.SetDirt(dirt);
        var raised = LegsStoodUp.Count;
        WorkPlace.Transform.Position = CUSTOMER_PLACE;
        Assert.True(Stage.Host.StepUntil(() => LegsStoodUp.Count > raised, 120), "The customer did not raise its right foot within 2 s of reaching the work place.");
    }

    public void Tap(Tool tool) => Stage.Host.Tap(ScreenOf(tool.Transform.Position));

    /// <summary>Holds the pointer on the shoe of the side being cleaned for two frames.</summary>
    public void RubShoe()
    {
        var shoe = Flow.CurrentShoe!;
        Stage.Host.PressPointer(ScreenOf(shoe.Transform.Position));
        Stage.Host.Step(2);
        Stage.Host.ReleasePointer();
        Stage.Host.Step();
    }

    public void RubNap() => Stage.Host.Tap(ScreenOf(NAP_PLACE));

    /// <summary>Waits out the camera's glides and tells the view the rig rests at.</summary>
    public ViewType View()
    {
        Stage.Host.Step();
        Stage.Host.StepUntil(() => !Stage.Runtime.Tweens.IsTweening(Zoom.Transform), 600);
        var at = Zoom.Transform.Position;
        return Enum.GetValues<ViewType>().FirstOrDefault(v => Vector3.Distance(Pose(v), at) < 1e-3f, (ViewType)(-1)) is var view && (int)view >= 0
            ? view
            : throw new InvalidOperationException($"The rig rests between views, at {at}");
    }

    /// <summary>Where the rig rests in <paramref name="view"/>.</summary>
    public static Vector3 Pose(ViewType view) => new(100f * ((int)view + 1), 0f, 0f);

    public Vector2 ScreenOf(Vector3 world)
    {
        var screen = Stage.Runtime.Screen;
        var point = Camera.WorldToScreenPoint(world, screen.Width, screen.Height);
        return new Vector2(point.X, point.Y);
    }

    public static bool Glossy(Shoe shoe) => shoe.meshRenderer!.Material!.GetFloat("_Metallic") == 0.5f;

    public void Dispose() => _progress.Dispose();

    private static T MakeTool<T>(Scene scene, string name, float x, Action<T> configure) where T : Tool, new()
    {
        var obj = scene.CreateObject(name);
        obj.Transform.Position = new Vector3(x, 1.3f, 0f);
        obj.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.3f));
        return obj.AddComponent(configure);
    }
}
