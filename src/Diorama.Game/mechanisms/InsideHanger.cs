using System.Numerics;
using Diorama.Engine;
using Diorama.Engine.Tweening;

namespace Diorama.Game.Mechanisms;

/// <summary>
/// A hook that closes on a connection point: when an object tagged "ConnectPoint" enters, the hook arms shut,
/// its spark (second child) plays and the connected sound sounds; a hook named "Model" also takes the caught
/// piece (the point's parent) along with it. Main thread.
/// </summary>
public class InsideHanger : Behaviour
{
    public const string ConnectPointTag = "ConnectPoint";

    public Transform? hanger1;

    public Transform? hanger2;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!TagMatch.Is(other, ConnectPointTag))
        {
            return;
        }

        Debug.Log(gameObject.name);
        if (gameObject.name == "Model" && other.transform.parent is { } piece)
        {
            piece.SetParent(transform, true);
        }

        hanger1?.TweenLocalRotate(Vector3.Zero, 0.1f);
        hanger2?.TweenLocalRotate(Vector3.Zero, 0.1f);
        if (transform.childCount > 1 && transform.GetChild(1).GetComponent<ParticleSystem>() is { } spark)
        {
            spark.Play();
        }

        PieceSounds.Connected();
    }
}
