using System.Numerics;

namespace Diorama.Engine;

/// <summary>How a canvas is placed.</summary>
public enum RenderMode
{
    /// <summary>Drawn over everything, laid out in screen pixels.</summary>
    ScreenSpaceOverlay,

    /// <summary>Drawn after <see cref="Canvas.worldCamera"/>'s picture; laid out in screen pixels like an overlay.</summary>
    ScreenSpaceCamera,
}

/// <summary>
/// The root of a UI tree. A root canvas covers the screen: its rectangle is the logical screen divided by
/// <see cref="scaleFactor"/>, which maps <see cref="referenceResolution"/> onto the screen (matching width, height
/// or between, by <see cref="matchWidthOrHeight"/>). World units on a canvas are screen pixels, origin bottom
/// left, y up. Root canvases are drawn by ascending <see cref="sortingOrder"/> (later on top); inside a canvas,
/// hierarchy order decides. A nested canvas with <see cref="overrideSorting"/> sorts on its own: its subtree
/// leaves its parent's drawing and is drawn (and hit) by its own <see cref="sortingOrder"/> among the root
/// canvases; its pointer hits need a <see cref="GraphicRaycaster"/> on it. The UI phase of the frame lays every
/// enabled canvas out, visiting only the elements flagged since the last layout (see <see cref="RectTransform"/>);
/// a canvas is laid out whole when it is enabled. Main thread only.
/// </summary>
public sealed class Canvas : Behaviour
{
    public RenderMode renderMode = RenderMode.ScreenSpaceOverlay;

    /// <summary>The camera of a <see cref="RenderMode.ScreenSpaceCamera"/> canvas; screen conversions go through its viewport.</summary>
    public Camera? worldCamera;

    /// <summary>Draw order among root canvases; higher is drawn later (on top) and hit first.</summary>
    public int sortingOrder;

    /// <summary>A nested canvas that sorts on its own by <see cref="sortingOrder"/> instead of inside its parent.</summary>
    public bool overrideSorting;

    /// <summary>Whether this canvas is drawn as a batch of its own: a root, or a nested canvas that overrides sorting.</summary>
    public bool isSortingCanvas => overrideSorting || isRootCanvas;

    /// <summary>The screen size the UI was designed for.</summary>
    public Vector2 referenceResolution = new(1080f, 1920f);

    /// <summary>0 scales by width, 1 by height, values between blend the two (logarithmically).</summary>
    public float matchWidthOrHeight;

    /// <summary>Screen pixels per canvas unit (root canvases; nested ones report their root's).</summary>
    public float scaleFactor { get; private set; } = 1f;

    /// <summary>The canvas's rectangle.</summary>
    public RectTransform rectTransform => (RectTransform)transform;

    /// <summary>Whether no enabled canvas sits above this one.</summary>
    public bool isRootCanvas => transform.parent?.GetComponentInParent<Canvas>() == null;

    /// <summary>The outermost canvas this one belongs to.</summary>
    public Canvas rootCanvas
    {
        get
        {
            var root = this;
            for (var t = transform.parent; t != null; t = t.parent)
            {
                if (t.GetComponent<Canvas>() is { } c)
                {
                    root = c;
                }
            }

            return root;
        }
    }

    protected override void Awake()
    {
        if (transform is not RectTransform)
        {
            gameObject.AddComponent<RectTransform>();
        }
    }

    protected override void OnEnable()
    {
        UISystem.Of(context).Register(this);
        transform.MarkLayout(subtree: true);
        Layout();
    }

    protected override void OnDisable() => UISystem.Of(context).Unregister(this);

    /// <summary>The screen area the canvas covers, in logical screen pixels.</summary>
    public Rect ScreenArea() => new(0f, 0f, context.Screen.width, context.Screen.height);

