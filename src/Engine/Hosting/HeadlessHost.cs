using System.Numerics;
using ShineStand.Engine.Core;
using ShineStand.Engine.Input;

namespace ShineStand.Engine.Hosting;

/// <summary>
/// Runs a <see cref="Runtime"/> without a window: fixed frame time, a virtual screen, and a scripted
/// pointer and keys. Tests and benchmarks drive the real game through it. The host makes its runtime
/// <c>Runtime.Current</c> when it is made and again before every frame it runs.
/// </summary>
public sealed class HeadlessHost : IInputSource
{
    private InputSnapshot _input;

    /// <summary>A host with a virtual screen of <paramref name="width"/> × <paramref name="height"/> pixels that advances <paramref name="frameTime"/> seconds a frame.</summary>
    public HeadlessHost(int width = 540, int height = 960, float frameTime = 1f / 60f, SystemLanguage language = SystemLanguage.English)
    {
        FrameTime = frameTime;
        Platform = new NullHostPlatform();
        Runtime = new Runtime(Platform, language);
        Runtime.Screen.Resize(width, height);
        Runtime.MakeCurrent();
    }

    /// <summary>The runtime the host runs.</summary>
    public Runtime Runtime { get; }

    /// <summary>The platform stand-in; it records opened addresses.</summary>
    public NullHostPlatform Platform { get; }

    /// <summary>Seconds of real time each frame advances.</summary>
    public float FrameTime { get; set; }

    /// <summary>Where the frames take their input from instead of the scripted pointer and keys (a bot's player); null uses the script.</summary>
    public IInputSource? Input { get; set; }

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Runtime.MakeCurrent();
            Runtime.Frame(FrameTime, Input?.Sample() ?? Sample());
            if (Runtime.Application.QuitRequested)
                return;
        }
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void StepSeconds(float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds / FrameTime - 1e-4f);
        Step(Math.Max(1, frames));
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 6000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
                return true;
            Step();
        }
        return condition();
    }

    /// <summary>Moves the pointer to <paramref name="position"/> (screen pixels, top-left origin).</summary>
    public void MovePointer(Vector2 position) => _input.PointerPosition = position;

    /// <summary>Puts the pointer down at <paramref name="position"/>; it stays down until <see cref="ReleasePointer"/>.</summary>
    public void PressPointer(Vector2 position)
    {
        _input.PointerPosition = position;
        if (!_input.PointerDown)
            _input.PointerPresses++;
        _input.PointerDown = true;
    }

    /// <summary>Lifts the pointer.</summary>
    public void ReleasePointer()
    {
        if (_input.PointerDown)
            _input.PointerReleases++;
        _input.PointerDown = false;
    }

    /// <summary>
    /// A press and a release at <paramref name="position"/> that both fall before the next frame, as a quick
    /// click or touchpad tap does between two samples of a window; runs that one frame.
    /// </summary>
    public void Click(Vector2 position)
    {
        PressPointer(position);
        ReleasePointer();
        Step();
    }

    /// <summary>A press at <paramref name="position"/> for one frame, then a release frame.</summary>
    public void Tap(Vector2 position)
    {
        PressPointer(position);
        Step();
        ReleasePointer();
        Step();
    }

    /// <summary>Holds the pointer down along <paramref name="path"/>, one point a frame, then releases it.</summary>
    public void Drag(IEnumerable<Vector2> path)
    {
        foreach (var point in path)
        {
            PressPointer(point);
            Step();
        }
        ReleasePointer();
        Step();
    }

    /// <summary>Reports <paramref name="key"/> as released in the next frame.</summary>
    public void ReleaseKey(Key key) => _input.KeysReleased |= InputSnapshot.Bit(key);

    /// <summary>Reports <paramref name="key"/> as pressed in the next frame.</summary>
    public void PressKey(Key key) => _input.KeysPressed |= InputSnapshot.Bit(key);

    /// <summary>Changes the virtual screen size.</summary>
    public void Resize(int width, int height) => Runtime.Screen.Resize(width, height);

    /// <summary>Sets the virtual screen's dots per inch.</summary>
    public void SetDpi(float dpi) => Runtime.Screen.SetDpi(dpi);

    /// <summary>The scripted input of the next frame; the events it counted are then cleared.</summary>
    public InputSnapshot Sample()
    {
        var snapshot = _input;
        _input.KeysPressed = 0;
        _input.KeysReleased = 0;
        _input.PointerPresses = 0;
        _input.PointerReleases = 0;
        return snapshot;
    }

    /// <summary>Ends the run as a window close would.</summary>
    public void Shutdown() => Runtime.Shutdown();
}
