using Diorama.Engine;

namespace Diorama.Game.Mechanisms;

/// <summary>A rope wheel that spins about its own Z axis until its first lost contact with a "Wheel"; then it stops for good. Main thread.</summary>
public class RopeWheel : Behaviour
{
    public const string WheelTag = "Wheel";

    public bool startRotate;

    /// <summary>Degrees per second.</summary>
    public float rotateSpeed;

    /// <summary>Turns the positive way when true.</summary>
    public bool left;

    protected override void Update()
    {
        if (startRotate)
        {
            transform.Rotate(0, 0, (left ? 1 : -1) * rotateSpeed * Time.deltaTime);
        }
    }

    protected override void OnCollisionExit(Collision collision)
    {
        if (collision.gameObject != null && collision.gameObject.CompareTag(WheelTag))
        {
            startRotate = false;
        }
    }
}
