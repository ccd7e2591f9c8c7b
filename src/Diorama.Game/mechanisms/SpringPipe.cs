using System.Numerics;
using Diorama.Engine;

namespace Diorama.Game.Mechanisms;

/// <summary>
/// Stretches a pipe model between an arm's two ends each physics step: <see cref="Model"/> (its mesh lying along
/// its local +Z from 0 to 1, its origin at the tail) faces <see cref="Head"/> and is scaled along Z to reach
/// <see cref="offset"/> units beyond the head. Main thread.
/// </summary>
public class SpringPipe : Behaviour
{
    public Transform? Head;

    public Transform? Tail;

    public Transform? Model;

    public float offset = 0.75f;

    protected override void FixedUpdate()
    {
        if (Head == null || Tail == null || Model == null)
        {
            return;
        }

        var head = Head.position;
        var tail = Tail.position;
        Model.LookAt(head);
        var along = head - tail;
        var direction = along.LengthSquared() > 0 ? Vector3.Normalize(along) : Vector3.Zero;
        var end = head + (direction * offset);
        Model.localScale = new Vector3(1, 1, Vector3.Distance(end, tail));
    }
}
