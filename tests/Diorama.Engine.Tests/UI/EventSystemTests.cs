/*
 * Checks which UI graphic the pointer hits and which handler then receives the click. The first
 * test asks EventSystem for raycasts directly, the second feeds it clicks and pointer states, and
 * the third sets simulated input and lets host.Step carry it through the frame loop.
 * EventSystem.current is read after the host is created, and the fixture's canvases and images
 * supply the targets.
 */
using System.Numerics;

namespace Diorama.Engine.Tests.UI;

public class EventSystemTests
{
    [Fact]
    public void The_topmost_raycast_target_in_sibling_and_canvas_order_is_hit()
    {
        using var host = new HeadlessHost();
        var canvas = UIFixture.Canvas();
        var back = UIFixture.Image(canvas.transform, "Back", new Vector2(500, 500), new Vector2(400, 400));
        var front = UIFixture.Image(canvas.transform, "Front", new Vector2(550, 500), new Vector2(200, 200));
        var events = EventSystem.current;
        // Lies in both images: Back spans 300 to 700 on both axes, Front 450 to 650 by 400 to 600.
        // Only order decides the hit.
        var p = new Vector2(550, 500);

        Assert.Same(front, events.Raycast(p));
        // Later siblings are on top, so becoming the first sibling puts Front behind Back.
        // RaycastAll lists hits from the top down.
        front.transform.SetAsFirstSibling();
        Assert.Same(back, events.Raycast(p));
        Assert.Equal([back, front], events.RaycastAll(p));

        back.raycastTarget = false;
        Assert.Same(front, events.Raycast(p));
        front.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        // Back is already out through raycastTarget, so blocking Front through its group leaves
        // nothing to hit.
        Assert.Null(events.Raycast(p));

        // A child of an inactive object is not there; a transparent image still catches the pointer.
        back.raycastTarget = true;
        back.color = new Color(1, 1, 1, 0);
        Assert.Same(back, events.Raycast(p));
        back.gameObject.SetActive(false);
        Assert.Null(events.Raycast(p));

        // A canvas with a higher sorting order is on top whatever the creation order.
        var overlay = UIFixture.Canvas("Overlay", sortingOrder: 5);
        // Spans 0 to 1080 by 0 to 1920 and so contains p.
        var cover = UIFixture.Image(overlay.transform, "Cover", new Vector2(540, 960), new Vector2(1080, 1920));
        back.gameObject.SetActive(true);
        var low = UIFixture.Canvas("Low", sortingOrder: -1);
        UIFixture.Image(low.transform, "Under", new Vector2(540, 960), new Vector2(1080, 1920));
        Assert.Same(cover, events.Raycast(p));
        // Roots come in ascending sorting order, -1, 0, 5, although Low was created last.
        Assert.Equal(new[] { low, canvas, overlay }, Canvas.RootCanvases);
    }

    [Fact]
    public void Clicks_reach_the_nearest_handler_and_only_when_press_and_release_agree()
    {
        using var host = new HeadlessHost();
        var canvas = UIFixture.Canvas();
        var image = UIFixture.Image(canvas.transform, "Btn", new Vector2(300, 300), new Vector2(200, 100));
        var button = image.gameObject.AddComponent<Button>();
        var label = UIFixture.Image(image.transform, "Icon", Vector2.Zero, new Vector2(50, 50)); // anchored at the button's corner
        var other = UIFixture.Image(canvas.transform, "Other", new Vector2(800, 800), new Vector2(100, 100));
        var clicks = new List<string>();
        // Kept in a variable because RemoveListener below needs the same delegate; a second,
        // identical lambda would be a different one.
        Action a = () => clicks.Add("a");
        button.onClick.AddListener(a);
        button.onClick.AddListener(() => clicks.Add("b"));
        var events = EventSystem.current;

        events.Click(new Vector2(300, 300));
        Assert.Equal(["a", "b"], clicks);

        // A press on the button's child graphic goes to the button.
        clicks.Clear();
        // The icon has no click handler of its own, so the click climbs to its parent.
        events.Click(((RectTransform)label.transform).GetScreenRect().center);
        Assert.Equal(["a", "b"], clicks);

        // Pressed on the button, released elsewhere: no click, and the press feedback is undone.
        clicks.Clear();
        // Sends the press and release as separate states, since Click does both at once and would
        // leave no time to observe the pressed look.
        events.Process(new PointerState(new Vector2(300, 300), true, true, false));
        // The press scale is animated, so it needs frames to reach 0.94, and more after the
        // release to return to 1.
        host.RunFrames(10);
        Assert.Equal(0.94f, button.transform.localScale.X, 3);
        events.Process(new PointerState(new Vector2(800, 800), false, false, true));
        Assert.Empty(clicks);
        host.RunFrames(15);
        Assert.Equal(1f, button.transform.localScale.X, 4);

        button.onClick.RemoveListener(a);
        events.Click(new Vector2(300, 300));
        Assert.Equal(["b"], clicks);
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(() => clicks.Add("c"));
        button.interactable = false;
        events.Click(new Vector2(300, 300));
        // Still only the earlier entry: a button that is not interactable keeps its listener but
        // does not call it.
        Assert.Equal(["b"], clicks);
        button.interactable = true;
        events.Click(new Vector2(300, 300));
        Assert.Equal(["b", "c"], clicks);

        // Any element can take clicks through a listener.
        GameObject? clicked = null;
        PointerClickListener.Get(other.gameObject).onClick = go => clicked = go;
        // Get adds the component on first use and returns that same one afterwards, so repeated
        // calls do not stack listeners.
        Assert.Same(PointerClickListener.Get(other.gameObject), other.GetComponent<PointerClickListener>());
        events.Click(new Vector2(800, 800));
        Assert.Same(other.gameObject, clicked);
    }

    [Fact]
    public void The_frame_loop_routes_the_pointer_and_answers_whether_it_is_over_the_ui()
    {
        using var host = new HeadlessHost();
        var canvas = UIFixture.Canvas();
        var image = UIFixture.Image(canvas.transform, "Btn", new Vector2(300, 300), new Vector2(200, 100));
        var clicks = 0;
        image.gameObject.AddComponent<Button>().onClick.AddListener(() =>
        {
            // Counts before throwing, so the count proves the listener ran, while the later steps
            // prove the exception did not escape the frame loop.
            clicks++;
            throw new InvalidOperationException("a failing listener is logged");
        });
        using var log = Debug.Capture();

        // Moving the input changes nothing by itself; the next Step processes it and updates the
        // answer.
        host.Input.MoveTo(new Vector2(300, 300));
        host.Step();
        Assert.True(EventSystem.current.IsPointerOverGameObject());
        host.Input.MoveTo(new Vector2(900, 300));
        host.Step();
        Assert.False(EventSystem.current.IsPointerOverGameObject());

        // Press and release get a frame each, so the loop sees them as two separate events.
        host.Input.Press(new Vector2(300, 300));
        host.Step();
        host.Input.Release(new Vector2(300, 300));
        host.Step();
        Assert.Equal(1, clicks);
        Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains("a failing listener is logged", StringComparison.Ordinal));

        // The position is over the button again, so only the missing pointer can make the answer
        // false.
        host.Input.pointerPresent = false;
        host.Input.MoveTo(new Vector2(300, 300));
        host.Step();
        Assert.False(EventSystem.current.IsPointerOverGameObject());
    }
}
