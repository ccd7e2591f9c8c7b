using System.Numerics;
using Diorama.Engine;

namespace Diorama.Game.Mechanisms;

/// <summary>Stretches <see cref="model"/> along its X axis between <see cref="left"/> and <see cref="right"/>, 0.3 short of them (in the space of the bar's parent), each frame. Main thread.</summary>
public class CenterBar : Behaviour
{
    /// <summary>How much shorter than the distance between the ends the bar is drawn.</summary>
    public const float Inset = 0.3f;

    public Transform? model;

    public Transform? left;

    public Transform? right;

    protected override void Update()
    {
        if (model != null && left != null && right != null)
        {
            // Measured where the bar's scale applies: in world units a scaled stage would leave it short of its ends.
            var space = model.parent;
            var a = space != null ? space.InverseTransformPoint(left.position) : left.position;
            var b = space != null ? space.InverseTransformPoint(right.position) : right.position;
            model.localScale = new Vector3(Vector3.Distance(a, b) - Inset, 1, 1);
        }
    }
}
