/*
 * Follows a pointer from the headless host to the component that handles it: which element is hit,
 * when a press becomes a click, and how faders, inactive elements and disabled buttons change
 * that. Most tests put buttons at shared positions, drive the host with Tap or with separate
 * press, step and release calls, then count clicks. IsPointerOverInterface is checked beside the
 * clicks where it matters whether the press was caught at all. Hits are tested against the
 * previous layout, so a change to the tree needs a Step before the next tap.
 */
using System.Numerics;
using ShineStand.Engine.Core;
using ShineStand.Engine.UI;

namespace ShineStand.Engine.Tests.UI;

public sealed class PointerRoutingTests
{
    // A button 200×100 around the canvas centre: window x 170..370, y 430..530.
    private static readonly Vector2 Centre = new(270, 480);
    /// <summary>
    /// Centre and Size are in canvas units with y up, while Inside and Outside are window points
    /// with y down. Centre and Inside share their numbers because 480 is half of the 960 height;
    /// for any other height the y has to be flipped.
    /// </summary>
    private static readonly Vector2 Size = new(200, 100);
    private static readonly Vector2 Inside = new(270, 480);
    /// <summary>
    /// Clear of every box in these tests, including the shifted button, which ends at x 420, and
    /// the 400 wide label, which ends at x 470.
    /// </summary>
    private static readonly Vector2 Outside = new(500, 100);

    [Fact]
    public void Of_two_overlapping_buttons_the_later_painted_takes_the_press()
    {
        var clicks = new List<string>();
        var scene = InterfaceScene.Create(c =>
        {
            InterfaceScene.ButtonBox(c, "Below", Centre, Size, () => clicks.Add("below"));
            // Shifted right to cover x 220 to 420, so it shares the point Inside with the lower
            // button but leaves x 170 to 220 of that one uncovered.
            InterfaceScene.ButtonBox(c, "Above", Centre + new Vector2(50, 0), Size, () => clicks.Add("above"));
        });

        scene.Host.Tap(Inside);
        scene.Host.Tap(new Vector2(180, 480)); // only the lower button reaches this far left

        Assert.Equal(["above", "below"], clicks);
    }

