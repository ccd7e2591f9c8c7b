using System.Numerics;
using Diorama.Engine.Tweening;

namespace Diorama.Engine;

/// <summary>
/// A clickable element: a click (press and release over it) runs <see cref="onClick"/>. It needs a raycast
/// target on itself or below it. While pressed it eases down slightly and springs back on release, which reads as
/// a physical press.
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
        if (!Tweens.IsTweening(this))
        {
            // Mid spring-back the scale is not the rest scale; keep the one from before.
            restScale = transform.localScale;
        }

        ScaleTo(restScale * pressScale, 0.08f, Ease.OutQuad);
    }

    public void OnPointerUp(PointerEventData eventData) => Unpress();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            onClick.Invoke();
        }
    }

    protected override void OnDisable()
    {
        // A hidden button comes back at rest, not half pressed.
        if (pressed)
        {
            pressed = false;
            Tweens.Kill(this);
            transform.localScale = restScale;
        }
    }

    private void Unpress()
    {
        if (!pressed)
        {
            return;
        }

        pressed = false;
        ScaleTo(restScale, 0.15f, Ease.OutBack);
    }

    // The button is the tween's target, so other tweens of its transform (a pulse, a slide) are left alone.
    private void ScaleTo(Vector3 scale, float seconds, Ease ease)
    {
        Tweens.Kill(this);
        var t = transform;
        Tweens.Manager.To(() => t.localScale, v => t.localScale = v, scale, seconds).SetEase(ease).SetTarget(this);
    }
}
