/*
 * Checks how a vertical layout sizes and places its children. Column builds a scene with one
 * column of fixed size and hands it to a callback that fills it through Child; the tests keep the
 * children they need in locals and compare their screen rectangles. With a padding of 10 the inner
 * area runs from 110 to 290 across and from 110 to 390 down, so it is 180 wide and 280 high, and
 * the expected numbers start from there. Window y grows downwards.
 */
using System.Numerics;
using ShineStand.Engine.Core;
using ShineStand.Engine.UI;

namespace ShineStand.Engine.Tests.UI;

public sealed class VerticalLayoutTests
{
    // A column 200 wide and 300 high whose top-left corner is at window (100, 100).
    private static InterfaceScene Column(Action<SceneObject> children, Action<VerticalLayout>? configure = null)
    {
        return InterfaceScene.Create(c =>
        {
            // Canvas y grows upwards while window y grows downwards, so from the top-left anchor
            // an offset of -100 puts the column 100 below the window's top.
            var column = c.CreateElement("Column", r => r.Place(new Vector2(0f, 1f), new Vector2(200, 300), new Vector2(100, -100)));
            column.AddComponent<VerticalLayout>(v =>
            {
                // Padding and spacing are set before the caller's settings, so a test can override
                // them, as the one with zero spacing does.
                v.Padding = Padding.All(10);
                v.Spacing = 5;
                configure?.Invoke(v);
            });
            children(column);
        });
    }

    private static SceneObject Child(SceneObject column, string name, float ownHeight = 20f, float? min = null, float? preferred = null, float flexible = 0f)
    {
        var child = column.CreateElement(name, r => r.SizeDelta = new Vector2(50, ownHeight));
        // A layout element is added only when a test asks for a height or a weight. Without one
        // the child keeps its own height, which some tests rely on. A flexible weight of zero
        // alone does not add one.
        if (min is not null || preferred is not null || flexible > 0f)
        {
            child.AddComponent<LayoutElement>(e =>
            {
                e.MinHeight = min ?? 0f;
                // An absent preferred height is passed as -1 rather than 0; a child with only a
                // minimum then ends up at that minimum.
                e.PreferredHeight = preferred ?? -1f;
                e.FlexibleHeight = flexible;
            });
        }
        return child;
    }

    private static Maths.RectF RectOf(SceneObject obj) => obj.GetComponent<RectTransform>()!.ScreenRect;

    [Fact]
    public void Children_stack_from_the_top_in_child_order_with_their_minimum_or_preferred_heights()
    {
        SceneObject? a = null, b = null, hidden = null, d = null;
        Column(column =>
        {
            a = Child(column, "A", min: 30);
            b = Child(column, "B", min: 40, preferred: 60);
            hidden = Child(column, "Hidden", min: 50);
            hidden.SetActive(false);
            d = Child(column, "D", ownHeight: 20);
        });

        // A ends at 140 and a spacing of 5 puts B at 145. B takes its preferred 60 rather than its
        // minimum 40 and ends at 205, so D starts at 210; the hidden child adds neither height nor
        // spacing. The width of 180 replaces the children's own 50.
        InterfaceScene.AssertRect(new Maths.RectF(110, 110, 180, 30), RectOf(a!));
        InterfaceScene.AssertRect(new Maths.RectF(110, 145, 180, 60), RectOf(b!));
        // The inactive child takes no room; a child without a layout element keeps its own height.
        InterfaceScene.AssertRect(new Maths.RectF(110, 210, 180, 20), RectOf(d!));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(115f, 115f)]
    public void A_minimum_height_set_at_run_time_resizes_the_child_on_the_next_layout(float minHeight, float expectedHeight)
    {
        SceneObject? content = null, banner = null;
        var scene = Column(column =>
        {
            content = Child(column, "Content", min: 10, flexible: 1);
            banner = Child(column, "Banner", min: 50);
        }, v => v.Spacing = 0);

        // The scene has already been built with a minimum of 50, so this checks that a later
        // change leads to a new layout. With 115 the content shrinks to 165; with 0 the banner
        // vanishes and the content takes all 280.
        banner!.GetComponent<LayoutElement>()!.MinHeight = minHeight;
        scene.Host.Step();

        Assert.Equal(expectedHeight, RectOf(banner).Height, 3);
        // The flexible content takes what the banner leaves of the 280 inner height.
        Assert.Equal(280f - expectedHeight, RectOf(content!).Height, 3);
        // The bottom edge stays at 110 + 280 whatever the banner's height, because the flexible
        // content absorbs the difference.
        Assert.Equal(390f, RectOf(banner).YMax, 3);
    }

    [Fact]
    public void Spare_height_is_shared_by_flexible_weight_and_short_room_shrinks_towards_the_minimum()
    {
        SceneObject? a = null, b = null;
        Column(column =>
        {
            a = Child(column, "A", min: 20, flexible: 1);
            b = Child(column, "B", min: 20, flexible: 3);
        });
        // 280 inner height - 5 spacing - 40 minimum = 235 spare, a quarter and three quarters.
        Assert.Equal(20f + 235f / 4f, RectOf(a!).Height, 3);
        Assert.Equal(20f + 235f * 3f / 4f, RectOf(b!).Height, 3);

        // Neither child has a flexible weight here, so what decides is the distance from minimum
        // to preference, which is the same for both.
        Column(column =>
        {
            a = Child(column, "A", min: 100, preferred: 200);
            b = Child(column, "B", min: 100, preferred: 200);
        });
        // 275 of room between a minimum of 200 and a preference of 400: each gets 100 + 75 / 2.
        Assert.Equal(137.5f, RectOf(a!).Height, 3);
        Assert.Equal(137.5f, RectOf(b!).Height, 3);
    }

    [Theory]
    [InlineData(VerticalAlignment.Top, HorizontalAlignment.Left, 110f, 110f)]
    [InlineData(VerticalAlignment.Middle, HorizontalAlignment.Center, 175f, 240f)]
    [InlineData(VerticalAlignment.Bottom, HorizontalAlignment.Right, 240f, 370f)]
    public void Alignment_places_a_short_stack_of_narrow_children(VerticalAlignment vertical, HorizontalAlignment horizontal, float x, float y)
    {
        SceneObject? only = null;
        Column(column => only = Child(column, "Only", ownHeight: 20), v =>
        {
            v.ChildVerticalAlignment = vertical;
            v.ChildHorizontalAlignment = horizontal;
            // With width control off the child keeps its 50, which leaves 130 across and 260 down.
            // Centring adds half of each, 110 + 65 and 110 + 130; right and bottom add it all.
            v.ControlChildWidth = false;
        });
        InterfaceScene.AssertRect(new Maths.RectF(x, y, 50, 20), RectOf(only!));
    }

    [Fact]
    public void A_child_that_ignores_the_layout_keeps_its_anchors()
    {
        SceneObject? free = null;
        Column(column =>
        {
            free = column.CreateElement("Free", r => r.Stretch());
            free.AddComponent<LayoutElement>(e => e.IgnoreLayout = true);
        });
        // The child fills the column's whole rectangle, so neither the padding nor the stacking
        // has touched it.
        InterfaceScene.AssertRect(new Maths.RectF(100, 100, 200, 300), RectOf(free!));
    }
}
