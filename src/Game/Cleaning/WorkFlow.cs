using ShineStand.Engine.Core;
using ShineStand.Engine.Tweening;
using ShineStand.Game.Audio;
using ShineStand.Game.Customers;
using ShineStand.Game.Progress;

namespace ShineStand.Game.Cleaning;

/// <summary>
/// The game-play state machine of the stand. It takes each customer that reaches the work place, works out from
/// the shoe's dirt which tool the player must pick, checks every tool click against it, closes each stage at the
/// progress limit, moves the camera to suit each step, drives the progress bar, goes on from the right shoe to
/// the left one and finally raises <see cref="LevelComplete"/>. Its phase follows from the required tool, the
/// dirt still to do, whether the cream was just brushed on, and the side being cleaned.
/// </summary>
public sealed class WorkFlow : Component
{
    private const float PULSE_SCALE = 1.2f;
    private const float PULSE_DURATION = 1f;
    private const int LAST_TUTORIAL_LEVEL = 2;
    private const float SHOE_VIEW_DELAY = 1f;

    /// <summary>The stage progress, in percent of the layer's budget, at which a stage closes; also one stage's length on the bar.</summary>
    [Authored] internal float progressLimit = 80f;

    [Authored] internal WorkPlace? workPlace;
    [Authored] internal ZoomCamera? zoomCamera;
    [Authored] internal ProgressIndicator? progressIndicator;

    private bool _afterCream;
    private Client? _currentClient;
    private Shoe? _currentShoe;
    private Tool? _requiredTool;
    private DirtType _currentType;
    private ShoeSide _currentShoeSide;
    private List<DirtType> _dirtTypes = [];

    private ProgressIndicator? Indicator => progressIndicator.IsAlive() ? progressIndicator : null;

    /// <summary>Raised once per customer, when both shoes are done.</summary>
    public EventList LevelComplete { get; } = new();

    /// <summary>The tool the player must pick, then the one at work; null while no click is wanted.</summary>
    public Tool? RequiredTool => _requiredTool;

    /// <summary>The customer being served.</summary>
    public Client? CurrentClient => _currentClient;

    /// <summary>The shoe being cleaned.</summary>
    public Shoe? CurrentShoe => _currentShoe;

    /// <summary>The dirt of the current shoe still to do, sorted ascending; its last entry is worked on.</summary>
    public IReadOnlyList<DirtType> DirtTypes => _dirtTypes;

    protected override void OnFirstFrame()
    {
        if (!workPlace.IsAlive())
        {
            Log.Error($"WorkFlow on '{SceneObject.Name}': no work place");
            return;
        }
        workPlace.NewClientCame.Add(SetCurrentClient);
        (workPlace.Tools ?? []).Each(tool =>
        {
            if (tool.IsAlive())
                tool.Clicked.Add(OnToolClicked);
        });
    }

    private void SetCurrentClient(Client client)
    {
        _currentClient = client;
        client.LegStoodUp.Add(OnLegStoodUp);
    }

    private void OnLegStoodUp(ShoeSide shoeSide)
    {
        ChangeView(ViewType.Tools);
        if (!SetCurrentShoe(shoeSide))
            return;
        var shoe = _currentShoe!;
        SetDirt(shoe.DirtTypes);
        if (_dirtTypes.Count == 0)
        {
            // A shoe without dirt has no stage to work: it counts as done at once.
            Log.Info($"Shoe without dirt, nothing to clean: {shoe.SceneObject.Name}");
            FinishShoe();
            return;
        }
        SetCurrentTool();
        Indicator?.Show();
        InitIndicator(shoe.DirtTypes);
    }

    private bool SetCurrentShoe(ShoeSide shoeSide)
    {
        var shoe = _currentClient.IsAlive() ? _currentClient.GetShoe(shoeSide) : null;
        if (!shoe.IsAlive())
        {
            Log.Error($"WorkFlow: the customer has no shoe to clean on side {shoeSide}");
            return false;
        }
        _currentShoe = shoe;
        shoe.WorkComplete.Add(OnWorkComplete);
        shoe.ProgressChanged.Add(OnCleaningProgressChanged);
        _currentShoeSide = shoeSide;
        return true;
    }

    private void SetDirt(IEnumerable<DirtType> dirtTypes)
    {
        _dirtTypes = dirtTypes.OrderBy(t => (int)t).ToList();
        if (_dirtTypes.Count > 0)
            _currentType = _dirtTypes[^1];
    }

    private void SetCurrentTool()
    {
        _requiredTool = _currentType switch
        {
            DirtType.Big => BigBrushFor(TextureType.BigDirt),
            DirtType.Small => FirstTool<Rag>(),
            DirtType.Dust when !_afterCream => FirstTool<Tube>(),
            DirtType.Dust => BigBrushFor(TextureType.Dust),
            _ => throw new ArgumentOutOfRangeException("dirtType", _currentType, "Not a kind of dirt."),
        };
        if (_requiredTool.IsAlive() && StaticData.CurrentLevel <= LAST_TUTORIAL_LEVEL)
            Pulse(_requiredTool);
        Indicator?.OnNextTool();
    }

