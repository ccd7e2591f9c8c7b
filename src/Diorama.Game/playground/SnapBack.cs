using System.Numerics;
using Diorama.Engine;
using Diorama.Engine.Tweening;

namespace Diorama.Game.Playground;

/// <summary>
/// Sends a dragged piece home when the drag ends: <see cref="Grab"/> (bound to the drag start) lifts its colour,
/// <see cref="Return"/> (bound to the drag end) eases it back to where it stood at start-up. Main thread.
/// </summary>
public sealed class SnapBack : Behaviour
{
    private Vector3 home;
    private Color rest;

    public PlaygroundShape? piece;

    public Color heldColor = new(1f, 0.85f, 0.35f);

    public float seconds = 0.45f;

    public Vector3 homePosition => home;

    protected override void Start()
    {
        home = transform.position;
        rest = piece != null ? piece.color : Color.white;
    }

    public void Grab()
    {
        Tweens.Kill(transform);
        piece?.SetColor(heldColor);
    }

    public void Return()
    {
        piece?.SetColor(rest);
        transform.TweenMove(home, seconds).SetEase(Ease.OutBack);
    }
}
