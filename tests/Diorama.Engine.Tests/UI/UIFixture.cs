using System.Numerics;

namespace Diorama.Engine.Tests.UI;

/// <summary>Builds small UI trees on a headless host with a 1080 × 1920 logical screen.</summary>
internal static class UIFixture
{
    public static Canvas Canvas(string name = "Canvas", int sortingOrder = 0)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        canvas.Layout();
        return canvas;
    }

    /// <summary>A child element with anchors both at <paramref name="anchor"/>, centred pivot, the given size and position.</summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        rt.SetParent(parent, false);
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }

    public static Image Image(Transform parent, string name, Vector2 centre, Vector2 size)
    {
        var rt = Rect(parent, name, Vector2.Zero, size, centre);
        return rt.gameObject.AddComponent<Image>();
    }

    public static Rect ScreenRect(Component c) => ((RectTransform)c.transform).GetScreenRect();
}
