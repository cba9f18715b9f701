using System.Numerics;
using ShineStand.Engine.Core;
using ShineStand.Engine.Input;
using ShineStand.Engine.Physics;
using ShineStand.Engine.Rendering;
using ShineStand.Engine.UI;
using ShineStand.Game.Cleaning;
using ShineStand.Game.Policy;
using ShineStand.Game.UI;

namespace ShineStand.Autoplay;

/// <summary>
/// A player for demos, soak runs and tests: it plays the game scene through the pointer alone, as a person
/// would. It presses play and next on the screens, waits for the camera to come to rest, presses the tool the
/// stand needs now, and rubs the shoe or the cream brush's nap in rows across what the camera shows until the
/// stage closes. A host takes its input from <see cref="Sample"/> in place of the devices'. This file holds the
/// decisions; <c>AutoplayBot.Rubbing.cs</c> the rubbing and its rows, <c>AutoplayBot.Screen.cs</c> the screen geometry.
/// </summary>
public sealed partial class AutoplayBot : IInputSource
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

    /// <summary>
    /// Frames the bot stands back after its one wrong press before it presses the right tool, as a player reads
    /// the toast: long enough for the toast to fade in and be pictured over the rack.
    /// </summary>
    private const int MISTAKE_PAUSE_FRAMES = 60;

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
    private int _mistakePause;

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

    /// <summary>
    /// When true, the bot presses one wrong tool once, on the first rack view, before the right one, so a run can
    /// show what a player's mistake looks like. Off, the bot never presses a tool the stand does not want.
    /// </summary>
    public bool MakesOneMistake { get; init; }

    /// <summary>How many presses the bot has made on a tool the stand did not want.</summary>
    public int WrongPresses { get; private set; }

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
            if (!settled)
                return;
            if (MakesOneMistake && WrongPresses == 0 && WrongToolPoint(tool) is { } wrong)
            {
                WrongPresses++;
                _mistakePause = MISTAKE_PAUSE_FRAMES;
                Tap(wrong);
                return;
            }
            if (_mistakePause > 0)
            {
                _mistakePause--;
                return;
            }
            if (AimAt(tool) is { } point)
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

    /// <summary>A point where a press lands on an idle tool of the rack other than <paramref name="wanted"/>; null while none shows.</summary>
    private Vector2? WrongToolPoint(Tool wanted)
    {
        foreach (var tool in _workFlow!.workPlace.IsAlive() ? _workFlow.workPlace.Tools : [])
        {
            if (tool.IsAlive() && tool != wanted && !tool.IsWorking && AimAt(tool) is { } point)
                return point;
        }
        return null;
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
        var view = _runtime.FindObjectOfType<PolicyView>();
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
