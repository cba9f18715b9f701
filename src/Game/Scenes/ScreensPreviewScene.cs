using System.Numerics;
using ShineStand.Engine.Core;
using ShineStand.Engine.Input;
using ShineStand.Engine.UI;
using ShineStand.Game.Cleaning;
using ShineStand.Game.Localization;
using ShineStand.Game.UI;

namespace ShineStand.Game.Scenes;

/// <summary>
/// A developer's scene that shows the screens over a plain backdrop of the stand, one page at a time, so each
/// can be looked at and screenshot: Right (or Space) shows the next page, Left the previous one. The pages are
/// the main menu, the game-play screen, the win screen, the lose popup, the toast and the fake advert.
/// "Screens" starts at the main menu; "Screens.Win" and the like start at that page.
/// </summary>
public static class ScreensPreviewScene
{
    /// <summary>Name of the scene that starts at the main menu.</summary>
    public const string NAME = "Screens";

    /// <summary>The pages, in the order the keys step through them.</summary>
    public static readonly IReadOnlyList<string> PAGES = ["Menu", "Gameplay", "Win", "Lose", "Toast", "Ad"];

    /// <summary>Adds "Screens" and one "Screens.&lt;page&gt;" per later page to the build order.</summary>
    public static void Register(SceneManager scenes)
    {
        scenes.Add(NAME, scene => Build(scene, 0));
        for (var i = 1; i < PAGES.Count; i++)
        {
            var page = i;
            scenes.Add(NAME + "." + PAGES[i], scene => Build(scene, page));
        }
    }

    /// <summary>Builds the preview into <paramref name="scene"/>, starting at page <paramref name="startPage"/>.</summary>
    public static void Build(Scene scene, int startPage)
    {
        Backdrop(scene);
        var screens = ScreenKit.BuildScreens(scene);
        var indicator = ProgressIndicatorBuilder.Build(screens.ProgressIndicatorSlot.SceneObject);
        scene.CreateObject("ProgressPreview").AddComponent<ProgressPreviewDriver>(d => d.indicator = indicator);

        var adHolder = scene.CreateObject("AdsPreview");
        var ad = ScreenKit.BuildFakeAdCanvas(adHolder);

        var cycler = scene.CreateObject("ScreensPreview").AddComponent<ScreenPreviewCycler>(c =>
        {
            c.screens = screens;
            c.ad = ad;
            c.startPage = Math.Clamp(startPage, 0, PAGES.Count - 1);
        });
        // In the preview the buttons only move between screens.
        screens.MainMenu._playButton?.Click.Add(() => cycler.ShowPage(1));
        screens.Win.nextLevel?.Click.Add(() => cycler.ShowPage(1));
        screens.Win.menu?.Click.Add(() => cycler.ShowPage(0));
        screens.Lose._restart?.Click.Add(() => cycler.ShowPage(1));
    }

