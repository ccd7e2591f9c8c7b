namespace Diorama.Engine;

/// <summary>
/// Something a canvas draws: an <see cref="Image"/> or a <see cref="Text"/>. It is drawn, and hit by the
/// pointer, in hierarchy order: a later sibling (and everything under it) is on top of an earlier one.
/// A graphic with <see cref="raycastTarget"/> catches the pointer even when fully transparent.
/// </summary>
public abstract class Graphic : Behaviour
{
    [SerializeField] private Color colorField = Color.white;

    /// <summary>The tint (alpha included); CanvasGroup alphas above it multiply in when drawn.</summary>
    public Color color
    {
        get => colorField;
        set
        {
            if (!float.IsFinite(value.r) || !float.IsFinite(value.g) || !float.IsFinite(value.b) || !float.IsFinite(value.a))
            {
                throw new ArgumentException($"{GetType().Name}.color must be finite on '{name}'.", nameof(value));
            }

            colorField = value;
        }
    }

    /// <summary>Whether the pointer can hit this graphic (and so reach the click handlers above it).</summary>
    public bool raycastTarget = true;

    /// <summary>The element's rectangle.</summary>
    public RectTransform rectTransform =>
        transform as RectTransform ?? throw new InvalidOperationException($"'{name}' has a {GetType().Name} but no RectTransform.");

    /// <summary>The nearest canvas above (or on) this element, or null.</summary>
    public Canvas? canvas => GetComponentInParent<Canvas>();

    /// <summary>The alpha it is drawn with: its colour's alpha times every CanvasGroup alpha above it.</summary>
    public float EffectiveAlpha => colorField.a * CanvasGroup.AlphaAbove(transform);

    /// <summary>The colour it is drawn with (see <see cref="EffectiveAlpha"/>).</summary>
    public Color DrawColor
    {
        get
        {
            var c = colorField;
            c.a = EffectiveAlpha;
            return c;
        }
    }
}
