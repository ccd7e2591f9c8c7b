using Diorama.Engine;

namespace Diorama.Game.Mechanisms;

/// <summary>
/// The wheel-and-peg puzzle's bookkeeping object of a level; the first one created is <see cref="instance"/>
/// (a destroyed one counts as none). Main thread.
/// </summary>
public class BumpsManager : Behaviour
{
    public static BumpsManager? instance;

    public int connectedBumbsCount;

    public int totalBumbs;

    public bool isRotating;

    public Transform? constantBump;

    protected override void Awake()
    {
        if (instance == null)
        {
            instance = this;
        }
    }
}
