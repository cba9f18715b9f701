using System.Numerics;
using ShineStand.Engine.Core;
using ShineStand.Engine.Input;
using ShineStand.Engine.Maths;
using ShineStand.Engine.Physics;
using ShineStand.Engine.Rendering;
using ShineStand.Engine.UI;
using ShineStand.Game.Cleaning;
using ShineStand.Game.UI;

namespace ShineStand.Game.Autoplay;

/// <summary>
/// A player for demos, soak runs and tests: it plays the game scene through the pointer alone, as a person
/// would. It presses play and next on the screens, waits for the camera to come to rest, presses the tool the
/// stand needs now, and rubs the shoe or the cream brush's nap in rows across what the camera shows until the
/// stage closes. A host takes its input from <see cref="Sample"/> in place of the devices'.
/// </summary>
public sealed class AutoplayBot : IInputSource
{
    /// <summary>Frames the camera must stand still before the bot aims at what it shows.</summary>
    private const int SETTLE_FRAMES = 4;

    /// <summary>How far a press on a tool reaches, as the tools' own click does.</summary>
    private const float CLICK_DISTANCE = 30f;

    private const float DRAW_DISTANCE = 200f;

    /// <summary>Radius in pixels of the spot the nap takes paint in, whatever brush is used.</summary>
    private const int NAP_SPOT = 15;

    /// <summary>How many planned points a frame may skip because they miss the target.</summary>
    private const int MAX_TRIES = 64;

    /// <summary>Frames the bot waits after the stand asks for something new, before it looks whether the camera rests.</summary>
    private const int REACTION_FRAMES = 12;

    /// <summary>The most points one plan of rows holds.</summary>
    private const int SWEEP_CAPACITY = 4096;

    /// <summary>The shortest side, in pixels, of a window the bot can aim in.</summary>
    public const int MIN_PLAYABLE_SIDE = 200;

    /// <summary>The most one side of a window the bot can aim in may be longer than the other.</summary>
    public const float MAX_PLAYABLE_ASPECT = 4f;

    /// <summary>Seconds of real time the bot waits for a window it can play in before it stops the run.</summary>
    public const double PATIENCE_SECONDS = 10.0;

    private readonly Runtime _runtime;
    private readonly int _levels;
    private readonly List<Vector2> _sweep = new(SWEEP_CAPACITY);

    private InputSnapshot _input;
    private bool _releaseNext;
    private Vector3 _rigPosition;
    private Quaternion _rigRotation;
    private float _fieldOfView;
    private int _stillFrames;
    private bool _winShown;
    private Collider? _rubTarget;
    private int _sweepIndex;
    private int _passes;
    private Tool? _lastTool;
    private bool _lastWorking;
    private int _reaction;
    private WorkFlow? _workFlow;
    private GuiManager? _screens;
    private double? _unplayableSince;

