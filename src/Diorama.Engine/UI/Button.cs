using System.Numerics;

namespace Diorama.Engine;

/// <summary>
/// A clickable element: a click (press and release over it) runs <see cref="onClick"/>. It needs a raycast
/// target on itself or below it. While pressed it shrinks slightly, which reads as a physical press.
/// </summary>
public sealed class Button : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    [NonSerialized] private ClickEvent? onClickField;
    [NonSerialized] private Vector3 restScale;
    [NonSerialized] private bool pressed;

    /// <summary>Off, the button ignores the pointer.</summary>
    public bool interactable = true;

    /// <summary>Scale while pressed, relative to the resting scale (1 = no feedback).</summary>
    public float pressScale = 0.94f;

    /// <summary>The click listeners.</summary>
    public ClickEvent onClick => onClickField ??= new ClickEvent();

    /// <summary>Whether it reacts now: interactable, enabled, and no CanvasGroup above blocks interaction.</summary>
    public bool IsInteractable() => interactable && isActiveAndEnabled && CanvasGroup.Allows(transform, forInteraction: true);

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable() || pressed)
        {
            return;
        }

        pressed = true;
        restScale = transform.localScale;
        transform.localScale = restScale * pressScale;
    }

    public void OnPointerUp(PointerEventData eventData) => Unpress();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            onClick.Invoke();
        }
    }

    protected override void OnDisable() => Unpress();

    private void Unpress()
    {
        if (!pressed)
        {
            return;
        }

        pressed = false;
        transform.localScale = restScale;
    }
}
