namespace Diorama.Engine;

/// <summary>Drawing-side settings of a camera: a vertical gradient behind the scene instead of one colour.</summary>
public partial class Camera
{
    /// <summary>When on, a camera that clears fills the screen with <see cref="gradientTop"/> fading to <see cref="gradientBottom"/>.</summary>
    [field: SerializeField]
    public bool backgroundGradient { get; set; }

    [field: SerializeField]
    public Color gradientTop { get; set; } = new(0.55f, 0.78f, 0.95f);

    [field: SerializeField]
    public Color gradientBottom { get; set; } = new(0.95f, 0.93f, 0.85f);
}
