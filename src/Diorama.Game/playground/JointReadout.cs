using System.Globalization;
using Diorama.Engine;

namespace Diorama.Game.Playground;

/// <summary>Writes a joint's live state into a text each frame: a hinge's angle, a spring's anchor distance and range.</summary>
public sealed class JointReadout : Behaviour
{
    public Joint? joint;

    public Text? label;

    protected override void LateUpdate()
    {
        if (label == null || joint == null)
        {
            return;
        }

        label.text = joint switch
        {
            HingeJoint h => string.Format(CultureInfo.InvariantCulture, "Hinge angle: {0:0}°", h.angle),
            SpringJoint s => string.Format(CultureInfo.InvariantCulture, "Distance {0:0.00} m, free between {1:0.0} and {2:0.0} m",
                s.currentDistance, s.minDistance, s.maxDistance),
            _ => "",
        };
    }
}
