using Raylib_cs;
using ShineStand.Engine.Core;
using ShineStand.Engine.Rendering;
using ShineStand.Engine.UI;
using Camera = ShineStand.Engine.Rendering.Camera;
using Color = ShineStand.Engine.Rendering.Color;

namespace ShineStand.Engine.Desktop;

/// <summary>
/// Draws a runtime's frame in the open window: clears to the main camera's background, draws the 3D view,
/// then the interface draw list. Create it after the window is open; <see cref="Dispose"/> releases every
/// GPU resource it made.
/// </summary>
internal sealed class RaylibRenderer : IFrameRenderer, IDisposable
{
    private static readonly Color NO_CAMERA_BACKGROUND = new(0.1f, 0.1f, 0.12f);
    // The C heap is trimmed in a frame that released GPU copies and every so many frames besides (a trim takes
    // about a millisecond).
    private const int TRIM_EVERY_FRAMES = 600;
    // Frames a new scene draws before its predecessor's copies go: a scene built over its first frames draws what
    // it has made by then.
    private const int SCENE_SETTLING_FRAMES = 3;

    private readonly TextureCache _textures = new();
    private readonly MeshCache _meshes = new();
    private readonly ShaderLibrary _shaders;
    private readonly InterfaceFont _font;
    private readonly SceneDrawer _scene;
    private readonly InterfaceDrawer _interface;
    private long _frame;
    private Scene? _shownScene;
    private long _sceneFirstFrame;

    /// <summary>A renderer with the shaders, fonts and texts of the content folder; its font's glyphs rasterised <paramref name="fontAhead"/>, if given.</summary>
    public RaylibRenderer(Task<FontRaster?>? fontAhead = null)
        : this(ContentStore.PathOf("shaders"), ContentStore.PathOf("fonts"), ContentStore.PathOf("Localization.xml"), fontAhead)
    {
    }

    /// <summary>A renderer with the shaders, fonts and texts of the given places.</summary>
    internal RaylibRenderer(string shadersFolder, string fontsFolder, string textsFile, Task<FontRaster?>? fontAhead = null)
    {
        _shaders = new ShaderLibrary(shadersFolder);
        _font = InterfaceFont.Load(fontsFolder, textsFile, fontAhead);
        _scene = new SceneDrawer(_meshes, new MaterialBinder(_textures, _shaders));
        _interface = new InterfaceDrawer(_textures, _font);
        TextMeasurer = new RaylibTextMeasurer(_font);
    }

    /// <summary>Measures text in the font the interface is drawn with.</summary>
    public ITextMeasurer TextMeasurer { get; }

    /// <summary>Where the last frame is written as a PNG: the frame marked last, or the one in which the game asks to quit.</summary>
    public string? ScreenshotPath { get; set; }

    /// <summary>Set by the host before the frame it will stop after.</summary>
    public bool IsLastFrame { get; set; }

    /// <summary>Pictures of marked moments and of every so many frames; null takes none.</summary>
    internal MomentCapture? Capture { get; set; }

    /// <summary>Whether the screenshot was written; null while none was taken.</summary>
    public bool? ScreenshotWritten { get; private set; }

    /// <summary>Draws the runtime's frame and shows it.</summary>
    public void Render(Runtime runtime)
    {
        _frame++;
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        var camera = Camera.Main(runtime);

        Raylib.BeginDrawing();
        Raylib.ClearBackground(RaylibConvert.ToRaylib(camera?.Background ?? NO_CAMERA_BACKGROUND));
        if (camera is not null && width > 0 && height > 0)
            _scene.Draw(runtime, camera, width, height, _frame);
        _interface.Draw(runtime.Interface.DrawList, _frame);
        Capture?.WriteDue();
        if (ScreenshotPath is { } path && (IsLastFrame || runtime.Application.QuitRequested))
            ScreenshotWritten = FrameCapture.WritePng(path);
        LibraryHotkeys.HoldOff();
        Raylib.EndDrawing();

        // A new scene draws none of its predecessor's copies again: once it has drawn a few frames, what it has not
        // used goes, rather than a few hundred frames later on top of the new scene's own.
        if (!ReferenceEquals(runtime.Scenes.ActiveScene, _shownScene))
        {
            _shownScene = runtime.Scenes.ActiveScene;
            _sceneFirstFrame = _frame;
        }
        var usedSince = _frame == _sceneFirstFrame + SCENE_SETTLING_FRAMES ? _sceneFirstFrame : 0;
        var released = _meshes.ReleaseUnused(_frame, usedSince) + _textures.ReleaseUnused(_frame, usedSince);
        // What the software renderer freed with those copies, and what its shader compiler and its binning leave
        // behind, stays resident until the C heap is trimmed.
        if (released > 0 || _frame % TRIM_EVERY_FRAMES == 0)
            NativeHeap.Trim();
    }

    /// <summary>Sends the models and pictures of <paramref name="scene"/>'s shown renderers to the GPU ahead of its first frame.</summary>
    public void Prepare(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        foreach (var root in scene.RootObjects)
        {
            foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>())
                _scene.Prepare(renderer, _frame);
        }
    }

    /// <summary>Releases every GPU resource the renderer made.</summary>
    public void Dispose()
    {
        _scene.Dispose();
        _meshes.Clear();
        _textures.Clear();
        _shaders.Clear();
        _font.Dispose();
    }
}
