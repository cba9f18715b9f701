/*
 * Measures the built screens after a real layout, and checks their starting state and how they
 * take presses. The theories run each case of Sizes through Build, which forces all screens on at
 * once, then collect rectangles with Graphics, Ink, InkOf and Find and hand them to the assert
 * helpers. Rectangles are in window coordinates and come from the last layout, so nothing may be
 * measured before the host has stepped. The facts build their own stage instead, because Build
 * overwrites the visibility they look at.
 */
using ShineStand.Engine.Core;
using ShineStand.Engine.Maths;
using ShineStand.Engine.UI;
using ShineStand.Game.Ads;
using ShineStand.Game.Cleaning;
using ShineStand.Game.UI;

namespace ShineStand.Game.Tests.UI;

/// <summary>
/// The built screens at a phone's portrait size and a desktop's landscape size, in every language of the texts:
/// everything on screen, the blocks of a screen apart, every caption found and readable.
/// </summary>
public sealed class ScreenLayoutTests
{
    /// <summary>Smallest font size, in reference pixels, that still reads comfortably on a phone.</summary>
    private const float READABLE = 16f;

    /// <summary>
    /// Six languages at two sizes give twelve cases. The order of the values matches the width,
    /// height and language parameters of the theories.
    /// </summary>
    public static TheoryData<int, int, SystemLanguage> Sizes()
    {
        var data = new TheoryData<int, int, SystemLanguage>();
        foreach (var language in new[] { SystemLanguage.English, SystemLanguage.Russian, SystemLanguage.ChineseSimplified, SystemLanguage.Japanese, SystemLanguage.German, SystemLanguage.Portuguese })
        {
            data.Add(540, 960, language);
            data.Add(1280, 720, language);
        }
        return data;
    }

    /// <summary>
    /// What a theory needs after Build. Errors holds what was logged while building, as the capture
    /// ends when Build returns.
    /// </summary>
    private sealed record Built(ScreenStage Stage, ScreenSet Screens, FakeAdsPanel Ad, IReadOnlyList<string> Errors);

