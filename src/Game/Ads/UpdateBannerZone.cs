using ShineStand.Engine.Core;
using ShineStand.Game.UI;

namespace ShineStand.Game.Ads;

/// <summary>
/// Holds the banner's height in the units of the screens' canvas and tells its listeners of every change, so
/// the interface keeps clear of the banner. Found or made on demand, and kept across scene loads.
/// <para>
/// The banner usually loads during consent or loading, where there is no screen manager, so the height is
/// stored as written, in pixels. The pixels are kept too: once a screen manager exists the zone answers in
/// the units of its canvas, and tells its listeners again whenever those change (a new scene, a resize).
/// </para>
/// </summary>
public sealed class UpdateBannerZone : Singleton<UpdateBannerZone>
{
    private float _mAdBannerHeight;
    private float _sizeSafeArea;

    // The height last written, in pixels, to convert again when the canvas it is measured in changes.
    private float _pixels;

    /// <summary>Raised with the new height in canvas units.</summary>
    public EventList<float> OnSetAdBannerHeight { get; } = new();

    /// <summary>The banner height in canvas units; writing takes screen pixels and converts them with the screens' canvas.</summary>
    public float AdBannerHeight
    {
        get => InCanvasUnits() ?? _mAdBannerHeight;
        set
        {
            _pixels = value;
            var v = value;
            if (GuiManager.IsAwake || (Runtime ?? Runtime.Current)?.FindObjectOfType<GuiManager>() is not null)
            {
                if (ToCanvasUnits(GuiManager.Instance, v) is { } converted)
                {
                    v = converted;
                    Log.Info("Set banner size 2: " + Text(v));
                }
            }
            Log.Info("Set banner size 3: " + Text(v));
            _mAdBannerHeight = v;
            OnSetAdBannerHeight.Raise(v);
        }
    }

    /// <summary>The safe-area size last handed to <see cref="AddSafeAreaZone"/>.</summary>
    public float SizeSafeArea => _sizeSafeArea;

    /// <summary>Stores a safe-area size and tells the listeners the unchanged banner height.</summary>
    public void AddSafeAreaZone(float size)
    {
        _sizeSafeArea = size;
        OnSetAdBannerHeight.Raise(_mAdBannerHeight);
    }

    protected override void OnCreated()
    {
        // One zone for the whole run: a later one (a scene that holds one loaded again) leaves at once.
        if (IsAwake && Instance != this)
        {
            SceneObject.Destroy();
            return;
        }
        Instance = this;
        LiveRuntime.Scenes.KeepAcrossLoads(SceneObject);
    }

    protected override void OnFirstFrame()
    {
        // Room for a banner is kept before one has loaded.
        if (_mAdBannerHeight <= 0f && AdsController.Instance is { } ads)
            AdBannerHeight = ads.GetDefaultBannerSize();
    }

    protected override void OnFrame()
    {
        // A screen manager that came with a scene, or a window of another size, changes what the pixels measure.
        if (InCanvasUnits() is not { } units || units == _mAdBannerHeight)
            return;
        _mAdBannerHeight = units;
        OnSetAdBannerHeight.Raise(units);
    }

    /// <summary>The kept pixels in the units of the screen manager's canvas; null while there is none to measure them.</summary>
    private float? InCanvasUnits() => GuiManager.IsAwake ? ToCanvasUnits(GuiManager.Instance, _pixels) : null;

    // Pixels over the canvas's pixel height, times its height in its own units.
    private static float? ToCanvasUnits(GuiManager gui, float pixels)
    {
        var rect = gui.CanvasRectTransform;
        if (!rect.IsAlive())
            return null;
        var canvas = rect.GetComponentInParent<Engine.UI.Canvas>();
        if (canvas is null)
            return null;
        var pixelHeight = canvas.PixelSize.Y;
        var unitHeight = rect.HasLayout ? rect.Size.Y : canvas.Size.Y;
        if (pixelHeight <= 0f)
            return null;
        return pixels / pixelHeight * unitHeight;
    }

    private static string Text(float value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