    /// <param name="runtime">The runtime whose game scene the bot plays.</param>
    /// <param name="levels">After this many completed levels the bot stops at the level-complete screen; 0 plays on.</param>
    public AutoplayBot(Runtime runtime, int levels = 0)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentOutOfRangeException.ThrowIfNegative(levels);
        _runtime = runtime;
        _levels = levels;
    }

    /// <summary>
    /// The button that closes whatever a service has laid over the game (an advert's close button), or null
    /// while there is none; the bot presses it first, as a player would.
    /// </summary>
    public Func<Button?>? Interruption { get; set; }

    /// <summary>How many level-complete screens the bot has seen.</summary>
    public int CompletedLevels { get; private set; }

    /// <summary>True once the bot has completed the levels it was asked for.</summary>
    public bool Finished => _levels > 0 && CompletedLevels >= _levels;

    /// <summary>The levels the bot was asked to complete; 0 plays on.</summary>
    public int Levels => _levels;

    /// <summary>True once the bot has stopped the run because the window stayed too small or too narrow to play in.</summary>
    public bool GaveUp { get; private set; }

    /// <summary>Raised each time the bot sees a level-complete screen.</summary>
    public event Action? Completed;

    /// <summary>The pointer as the bot holds it for the coming frame.</summary>
    public InputSnapshot Sample()
    {
        Decide();
        return _input;
    }

    private void Decide()
    {
        WatchCamera();
        if (!WaitForPlayableWindow())
            return;
        if (_releaseNext)
        {
            // The second half of a tap.
            _releaseNext = false;
            _input.PointerDown = false;
            return;
        }
        // Something laid over the game (an advert) that a player closes before going on.
        if (Interruption?.Invoke() is { } close && close.IsInteractable)
        {
            Lift();
            Tap(close.GetComponent<RectTransform>()!.ScreenRect.Center);
            return;
        }
        if (!FindGame())
        {
            Lift();
            // Before the game: a first run's privacy popup is answered as a player would, with OK.
            if (PolicyOk() is { } ok)
                Tap(ok.GetComponent<RectTransform>()!.ScreenRect.Center);
            return;
        }
        if (ShownButton() is { } button)
        {
            Lift();
            if (!Finished && button.IsInteractable)
                Tap(button.GetComponent<RectTransform>()!.ScreenRect.Center);
            return;
        }
        if (_workFlow!.RequiredTool is not { } tool || !tool.IsAlive())
        {
            Lift();
            return;
        }
        // A new step: look before acting, as a player takes in where the camera is going.
        if (!ReferenceEquals(tool, _lastTool) || tool.IsWorking != _lastWorking)
        {
            (_lastTool, _lastWorking) = (tool, tool.IsWorking);
            _stillFrames = 0;
            _reaction = REACTION_FRAMES;
        }
        if (_reaction > 0)
            _reaction--;
        var settled = _stillFrames >= SETTLE_FRAMES && _reaction == 0;
        if (!tool.IsWorking)
        {
            Lift();
            if (settled && AimAt(tool) is { } point)
                Tap(point);
            return;
        }
        if (!settled || RubTarget(tool) is not { } target)
        {
            Lift();
            return;
        }
        Rub(tool, target);
    }

    /// <summary>
    /// True while the window is one the bot can aim in. Otherwise the bot lets go and waits, as a player would
    /// for a window being resized; when it stays so for <see cref="PATIENCE_SECONDS"/> the bot says so in one line
    /// and ends the run, rather than rubbing at nothing for ever.
    /// </summary>
    private bool WaitForPlayableWindow()
    {
        var (width, height) = (_runtime.Screen.Width, _runtime.Screen.Height);
        var playable = Math.Min(width, height) >= MIN_PLAYABLE_SIDE
            && Math.Max(width, height) <= MAX_PLAYABLE_ASPECT * Math.Min(width, height);
        if (playable)
        {
            _unplayableSince = null;
            return true;
        }
        Lift();
        _releaseNext = false;
        var now = _runtime.Time.UnscaledTime;
        _unplayableSince ??= now;
        if (!GaveUp && now - _unplayableSince.Value >= PATIENCE_SECONDS)
        {
            GaveUp = true;
            Log.Error(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"Autoplay cannot play in a window of {width}×{height} pixels (it needs at least {MIN_PLAYABLE_SIDE} a side, one side at most {MAX_PLAYABLE_ASPECT} times the other); it stopped after waiting {PATIENCE_SECONDS} s for one."));
            _runtime.Application.Quit();
        }
        return false;
    }

    private bool FindGame()
    {
        if (!_workFlow.IsAlive())
            _workFlow = _runtime.FindObjectOfType<WorkFlow>();
        if (!_screens.IsAlive())
            _screens = _runtime.FindObjectOfType<GuiManager>();
        return _workFlow.IsAlive() && _screens.IsAlive();
    }

    /// <summary>The OK button of the privacy popup once it has faded in; null while there is none to press.</summary>
    private Button? PolicyOk()
    {
        var view = _runtime.FindObjectOfType<Policy.PolicyView>();
        if (view?.window is not { } window || !window.SceneObject.ActiveInHierarchy)
            return null;
        if (view.transitionCanvas is { } fade && fade.Alpha < 1f)
            return null;
        return window.okButton is { } ok && ok.IsInteractable ? ok : null;
    }

    /// <summary>The button of the screen on show that moves the game on: play on the menu, next on the win screen.</summary>
    private Button? ShownButton()
    {
        var win = _screens!.GetScreen<WinScreen>();
        var winShown = IsShown(win);
        if (winShown && !_winShown)
        {
            CompletedLevels++;
            Completed?.Invoke();
            // Done: the game quits at the level-complete screen, with the level stored.
            if (Finished)
                _runtime.Application.Quit();
        }
        _winShown = winShown;
        if (winShown)
            return win!.nextLevel;
        var menu = _screens.GetScreen<MainMenuScreen>();
        return IsShown(menu) ? menu!._playButton : null;
    }

    private static bool IsShown(GuiScreen? screen) =>
        screen.IsAlive() && screen.SceneObject.ActiveInHierarchy
        && screen._canvasGroup is { } fader && fader.Alpha >= 1f && fader.BlocksInput;

    /// <summary>A point on the screen where a press lands on <paramref name="tool"/>; null while none does.</summary>
    private Vector2? AimAt(Tool tool)
    {
        if (Camera.Main(_runtime) is not { } camera || tool.GetComponent<Collider>() is not { } collider)
            return null;
        var bounds = collider.WorldBounds;
        // The middle first, then points towards the corners, for a tool partly hidden behind another.
        for (var k = 0; k < 9; k++)
        {
            var offset = k == 0 ? Vector3.Zero : new Vector3((k & 1) == 0 ? -0.3f : 0.3f, (k & 2) == 0 ? -0.3f : 0.3f, (k & 4) == 0 ? -0.3f : 0.3f);
            var world = bounds.Center + offset * bounds.Size;
            if (!ToScreen(camera, world, out var point) || !OnScreen(point))
                continue;
            if (_runtime.Physics.Raycast(RayThrough(camera, point), CLICK_DISTANCE, out var hit) && hit.Collider.SceneObject.GetComponent<Tool>() == tool)
                return point;
        }
        return null;
    }

    /// <summary>What the working tool is to be rubbed on: the nap while the tube is picked, else the shoe.</summary>
    private Collider? RubTarget(Tool tool)
    {
        Collider? target = tool switch
        {
            Tube => NapOf(_workFlow!.workPlace),
            MoveableTool => _workFlow!.CurrentShoe?.Collider,
            _ => null,
        };
        return target.IsAlive() && target.IsActiveAndEnabled ? target : null;
    }

    private static Collider? NapOf(Customers.WorkPlace? workPlace)
    {
        if (!workPlace.IsAlive())
            return null;
        foreach (var tool in workPlace.Tools)
        {
            if (tool is CreamBrush brush && brush.BrushNap is { } nap && nap.IsAlive() && nap.Enabled)
                return nap.collider;
        }
        return null;
    }

    private void Rub(Tool tool, Collider target)
    {
        if (!ReferenceEquals(target, _rubTarget) || _sweep.Count == 0)
        {
            _rubTarget = target;
            _passes = 0;
            Plan(tool, target);
        }
        if (Camera.Main(_runtime) is not { } camera || _sweep.Count == 0)
        {
            Lift();
            return;
        }
        for (var k = 0; k < MAX_TRIES; k++)
        {
            var point = _sweep[_sweepIndex];
            if (++_sweepIndex >= _sweep.Count)
            {
                // Each pass lies half a row lower than the one before, so two passes leave no stripe out.
                _sweepIndex = 0;
                _passes++;
                Plan(tool, target);
                // The target left the picture (the window shrank to nothing): nothing to rub until it is back.
                if (_sweep.Count == 0)
                {
                    Lift();
                    return;
                }
            }
            if (!Hits(camera, point, target))
                continue;
            _input.PointerPosition = point;
            _input.PointerDown = true;
            return;
        }
        // A stretch of the plan that lies off the target: lift, so that the next press lands on it again, and go on
        // from here in the next frame.
        _input.PointerDown = false;
    }

    /// <summary>
    /// Lays rows across the target's picture on the screen, one way then back, a little closer together than the
    /// tool's spot is wide there. The tool paints the way between two frames, so the points of a row may lie far apart.
    /// </summary>
    private void Plan(Tool tool, Collider target)
    {
        _sweep.Clear();
        if (Camera.Main(_runtime) is not { } camera || !ScreenRect(camera, target.WorldBounds, out var min, out var max))
            return;
        var radius = SpotOnScreen(camera, tool, target, min, max);
        var rowStep = Math.Clamp(radius * 1.3f, 2f, 80f);
        var columnStep = Math.Clamp(radius * 3f, 4f, 160f);
        // A plan that would not fit is laid out coarser rather than cut short at the top of the target.
        var points = ((max.Y - min.Y) / rowStep + 1f) * ((max.X - min.X) / columnStep + 2f);
        if (points > SWEEP_CAPACITY)
        {
            var coarser = MathF.Sqrt(points / SWEEP_CAPACITY) * 1.05f;
            rowStep *= coarser;
            columnStep *= coarser;
        }
        var shift = (_passes & 1) == 0 ? 0f : rowStep / 2f;
        var row = 0;
        for (var y = min.Y + shift; y <= max.Y && _sweep.Count < SWEEP_CAPACITY; y += rowStep, row++)
        {
            var columns = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / columnStep));
            for (var c = 0; c <= columns && _sweep.Count < SWEEP_CAPACITY; c++)
            {
                var t = c / (float)columns;
                var x = (row & 1) == 0 ? min.X + (max.X - min.X) * t : max.X - (max.X - min.X) * t;
                _sweep.Add(new Vector2(x, y));
            }
        }
        _sweepIndex = 0;
    }

    /// <summary>The radius on the screen, in pixels, of the spot the tool paints on the target; measured where the target shows.</summary>
    private float SpotOnScreen(Camera camera, Tool tool, Collider target, Vector2 min, Vector2 max)
    {
        var (spot, texels) = Spot(tool, target);
        const float PROBE = 6f;
        for (var k = 0; k < 25 && spot > 0 && texels > 0; k++)
        {
            var point = new Vector2(min.X + (max.X - min.X) * (0.1f + 0.8f * (k % 5) / 4f), min.Y + (max.Y - min.Y) * (0.1f + 0.8f * (k / 5) / 4f));
            if (!Cast(camera, point, target, out var uv) || !Cast(camera, point + new Vector2(PROBE, 0f), target, out var uvX)
                || !Cast(camera, point + new Vector2(0f, PROBE), target, out var uvY))
                continue;
            var perPixel = MathF.Max(Vector2.Distance(uv, uvX), Vector2.Distance(uv, uvY)) * texels / PROBE;
            if (perPixel > 1e-4f)
                return spot / perPixel;
        }
        return 10f;
    }

    private static (int Spot, int Texels) Spot(Tool tool, Collider target)
    {
        if (tool is Tube)
            return (NAP_SPOT, target.GetComponent<BrushNap>()?.CurrentTexture?.Width ?? 0);
        var shoe = target.GetComponent<Shoe>();
        return tool switch
        {
            PaintingTool painter => (painter.Size, shoe?.GetLayer(painter.TextureType)?.Width ?? 0),
            CreamBrush cream => (cream.size, shoe?.GetLayer(cream.textureType)?.Width ?? 0),
            _ => (0, 0),
        };
    }

    private bool Hits(Camera camera, Vector2 point, Collider target) => Cast(camera, point, target, out _);

    private bool Cast(Camera camera, Vector2 point, Collider target, out Vector2 uv)
    {
        uv = default;
        if (!_runtime.Physics.Raycast(RayThrough(camera, point), DRAW_DISTANCE, out var hit, MoveableTool.DRAW_LAYER) || !ReferenceEquals(hit.Collider, target))
            return false;
        uv = hit.TextureCoord;
        return true;
    }

    private bool ScreenRect(Camera camera, Bounds bounds, out Vector2 min, out Vector2 max)
    {
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        for (var k = 0; k < 8; k++)
        {
            var corner = new Vector3((k & 1) == 0 ? bounds.Min.X : bounds.Max.X, (k & 2) == 0 ? bounds.Min.Y : bounds.Max.Y, (k & 4) == 0 ? bounds.Min.Z : bounds.Max.Z);
            if (!ToScreen(camera, corner, out var point))
                continue;
            min = Vector2.Min(min, point);
            max = Vector2.Max(max, point);
        }
        var screen = new Vector2(_runtime.Screen.Width - 1, _runtime.Screen.Height - 1);
        min = Vector2.Clamp(min, Vector2.Zero, screen);
        max = Vector2.Clamp(max, Vector2.Zero, screen);
        return min.X < max.X && min.Y < max.Y;
    }

    private bool ToScreen(Camera camera, Vector3 world, out Vector2 point)
    {
        var screen = camera.WorldToScreenPoint(world, _runtime.Screen.Width, _runtime.Screen.Height);
        point = new Vector2(screen.X, screen.Y);
        return screen.Z > 0f && float.IsFinite(point.X) && float.IsFinite(point.Y);
    }

    private bool OnScreen(Vector2 point) => point.X >= 0f && point.Y >= 0f && point.X < _runtime.Screen.Width && point.Y < _runtime.Screen.Height;

    private Ray RayThrough(Camera camera, Vector2 point) => camera.ScreenPointToRay(point, _runtime.Screen.Width, _runtime.Screen.Height);

    private void Tap(Vector2 point)
    {
        _input.PointerPosition = point;
        _input.PointerDown = true;
        _releaseNext = true;
    }

    private void Lift()
    {
        _input.PointerDown = false;
        _rubTarget = null;
        _sweep.Clear();
    }

    /// <summary>Counts the frames the camera has stood still: the bot aims only at a picture at rest.</summary>
    private void WatchCamera()
    {
        if (Camera.Main(_runtime) is not { } camera)
        {
            _stillFrames = 0;
            return;
        }
        var position = camera.Transform.Position;
        var rotation = camera.Transform.Rotation;
        var still = position == _rigPosition && rotation == _rigRotation && camera.FieldOfView == _fieldOfView;
        _stillFrames = still ? _stillFrames + 1 : 0;
        (_rigPosition, _rigRotation, _fieldOfView) = (position, rotation, camera.FieldOfView);
    }
}