    /// <summary>Every screen, the toast and the advert at once, fully visible, after one layout.</summary>
    private static Built Build(int width, int height, SystemLanguage language)
    {
        // Capturing starts before the stage exists, so errors logged during construction are
        // collected too.
        using var logs = Log.Capture();
        // Both variables are filled by the callback, which Create runs while loading the scene, so
        // they are set once Create returns.
        ScreenSet screens = null!;
        FakeAdsPanel ad = null!;
        var stage = ScreenStage.Create(canvas =>
        {
            var scene = canvas.Scene!;
            screens = ScreenKit.BuildScreens(scene);
            // The indicator goes into its slot as the game scene puts it there.
            ProgressIndicatorBuilder.Build(screens.ProgressIndicatorSlot.SceneObject, visible: true);
            ad = ScreenKit.BuildFakeAdCanvas(scene.CreateObject("AdsController"));
        }, width, height, language);
        // Visibility is set directly instead of through the manager, so no fade is in progress and
        // screens that normally replace each other can be measured together.
        foreach (var screen in new GuiScreen[] { screens.MainMenu, screens.Gameplay, screens.Win, screens.Lose })
        {
            screen.SceneObject.SetActive(true);
            screen._canvasGroup!.Alpha = 1f;
        }
        screens.Toast.canvasGroup!.Alpha = 1f;
        screens.Toast.text!.Text = "Watch the whole video to get the reward.";
        ad.Init("InterstitialStart", () => { }, () => { }, () => { }, () => { });
        ad.SceneObject.SetActive(true);
        // The layout done inside Create came before the screens were switched on and the texts
        // set. These steps lay out the new state; without them the tests would read outdated
        // rectangles.
        stage.Host.Step(2);
        return new Built(stage, screens, ad, logs.Errors);
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Everything_lies_inside_the_window(int width, int height, SystemLanguage language)
    {
        var built = Build(width, height, language);
        var window = new RectF(0f, 0f, width, height);
        var graphics = Graphics(built).ToList();

        // Without this check, an empty or partial list would let the loop below pass while a whole
        // screen went unmeasured.
        AssertEveryScreenHas(built, graphics);
        foreach (var graphic in graphics)
            AssertInside(window, Ink(graphic), graphic.SceneObject);
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_blocks_of_each_screen_keep_apart_and_inside_their_cards(int width, int height, SystemLanguage language)
    {
        var built = Build(width, height, language);
        var s = built.Screens;

        AssertApart(s.MainMenu.SceneObject, "MoneyChip", "TitleSign", "PlayButton");
        AssertApart(s.Gameplay.SceneObject, "MoneyChip", ScreenKit.PROGRESS_INDICATOR_SLOT);
        // The toast is looked up under the canvas, the other two under the game play screen. The
        // main menu has a MoneyChip as well, and a search from the canvas could return that one.
        AssertApart(s.Canvas, "Toast", "MoneyChip", ScreenKit.PROGRESS_INDICATOR_SLOT, only: s.Gameplay.SceneObject);
        AssertInside(s.ProgressIndicatorSlot.ScreenRect, InkOf(Find(s.ProgressIndicatorSlot.SceneObject, "ProgressIndicator")), s.ProgressIndicatorSlot.SceneObject);
        // The ribbon must not cover the other blocks but is left out of the card check below, so
        // it may stick out of the card. The header of the lose popup is treated the same way.
        AssertApart(Card(s.Win.SceneObject), "Ribbon", "Stars", "Praise", "NextButton", "MenuButton");
        AssertWithinCard(s.Win.SceneObject, "Stars", "Praise", "NextButton", "MenuButton");
        AssertApart(Card(s.Lose.SceneObject), "Header", "Message", "RestartButton");
        AssertWithinCard(s.Lose.SceneObject, "Message", "RestartButton");
        AssertApart(Card(built.Ad.SceneObject), "Badge", "Heading", "Message", "CloseButton", "SkippButton", "CancelButton");
        AssertWithinCard(built.Ad.SceneObject, "Badge", "Heading", "Message", "CloseButton", "SkippButton", "CancelButton");
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Every_caption_is_found_and_fits_at_a_readable_size(int width, int height, SystemLanguage language)
    {
        var built = Build(width, height, language);
        // Errors from building fail the test first, before any caption is inspected.
        Assert.Empty(built.Errors);
        var labels = Graphics(built).OfType<TextLabel>().ToList();

        AssertEveryScreenHas(built, labels);
        foreach (var label in labels)
        {
            Assert.False(string.IsNullOrEmpty(label.Text), $"'{Path(label.SceneObject)}' has no text.");
            // FontSizeUsed is the size left after the label has shrunk to fit its box. Exactly 16
            // passes, 15.9 fails, so a long translation shows up here.
            Assert.True(label.FontSizeUsed >= READABLE, $"'{label.Text}' in '{Path(label.SceneObject)}' shrank to {label.FontSizeUsed}.");
        }
    }

    [Fact]
    public void The_screens_start_with_only_the_main_menu_shown_and_the_advert_closed()
    {
        ScreenSet screens = null!;
        FakeAdsPanel ad = null!;
        ScreenStage.Create(canvas =>
        {
            screens = ScreenKit.BuildScreens(canvas.Scene!);
            ad = ScreenKit.BuildFakeAdCanvas(canvas.Scene!.CreateObject("AdsController"));
        });

        Assert.True(screens.MainMenu.SceneObject.ActiveSelf);
        Assert.True(screens.MainMenu._canvasGroup!.BlocksInput);
        // A hidden screen must be both inactive and at alpha 0; either one alone does not pass.
        foreach (var hidden in new GuiScreen[] { screens.Gameplay, screens.Win, screens.Lose })
        {
            Assert.False(hidden.SceneObject.ActiveSelf);
            Assert.Equal(0f, hidden._canvasGroup!.Alpha);
        }
        Assert.Equal(0f, screens.Toast.canvasGroup!.Alpha);
        Assert.False(ad.SceneObject.ActiveSelf);
        Assert.Equal(ScreenKit.AD_CANVAS, ad.Name);
        // The static Instance must point to the manager of this build, not to one left by another
        // test.
        Assert.Same(screens.Manager, GuiManager.Instance);
        Assert.Same(screens.MainMenu, screens.Manager.GetScreen<MainMenuScreen>());
        Assert.NotNull(screens.MainMenu._playButton);
        Assert.NotNull(screens.Win.nextLevel);
        Assert.NotNull(screens.Win.menu);
        Assert.NotNull(screens.Lose._restart);
    }

    [Fact]
    public void A_toast_on_screen_lets_presses_through_to_the_button_under_it()
    {
        CustomToast toast = null!;
        var stage = ScreenStage.Create(canvas => toast = ScreenKit.BuildToast(canvas));
        toast.Show("Over the button");
        stage.Host.StepSeconds(0.4f);
        // Confirms that the toast is fully visible before the tap, so the press is not let through
        // merely because the toast has not appeared yet.
        Assert.Equal(1f, toast.canvasGroup!.Alpha);

        stage.Tap(toast);

        // The tap hits the toast's centre, and the full-window button behind it must get exactly
        // one click.
        Assert.Equal(1, stage.BehindClicks);
    }

    [Fact]
    public void The_buttons_of_the_built_screens_take_presses_once_the_screen_is_shown()
    {
        ScreenSet screens = null!;
        var stage = ScreenStage.Create(canvas => screens = ScreenKit.BuildScreens(canvas.Scene!));
        var plays = 0;
        screens.MainMenu._playButton!.Click.Add(() => plays++);
        var nexts = 0;
        screens.Win.nextLevel!.Click.Add(() => nexts++);

        stage.Tap(screens.MainMenu._playButton);
        // The menu has to go before the win button is tapped, and the wait lets the win screen
        // fade in and be laid out, as Tap aims at the centre of the last laid-out rectangle.
        screens.Manager.HideScreen<MainMenuScreen>();
        screens.Manager.ShowScreen<WinScreen>();
        stage.Host.StepSeconds(0.3f);
        stage.Tap(screens.Win.nextLevel);

        Assert.Equal(1, plays);
        Assert.Equal(1, nexts);
        // Neither press may fall through the screens to the button behind them.
        Assert.Equal(0, stage.BehindClicks);
    }

    /// <summary>Each screen, the toast and the advert hold some of <paramref name="graphics"/>: a check over them covers every one.</summary>
    private static void AssertEveryScreenHas(Built built, IReadOnlyList<Graphic> graphics)
    {
        var s = built.Screens;
        foreach (var root in new[] { s.MainMenu.SceneObject, s.Gameplay.SceneObject, s.Win.SceneObject, s.Lose.SceneObject, s.Toast.SceneObject, built.Ad.SceneObject })
            Assert.True(graphics.Any(g => IsUnder(g.SceneObject, root)), $"Nothing of '{root.Name}' was checked.");
    }

    /// <summary>
    /// Climbs from the object itself to the top of its tree, so a root counts as being under
    /// itself. Running out of parents means the object belongs elsewhere.
    /// </summary>
    private static bool IsUnder(SceneObject obj, SceneObject root)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject == root)
                return true;
        }
        return false;
    }