    /// <summary>A plain street wall under a striped awning, and the pavement.</summary>
    private static void Backdrop(Scene scene)
    {
        var canvas = scene.CreateCanvas("Backdrop", ScreenKit.REFERENCE_RESOLUTION, 0.5f, sortOrder: -10);
        ScreenWidgets.Paint(canvas.CreateElement("Wall", r => r.Stretch()), Engine.Rendering.Color.FromHex("#F2D9AE"));
        var pavement = canvas.CreateElement("Pavement", r =>
        {
            r.AnchorMin = Vector2.Zero;
            r.AnchorMax = new Vector2(1f, 0.3f);
            r.SizeDelta = Vector2.Zero;
        });
        ScreenWidgets.Paint(pavement, Engine.Rendering.Color.FromHex("#B89B78"));
        var kerb = canvas.CreateElement("Kerb", r =>
        {
            r.AnchorMin = new Vector2(0f, 0.3f);
            r.AnchorMax = new Vector2(1f, 0.3f);
            r.SizeDelta = new Vector2(0f, 14f);
        });
        ScreenWidgets.Paint(kerb, Engine.Rendering.Color.FromHex("#9C7F5E"));
        var awning = canvas.CreateElement("Awning", r =>
        {
            r.AnchorMin = new Vector2(0f, 1f);
            r.AnchorMax = Vector2.One;
            r.Pivot = new Vector2(0.5f, 1f);
            r.SizeDelta = new Vector2(0f, 70f);
        });
        const int stripes = 16;
        for (var i = 0; i < stripes; i++)
        {
            var colour = i % 2 == 0 ? ScreenPalette.Teal : ScreenPalette.Cream;
            var x = i / (float)stripes;
            var stripe = awning.CreateElement("Stripe" + i, r =>
            {
                r.AnchorMin = new Vector2(x, 0f);
                r.AnchorMax = new Vector2(x + 1f / stripes, 1f);
                r.SizeDelta = Vector2.Zero;
            });
            ScreenWidgets.Paint(stripe, colour);
            var scallop = stripe.CreateElement("Scallop", r =>
            {
                r.AnchorMin = new Vector2(0f, 0f);
                r.AnchorMax = new Vector2(1f, 0f);
                r.SizeDelta = new Vector2(0f, 28f);
            });
            ScreenWidgets.Paint(scallop, colour, 14f);
        }
    }

    /// <summary>Shows one page at a time and steps through them with the arrow keys.</summary>
    internal sealed class ScreenPreviewCycler : Component
    {
        private const float TOAST_DELAY = 0.25f;
        private const float TOAST_REPEAT = 1.6f;

        [Authored] internal ScreenSet? screens;
        [Authored] internal Ads.FakeAdsPanel? ad;
        [Authored] internal int startPage;

        private int _page = -1;
        private Routine? _toasts;

        /// <summary>The page on show.</summary>
        public int Page => _page;

        /// <summary>Hides what is on show and shows page <paramref name="page"/> (wrapping around).</summary>
        public void ShowPage(int page)
        {
            if (screens is null)
                return;
            page = ((page % PAGES.Count) + PAGES.Count) % PAGES.Count;
            StopRoutine(_toasts);
            _toasts = null;
            if (ad.IsAlive())
                ad.SceneObject.SetActive(false);
            GuiScreen target = PAGES[page] switch
            {
                "Win" => screens.Win,
                "Lose" => screens.Lose,
                "Gameplay" or "Toast" => screens.Gameplay,
                _ => screens.MainMenu,
            };
            foreach (var screen in new GuiScreen[] { screens.MainMenu, screens.Gameplay, screens.Win, screens.Lose })
            {
                if (screen != target && screen.SceneObject.ActiveSelf)
                    screen.Hide();
            }
            if (!(target.SceneObject.ActiveSelf && target._canvasGroup is { Alpha: 1f }))
                target.Show();
            if (PAGES[page] == "Toast")
                _toasts = StartRoutine(RepeatToast());
            if (PAGES[page] == "Ad" && ad.IsAlive())
            {
                ad.Init("Incentivized", () => { }, () => { }, () => { }, () => ShowPage(0));
                ad.SceneObject.SetActive(true);
            }
            _page = page;
        }

        protected override void OnFirstFrame() => ShowPage(startPage);

        protected override void OnFrame()
        {
            if (Input.KeyReleased(Key.Escape))
                LiveRuntime.Scenes.Load(0);
            else if (Input.KeyReleased(Key.Right) || Input.KeyReleased(Key.Space))
                ShowPage(_page + 1);
            else if (Input.KeyReleased(Key.Left))
                ShowPage(_page - 1);
        }

        private IEnumerator<Wait> RepeatToast()
        {
            yield return Wait.ForRealSeconds(TOAST_DELAY);
            while (true)
            {
                ToastMessage.ShowCustom(DLocalizationManager.InstanceIn(Runtime!).GetLocalText("video_skipped"));
                yield return Wait.ForRealSeconds(TOAST_REPEAT);
            }
        }
    }
}
