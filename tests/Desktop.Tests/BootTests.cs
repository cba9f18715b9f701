/*
 * Plays the game's start twice on one data folder and records from inside the frame loop what a
 * player would see. Start builds a runtime, fills the static GameServices, registers the scenes
 * and hangs a Driver on the kept objects, so that one Driver goes on watching while scenes replace
 * each other. DesktopHost.Run returns only when the run is over, and the test then reads the
 * Driver's fields. Start takes no preference store, so Preferences.Current has to be set before
 * each call.
 */
using System.Diagnostics;
using System.Numerics;
using ShineStand.Desktop.Tests.Support;
using ShineStand.Engine.Core;
using ShineStand.Engine.Desktop;
using ShineStand.Engine.Hosting;
using ShineStand.Engine.Storage;
using ShineStand.Engine.UI;
using ShineStand.Game.Policy;
using ShineStand.Game.Scenes;
using ShineStand.Game.Services;
using ShineStand.Game.UI;
using ShineStand.Platform.AdNetwork;
using ShineStand.Platform.Analytics;
using ShineStand.Platform.Social;

namespace ShineStand.Desktop.Tests;

/// <summary>
/// The game from its first scene in a real window with a fresh data folder: the policy popup, a real click on
/// OK, the loading scene with its dots, the game's menu above the banner; then a second start with the same
/// folder, which goes straight through.
/// </summary>
[Collection(DesktopWindowCollection.NAME)]
public sealed class BootTests
{
    private const string XDOTOOL = "/usr/bin/xdotool";
    private const string TITLE = "ShineStand-boot-test";

    [DesktopFact(RequiresFile = XDOTOOL)]
    public void A_first_start_asks_for_consent_and_a_second_one_goes_straight_to_the_game()
    {
        using var temp = new TempFolder("boot");
        var folder = temp.Path;
        // The store belongs to the whole process. The finally block puts this one back, and only
        // after that is the temporary folder disposed, at the end of the method.
        var previousStore = Preferences.Current;
        try
        {
            Preferences.Current = new FilePreferenceStore(folder);
            var first = Start(folder, clickOk: true);

            Assert.True(first.PopupSeen, "the policy popup did not show");
            // Tool stays null when no click was sent, and null does not equal 0, so a missing
            // click fails here just as a failed xdotool does.
            Assert.Equal(0, first.Tool?.ExitCode);
            Assert.True(first.DotsSeen, "the loading scene showed no dots");
            Assert.True(first.MenuSeen, "the game's main menu did not show; scenes: " + string.Join(", ", first.Scenes));
            // The Driver adds a name only when the active scene changes, so this fixes the order
            // and also rules out a scene being entered twice.
            Assert.Equal([ConsentScene.NAME, Loading.SCENE_NAME, GameScene.NAME], first.Scenes);
            Assert.True(first.BannerShown, "no banner was drawn");
            Assert.True(first.MenuAboveBanner, $"the menu reaches below the banner's top: {first.Geometry}");
            // A new store shares only the folder with the one the run used, so the 1 has to have
            // been saved there. A missing key gives the default 0 and fails.
            Assert.Equal(1, new FilePreferenceStore(folder).GetInt(PolicyManager.PREFS_KEY, 0));

            Preferences.Current = new FilePreferenceStore(folder);
            // Nobody clicks this time: if the popup came back, the run would wait on it until the
            // Driver gives up, with MenuSeen still false.
            var second = Start(folder, clickOk: false);

            Assert.False(second.PopupSeen, "the policy popup showed again");
            Assert.True(second.MenuSeen, "the second start did not reach the game; scenes: " + string.Join(", ", second.Scenes));
        }
        finally
        {
            Preferences.Current = previousStore;
        }
    }

    private static Driver Start(string folder, bool clickOk)
    {
        var runtime = new Runtime(new NullHostPlatform(), SystemLanguage.English);
        var events = new EventFile(Path.Combine(folder, EventFile.FILE_NAME));
        GameServices.Analytics = new LocalAnalytics(events);
        GameServices.Social = new LocalSocialSdk(events, runtime.Dispatcher);
        GameServices.AdNetwork = new LocalAdNetwork(runtime);
        GameScenes.Register(runtime.Scenes);
        // Added before the first scene is loaded, so that the list of scenes starts with that one.
        var driver = new SceneObject("Driver", runtime.Scenes.KeptObjects).AddComponent<Driver>(d => d.ClickOk = clickOk);
        runtime.Scenes.Load(0);

        // The limit of 1500 lies above the 1400 frames after which the Driver quits by itself, so
        // a start that gets stuck still ends through Quit and the test's own messages tell which
        // step was missed.
        var code = DesktopHost.Run(runtime, new DesktopRunOptions { Frames = 1500, Width = 540, Height = 960, Title = TITLE });

        Assert.Equal(ExitCodes.EXIT_OK, code);
        return driver;
    }

