namespace Diorama.Engine;

/// <summary>
/// Keeps one graphic's alpha at a fraction of another's, after the frame's tweens: a backdrop that fades with
/// its label, without a tween of its own.
/// </summary>
public sealed class AlphaLink : Behaviour
{
    /// <summary>The graphic whose alpha is followed.</summary>
    public Graphic? source;

    /// <summary>The graphic whose alpha is set.</summary>
    public Graphic? target;

    /// <summary>Target alpha = source alpha × fraction.</summary>
    public float fraction = 1f;

    protected override void LateUpdate() => Sync();

    protected override void OnEnable() => Sync();

    /// <summary>Copies the alpha now.</summary>
    public void Sync()
    {
        if (source != null && target != null)
        {
            target.color = target.color with { a = Math.Clamp(source.color.a * fraction, 0f, 1f) };
        }
    }
}
