using System.Numerics;

namespace Diorama.Engine;

/// <summary>
/// A tap on its collider: the pointer goes down and comes up over the same object within
/// <see cref="maxDuration"/> seconds, having moved at most <see cref="maxMove"/> logical pixels. Then
/// <see cref="onTap"/> (authored in templates) and <see cref="Tapped"/> run. Disabled, it ignores the pointer.
/// Main thread.
/// </summary>
public sealed class TapGesture : Behaviour
{
    private float pressedAt = float.NegativeInfinity;
    private Vector2 pressedWhere;

    public ActionList onTap = new();

    [field: SerializeField]
    public float maxDuration { get; set; } = 0.5f;

    [field: SerializeField]
    public float maxMove { get; set; } = 40;

    public event Action? Tapped;

    protected override void OnMouseDown()
    {
        pressedAt = Time.unscaledTime;
        var p = Input.mousePosition;
        pressedWhere = new Vector2(p.X, p.Y);
    }

    protected override void OnMouseUpAsButton()
    {
        var p = Input.mousePosition;
        var quick = Time.unscaledTime - pressedAt <= maxDuration;
        var still = Vector2.Distance(pressedWhere, new Vector2(p.X, p.Y)) <= maxMove;
        pressedAt = float.NegativeInfinity;
        if (quick && still)
        {
            onTap.Invoke();
            Tapped?.Invoke();
        }
    }
}
