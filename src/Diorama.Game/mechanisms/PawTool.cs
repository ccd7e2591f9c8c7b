using System.Numerics;
using Diorama.Engine;
using Diorama.Engine.Tweening;

namespace Diorama.Game.Mechanisms;

/// <summary>A two-fingered paw closed by <see cref="Trigger"/> and opened by <see cref="Click"/>, each over one second; bound to level events. Main thread.</summary>
public class PawTool : Behaviour
{
    public Transform? PawL;

    public Transform? PawR;

    /// <summary>Closes the paw.</summary>
    public void Trigger()
    {
        PawL?.TweenLocalRotate(Vector3.Zero, 1f);
        PawR?.TweenLocalRotate(Vector3.Zero, 1f);
    }

    /// <summary>Opens the paw (halves at −30 and +30 degrees about Y).</summary>
    public void Click()
    {
        PawL?.TweenLocalRotate(new Vector3(0, -30, 0), 1f);
        PawR?.TweenLocalRotate(new Vector3(0, 30, 0), 1f);
    }
}
