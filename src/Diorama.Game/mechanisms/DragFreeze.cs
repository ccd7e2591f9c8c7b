using Diorama.Engine;
using Diorama.Game.Framework;

namespace Diorama.Game.Mechanisms;

/// <summary>
/// Holds its body still while any handle is dragged: kinematic on START_DRAG, dynamic again on END_DRAG (the last
/// event wins when several handles take turns). Lifecycle: Awake takes the body and listens, OnDestroy stops.
/// Main thread; the bus calls it synchronously from the handle's press or release.
/// </summary>
public class DragFreeze : Behaviour
{
    public Rigidbody? rigd;

    private readonly Action<object?> onStart;
    private readonly Action<object?> onEnd;

    public DragFreeze()
    {
        onStart = _ => SetKinematic(true);
        onEnd = _ => SetKinematic(false);
    }

    protected override void Awake()
    {
        rigd = GetComponent<Rigidbody>();
        EventUtil.AddListener(GameEventID.START_DRAG, onStart);
        EventUtil.AddListener(GameEventID.END_DRAG, onEnd);
    }

    protected override void OnDestroy()
    {
        EventUtil.RemoveListener(GameEventID.START_DRAG, onStart);
        EventUtil.RemoveListener(GameEventID.END_DRAG, onEnd);
    }

    private void SetKinematic(bool kinematic)
    {
        if (rigd != null)
        {
            rigd.isKinematic = kinematic;
        }
    }
}
