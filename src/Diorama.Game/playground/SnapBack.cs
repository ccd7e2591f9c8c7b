using System.Numerics;
using Diorama.Engine;
using Diorama.Engine.Tweening;

namespace Diorama.Game.Playground;

/// <summary>
/// Sends a dragged piece home when the drag ends: <see cref="Grab"/> (bound to the drag start) lifts its colour and
/// shows <see cref="ghost"/> where it will return to, <see cref="Return"/> (bound to the drag end) eases it back to
/// where it stood at start-up and hides the ghost once there. Main thread.
/// </summary>
public sealed class SnapBack : Behaviour
{
    private Vector3 home;
    private Color rest;

    public PlaygroundShape? piece;

    /// <summary>Marks home while the piece is away (optional).</summary>
    public GameObject? ghost;

    public Color heldColor = new(1f, 0.85f, 0.35f);

    public float seconds = 0.45f;

    public Vector3 homePosition => home;

    protected override void Start()
    {
        home = transform.position;
        rest = piece != null ? piece.color : Color.white;
        ghost?.SetActive(false);
    }

    public void Grab()
    {
        Tweens.Kill(transform);
        piece?.SetColor(heldColor);
        ghost?.SetActive(true);
    }

    public void Return()
    {
        piece?.SetColor(rest);
        transform.TweenMove(home, seconds).SetEase(Ease.OutBack).OnComplete(() => ghost?.SetActive(false));
    }
}
