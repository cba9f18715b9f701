/*
 * Each test creates elements on a canvas, lets InterfaceScene.Create lay them out and compares
 * ScreenRect, Contains or ScreenRotation with numbers worked out by hand. Canvas and window have
 * the same size, so the scale is 1 and the step between the two systems is the flip y down = 960 −
 * y up. Properties such as AnchoredPosition and the offsets can be read at once, while ScreenRect
 * follows a change with the next Step.
 */
using System.Numerics;
using ShineStand.Engine.Core;
using ShineStand.Engine.Maths;
using ShineStand.Engine.UI;

namespace ShineStand.Engine.Tests.UI;

/// <summary>Anchors, pivot, size and position on a 540×960 canvas in a window of the same size (y up in, y down out).</summary>
public sealed class RectTransformTests
{
    /// <summary>
    /// The size is the anchor span plus sizeDelta, and the pivot lands at the anchor point plus
    /// anchoredPosition. In the second row the bottom-left corner is at (10, 20) up and the height
    /// is 50, so the top edge is at 70 up, which is 960 − 70 = 890 in the window. In the top bar
    /// row the span is 540 and the delta −20, giving a width of 520.
    /// </summary>
    [Theory]
    // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta → window rectangle.
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 220f, 455f, 100f, 50f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 100f, 50f, 10f, 890f, 100f, 50f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -10f, 100f, 50f, 430f, 10f, 100f, 50f)]
    // A bar along the top edge, 10 in from each side, 80 high.
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, 0f, -20f, 80f, 10f, 0f, 520f, 80f)]
    // Stretched over the whole canvas, the pivot shifts nothing; a negative height offset with the pivot on top lifts the bottom edge.
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 0f, 0f, 540f, 960f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 1f, 0f, 0f, 0f, -115f, 0f, 0f, 540f, 845f)]
    // The right half, pulled 5 to the left.
    [InlineData(0.5f, 0f, 1f, 1f, 0f, 0f, -5f, 0f, 0f, 0f, 265f, 0f, 270f, 960f)]
    public void Anchors_pivot_position_and_size_place_the_rectangle(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float posX, float posY, float sizeX, float sizeY,
        float x, float y, float w, float h)
    {
        SceneObject? element = null;
        InterfaceScene.Create(c => element = c.CreateElement("E", r =>
        {
            r.AnchorMin = new Vector2(minX, minY);
            r.AnchorMax = new Vector2(maxX, maxY);
            r.Pivot = new Vector2(pivotX, pivotY);
            r.AnchoredPosition = new Vector2(posX, posY);
            r.SizeDelta = new Vector2(sizeX, sizeY);
        }));
        InterfaceScene.AssertRect(new RectF(x, y, w, h), element!.GetComponent<RectTransform>()!.ScreenRect);
    }

    [Fact]
    public void Stretch_insets_each_edge_and_offsets_read_back()
    {
        SceneObject? element = null;
        InterfaceScene.Create(c => element = c.CreateElement("E", r => r.Stretch(left: 10, top: 20, right: 30, bottom: 40)));
        var rect = element!.GetComponent<RectTransform>()!;

        // Width 540 − 10 − 30 = 500, height 960 − 20 − 40 = 900. The top inset is the window y
        // directly.
        InterfaceScene.AssertRect(new RectF(10, 20, 500, 900), rect.ScreenRect);
        // OffsetMin holds the left and bottom insets as they are; OffsetMax holds right and top
        // negated, because it is measured from the upper-right anchor with y up.
        Assert.Equal(new Vector2(10, 40), rect.OffsetMin);
        Assert.Equal(new Vector2(-30, -20), rect.OffsetMax);
    }

    [Fact]
    public void A_child_is_placed_inside_its_parent_and_the_anchored_position_is_the_local_position()
    {
        SceneObject? child = null;
        var scene = InterfaceScene.Create(c =>
        {
            var parent = InterfaceScene.Box(c, "Parent", new Vector2(270, 480), new Vector2(200, 100));
            // With no pivot given, the child's pivot follows its anchor, so its own bottom-right
            // corner lies on the parent's.
            child = parent.CreateElement("Child", r => r.Place(new Vector2(1f, 0f), new Vector2(20, 10)));
        });
        var rect = child!.GetComponent<RectTransform>()!;
        // The parent spans x 170..370 and y (up) 430..530; the child hangs in its bottom-right corner.
        InterfaceScene.AssertRect(new RectF(350, 520, 20, 10), rect.ScreenRect);

        child.Transform.LocalPosition = new Vector3(-50, 30, 0);
        // Read before any Step: writing the local position changes the anchored position straight
        // away, while the window rectangle waits for the layout below.
        Assert.Equal(new Vector2(-50, 30), rect.AnchoredPosition);
        scene.Host.Step();
        // 50 left of 350 is 300, and 30 up from 520 is 490, since up means a smaller window y.
        InterfaceScene.AssertRect(new RectF(300, 490, 20, 10), rect.ScreenRect);
    }

    [Fact]
    public void Local_scale_grows_the_rectangle_about_its_pivot_and_carries_the_children()
    {
        SceneObject? box = null, child = null;
        InterfaceScene.Create(c =>
        {
            // The pivot is set apart from the anchor, so the box grows up and to the right from
            // the canvas centre instead of evenly around it.
            box = c.CreateElement("Box", r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(100, 100), pivotAt: Vector2.Zero));
            box.Transform.LocalScale = new Vector3(2, 2, 1);
            child = box.CreateElement("Child", r => r.Stretch(10, 10, 10, 10));
        });

        // The pivot (bottom-left corner) stays at the canvas centre (270, 480 up = 480 down).
        InterfaceScene.AssertRect(new RectF(270, 280, 200, 200), box!.GetComponent<RectTransform>()!.ScreenRect);
        // The insets scale with the parent: 10 becomes 20 on each side, so x is 270 + 20, y is 280
        // + 20 and the size is 200 − 40 = 160.
        InterfaceScene.AssertRect(new RectF(290, 300, 160, 160), child!.GetComponent<RectTransform>()!.ScreenRect);
    }

    [Fact]
    public void A_turn_about_z_turns_the_hit_area_and_is_reported_for_drawing()
    {
        SceneObject? bar = null;
        InterfaceScene.Create(c =>
        {
            bar = InterfaceScene.Box(c, "Bar", new Vector2(270, 480), new Vector2(100, 20));
            bar.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        });
        var rect = bar!.GetComponent<RectTransform>()!;

        // The sign turns because y points down in the window: 90 degrees counter-clockwise with y
        // up reads as −90 there.
        Assert.Equal(-90f, rect.ScreenRotation, 3);
        // ScreenRect stays the unturned rectangle; whoever draws or hit-tests has to apply
        // ScreenRotation about the pivot as well.
        InterfaceScene.AssertRect(new RectF(220, 470, 100, 20), rect.ScreenRect);
        // Standing upright now: 20 wide, 100 high around (270, 480).
        Assert.True(rect.Contains(new Vector2(270, 440)));
        // 40 right of the centre lies within the unturned rectangle (x 220 to 320) but outside the
        // upright bar (x 260 to 280), so the answer shows that the turn is counted.
        Assert.False(rect.Contains(new Vector2(310, 480)));
    }

    /// <summary>
    /// The box covers x 220 to 320 and y 455 to 505. With half-open edges, two boxes that touch
    /// never both contain a point on their shared edge.
    /// </summary>
    [Theory]
    [InlineData(220f, 455f, true)]
    [InlineData(319.9f, 504.9f, true)]
    [InlineData(320f, 480f, false)]
    [InlineData(270f, 505f, false)]
    [InlineData(219f, 480f, false)]
    public void Contains_includes_the_top_left_edges_and_excludes_the_bottom_right_ones(float x, float y, bool inside)
    {
        SceneObject? box = null;
        InterfaceScene.Create(c => box = InterfaceScene.Box(c, "Box", new Vector2(270, 480), new Vector2(100, 50)));
        Assert.Equal(inside, box!.GetComponent<RectTransform>()!.Contains(new Vector2(x, y)));
    }
}