    /// <summary>Places a root canvas over its screen area, then lays out the elements below it that are flagged.</summary>
    public void Layout()
    {
        var node = transform;
        var placed = false;
        if (isRootCanvas && node is RectTransform rt)
        {
            placed = true;
            var area = ScreenArea();
            scaleFactor = ScaleFor(area.size);

            // Written only when they change: every pose write dirties the whole UI tree below.
            var size = area.size / scaleFactor;
            var centre = new Vector3(area.center.X, area.center.Y, 0f);
            var scale = new Vector3(scaleFactor, scaleFactor, 1f);
            if (rt.anchorMin != Vector2.Zero || rt.anchorMax != Vector2.Zero || rt.pivot != new Vector2(0.5f, 0.5f) || rt.sizeDelta != size)
            {
                rt.anchorMin = Vector2.Zero;
                rt.anchorMax = Vector2.Zero;
                rt.pivot = new Vector2(0.5f, 0.5f);
                rt.sizeDelta = size;
            }

            if (rt.localPosition != centre)
            {
                rt.localPosition = centre;
            }

            if (rt.localRotation != Quaternion.Identity)
            {
                rt.localRotation = Quaternion.Identity;
            }

            if (rt.localScale != scale)
            {
                rt.localScale = scale;
            }

            rt.EnsureLayout();
        }
        else
        {
            scaleFactor = rootCanvas.scaleFactor;
        }

        // A root has just placed itself; a nested canvas's own element is its root's to lay out, so its flag stays.
        var all = node.layoutAll;
        if (placed)
        {
            node.layoutSelf = false;
            node.layoutAll = false;
        }

        LayoutFlagged(node, all);
    }

    /// <summary>
    /// Lays out the flagged elements below <paramref name="node"/> (all of them with <paramref name="all"/>), a
    /// parent before its children, and clears their flags. An element's placement depends only on its own
    /// settings and its ancestors' rectangles, never on another element's placement, so the unflagged ones would
    /// come out exactly as they are.
    /// </summary>
    private static void LayoutFlagged(Transform node, bool all)
    {
        node.layoutBelow = false;
        var children = node.children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var childAll = all || child.layoutAll;
            var self = childAll || child.layoutSelf;
            var below = childAll || child.layoutBelow;
            child.layoutSelf = false;
            child.layoutAll = false;
            if (self && child is RectTransform rect)
            {
                rect.EnsureLayoutLocal();
            }

            if (below)
            {
                LayoutFlagged(child, childAll);
            }
        }
    }

    /// <summary>The scale that maps the reference resolution onto a screen of <paramref name="screen"/> pixels.</summary>
    public float ScaleFor(Vector2 screen)
    {
        if (referenceResolution.X <= 0f || referenceResolution.Y <= 0f || screen.X <= 0f || screen.Y <= 0f)
        {
            return 1f;
        }

        var w = MathF.Log2(screen.X / referenceResolution.X);
        var h = MathF.Log2(screen.Y / referenceResolution.Y);
        var match = Math.Clamp(matchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, w + ((h - w) * match));
    }

    /// <summary>
    /// Appends the graphics this canvas draws, in draw order (back to front): active, enabled graphics in
    /// hierarchy order, a parent before its children, siblings in sibling order.
    /// </summary>
    public void CollectGraphics(List<Graphic> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (transform.gameObject.activeInHierarchy)
        {
            CollectNode(transform, results);
        }
    }

    private static void Collect(Transform node, List<Graphic> results)
    {
        if (!node.gameObject.activeInHierarchy)
        {
            return;
        }

        // A canvas that sorts on its own is drawn in its own turn, not inside its parent's.
        if (node.gameObject.GetComponent<Canvas>() is { overrideSorting: true, isActiveAndEnabled: true })
        {
            return;
        }

        CollectNode(node, results);
    }

    private static void CollectNode(Transform node, List<Graphic> results)
    {
        foreach (var component in node.gameObject.ComponentList)
        {
            if (component is Graphic { isActiveAndEnabled: true } g)
            {
                results.Add(g);
            }
        }

        for (var i = 0; i < node.childCount; i++)
        {
            Collect(node.GetChild(i), results);
        }
    }

    /// <summary>The enabled root canvases of the current scene set, in draw order (back to front).</summary>
    public static IReadOnlyList<Canvas> RootCanvases => UISystem.Of(EngineContext.Current).RootCanvases();
}
