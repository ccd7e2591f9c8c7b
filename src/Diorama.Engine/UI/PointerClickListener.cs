namespace Diorama.Engine;

/// <summary>
/// Pointer handlers for any UI element, set from code: <see cref="onClick"/>, <see cref="onDown"/> and
/// <see cref="onUp"/> each receive the element's object. The element needs a raycast target on or below it.
/// </summary>
public sealed class PointerClickListener : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public Action<GameObject>? onClick;
    public Action<GameObject>? onDown;
    public Action<GameObject>? onUp;

    /// <summary>The listener of <paramref name="go"/>, added when it has none.</summary>
    public static PointerClickListener Get(GameObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        return go.GetComponent<PointerClickListener>() ?? go.AddComponent<PointerClickListener>();
    }

    public void OnPointerDown(PointerEventData eventData) => onDown?.Invoke(gameObject);

    public void OnPointerUp(PointerEventData eventData) => onUp?.Invoke(gameObject);

    public void OnPointerClick(PointerEventData eventData) => onClick?.Invoke(gameObject);
}
