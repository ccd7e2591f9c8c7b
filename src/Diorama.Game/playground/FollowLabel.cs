using System.Numerics;
using Diorama.Engine;

namespace Diorama.Game.Playground;

/// <summary>Keeps a UI element over a point of the 3D scene (<see cref="target"/> plus <see cref="offset"/>, seen by the main camera).</summary>
public sealed class FollowLabel : Behaviour
{
    public Transform? target;

    public Vector3 offset;

    protected override void LateUpdate()
    {
        if (target == null || Camera.main is not { } camera || transform is not RectTransform rt || rt.parent is not RectTransform parent)
        {
            return;
        }

        var screen = camera.WorldToScreenPoint(target.position + offset);
        // Canvas units are logical pixels divided by the canvas scale.
        var scale = parent.lossyScale.X > 0 ? parent.lossyScale.X : 1;
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        rt.anchoredPosition = new Vector2(screen.X, screen.Y) / scale;
    }
}
