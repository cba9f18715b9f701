using System.Globalization;
using System.Numerics;
using ShineStand.Engine.Core;
using ShineStand.Engine.Rendering;
using ShineStand.Engine.UI;
using ShineStand.Game.Ads;
using ShineStand.Game.Services;

namespace ShineStand.Platform.AdNetwork;

/// <summary>
/// What the local ad network draws: the banner along an edge of the window and the full-window overlay of an
/// interstitial or a rewarded video, with its countdown and close button. Its canvas is kept at one unit per
/// window pixel, so sizes in density-independent units convert with the screen's dpi alone.
/// </summary>
internal sealed class LocalAdView : Component
{
    /// <summary>Sort order of the network's canvas: above everything the game draws.</summary>
    public const int SORT_ORDER = 1000;

    private static readonly Color BannerFace = Color.FromHex("#2B6CB0");
    private static readonly Color BannerEdge = Color.FromHex("#1A4470");
    private static readonly Color Backdrop = Color.FromHex("#0B1220").WithAlpha(0.94f);
    private static readonly Color CardFace = Color.FromHex("#F7FAFC");
    private static readonly Color Ink = Color.FromHex("#1A202C");
    private static readonly Color CloseFace = Color.FromHex("#E2E8F0");

    private Canvas _canvas = null!;
    private SceneObject _banner = null!;
    private TextLabel _bannerText = null!;
    private SceneObject _overlay = null!;
    private TextLabel _overlayTitle = null!;
    private TextLabel _countdown = null!;
    private Button _close = null!;
    private TextLabel _closeText = null!;
    private float _remaining;
    private int _shownSeconds = -1;
    private bool _video;

    /// <summary>The network this view draws for.</summary>
    internal LocalAdNetwork Network { get; set; } = null!;

    /// <summary>The unit whose banner is on screen, or null.</summary>
    public string? BannerUnit { get; private set; }

    /// <summary>The unit whose overlay is on screen, or null.</summary>
    public string? OverlayUnit { get; private set; }

    /// <summary>The overlay's close button, for tests that press it.</summary>
    internal Button CloseButton => _close;

    public void ShowBanner(string unit, BannerPosition position, float widthDp, float heightDp)
    {
        var dpi = LiveRuntime.Screen.Dpi;
        var size = new Vector2(Pixels(widthDp, dpi), Pixels(heightDp, dpi));
        var rect = _banner.GetComponent<RectTransform>()!;
        var anchor = position == BannerPosition.TopCenter ? new Vector2(0.5f, 1f) : new Vector2(0.5f, 0f);
        rect.Place(anchor, size, Vector2.Zero, anchor);
        _bannerText.FontSize = Math.Max(8f, size.Y * 0.42f);
        _bannerText.Text = Text("ad_banner");
        BannerUnit = unit;
        _banner.SetActive(true);
    }

    public void HideBanner(string unit)
    {
        if (BannerUnit != unit)
            return;
        BannerUnit = null;
        _banner.SetActive(false);
    }

    public void OpenInterstitial(string unit, float countdown) => Open(unit, Text("ad_label"), countdown, video: false);

    public void OpenVideo(string unit, float length) => Open(unit, Text("ad_video"), length, video: true);

