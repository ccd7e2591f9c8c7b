using System.Numerics;
using Diorama.Engine;

namespace Diorama.Game.Mechanisms;

/// <summary>
/// A motor gear that holds still while the picker (<see cref="DragObject"/>) has a body and turns again after:
/// each physics step, while <see cref="isRotate"/>, its body spins about its own Z at <see cref="_angularSpeed"/>.
/// Joins the picker's callbacks from creation to destruction. Main thread.
/// </summary>
public class GearRotateTets : Behaviour
{
    public Rigidbody? _mRigidbody;

    public float _angularSpeed = 10;

    public bool isRotate = true;

    private Action? onStart;
    private Action? onEnd;

    protected override void Awake()
    {
        onStart = Hold;
        onEnd = () => isRotate = true;
        DragObject.OnDargStart += onStart;
        DragObject.OnDargEnd += onEnd;
    }

    protected override void OnDestroy()
    {
        DragObject.OnDargStart -= onStart;
        DragObject.OnDargEnd -= onEnd;
    }

    protected override void FixedUpdate()
    {
        if (isRotate && _mRigidbody != null)
        {
            _mRigidbody.angularVelocity = transform.forward * _angularSpeed;
        }
    }

    private void Hold()
    {
        isRotate = false;
        if (_mRigidbody != null)
        {
            _mRigidbody.angularVelocity = Vector3.Zero;
        }
    }
}
