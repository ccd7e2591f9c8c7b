using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Diorama.Engine;

/// <summary>
/// Puts its object under physics: one Jitter body carrying the colliders of the object and of its children
/// (down to the next rigid body). The body and the transform stay in step both ways: moving the transform
/// teleports the body before the next step, and after each step the body writes its pose back. Forces added
/// between steps act over the next step; impulses and velocity changes act at once. Main thread.
/// </summary>
public sealed partial class Rigidbody : Component
{
    [SerializeField] private float massField = 1;
    [SerializeField] private float dragField;
    [SerializeField] private float angularDragField = 0.05f;
    [SerializeField] private bool useGravityField = true;
    [SerializeField] private bool isKinematicField;
    [SerializeField] private RigidbodyConstraints constraintsField;
    [SerializeField] private float maxAngularVelocityField = 7;

    internal BodyBinding? binding;

    /// <summary>Centre of mass against the object's origin, in the object's axes (unscaled): Jitter's body sits there.</summary>
    internal Vector3 centerOfMassLocal;

    /// <summary>True when the body's shapes are placed shapes (several, or off its origin).</summary>
    internal bool placedShapes;

    /// <summary>The transform version the body was last synced with.</summary>
    internal int syncedVersion = -1;

    /// <summary>The body's state went non-finite once and that was logged; later resets stay quiet.</summary>
    internal bool reportedNonFinite;

    /// <summary>Step time the drag values were converted for.</summary>
    internal float dampingStep;