    protected override void OnCreated()
    {
        SceneObject.AddComponent<RectTransform>(r => r.Pivot = Vector2.Zero);
        _canvas = SceneObject.AddComponent<Canvas>(c => c.SortOrder = SORT_ORDER);
        FitCanvas();

        _banner = SceneObject.CreateElement("Banner");
        _banner.AddComponent<Image>(i =>
        {
            i.Color = BannerFace;
            i.OutlineColor = BannerEdge;
            i.OutlineWidth = 2f;
            i.RaycastTarget = true;
        });
        _bannerText = Label(_banner, "Text", "", 16f, Color.FromHex("#FFFFFF"));
        _banner.SetActive(false);

        _overlay = SceneObject.CreateElement("Overlay", r => r.Stretch());
        _overlay.AddComponent<Image>(i =>
        {
            i.Color = Backdrop;
            i.RaycastTarget = true;
        });
        var card = _overlay.CreateElement("Card", r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(360f, 260f)));
        card.AddComponent<Image>(i =>
        {
            i.Color = CardFace;
            i.CornerRadius = 18f;
        });
        _overlayTitle = Label(card.CreateElement("Title", r => r.Place(new Vector2(0.5f, 1f), new Vector2(320f, 60f), new Vector2(0f, -20f), new Vector2(0.5f, 1f))),
            "Text", "", 30f, Ink);
        _countdown = Label(card.CreateElement("Countdown", r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(320f, 50f))), "Text", "", 22f, Ink);
        var close = card.CreateElement("Close", r => r.Place(new Vector2(0.5f, 0f), new Vector2(180f, 52f), new Vector2(0f, 24f), new Vector2(0.5f, 0f)));
        var face = close.AddComponent<Image>(i =>
        {
            i.Color = CloseFace;
            i.CornerRadius = 26f;
            i.RaycastTarget = true;
        });
        _closeText = Label(close, "Text", "", 22f, Ink);
        _close = close.AddComponent<Button>(b => b.TargetGraphic = face);
        _close.Click.Add(Close);
        _overlay.SetActive(false);
    }

    protected override void OnFrame()
    {
        FitCanvas();
        Network.Advance(Time.UnscaledDeltaTime);
        if (OverlayUnit is null || _remaining <= 0f)
            return;
        _remaining -= Time.UnscaledDeltaTime;
        if (_remaining > 0f)
        {
            var seconds = (int)MathF.Ceiling(_remaining);
            if (seconds != _shownSeconds)
            {
                _shownSeconds = seconds;
                _countdown.Text = Text(_video ? "ad_reward_in" : "ad_close_in") + " " + seconds.ToString(CultureInfo.InvariantCulture);
            }
            return;
        }
        _remaining = 0f;
        if (_video)
        {
            _countdown.Text = Text("ad_reward_granted");
            Network.OnVideoWatched(OverlayUnit);
        }
        else
            _countdown.Text = "";
        _close.SceneObject.SetActive(true);
    }

    private void Open(string unit, string title, float seconds, bool video)
    {
        OverlayUnit = unit;
        _video = video;
        _remaining = Math.Max(0f, seconds);
        _overlayTitle.Text = title;
        _closeText.Text = Text("ad_close");
        _countdown.Text = "";
        _shownSeconds = -1;
        // An interstitial can be closed once its countdown is over; a video at any time, forfeiting the reward.
        _close.SceneObject.SetActive(video || _remaining <= 0f);
        _overlay.SetActive(true);
        if (_remaining <= 0f && video)
        {
            Network.OnVideoWatched(unit);
        }
    }

    private void Close()
    {
        if (OverlayUnit is not { } unit)
            return;
        OverlayUnit = null;
        _overlay.SetActive(false);
        Network.OnOverlayClosed(unit, _video);
    }

    // The network's own texts, in the player's language like everything else on screen; looked up when
    // shown, since the network starts before the first scene.
    private static string Text(string key) => GameServices.Texts.GetLocalText(key);

    private void FitCanvas() => _canvas.ReferenceResolution = new Vector2(LiveRuntime.Screen.Width, LiveRuntime.Screen.Height);

    private static float Pixels(float dp, float dpi) => MathF.Round(dp * dpi / 160f);

    private static TextLabel Label(SceneObject parent, string name, string text, float size, Color color)
    {
        var obj = parent.CreateElement(name, r => r.Stretch());
        return obj.AddComponent<TextLabel>(t =>
        {
            t.Text = text;
            t.FontSize = size;
            t.Color = color;
            t.HorizontalAlignment = HorizontalAlignment.Center;
            t.VerticalAlignment = VerticalAlignment.Middle;
            t.RaycastTarget = false;
        });
    }
}