    /// <summary>
    /// The advert is listed separately because it has its own canvas. "Behind" is the stage's
    /// full-window button, not part of the screens under test.
    /// </summary>
    private static IEnumerable<Graphic> Graphics(Built built) =>
        new[] { built.Screens.Canvas, built.Ad.SceneObject }
            .SelectMany(root => root.GetComponentsInChildren<Graphic>())
            .Where(g => g.SceneObject.Name != "Behind");

    /// <summary>The window rectangle a graphic covers, with room for its turn when it is turned.</summary>
    private static RectF Ink(Graphic graphic)
    {
        var rect = graphic.ScreenRect;
        // Turning a square adds at most (√2 − 1) / 2 ≈ 0.207 of its side at each edge, which 0.21
        // covers. A turned 100 x 40 graphic grows by 21 at each edge, to 142 x 82. Only the
        // graphic's own rotation is looked at, not a parent's.
        var grow = graphic.SceneObject.Transform.LocalRotation.Z != 0f ? Math.Max(rect.Width, rect.Height) * 0.21f : 0f;
        return new RectF(rect.X - grow, rect.Y - grow, rect.Width + 2f * grow, rect.Height + 2f * grow);
    }

    /// <summary>The union of the window rectangles of everything drawn for an element, shadows included.</summary>
    private static RectF InkOf(SceneObject element)
    {
        var rects = element.GetComponentsInChildren<Graphic>().Select(Ink).ToList();
        // The element's own rectangle counts even where nothing is drawn. An element with neither
        // a graphic nor a RectTransform makes Min below throw on the empty list.
        if (element.GetComponent<RectTransform>() is { } own)
            rects.Add(own.ScreenRect);
        var x = rects.Min(r => r.X);
        var y = rects.Min(r => r.Y);
        // Width and height run from the smallest start to the largest end: spans 10 to 50 and 40
        // to 90 give x 10 and width 80.
        return new RectF(x, y, rects.Max(r => r.XMax) - x, rects.Max(r => r.YMax) - y);
    }

