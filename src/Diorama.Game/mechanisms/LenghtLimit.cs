using System.Numerics;
using Diorama.Engine;
using Diorama.Game.Framework;

namespace Diorama.Game.Mechanisms;

/// <summary>
/// A leash: while limiting, <see cref="startPos"/> is kept within <see cref="maxDistance"/> of
/// <see cref="endtPos"/> (pulled back along the line between them). Limits from creation until the first drag
/// ends, then during every drag (<see cref="GameEventID.START_DRAG"/> on, <see cref="GameEventID.END_DRAG"/> off).
/// Main thread.
/// </summary>
public class LenghtLimit : Behaviour
{
    public float maxDistance = 5f;

    public Transform? startPos;

    public Transform? endtPos;

    /// <summary>The distance measured last frame.</summary>
    public float distance;

    public bool isLimit;

    private Action<object?>? onStart;
    private Action<object?>? onEnd;

    protected override void Awake()
    {
        onStart = _ => isLimit = true;
        onEnd = _ => isLimit = false;
        EventUtil.AddListener(GameEventID.START_DRAG, onStart);
        EventUtil.AddListener(GameEventID.END_DRAG, onEnd);
        isLimit = true;
    }

    protected override void OnDestroy()
    {
        if (onStart != null)
        {
            EventUtil.RemoveListener(GameEventID.START_DRAG, onStart);
            EventUtil.RemoveListener(GameEventID.END_DRAG, onEnd!);
        }
    }

    protected override void Update()
    {
        if (!isLimit || startPos == null || endtPos == null)
        {
            return;
        }

        var end = endtPos.position;
        var start = startPos.position;
        distance = Vector3.Distance(start, end);
        if (distance > maxDistance)
        {
            var outward = Vector3.Normalize(start - end);
            startPos.position = end + (outward * maxDistance);

            // Put back each frame but never slowed, a leashed body would gather speed away from the post (gravity,
            // a push), sink ever deeper past the leash between frames and fly off when the leash lets go. A taut
            // leash takes that speed, as a rope would; the speed along the circle stays, so the body swings.
            if (startPos.GetComponent<Rigidbody>() is { isKinematic: false } body)
            {
                var away = Vector3.Dot(body.velocity, outward);
                if (away > 0)
                {
                    body.velocity -= outward * away;
                }
            }
        }
    }
}
