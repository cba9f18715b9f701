using System.Numerics;
using ShineStand.Engine.Core;
using ShineStand.Engine.Rendering;
using ShineStand.Engine.UI;
using ShineStand.Game.Ads;
using ShineStand.Game.Cleaning;
using ShineStand.Game.Customers;
using ShineStand.Game.Localization;
using ShineStand.Game.Policy;
using ShineStand.Game.Scenes;
using ShineStand.Game.UI;

namespace ShineStand.Autoplay;

/// <summary>
/// Watches a run of the game for the moments a picture should show (the consent and loading scenes, the menu,
/// the rack, a wrong tool's toast over it, rubbing each kind of dirt, the nap, the cream, the gloss, the dance, the level-complete screen, a
/// banner, the debug advert) and marks each through <see cref="ApplicationServices.MarkMoment"/> once it has held
/// for a few frames, so the picture shows it settled rather than the frame it began. It only looks: nothing of
/// the game changes. Used by the program's <c>--capture</c>; it allocates while it searches, which the frame
/// paths of the game itself never do.
/// </summary>
public sealed class MomentSpotter : Component
{
    /// <summary>Frames between two searches of the scene for the components watched.</summary>
    private const int SEARCH_EVERY = 30;

    /// <summary>Seconds into the dance its picture is taken: the camera takes a second to reach the customer.</summary>
    private const double DANCE_SECONDS = 0.85;

    private readonly Dictionary<string, int> _heldFor = new(StringComparer.Ordinal);
    private readonly HashSet<string> _marked = new(StringComparer.Ordinal);
    private WorkFlow? _workFlow;
    private Tool[] _tools = [];
    private BrushNap? _nap;
    private StandEffects? _effects;
    private WorkCoach? _coach;
    private CustomToast? _toast;
    private string? _wrongToolText;
    private ClientAnim[] _clients = [];
    private GuiScreen[] _screens = [];
    private FakeAdsPanel[] _adPanels = [];
    private PolicyView? _policy;
    private UpdateBannerZone? _bannerZone;
    private int _napPixels;
    private int _napRising;
    private int _frames;
    private Vector3 _cameraPosition;
    private Quaternion _cameraRotation;
    private int _cameraStill;
    private double? _danceSince;

    /// <summary>
    /// The close button of whatever an ad network lays over the game, or null while there is none; no moment
    /// but the advert's is taken while it is up.
    /// </summary>
    public Func<Button?>? Overlay { get; set; }

    /// <summary>
    /// Puts a spotter into every scene <paramref name="runtime"/> loads from now on, each told of the ad
    /// network's overlay through <paramref name="overlay"/>.
    /// </summary>
    public static void Follow(Runtime runtime, Func<Button?>? overlay = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Scenes.SceneLoaded.Add(scene => scene.CreateObject(nameof(MomentSpotter)).AddComponent<MomentSpotter>(s => s.Overlay = overlay));
    }

    protected override void OnFrame()
    {
        if (_frames++ % SEARCH_EVERY == 0)
            Search();
        var scene = SceneObject.Scene?.Name ?? "";
        var input = LiveRuntime.Input;
        var working = WorkingTool();
        var layer = _workFlow?.CurrentShoe?.CurrentTextureType;
        var napPixels = _nap?.PixelsCounter ?? 0;
        var still = CameraStill();

        // Whatever an advert covers is not the moment its name says; only the advert's own picture is taken then.
        var clear = !AdvertShows() && !OverlayShows();

        // The bot answers the privacy popup the frame it has faded in, so that frame is the picture.
        Watch("consent", clear && PolicyShown(), 1);
        Watch("loading", clear && scene == Loading.SCENE_NAME, 20);
        Watch("menu", clear && ScreenFullyShown<MainMenuScreen>(), 1);
        // The bot picks a tool a few frames after the camera comes to rest, so the rack is taken as soon as the
        // view stands still.
        Watch("rack", clear && _workFlow?.RequiredTool is not null && working is null && still, 2);
        // A wrong press flashes the tool red for less than half a second while its toast fades in: the picture is
        // the first frame the toast stands fully shown, the flash still on the tool.
        Watch("wrong-press", clear && WrongToolToastShown(), 1);
        Watch("rub-big", clear && working is BigBrush && input.PointerHeld && layer == TextureType.BigDirt, 25);
        Watch("rub-small", clear && working is Rag && input.PointerHeld && layer == TextureType.SmallDirt, 25);
        // The nap takes paint in rows: it counts as being coloured while its count rose in the last few frames,
        // and shows it when most of its count is reached, short of the end that sends the camera on.
        _napRising = napPixels > _napPixels ? 10 : Math.Max(0, _napRising - 1);
        var napMostly = _nap is { } nap && napPixels * 20 >= nap._pixelsAmount * 17;
        Watch("nap", clear && input.PointerHeld && _napRising > 0 && napMostly, 1);
        // The first levels with dust say what to do with the nap: the picture is of the prompt fully faded in over it.
        Watch("prompt", clear && _coach is { PromptKey: WorkCoach.PROMPT_NAP, promptFader: { Alpha: >= 1f } } && still, 5);
        Watch("cream", clear && working is CreamBrush && input.PointerHeld && layer == TextureType.Dust && _napRising == 0, 25);
        Watch("rub-dust", clear && working is BigBrush && input.PointerHeld && layer == TextureType.Dust, 25);
        // Where a layer comes clean the sparkles burst; a few frames on they have spread out of the spot.
        Watch("sparkle", clear && _effects is { Bursts: > 0, sparkles: { } sparkles } && sparkles.Alive >= StandEffects.BURST * 3 / 4, 8);
        // The gloss grows as the last layer fades; well up it the shoe is clean and shining, the glint on its way
        // over it and the word still up, before the camera moves on.
        Watch("gloss", clear && (_workFlow?.CurrentShoe?.SceneObject.GetComponent<MeshRenderer>()?.Material?.GetFloat(ShaderProperties.METALLIC) ?? 0f) > 0.38f, 1);
        // The customer starts dancing as the camera glides back to them, for the second before the
        // level-complete screen fades in over the stand: the picture is near the end of that second, the camera
        // all but there and the screen not yet up.
        var dancing = clear && Dancing() && !ScreenShows<WinScreen>();
        _danceSince = dancing ? _danceSince ?? LiveRuntime.Time.Time : null;
        Watch("dance", dancing && LiveRuntime.Time.Time - _danceSince >= DANCE_SECONDS, 1);
        // The bot presses Next as soon as the screen has faded in, and an advert follows while the screen fades
        // out again: the picture is the frame it stands fully shown.
        Watch("win", clear && ScreenFullyShown<WinScreen>(), 1);
        // The banner comes up during loading; its picture is of the stand it sits under.
        Watch("banner", clear && scene == GameScene.NAME && still && _bannerZone.IsAlive() && _bannerZone.AdBannerHeight > 0f, 30);
        Watch("advert", AdvertShows(), 3);
        _napPixels = napPixels;
    }