    [Fact]
    public void A_canvas_of_higher_sort_order_is_on_top_whatever_the_order_of_creation()
    {
        var clicks = new List<string>();
        var host = new Hosting.HeadlessHost();
        host.Runtime.Scenes.Add("S", scene =>
        {
            // The canvas with the higher order is created first, so a hit test that favoured the
            // last created canvas would click the bottom button.
            var top = scene.CreateCanvas("Top", new Vector2(540, 960), sortOrder: 5);
            InterfaceScene.ButtonBox(top, "A", Centre, Size, () => clicks.Add("top"));
            var bottom = scene.CreateCanvas("Bottom", new Vector2(540, 960), sortOrder: 0);
            InterfaceScene.ButtonBox(bottom, "B", Centre, Size, () => clicks.Add("bottom"));
        });
        host.Runtime.Scenes.Load("S");
        host.Step(2);

        host.Tap(Inside);

        Assert.Equal(["top"], clicks);
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void A_panel_over_a_button_swallows_the_press_unless_its_fader_lets_input_through(bool panelBlocks, int expectedClicks)
    {
        var clicks = 0;
        var scene = InterfaceScene.Create(c =>
        {
            InterfaceScene.ButtonBox(c, "Button", Centre, Size, () => clicks++);
            var panel = c.CreateElement("Panel", r => r.Stretch());
            panel.AddComponent<Image>();
            // The fader sits on the panel itself, next to the image, so its setting covers its own
            // element as well as children. The button is a sibling and stays unaffected.
            panel.AddComponent<GroupFader>(f => f.BlocksInput = panelBlocks);
        });

        scene.Host.Tap(Inside);

        Assert.Equal(expectedClicks, clicks);
        // True in both rows: the pointer rests either on the panel or on the button below it.
        Assert.True(scene.Interface.IsPointerOverInterface);
    }

    [Fact]
    public void A_fader_that_lets_input_through_makes_its_subtree_transparent_to_the_pointer()
    {
        var clicks = 0;
        var scene = InterfaceScene.Create(c =>
        {
            var screen = c.CreateElement("Screen", r => r.Stretch());
            // Set on the parent, it applies to the button too. Nothing else lies beneath, so the
            // tap lands on nothing and the interface does not claim the pointer.
            screen.AddComponent<GroupFader>(f => f.BlocksInput = false);
            InterfaceScene.ButtonBox(screen, "Button", Centre, Size, () => clicks++);
        });

        scene.Host.Tap(Inside);

        Assert.Equal(0, clicks);
        Assert.False(scene.Interface.IsPointerOverInterface);
    }

    [Theory]
    [InlineData("inside", "inside", 1)]
    [InlineData("inside", "outside", 0)]
    [InlineData("outside", "inside", 0)]
    [InlineData("inside", "other", 0)]
    public void A_click_needs_the_release_over_the_button_the_press_went_down_on(string pressAt, string releaseAt, int expectedClicks)
    {
        var clicks = 0;
        var scene = InterfaceScene.Create(c =>
        {
            InterfaceScene.ButtonBox(c, "Button", Centre, Size, () => clicks++);
            InterfaceScene.ButtonBox(c, "Other", new Vector2(270, 200), Size, () => { });
        });
        // The other button is at canvas y 200, which is window y 960 − 200 = 760. Any name not
        // listed, such as "outside", falls through to Outside.
        Vector2 Where(string name) => name switch { "inside" => Inside, "other" => new Vector2(270, 760), _ => Outside };

        scene.Host.PressPointer(Where(pressAt));
        scene.Host.Step();
        // No release lies between the two calls, so this moves the held pointer to the release
        // point and does not begin a second press. The outside to inside row depends on that: it
        // would click otherwise. The Step after each call gives each state a frame of its own.
        scene.Host.PressPointer(Where(releaseAt));
        scene.Host.Step();
        scene.Host.ReleasePointer();
        scene.Host.Step();

        Assert.Equal(expectedClicks, clicks);
    }

    [Fact]
    public void A_press_on_a_label_inside_a_button_clicks_the_button_once()
    {
        var clicks = 0;
        var scene = InterfaceScene.Create(c =>
        {
            var button = InterfaceScene.ButtonBox(c, "Button", Centre, Size, () => clicks++);
            // The caption covers the whole button and is painted above it, so it is what lies
            // under the pointer; the press has to find its way up to the Button on the parent.
            button.CreateElement("Caption", r => r.Stretch()).AddComponent<TextLabel>(t => t.Text = "Play");
        });

        scene.Host.Tap(Inside);
        // The extra frames would bring out a second click that arrives late.
        scene.Host.Step(3);

        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData("button not interactable")]
    [InlineData("fader not interactable")]
    public void A_button_that_is_not_interactable_still_catches_the_press_but_does_not_click(string how)
    {
        var clicks = 0;
        var scene = InterfaceScene.Create(c =>
        {
            var group = c.CreateElement("Group", r => r.Stretch());
            // The row's text picks which of the two switches is turned off; the other stays on, so
            // each is tested alone.
            group.AddComponent<GroupFader>(f => f.Interactable = how != "fader not interactable");
            var button = InterfaceScene.ButtonBox(group, "Button", Centre, Size, () => clicks++);
            button.GetComponent<Button>()!.Interactable = how != "button not interactable";
        });

        scene.Host.Tap(Inside);

        Assert.Equal(0, clicks);
        // A button that is switched off still occupies its place: the press must not fall through
        // to whatever lies behind the interface.
        Assert.True(scene.Interface.IsPointerOverInterface);
    }

    [Fact]
    public void Inactive_elements_neither_click_nor_block_and_a_press_on_nothing_is_not_over_the_interface()
    {
        var clicks = 0;
        SceneObject? button = null;
        var scene = InterfaceScene.Create(c => button = InterfaceScene.ButtonBox(c, "Button", Centre, Size, () => clicks++));
        button!.SetActive(false);
        // Lets the layout drop the hidden button before the tap, because hits are tested against
        // the last layout.
        scene.Host.Step();

        scene.Host.Tap(Inside);
        Assert.False(scene.Interface.IsPointerOverInterface);

        button.SetActive(true);
        scene.Host.Step();
        scene.Host.Tap(Inside);
        Assert.True(scene.Interface.IsPointerOverInterface);
        scene.Host.Tap(Outside);
        Assert.False(scene.Interface.IsPointerOverInterface);
        // Of the three taps, the middle one alone hits an active button.
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_button_hidden_while_held_does_not_click_on_release()
    {
        var clicks = 0;
        SceneObject? button = null;
        var scene = InterfaceScene.Create(c => button = InterfaceScene.ButtonBox(c, "Button", Centre, Size, () => clicks++));

        scene.Host.PressPointer(Inside);
        scene.Host.Step();
        button!.SetActive(false);
        scene.Host.Step();
        // The button is active again and under the pointer when the release comes, so position
        // alone would allow a click. It stays at 0 because hiding the button ended the press.
        button.SetActive(true);
        scene.Host.Step();
        scene.Host.ReleasePointer();
        scene.Host.Step();

        Assert.Equal(0, clicks);
    }

    [Fact]
    public void A_press_hits_the_rectangles_of_the_previous_layout()
    {
        var clicks = 0;
        SceneObject? button = null;
        var scene = InterfaceScene.Create(c => button = InterfaceScene.ButtonBox(c, "Button", Centre, Size, () => clicks++));

        // Moved away after the last layout: the press of the next frame still finds it where it was drawn.
        button!.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(270, 100);
        // The new position puts the button at window y 810 to 910, far from Inside at 480, so a
        // hit can come just from the old rectangle.
        scene.Host.PressPointer(Inside);
        scene.Host.Step();

        Assert.True(scene.Interface.IsPointerOverInterface);
        Assert.Same(button.GetComponent<Button>(), scene.Interface.PressedHandler);
    }

    [Fact]
    public void The_button_tints_its_image_while_pointed_at_and_held()
    {
        SceneObject? button = null;
        var scene = InterfaceScene.Create(c => button = InterfaceScene.ButtonBox(c, "Button", Centre, Size, () => { }));
        var b = button!.GetComponent<Button>()!;
        b.HoverTint = new Engine.Rendering.Color(0.9f, 0.9f, 0.9f);
        b.PressedTint = new Engine.Rendering.Color(0.5f, 0.5f, 0.5f);
        b.PressedScale = 0.9f;
        // Reads the command list afresh at each call, since every Step may have changed the
        // colour.
        Engine.Rendering.Color Painted() => scene.Commands.Single().Color;

        // The pointer is placed explicitly, so the untinted check does not hang on where a new
        // host starts it.
        scene.Host.MovePointer(Outside);
        scene.Host.Step();
        // The image is white by default, so the tints in the later checks appear with their exact
        // values.
        InterfaceScene.AssertColor(Engine.Rendering.Color.White, Painted());

        scene.Host.MovePointer(Inside);
        scene.Host.Step();
        InterfaceScene.AssertColor(new Engine.Rendering.Color(0.9f, 0.9f, 0.9f), Painted());

        scene.Host.PressPointer(Inside);
        scene.Host.Step();
        InterfaceScene.AssertColor(new Engine.Rendering.Color(0.5f, 0.5f, 0.5f), Painted());
        // The pressed scale applies to the drawn rectangle as well: 200 × 0.9 = 180.
        Assert.Equal(180f, scene.Commands.Single().Rect.Width, 3);
    }

    /// <summary>
    /// Sits on the same object as the label, which GetComponent requires here. It implements the
    /// click alone; the interface's remaining members, if any, have default bodies.
    /// </summary>
    private sealed class LinkRecorder : Component, IPointerHandler
    {
        /// <summary>
        /// A click on the label beside the link adds null, so the list also counts the clicks that
        /// reached the component.
        /// </summary>
        public readonly List<string?> Links = [];

        public void OnPointerClick(Vector2 screenPoint) => Links.Add(GetComponent<RichTextLabel>()!.GetLinkAt(screenPoint));
    }

    [Fact]
    public void A_component_of_a_label_hears_clicks_on_it_and_can_ask_for_the_link_under_the_pointer()
    {
        LinkRecorder? recorder = null;
        var scene = InterfaceScene.Create(c =>
        {
            var main = InterfaceScene.Box(c, "Main", Centre, new Vector2(400, 100));
            main.AddComponent<RichTextLabel>(t => t.Text = "Read the <link=policy>policy</link> now");
            recorder = main.AddComponent<LinkRecorder>();
        });

        // The points come from the laid-out runs, so the test does not depend on letter widths.
        scene.Host.Tap(scene.TextCommand("policy").Rect.Center);
        scene.Host.Tap(scene.TextCommand(" now").Rect.Center);
        scene.Host.Tap(Outside);

        // Two entries for three taps: the one outside the label never reached the recorder.
        Assert.Equal(["policy", null], recorder!.Links);
    }
}
