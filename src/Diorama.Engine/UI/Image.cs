namespace Diorama.Engine;

/// <summary>
/// A rectangle of colour, optionally rounded, outlined, sliced or partly filled. The sprite it may show is
/// declared beside the sprite type, in the rendering folder (this class is partial for that).
/// </summary>
public sealed partial class Image : Graphic
{
    [SerializeField] private float fillAmountField = 1f;

    /// <summary>How the sprite covers the rectangle.</summary>
    public enum Type
    {
        /// <summary>Stretched over the rectangle.</summary>
        Simple,

        /// <summary>Nine-sliced: the sprite's border stays unscaled.</summary>
        Sliced,

        /// <summary>Only <see cref="fillAmount"/> of it is drawn, by <see cref="fillMethod"/>.</summary>
        Filled,
    }

    /// <summary>How a filled image grows.</summary>
    public enum FillMethod
    {
        Horizontal,
        Vertical,
        Radial90,
        Radial180,
        Radial360,
    }

    public Type type = Type.Simple;

    /// <summary>The drawn part of a filled image, 0 to 1.</summary>
    public float fillAmount
    {
        get => fillAmountField;
        set => fillAmountField = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public FillMethod fillMethod = FillMethod.Horizontal;

    /// <summary>Where filling starts: for horizontal 0 = left, 1 = right; vertical 0 = bottom, 1 = top; radial 0..3 = bottom, right, top, left.</summary>
    public int fillOrigin;

    /// <summary>Radial fills run clockwise when set.</summary>
    public bool fillClockwise = true;

    /// <summary>Keeps the sprite's proportions inside the rectangle.</summary>
    public bool preserveAspect;

    /// <summary>Radius of the rounded corners, in canvas units (0 = square corners); capped at half the shorter side when drawn.</summary>
    public float cornerRadius;

    /// <summary>Width of an outline drawn inside the edge (0 = none), in canvas units.</summary>
    public float outlineWidth;

    public Color outlineColor = Color.clear;
}