    private static SceneObject Card(SceneObject screen) => Find(screen, "Card");

    /// <summary>
    /// Takes the first match by name among objects with a RectTransform, so a name used twice needs
    /// a narrower root. A missing name throws, so a renamed element fails the test instead of
    /// dropping out of the check.
    /// </summary>
    private static SceneObject Find(SceneObject root, string name) =>
        root.GetComponentsInChildren<RectTransform>().Select(r => r.SceneObject).FirstOrDefault(o => o.Name == name)
        ?? throw new InvalidOperationException($"'{root.Name}' has no '{name}'.");

    /// <summary>
    /// Needs at least one name, and two before anything is compared.
    /// </summary>
    private static void AssertApart(SceneObject root, params string[] names) => AssertApart(root, names[0], names[1..], only: null);

    /// <summary>No two of the named elements under <paramref name="root"/> (the later ones looked up under <paramref name="only"/> if given) overlap.</summary>
    private static void AssertApart(SceneObject root, string first, string[] rest, SceneObject? only)
    {
        var elements = new List<SceneObject> { Find(root, first) };
        elements.AddRange(rest.Select(n => Find(only ?? root, n)));
        for (var i = 0; i < elements.Count; i++)
        {
            // Starting at i + 1 compares each pair once and never an element with itself; five
            // names make ten pairs.
            for (var j = i + 1; j < elements.Count; j++)
            {
                var a = InkOf(elements[i]);
                var b = InkOf(elements[j]);
                // The comparisons are strict, so touching edges do not overlap: one block ending
                // at 100 and the next starting at 100 are apart.
                var overlap = a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
                Assert.False(overlap, $"'{elements[i].Name}' {a} overlaps '{elements[j].Name}' {b}.");
            }
        }
    }

    /// <summary>
    /// Gives calls with exactly three names a way to pass the narrower root, which the params
    /// overload has no place for.
    /// </summary>
    private static void AssertApart(SceneObject root, string first, string second, string third, SceneObject only) =>
        AssertApart(root, first, [second, third], only);

    /// <summary>
    /// Compares the bare rectangles, not the ink, so a shadow may reach past the card's edge while
    /// the element itself may not.
    /// </summary>
    private static void AssertWithinCard(SceneObject screen, params string[] names)
    {
        var card = Card(screen).GetComponent<RectTransform>()!.ScreenRect;
        foreach (var name in names)
            AssertInside(card, Find(Card(screen), name).GetComponent<RectTransform>()!.ScreenRect, Find(Card(screen), name));
    }

    private static void AssertInside(RectF outer, RectF inner, SceneObject obj)
    {
        // Half a pixel absorbs rounding in the layout: an edge at -0.4 passes for a window
        // starting at 0, one at -0.6 fails.
        const float slack = 0.5f;
        var inside = inner.X >= outer.X - slack && inner.Y >= outer.Y - slack && inner.XMax <= outer.XMax + slack && inner.YMax <= outer.YMax + slack;
        Assert.True(inside, $"'{Path(obj)}' {inner} leaves {outer}.");
    }

    /// <summary>
    /// Builds the name from the root down, as in "Canvas/Card/Stars", so a failure message tells
    /// apart elements that share a name.
    /// </summary>
    private static string Path(SceneObject obj) =>
        obj.Transform.Parent is { } parent ? Path(parent.SceneObject) + "/" + obj.Name : obj.Name;
}