    /// <summary>Watches the scenes go by, clicks OK with the real mouse once the popup has faded in, and ends the run in the game.</summary>
    private sealed class Driver : Component
    {
        public bool ClickOk;
        public Process? Tool;
        public readonly List<string> Scenes = [];
        public bool PopupSeen;
        public bool DotsSeen;
        public bool MenuSeen;
        public bool BannerShown;
        public bool MenuAboveBanner;
        public string Geometry = "";
        /// <summary>
        /// Counts the frames in which the menu was found in the game scene, not all frames of the
        /// run.
        /// </summary>
        private int _framesInGame;

        protected override void OnFrame()
        {
            var runtime = Runtime!;
            var active = runtime.Scenes.ActiveScene?.Name;
            if (active is not null && (Scenes.Count == 0 || Scenes[^1] != active))
                Scenes.Add(active);
            // The view can exist while its window is hidden, so the popup counts as seen only when
            // the window is active together with all its parents.
            if (active == ConsentScene.NAME && runtime.FindObjectOfType<PolicyView>() is { window: { } window } view
                && window.SceneObject.ActiveInHierarchy)
            {
                PopupSeen = true;
                // Clicks once, as Tool is set from then on, and not before the canvas is fully
                // opaque.
                if (ClickOk && Tool is null && view.transitionCanvas!.Alpha >= 1f)
                    Tool = Click(window.okButton!.GetComponent<RectTransform>()!.ScreenRect.Center);
            }
            if (active == Loading.SCENE_NAME && runtime.FindObject("LoadingText")?.GetComponent<TextLabel>() is { } word && word.Text.EndsWith('.'))
                DotsSeen = true;
            // The increment stands last, so it runs only when the menu is there. The test for
            // exactly 30 is true once and gives the layout and the banner some frames to settle
            // before they are measured.
            if (active == GameScene.NAME && runtime.FindObjectOfType<MainMenuScreen>() is { } menu && ++_framesInGame == 30)
            {
                MenuSeen = true;
                var banner = runtime.FindObject("Banner")?.GetComponent<RectTransform>();
                BannerShown = banner is not null;
                var screen = menu.GetComponent<RectTransform>()!.ScreenRect;
                if (banner is not null)
                {
                    Geometry = $"menu bottom {screen.Y + screen.Height}, banner top {banner.ScreenRect.Y}";
                    // Y grows downwards, so the menu's bottom is Y + Height. Half a pixel is
                    // allowed for rounding: with the banner's top at 860, a bottom of 860.5 passes
                    // and 861 does not.
                    MenuAboveBanner = screen.Y + screen.Height <= banner.ScreenRect.Y + 0.5f;
                }
                runtime.Application.Quit();
            }
            if (runtime.Time.FrameCount > 1400)
                runtime.Application.Quit();
        }

        /// <summary>
        /// Returns without waiting for xdotool, because the frame loop has to go on running for the
        /// window to receive the click.
        /// </summary>
        private static Process Click(Vector2 point)
        {
            var start = new ProcessStartInfo(XDOTOOL) { UseShellExecute = false };
            // Without a shell the ^, $ and %1 reach xdotool as written: the anchors match the
            // whole title, and %1 is the first window found. The position is relative to that
            // window, so it does not matter where the window stands on the screen.
            foreach (var argument in new[] { "search", "--sync", "--name", $"^{TITLE}$", "windowfocus", "%1", "sleep", "0.2",
                "mousemove", "--window", "%1", Pixel(point.X), Pixel(point.Y), "sleep", "0.2", "click", "1" })
                start.ArgumentList.Add(argument);
            return Process.Start(start)!;

            // xdotool takes whole pixels, so 269.6 becomes "270"; the invariant culture keeps the
            // digits and sign independent of the machine's settings.
            static string Pixel(float v) => ((int)MathF.Round(v)).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
