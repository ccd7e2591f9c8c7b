using System.Numerics;
using Diorama.Engine.Tweening;

namespace Diorama.Engine.Tests.UI;

/// <summary>
/// The frame's layout visits only what changed. Each case changes one thing that moves rectangles and runs one
/// frame; what the renderer would draw then (the transforms as they stand, no layout on read) must be what a
/// complete layout gives.
/// </summary>
public class LayoutInvalidationTests
{
    /// <summary>
    /// A stretched panel with a 50 px margin; a row hung from its top centre; an item in the row's bottom-right
    /// corner with a leaf stretched inside it and a dot in the leaf's top-right corner; a plain (non-UI) holder in
    /// the row with an element under it; a second row at the panel's bottom left.
    /// </summary>
    private sealed class Tree
    {
        public Tree()
        {
            Canvas = UIFixture.Canvas();
            Panel = UIFixture.Rect(Canvas.transform, "Panel", Vector2.Zero, Vector2.Zero, Vector2.Zero);
            Panel.anchorMax = Vector2.One;
            Panel.offsetMin = new Vector2(50, 50);
            Panel.offsetMax = new Vector2(-50, -50);
            Row = UIFixture.Rect(Panel, "Row", new Vector2(0.5f, 1), new Vector2(600, 200), new Vector2(0, -40));
            Row.pivot = new Vector2(0.5f, 1);
            Item = UIFixture.Rect(Row, "Item", new Vector2(1, 0), new Vector2(80, 80), new Vector2(-50, 50));
            Leaf = UIFixture.Rect(Item, "Leaf", Vector2.Zero, Vector2.Zero, Vector2.Zero);
            Leaf.anchorMax = Vector2.One;
            Leaf.sizeDelta = new Vector2(-20, -20);
            UIFixture.Rect(Leaf, "Dot", Vector2.One, new Vector2(6, 6), new Vector2(-3, -3));
            Holder = new GameObject("Holder").transform;
            Holder.SetParent(Row, false);
            Holder.localPosition = new Vector3(10, 10, 0);
            Loose = UIFixture.Rect(Holder, "Loose", new Vector2(1, 1), new Vector2(40, 40), new Vector2(-20, -20));
            Row2 = UIFixture.Rect(Panel, "Row2", Vector2.Zero, new Vector2(300, 300), new Vector2(200, 200));
        }

        public Canvas Canvas { get; }

        public RectTransform Panel { get; }

        public RectTransform Row { get; }

        public RectTransform Item { get; }

        public RectTransform Leaf { get; }

        public Transform Holder { get; }

        public RectTransform Loose { get; }

        public RectTransform Row2 { get; }

        /// <summary>Every element's rectangle as the renderer would draw it now.</summary>
        public Dictionary<RectTransform, Rect> Drawn() =>
            Canvas.GetComponentsInChildren<RectTransform>(includeInactive: true).ToDictionary(r => r, DrawnRect);
    }

    /// <summary>The screen rectangle from the transform as it stands, without the layout a corner read would run first.</summary>
    private static Rect DrawnRect(RectTransform rt)
    {
        var r = rt.rect;
        var m = rt.localToWorldMatrix;
        var a = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0), m);
        var b = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0), m);
        return Rect.MinMaxRect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }

    public static TheoryData<string> Changes => new()
    {
        "screen resized", "reference resolution changed", "panel resized", "row resized", "row anchors changed",
        "row pivot changed", "row moved by a tween", "row anchored position tweened", "item re-parented keeping its place, then its parent resized",
        "stretched leaf re-parented keeping its settings", "element added", "stretched copy added", "holder made a UI element",
        "row resized while hidden", "sibling order changed",
    };

    private static void Change(string change, Tree t, HeadlessHost host)
    {
        switch (change)
        {
            case "screen resized":
                host.Context.Screen.SetLogicalSize(1080, 2400);
                break;
            case "reference resolution changed":
                t.Canvas.referenceResolution = new Vector2(720, 1280);
                break;
            case "panel resized":
                t.Panel.offsetMin = new Vector2(50, 300);
                break;
            case "row resized":
                t.Row.sizeDelta = new Vector2(800, 300);
                break;
            case "row anchors changed":
                t.Row.anchorMin = new Vector2(0.25f, 1);
                break;
            case "row pivot changed":
                t.Row.pivot = new Vector2(0, 0);
                break;
            case "row moved by a tween":
                t.Row.TweenMove(t.Row.position + new Vector3(100, -300, 0), 0.01f);
                break;
            case "row anchored position tweened":
                t.Row.TweenAnchorPos(new Vector2(0, -500), 0.01f);
                break;
            case "item re-parented keeping its place, then its parent resized":
                t.Item.SetParent(t.Row2, true);
                t.Row2.sizeDelta = new Vector2(500, 100);
                break;
            case "stretched leaf re-parented keeping its settings":
                t.Leaf.SetParent(t.Row2, false);
                break;
            case "element added":
                UIFixture.Rect(t.Row, "Added", new Vector2(0, 1), new Vector2(30, 30), new Vector2(15, -15));
                break;
            case "stretched copy added":
                Object.Instantiate(t.Leaf.gameObject, t.Row2);
                break;
            case "holder made a UI element":
                t.Holder.gameObject.AddComponent<RectTransform>();
                break;
            case "row resized while hidden":
                t.Row.gameObject.SetActive(false);
                t.Row.sizeDelta = new Vector2(200, 500);
                host.Step();
                t.Row.gameObject.SetActive(true);
                break;
            case "sibling order changed":
                t.Row.SetAsLastSibling();
                t.Panel.sizeDelta = new Vector2(-300, -100);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(change), change, null);
        }
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void After_a_change_the_frame_draws_what_a_complete_layout_gives(string change)
    {
        using var host = new HeadlessHost();
        var tree = new Tree();
        host.RunFrames(3);
        var before = tree.Drawn();

        Change(change, tree, host);
        host.RunFrames(2); // tweens finish in the first frame and are laid out in it

        var drawn = tree.Drawn();
        Assert.True(drawn.Any(kv => !before.TryGetValue(kv.Key, out var r) || r != kv.Value), $"'{change}' moved nothing");

        // Each element laid out on its own, against its ancestors laid out first.
        foreach (var rt in drawn.Keys)
        {
            rt.EnsureLayout();
        }

        var complete = tree.Drawn();
        Assert.All(complete, kv => Assert.True(drawn[kv.Key] == kv.Value, $"after '{change}' {kv.Key.name} is drawn at {drawn[kv.Key]}, laid out it is at {kv.Value}"));
    }

    [Fact]
    public void An_element_moved_from_outside_follows_its_anchor_when_its_parent_resizes_a_frame_later()
    {
        using var host = new HeadlessHost();
        var tree = new Tree();
        host.RunFrames(2);

        // The item sits 50 px left of and above the row's bottom-right corner; a write moves it 100 px up.
        tree.Item.position += new Vector3(0, 100, 0);
        host.Step();
        tree.Row.sizeDelta = new Vector2(800, 300);
        host.Step();

        // The row hangs from the panel's top centre (540, 1870 - 40); now 800 wide and 300 high.
        var corner = new Vector2(540 + 400, 1830 - 300);
        Assert.Equal(corner + new Vector2(-50, 150), DrawnRect(tree.Item).center);
        Assert.Equal(new Vector2(-50, 150), tree.Item.anchoredPosition);
    }
}
