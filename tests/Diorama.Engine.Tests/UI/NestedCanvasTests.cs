/*
 * Checks how a canvas nested in another takes part in drawing and hit testing. Three images
 * overlap at one point on a low root, a nested canvas and a high root, so canvas order alone
 * decides the hit. The test then changes the nested canvas's sorting and the raycasters step by
 * step, comparing DrawOrder, CollectGraphics and Raycast; each stage builds on the state left by
 * the last.
 */
using System.Numerics;

namespace Diorama.Engine.Tests.UI;

public class NestedCanvasTests
{
    [Fact]
    public void A_nested_canvas_that_overrides_sorting_is_drawn_and_hit_in_its_own_turn()
    {
        using var host = new HeadlessHost();
        var low = UIFixture.Canvas("Low", sortingOrder: 0);
        var lowImage = UIFixture.Image(low.transform, "LowImage", new Vector2(540, 960), new Vector2(400, 400));
        var group = new GameObject("Group", typeof(RectTransform));
        group.transform.SetParent(low.transform, false);
        ((RectTransform)group.transform).Stretch();
        var nested = group.AddComponent<Canvas>();
        var badge = UIFixture.Image(group.transform, "Badge", new Vector2(540, 960), new Vector2(100, 100));
        var high = UIFixture.Canvas("High", sortingOrder: 5);
        var cover = UIFixture.Image(high.transform, "Cover", new Vector2(540, 960), new Vector2(300, 300));
        var ui = UISystem.Of(host.Context);
        var events = EventSystem.current;
        var centre = new Vector2(540, 960);
        var graphics = new List<Graphic>();

        // A plain nested canvas is part of its parent's batch.
        Assert.Equal([low, high], ui.DrawOrder());
        low.CollectGraphics(graphics);
        Assert.Equal([lowImage, badge], graphics);
        Assert.Same(cover, events.Raycast(centre));

        // Sorting on its own, it leaves the parent's batch and goes above the order-5 canvas.
        nested.overrideSorting = true;
        nested.sortingOrder = 10;
        Assert.Equal([low, high, nested], ui.DrawOrder());
        // CollectGraphics appends to the list it is given, so the earlier result must be cleared
        // first.
        graphics.Clear();
        low.CollectGraphics(graphics);
        Assert.Equal([lowImage], graphics);
        Assert.Same(cover, events.Raycast(centre)); // no raycaster: the pointer passes through it
        var raycaster = group.AddComponent<GraphicRaycaster>();
        Assert.Same(badge, events.Raycast(centre));
        // Hits run from the top canvas down, by orders 10, 5 and 0.
        Assert.Equal([badge, cover, lowImage], events.RaycastAll(centre));

        // Order 3 falls between the roots at 0 and 5, so the cover is on top again.
        nested.sortingOrder = 3;
        Assert.Equal([low, nested, high], ui.DrawOrder());
        Assert.Same(cover, events.Raycast(centre));

        // A disabled raycaster turns any canvas's hits off, a root's too.
        high.gameObject.AddComponent<GraphicRaycaster>().enabled = false;
        Assert.Same(badge, events.Raycast(centre));
        raycaster.enabled = false;
        // With cover and badge both out of hit testing, the pointer falls through to the lowest
        // image.
        Assert.Same(lowImage, events.Raycast(centre));
    }
}
