namespace Diorama.Engine;

/// <summary>
/// The UI state of one engine context: its enabled canvases and its event system. The frame loop runs
/// <see cref="LayoutAll"/> in the UI phase and the event system in the pointer phase. Main thread only.
/// </summary>
public sealed class UISystem
{
    private readonly List<Canvas> canvases = [];
    private readonly List<Canvas> sorted = [];
    private readonly List<Canvas> drawOrder = [];

    internal UISystem(EngineContext context)
    {
        EventSystem = new EventSystem(this);
        Context = context;

        // Clicks are routed in the pointer phase; the layout runs just before drawing, so the picture and the
        // next frame's hit tests both see this frame's changes.
        context.AddSystem(FramePhase.Pointer, new FrameSystem(c =>
        {
            var input = c.Input;
            EventSystem.Process(new PointerState(input.pointerPosition, input.primaryDown, input.primaryHeld, input.primaryUp), input.pointerPresent);
        }));
        context.AddSystem(FramePhase.PreRender, new FrameSystem(_ => LayoutAll()));
    }

    internal EngineContext Context { get; }

    /// <summary>Routes the pointer to the UI.</summary>
    public EventSystem EventSystem { get; }

    /// <summary>The UI system of <paramref name="context"/>, created on first use.</summary>
    public static UISystem Of(EngineContext context) => context.GetOrAdd(static c => new UISystem(c));

    internal void Register(Canvas canvas)
    {
        if (!canvases.Contains(canvas))
        {
            canvases.Add(canvas);
        }
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    /// <summary>Enabled root canvases by ascending sorting order; equal orders keep their enabling order.</summary>
    public IReadOnlyList<Canvas> RootCanvases()
    {
        // Sorting order can change at any time, so the list is rebuilt on each call (there are few canvases).
        sorted.Clear();
        foreach (var c in canvases)
        {
            if (c && c.isActiveAndEnabled && c.isRootCanvas)
            {
                sorted.Add(c);
            }
        }

        // Insertion sort: stable (equal orders keep their enabling order) and allocation-free for the few canvases.
        for (var i = 1; i < sorted.Count; i++)
        {
            var c = sorted[i];
            var j = i - 1;
            while (j >= 0 && sorted[j].sortingOrder > c.sortingOrder)
            {
                sorted[j + 1] = sorted[j];
                j--;
            }

            sorted[j + 1] = c;
        }

        return sorted;
    }

    /// <summary>
    /// The canvases drawn as batches of their own — enabled roots and nested canvases that override sorting — by
    /// ascending sorting order (later on top); equal orders keep their enabling order.
    /// </summary>
    public IReadOnlyList<Canvas> DrawOrder()
    {
        drawOrder.Clear();
        foreach (var c in canvases)
        {
            if (c && c.isActiveAndEnabled && c.isSortingCanvas)
            {
                drawOrder.Add(c);
            }
        }

        SortStable(drawOrder);
        return drawOrder;
    }

    /// <summary>Whether pointer hits reach the graphics of <paramref name="canvas"/>'s batch.</summary>
    public static bool ReceivesPointer(Canvas canvas)
    {
        var raycaster = canvas.GetComponent<GraphicRaycaster>();
        return raycaster != null ? raycaster.enabled : canvas.isRootCanvas;
    }

    private static void SortStable(List<Canvas> list)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var c = list[i];
            var j = i - 1;
            while (j >= 0 && list[j].sortingOrder > c.sortingOrder)
            {
                list[j + 1] = list[j];
                j--;
            }

            list[j + 1] = c;
        }
    }

    /// <summary>Lays out every enabled root canvas (screen size, anchors, positions written from outside).</summary>
    public void LayoutAll()
    {
        var roots = RootCanvases();
        for (var i = 0; i < roots.Count; i++)
        {
            roots[i].Layout();
        }
    }
}