    private void Watch(string moment, bool holds, int frames)
    {
        if (!holds)
        {
            _heldFor[moment] = 0;
            return;
        }
        var held = _heldFor.GetValueOrDefault(moment) + 1;
        _heldFor[moment] = held;
        if (held >= frames && _marked.Add(moment))
            LiveRuntime.Application.MarkMoment(moment);
    }

    private void Search()
    {
        var roots = new List<SceneObject>();
        if (SceneObject.Scene is { } scene)
            roots.AddRange(scene.RootObjects);
        roots.AddRange(LiveRuntime.Scenes.KeptObjects.RootObjects);
        _workFlow = Find<WorkFlow>(roots).FirstOrDefault();
        _tools = Find<Tool>(roots);
        _nap = Find<BrushNap>(roots).FirstOrDefault();
        _effects = Find<StandEffects>(roots).FirstOrDefault();
        _coach = Find<WorkCoach>(roots).FirstOrDefault();
        _toast = Find<CustomToast>(roots).FirstOrDefault();
        _clients = Find<ClientAnim>(roots);
        // Screens lie hidden (inactive) until shown, and the win screen is up for less than a search's interval.
        _screens = Find<GuiScreen>(roots, includeInactive: true);
        _adPanels = Find<FakeAdsPanel>(roots);
        _policy = Find<PolicyView>(roots).FirstOrDefault();
        _bannerZone = Find<UpdateBannerZone>(roots).FirstOrDefault();
    }

    private static T[] Find<T>(List<SceneObject> roots, bool includeInactive = false) where T : class =>
        roots.SelectMany(r => r.GetComponentsInChildren<T>(includeInactive)).ToArray();

    private Tool? WorkingTool()
    {
        foreach (var tool in _tools)
        {
            if (tool.IsAlive() && tool.IsWorking)
                return tool;
        }
        return null;
    }

    private bool ScreenShows<T>() where T : GuiScreen
    {
        foreach (var screen in _screens)
        {
            if (screen is T && screen.IsAlive() && screen.SceneObject.ActiveInHierarchy)
                return true;
        }
        return false;
    }

    private bool WrongToolToastShown()
    {
        if (!_toast.IsAlive() || _toast.canvasGroup is not { Alpha: >= 1f } || _toast.text is not { } label)
            return false;
        _wrongToolText ??= DLocalizationManager.InstanceIn(LiveRuntime).GetLocalText(WorkCoach.WRONG_TOOL);
        return label.Text == _wrongToolText;
    }

    private bool PolicyShown() =>
        _policy.IsAlive() && _policy.window is { } window && window.IsAlive() && window.SceneObject.ActiveInHierarchy
        && _policy.transitionCanvas is { } fade && fade.Alpha >= 1f;

    private bool ScreenFullyShown<T>() where T : GuiScreen
    {
        foreach (var screen in _screens)
        {
            if (screen is T && screen.IsAlive() && screen.SceneObject.ActiveInHierarchy
                && screen._canvasGroup is { } fader && fader.Alpha >= 1f && fader.BlocksInput)
                return true;
        }
        return false;
    }

    private bool OverlayShows() => Overlay?.Invoke() is { } close && close.IsAlive() && close.SceneObject.ActiveInHierarchy;

    private bool Dancing()
    {
        foreach (var client in _clients)
        {
            if (client.IsAlive() && client.Animator is { } animator && animator.GetBool(ClientAnim.DANCE_PARAM))
                return true;
        }
        return false;
    }

    private bool CameraStill()
    {
        if (Camera.Main(Runtime!) is not { } camera)
            return false;
        var position = camera.Transform.Position;
        var rotation = camera.Transform.Rotation;
        var moved = Vector3.DistanceSquared(position, _cameraPosition) > 1e-8f || Quaternion.Dot(rotation, _cameraRotation) < 0.999999f;
        _cameraPosition = position;
        _cameraRotation = rotation;
        _cameraStill = moved ? 0 : _cameraStill + 1;
        return _cameraStill >= 2;
    }

    private bool AdvertShows()
    {
        if (AdsController.Instance is { IsShowing: true })
            return true;
        foreach (var panel in _adPanels)
        {
            if (panel.IsAlive() && panel.SceneObject.ActiveInHierarchy)
                return true;
        }
        return false;
    }
}