    private BigBrush? BigBrushFor(TextureType textureType)
    {
        var brush = FirstTool<BigBrush>();
        brush?.SetTextureType(textureType);
        return brush;
    }

    /// <summary>The first tool of the work place, in its order, that is a <typeparamref name="T"/>.</summary>
    private T? FirstTool<T>() where T : Tool
    {
        if (!workPlace.IsAlive())
            return null;
        foreach (var tool in workPlace.Tools ?? [])
        {
            if (tool is T match && match.IsAlive())
                return match;
        }
        return null;
    }

    /// <summary>The tutorial pulse: up to 1.2 times the scale and back, a second each way, until a click stops it.</summary>
    private static void Pulse(Tool tool)
    {
        var transform = tool.Transform;
        var startScale = transform.LocalScale;
        transform.ScaleTo(startScale * PULSE_SCALE, PULSE_DURATION)
            .WithEase(Ease.Linear)
            .WithLoops(-1, LoopType.Yoyo)
            .OnKill(() => transform.LocalScale = startScale);
    }

    private void InitIndicator(List<DirtType> dirtTypes)
    {
        var stages = new List<ToolType>();
        foreach (var dirtType in dirtTypes)
        {
            switch (dirtType)
            {
                case DirtType.Big:
                    stages.Add(ToolType.BigBrush);
                    break;
                case DirtType.Small:
                    stages.Add(ToolType.Rag);
                    break;
                case DirtType.Dust:
                    stages.Add(ToolType.SmallBrush);
                    stages.Add(ToolType.Cream);
                    stages.Add(ToolType.BigBrushCream);
                    break;
                default:
                    throw new ArgumentOutOfRangeException(nameof(dirtTypes), dirtType, "Not a kind of dirt.");
            }
        }
        Indicator?.Init(stages, progressLimit);
    }

    private void OnToolClicked(Tool tool)
    {
        if (!_requiredTool.IsAlive())
            return;
        LiveRuntime.Tweens.Kill(_requiredTool.Transform);
        if (tool != _requiredTool)
        {
            tool.OnClick(false);
            return;
        }
        switch (tool)
        {
            case BigBrush:
            case Rag:
                ChangeView(ViewType.Shoe);
                break;
            case Tube tube:
                PrepareCream(tube);
                break;
        }
        _requiredTool.Activate();
    }

    private void PrepareCream(Tube tube)
    {
        GameSounds.CreamSquirt();
        ChangeView(ViewType.Brush);
        var color = _currentShoe.IsAlive() ? _currentShoe.GetColor() : default;
        tube.SetColor(color);
        if (FirstTool<CreamBrush>() is not { } creamBrush)
        {
            Log.Error("WorkFlow: the work place has no cream brush to take up the cream");
            return;
        }
        creamBrush.ActivateNap();
        creamBrush.SetColor(color);
        creamBrush.Prepared.Clear();
        creamBrush.Prepared.Add(() => OnCreamPrepared(tube, creamBrush));
    }

    private void OnCreamPrepared(Tube tube, CreamBrush creamBrush)
    {
        // The nap is a stage of the bar like the others, and closes with the same chime.
        GameSounds.StageDone();
        tube.Deactivate();
        ChangeView(ViewType.Tools);
        creamBrush.DeactivateNap();
        StartRoutine(DeferredCameraZoom(SHOE_VIEW_DELAY, ViewType.Shoe));
        _requiredTool = creamBrush;
        creamBrush.Activate();
    }

    private void OnCleaningProgressChanged(float progress)
    {
        if (progress >= progressLimit)
        {
            if (!_requiredTool.IsAlive())
                return;
            _afterCream = _requiredTool is CreamBrush;
            GameSounds.StageDone();
            _requiredTool.Deactivate();
            _requiredTool = null;
            if (_currentShoe.IsAlive())
            {
                if (_afterCream)
                    _currentShoe.AutoColorFill(_currentShoe.GetColor());
                else
                    _currentShoe.AutoClean(makeGloss: _dirtTypes.Count == 1);
            }
        }
        Indicator?.SetProgress(progress);
    }

    private void OnWorkComplete()
    {
        if (!_afterCream)
            _dirtTypes.Remove(_currentType);
        if (_dirtTypes.Count > 0)
        {
            SetDirt(_dirtTypes);
            SetCurrentTool();
            ChangeView(ViewType.Tools);
            return;
        }
        FinishShoe();
    }

    /// <summary>The current shoe is done: on to the left foot, or the customer is finished.</summary>
    private void FinishShoe()
    {
        if (!_currentClient.IsAlive())
            return;
        if (_currentShoeSide == ShoeSide.Right)
        {
            ChangeView(ViewType.Tools);
            _currentClient.ChangeLeg(ShoeSide.Left);
            return;
        }
        _currentClient.OnCompleteHandler();
        ChangeView(ViewType.Client);
        Indicator?.Hide();
        LevelComplete.Raise();
    }

    private IEnumerator<Wait> DeferredCameraZoom(float delay, ViewType viewType)
    {
        yield return Wait.ForSeconds(delay);
        ChangeView(viewType);
    }

    private void ChangeView(ViewType viewType)
    {
        if (zoomCamera.IsAlive())
            zoomCamera.ChangeOrientation(viewType);
    }
}