    /// <summary>Mass in kilograms; inertia follows the colliders' shapes.</summary>
    public float mass
    {
        get => massField;
        set
        {
            massField = value is > 0 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(mass), value, "mass must be positive");
            UpdateMass();
        }
    }

    /// <summary>Linear drag: the share of velocity lost per second, roughly.</summary>
    public float drag
    {
        get => dragField;
        set
        {
            dragField = value >= 0 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(drag), value, "drag must be zero or more");
            dampingStep = 0;
        }
    }

    public float angularDrag
    {
        get => angularDragField;
        set
        {
            angularDragField = value >= 0 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(angularDrag), value, "angular drag must be zero or more");
            dampingStep = 0;
        }
    }

    public bool useGravity
    {
        get => useGravityField;
        set
        {
            useGravityField = value;
            if (Body is { } body)
            {
                body.AffectedByGravity = value;
                body.SetActivationState(true);
            }
        }
    }

    /// <summary>A kinematic body is moved by code only (<see cref="MovePosition"/>, its transform) and pushes dynamic ones.</summary>
    public bool isKinematic
    {
        get => isKinematicField;
        set
        {
            if (isKinematicField == value)
            {
                return;
            }

            isKinematicField = value;
            if (Body is { } body)
            {
                body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
                if (value)
                {
                    body.Velocity = JVector.Zero;
                    body.AngularVelocity = JVector.Zero;
                }
                else
                {
                    UpdateMass();
                }

                body.SetActivationState(true);
                Scene?.World.NoteMoved(binding!);
            }
        }
    }

    /// <summary>Axes the body may not move along or turn about, in world axes.</summary>
    public RigidbodyConstraints constraints
    {
        get => constraintsField;
        set
        {
            if (((int)value & ~(int)RigidbodyConstraints.FreezeAll) != 0)
            {
                throw new ArgumentOutOfRangeException(nameof(constraints), (int)value, "not a set of axis flags");
            }

            constraintsField = value;
            if (Body is { } body)
            {
                // Jitter keeps the pose and clears the now-forbidden velocity components.
                body.AllowedMotion = value.ToAllowedMotion();
                body.SetActivationState(true);
            }
        }
    }

    public Vector3 velocity
    {
        get => Body is { } body ? (Vector3)body.Velocity : Vector3.Zero;
        set
        {
            // Kinematic bodies move only where code moves them: a velocity given to one is ignored.
            if (Body is { MotionType: MotionType.Dynamic } body)
            {
                body.Velocity = constraintsField.MaskLinear(BoxCollider.Checked(value, nameof(velocity)));
                Wake(body);
            }
        }
    }

    /// <summary>Angular velocity in radians per second, world axes.</summary>
    public Vector3 angularVelocity
    {
        get => Body is { } body ? (Vector3)body.AngularVelocity : Vector3.Zero;
        set
        {
            if (Body is { MotionType: MotionType.Dynamic } body)
            {
                body.AngularVelocity = ClampSpin(constraintsField.MaskAngular(BoxCollider.Checked(value, nameof(angularVelocity))));
                Wake(body);
            }
        }
    }

    /// <summary>
    /// Top turning speed in radians per second (7 unless changed): faster spins, given or gained in collisions,
    /// are cut back to it, which keeps fast turners stable and is what the levels were tuned with.
    /// </summary>
    public float maxAngularVelocity
    {
        get => maxAngularVelocityField;
        set => maxAngularVelocityField = value >= 0 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(maxAngularVelocity), value, "must be zero or more");
    }

    /// <summary>The object's position as the physics has it; setting it teleports body and transform.</summary>
    public Vector3 position
    {
        get => Body is { } body ? OriginOf(body) : transform.position;
        set
        {
            transform.position = value;
            Scene?.SyncBody(this);
        }
    }

    public Quaternion rotation
    {
        get => Body is { } body ? (Quaternion)body.Orientation : transform.rotation;
        set
        {
            transform.rotation = value;
            Scene?.SyncBody(this);
        }
    }

    /// <summary>Centre of mass in world space: the mass-weighted centre of the colliders' shapes.</summary>
    public Vector3 worldCenterOfMass => Body is { } body ? (Vector3)body.Position : transform.position;

    /// <summary>Centre of mass in the object's local space.</summary>
    public Vector3 centerOfMass => centerOfMassLocal / SafeScale(transform.lossyScale);

    public bool detectCollisions { get; set; } = true;

    internal RigidBody? Body => binding?.Body is { IsValid: true } b ? b : null;

    internal PhysicsScene? Scene => binding != null ? PhysicsScene.Of(context) : null;

    /// <summary>Puts the body to sleep until something wakes it.</summary>
    public void Sleep()
    {
        if (Body is { } body && body.MotionType == MotionType.Dynamic)
        {
            body.SetActivationState(false);
            sleepRequested = true;
        }
    }

    public void WakeUp()
    {
        if (Body is { } body)
        {
            Wake(body);
        }
    }

    public bool IsSleeping() => Body is { } body && (sleepRequested || !body.IsActive);

    internal override void InternalEnable() => PhysicsScene.Of(context)?.BodyLive(this);

    internal override void InternalDisable() => PhysicsScene.Of(context)?.BodyGone(this);

    /// <summary>Configures a freshly created Jitter body from the component's values.</summary>
    internal void Configure(RigidBody body)
    {
        body.MotionType = isKinematicField ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = useGravityField;
        body.AllowedMotion = constraintsField.ToAllowedMotion();
        dampingStep = 0;
        UpdateMass();
    }

    /// <summary>Mass and inertia from the current shapes, scaled to <see cref="mass"/>.</summary>
    internal void UpdateMass()
    {
        if (Body is not { } body)
        {
            return;
        }

        try
        {
            body.SetMassInertia(massField);
        }
        catch (ArgumentException)
        {
            // Degenerate shapes (a flat hull) have no inertia: fall back to a unit tensor.
            var inertia = JSymmetricMatrix.Identity;
            body.SetMassInertia(inertia, massField, false);
        }
    }

    /// <summary>Converts drag to Jitter's per-step damping for the step time in use.</summary>
    internal void UpdateDamping(float dt)
    {
        if (dampingStep == dt || Body is not { } body)
        {
            return;
        }

        dampingStep = dt;
        body.Damping = (dragField * dt / (1 + (dragField * dt)), angularDragField * dt / (1 + (angularDragField * dt)));
    }

    internal Vector3 ClampSpin(Vector3 w)
    {
        var max = maxAngularVelocityField;
        var sq = w.LengthSquared();
        return sq > max * max ? w * (max / MathF.Sqrt(sq)) : w;
    }

    /// <summary>After a step: an awake body spinning past its top speed is slowed to it.</summary>
    internal void LimitSpin(RigidBody body)
    {
        var w = (Vector3)body.AngularVelocity;
        var max = maxAngularVelocityField;
        if (w.LengthSquared() > max * max && body.MotionType == MotionType.Dynamic)
        {
            body.AngularVelocity = ClampSpin(w);
        }
    }

    /// <summary>Where the object's origin is for the body's current pose.</summary>
    internal Vector3 OriginOf(RigidBody body) =>
        centerOfMassLocal == Vector3.Zero
            ? (Vector3)body.Position
            : (Vector3)body.Position - Vector3.Transform(centerOfMassLocal, (Quaternion)body.Orientation);

    /// <summary>Where the body goes for an object origin and orientation.</summary>
    internal Vector3 BodyPositionFor(Vector3 origin, Quaternion orientation) => origin + Vector3.Transform(centerOfMassLocal, orientation);

    private static Vector3 SafeScale(Vector3 s) => new(s.X == 0 ? 1 : s.X, s.Y == 0 ? 1 : s.Y, s.Z == 0 ? 1 : s.Z);

    private void Wake(RigidBody body)
    {
        sleepRequested = false;
        if (body.MotionType == MotionType.Kinematic)
        {
            Scene?.World.NoteMoved(binding!);
        }

        if (body.MotionType != MotionType.Static)
        {
            body.SetActivationState(true);
        }
    }
}
