/*
 * Builds small UI trees through UIFixture and compares the screen rectangles they yield with
 * figures worked out by hand. A rectangle follows from its parent's rectangle and its own anchors,
 * pivot, size and anchored position, so the expected numbers can be traced from the lines above an
 * assertion. Positions count from the bottom-left corner with y upwards, and unless a test sets
 * another logical size, the canvas is 1080 by 1920 with one unit to a pixel. The HeadlessHost has
 * to exist before the canvas is built.
 */
using System.Numerics;

namespace Diorama.Engine.Tests.UI;

public class RectTransformTests
{
    [Fact]
    public void Anchors_pivot_and_offsets_place_rectangles_in_screen_pixels()
    {
        using var host = new HeadlessHost();
        var canvas = UIFixture.Canvas();
        Assert.Equal(new Rect(0, 0, 1080, 1920), canvas.rectTransform.GetScreenRect());

        // Top-right corner badge: pivot at its own top-right, 40 px in from both edges.
        var badge = UIFixture.Rect(canvas.transform, "Badge", new Vector2(1, 1), new Vector2(300, 100), new Vector2(-40, -40));
        // Changing the pivot leaves the anchored position at (-40, -40), so the badge itself
        // moves. Its top-right corner lands on (1040, 1880), and taking off 300 by 100 gives the
        // corner (740, 1780).
        badge.pivot = new Vector2(1, 1);
        Assert.Equal(new Rect(740, 1780, 300, 100), badge.GetScreenRect());

        // Stretched panel with a 50 px margin; its child anchored at the panel's bottom centre.
        var panel = UIFixture.Rect(canvas.transform, "Panel", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        panel.anchorMax = Vector2.One;
        panel.offsetMin = new Vector2(50, 50);
        // With the anchors on opposite corners, the offsets are distances from the parent's edges:
        // 1080 - 50 - 50 = 980 wide and 1920 - 50 - 50 = 1820 high.
        panel.offsetMax = new Vector2(-50, -50);
        Assert.Equal(new Rect(50, 50, 980, 1820), panel.GetScreenRect());
        // The size delta is the size minus the span between the anchors, 980 - 1080, so an inset
        // panel has a negative one.
        Assert.Equal(new Vector2(-100, -100), panel.sizeDelta);

        // The panel runs from x 50 to 1030, so its bottom centre is (540, 50) and the child's
        // centre lies 60 above it at (540, 110).
        var child = UIFixture.Rect(panel, "Child", new Vector2(0.5f, 0), new Vector2(200, 80), new Vector2(0, 60));
        Assert.Equal(new Rect(440, 70, 200, 80), child.GetScreenRect());

        // The parent grows: the child keeps its anchored position and follows its anchor.
        panel.offsetMin = new Vector2(50, 150);
        // The panel's bottom edge went from 50 to 150, which lifts the child's centre from y 110
        // to 210 and its lower edge to 170.
        Assert.Equal(new Rect(440, 170, 200, 80), child.GetScreenRect());
        Assert.Equal(new Vector2(0, 60), child.anchoredPosition);
    }

    [Fact]
    public void Copies_lay_out_from_their_own_settings_wherever_they_are_put()
    {
        using var host = new HeadlessHost();
        var canvas = UIFixture.Canvas();
        // A covers (100, 100) to (500, 500) and B covers (680, 1520) to (880, 1720); the item
        // hangs on A's bottom-right corner.
        var a = UIFixture.Rect(canvas.transform, "A", new Vector2(0, 0), new Vector2(400, 400), new Vector2(300, 300));
        var b = UIFixture.Rect(canvas.transform, "B", new Vector2(1, 1), new Vector2(200, 200), new Vector2(-300, -300));
        var item = UIFixture.Rect(a, "Item", new Vector2(1, 0), new Vector2(50, 50), new Vector2(-40, 30));
        var inner = UIFixture.Rect(item, "Inner", new Vector2(0, 1), new Vector2(10, 10), new Vector2(5, -5));

        // An unread outside write on the original reaches the copy.
        item.position += new Vector3(0, 100, 0);

        // The copies are made before anything reads the item's anchored position again, so the
        // moved value 30 + 100 = 130 has to be carried over by the copying itself.
        var here = Object.Instantiate(item.gameObject, a);
        var there = Object.Instantiate(item.gameObject, b);
        // Passing true keeps the world placement, so this copy stays over the original although B
        // is its parent. The calls without it keep the anchored settings instead.
        var kept = Object.Instantiate(item.gameObject, b, true);
        var rects = new[] { here, there, kept }.Select(g => (RectTransform)g.transform).ToArray();

        Assert.All(rects[..2], r => Assert.Equal(new Vector2(-40, 130), r.anchoredPosition));
        Assert.Equal(item.GetScreenRect(), rects[0].GetScreenRect());
        Assert.Equal(new Rect(880 - 40 - 25, 1520 + 130 - 25, 50, 50), rects[1].GetScreenRect()); // B's bottom-right corner is at (880, 1520)
        Assert.Equal(item.GetScreenRect(), rects[2].GetScreenRect());

        // The child keeps its anchors: it sits at its copied parent's top-left corner.
        var copyInner = (RectTransform)rects[1].Find("Inner")!;
        var parentRect = rects[1].GetScreenRect();
        // The copied parent's rectangle starts at (815, 1625) and is 50 high, so the child's
        // centre is (820, 1670) and its lower-left corner (815, 1665).
        Assert.Equal(new Rect(parentRect.xMin + 5 - 5, parentRect.yMax - 5 - 5, 10, 10), copyInner.GetScreenRect());
        Assert.Equal(inner.anchoredPosition, copyInner.anchoredPosition);
    }

    [Fact]
    public void Positions_written_from_outside_are_read_back_and_reparenting_keeps_what_it_promises()
    {
        using var host = new HeadlessHost();
        var canvas = UIFixture.Canvas();
        // A's centre is (340, 960) and B's is (300, 300); the later assertions add to or subtract
        // from these.
        var a = UIFixture.Rect(canvas.transform, "A", new Vector2(0.5f, 0.5f), new Vector2(400, 400), new Vector2(-200, 0));
        var b = UIFixture.Rect(canvas.transform, "B", new Vector2(0, 0), new Vector2(400, 400), new Vector2(300, 300));
        var item = UIFixture.Rect(a, "Item", new Vector2(0.5f, 0.5f), new Vector2(50, 50), new Vector2(10, 20));

        // A move tween writes the world position; the anchored position follows.
        item.position += new Vector3(0, 100, 0);
        Assert.Equal(new Vector2(10, 120), item.anchoredPosition);

        // Keeping the local placement: same anchored position under the new parent.
        item.SetParent(b, false);
        Assert.Equal(new Vector2(10, 120), item.anchoredPosition);
        Assert.Equal(new Vector2(300 + 10, 300 + 120), Centre(item));

        // Keeping the world placement: the anchored position is recomputed.
        item.SetParent(a, true);
        Assert.Equal(new Vector2(310, 420), Centre(item));
        // The centre stays at (310, 420) while the anchor moves to A's centre, which leaves (-30,
        // -540).
        Assert.Equal(new Vector2(310 - 340, 420 - 960), item.anchoredPosition);

        // The setter itself refuses NaN, before it could spread into rectangles computed from this
        // one.
        Assert.Throws<ArgumentException>(() => item.anchoredPosition = new Vector2(float.NaN, 0));
    }

    [Fact]
    public void A_new_element_sits_on_its_anchor_whatever_size_its_parent_gets_later()
    {
        using var host = new HeadlessHost();
        var canvas = UIFixture.Canvas();
        var parent = new GameObject("P", typeof(RectTransform)).transform as RectTransform;
        parent!.SetParent(canvas.transform, false);
        var child = new GameObject("C", typeof(RectTransform)).transform as RectTransform;
        child!.SetParent(parent, false);
        child.sizeDelta = new Vector2(20, 20); // laid out while the parent still has its default size

        parent.pivot = new Vector2(0, 0.5f);
        parent.sizeDelta = new Vector2(400, 200);
        Assert.Equal(Vector2.Zero, child.anchoredPosition);
        // The parent's pivot sits at the screen centre (540, 960) and is on its left edge, so its
        // 400 units reach x 940 and its middle is 740. A child still placed for the parent's
        // earlier size and pivot would miss that point.
        Assert.Equal(new Vector2(740, 960), child.GetScreenRect().center);
    }

    [Fact]
    public void Canvas_scales_the_reference_resolution_to_the_screen()
    {
        using var host = new HeadlessHost();
        // The screen size is set first because the fixture lays the canvas out while building it.
        host.Context.Screen.SetLogicalSize(540, 960);
        var canvas = UIFixture.Canvas();
        Assert.Equal(0.5f, canvas.scaleFactor);
        Assert.Equal(new Vector2(1080, 1920), canvas.rectTransform.rect.size);
        var button = UIFixture.Rect(canvas.transform, "B", Vector2.Zero, new Vector2(200, 100), new Vector2(100, 50));
        // In canvas units the button covers (0, 0) to (200, 100); the scale factor 0.5 halves that
        // on screen.
        Assert.Equal(new Rect(0, 0, 100, 50), button.GetScreenRect());

        // Wider than the reference and matching height: the height decides.
        host.Context.Screen.SetLogicalSize(1440, 1920);
        canvas.matchWidthOrHeight = 1;
        // A new layout takes in the changed screen and match value. A match of 1 uses 1920 / 1920
        // = 1, where the width would have given 1440 / 1080, about 1.33.
        canvas.Layout();
        Assert.Equal(1f, canvas.scaleFactor);
        Assert.Equal(new Vector2(1440, 1920), canvas.rectTransform.rect.size);
    }

    [Fact]
    public void Screen_points_convert_into_rotated_and_scaled_rectangles()
    {
        using var host = new HeadlessHost();
        var canvas = UIFixture.Canvas();
        var rt = UIFixture.Rect(canvas.transform, "R", Vector2.Zero, new Vector2(200, 100), new Vector2(500, 500));
        rt.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        rt.localScale = new Vector3(2, 2, 1);

        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, new Vector2(500, 540), null, out var local));
        // The point lies 40 px above the pivot. Undoing the quarter turn gives (40, 0) and undoing
        // the scale of 2 gives (20, 0); the tolerance absorbs rounding in the rotation.
        Assert.True(Vector2.Distance(new Vector2(20, 0), local) < 1e-3f, local.ToString());
        // Local coordinates count from the centred pivot, so a point is inside up to 100 either
        // way in x and 50 in y.
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(rt, new Vector2(450, 690)));   // local (95, 25)
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(rt, new Vector2(390, 500)));  // local (0, 55)
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(rt, new Vector2(700, 500)));

        // Seen edge-on, the rectangle's plane has no point under the pointer.
        rt.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        Assert.False(RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, new Vector2(500, 500), null, out var none));
        // A failed conversion still sets the out value, to zero, so only the returned bool tells
        // it from a real hit on the pivot.
        Assert.Equal(Vector2.Zero, none);
    }

    private static Vector2 Centre(RectTransform rt) => rt.GetScreenRect().center;
}
