using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace MarketYear.Engine;

/// <summary>
/// Puts the object under the physics: gravity, forces and contacts move it, and it carries every collider
/// on its object and below (down to the next body). The pose is written back to the transform after each
/// physics step; a script that sets the transform teleports the body, and what reads or drives the body
/// before the next step (its pose, a move, a change of motion type) sees it there already. A kinematic body is moved only by
/// <see cref="MovePosition"/>/<see cref="MoveRotation"/> (which sweep it there over the step, so it pushes
/// what it meets and raises triggers) or by its transform (a teleport); walls do not stop it.
/// Velocities are world space, angular velocity in radians per second.
/// </summary>
public sealed class Rigidbody : Component
{
    [SerializeField]
    private float mass = 1f;

    [SerializeField]
    private float drag;

    [SerializeField]
    private float angularDrag = 0.05f;

    [SerializeField]
    private bool useGravity = true;

    [SerializeField]
    private bool isKinematic;

    [SerializeField]
    private RigidbodyConstraints constraints;

    private Vector3 velocity;
    private Vector3 angularVelocity;

    internal RigidBody? Body;
    internal readonly List<Collider> Carried = new();
    internal int Slot = -1;
    internal bool Removing;
    internal Vector3 SyncedPosition;
    internal Quaternion SyncedRotation;
    internal Vector3? TargetPosition;
    internal Quaternion? TargetRotation;
    internal float DampingStep = -1f;
    internal Vector3 VelocityBeforeStep;

    /// <summary>Mass in kilograms; values at or below zero are kept just above it.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            mass = MathF.Max(value, MinMass);
            if (Body is not null)
            {
                PhysicsWorld.ApplyMass(this);
            }
        }
    }

    /// <summary>Linear drag: each step speed is cut by drag × step time.</summary>
    public float Drag
    {
        get => drag;
        set
        {
            drag = MathF.Max(0f, value);
            DampingStep = -1f;
        }
    }

    public float AngularDrag
    {
        get => angularDrag;
        set
        {
            angularDrag = MathF.Max(0f, value);
            DampingStep = -1f;
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (Body is not null)
            {
                Body.AffectedByGravity = value;
                Body.SetActivationState(true);
            }
        }
    }

    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value)
            {
                return;
            }
            isKinematic = value;
            if (Body is not null)
            {
                // a pose set this frame holds through the change: the body takes it before it moves on its own
                TakeTransformPose();
                PhysicsWorld.ApplyMotionType(this);
            }
        }
    }

    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set
        {
            constraints = value;
            if (Body is not null)
            {
                Body.AllowedMotion = AllowedMotion(value);
                Body.SetActivationState(true);
            }
        }
    }

    public Vector3 Velocity
    {
        get => Body is not null ? Body.Velocity.ToNumerics() : velocity;
        set
        {
            velocity = value;
            if (Body is not null && !isKinematic)
            {
                Body.Velocity = Mask(value, false).ToJ();
                Body.SetActivationState(true);
            }
        }
    }

    public Vector3 AngularVelocity
    {
        get => Body is not null ? Body.AngularVelocity.ToNumerics() : angularVelocity;
        set
        {
            angularVelocity = value;
            if (Body is not null && !isKinematic)
            {
                Body.AngularVelocity = Mask(value, true).ToJ();
                Body.SetActivationState(true);
            }
        }
    }

    /// <summary>The body's pose in the physics world: the transform's after a step, or where a script has put the transform since.</summary>
    public Vector3 Position
    {
        get
        {
            if (Body is null)
            {
                return Transform.Position;
            }
            TakeTransformPose();
            return Body.Position.ToNumerics();
        }
    }

    public Quaternion Rotation
    {
        get
        {
            if (Body is null)
            {
                return Transform.Rotation;
            }
            TakeTransformPose();
            return Body.Orientation.ToNumerics();
        }
    }

    /// <summary>
    /// A transform a script moved since the body was last in step with it moves the body there now (the
    /// step would do it too, but only after a drive had read the old pose and sent the body back to it).
    /// </summary>
    internal void TakeTransformPose()
    {
        var body = Body;
        if (body is null)
        {
            return;
        }
        var t = Transform;
        var position = t.Position;
        var rotation = t.Rotation;
        if (position == SyncedPosition && rotation == SyncedRotation)
        {
            return;
        }
        body.Position = position.ToJ();
        body.Orientation = rotation.ToJ();
        body.SetActivationState(true);
        SyncedPosition = position;
        SyncedRotation = rotation;
    }

    public bool IsSleeping() => Body is not null && !Body.IsActive;

    public void WakeUp() => Body?.SetActivationState(true);

    public void Sleep() => Body?.SetActivationState(false);

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (Body is null || isKinematic)
        {
            return;
        }
        var dv = mode switch
        {
            ForceMode.Force => force * Time.FixedDeltaTime / mass,
            ForceMode.Acceleration => force * Time.FixedDeltaTime,
            ForceMode.Impulse => force / mass,
            _ => force,
        };
        Body.Velocity = (Body.Velocity.ToNumerics() + Mask(dv, false)).ToJ();
        Body.SetActivationState(true);
    }

    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(force, Rotation), mode);

    /// <summary>A push at a world point: moves the body and turns it about its origin.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - Position, force), mode);
    }

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (Body is null || isKinematic)
        {
            return;
        }
        Vector3 dw;
        if (mode is ForceMode.Force or ForceMode.Impulse)
        {
            var inverse = Body.Data.InverseInertiaWorld;
            var t = torque.ToJ();
            var turned = JVector.Transform(t, inverse).ToNumerics();
            dw = mode == ForceMode.Force ? turned * Time.FixedDeltaTime : turned;
        }
        else
        {
            dw = mode == ForceMode.Acceleration ? torque * Time.FixedDeltaTime : torque;
        }
        Body.AngularVelocity = (Body.AngularVelocity.ToNumerics() + Mask(dw, true)).ToJ();
        Body.SetActivationState(true);
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Vector3.Transform(torque, Rotation), mode);

    /// <summary>
    /// Kinematic: moves there during the next physics step, pushing bodies on the way. Dynamic: teleports there.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (Body is null)
        {
            Transform.Position = position;
            return;
        }
        TakeTransformPose();
        TargetPosition = position;
        Body.SetActivationState(true);
    }

    public void MoveRotation(Quaternion rotation)
    {
        if (Body is null)
        {
            Transform.Rotation = rotation;
            return;
        }
        TakeTransformPose();
        TargetRotation = Quaternion.Normalize(rotation);
        Body.SetActivationState(true);
    }

    internal bool CanCarry => !Removing && IsEffective;

    internal Vector3 StoredVelocity => velocity;

    internal Vector3 StoredAngularVelocity => angularVelocity;

    internal Vector3 Mask(Vector3 v, bool angular)
    {
        var c = constraints;
        var x = angular ? RigidbodyConstraints.FreezeRotationX : RigidbodyConstraints.FreezePositionX;
        var y = angular ? RigidbodyConstraints.FreezeRotationY : RigidbodyConstraints.FreezePositionY;
        var z = angular ? RigidbodyConstraints.FreezeRotationZ : RigidbodyConstraints.FreezePositionZ;
        return new Vector3((c & x) != 0 ? 0f : v.X, (c & y) != 0 ? 0f : v.Y, (c & z) != 0 ? 0f : v.Z);
    }

    internal static MotionAxes AllowedMotion(RigidbodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0)
        {
            axes &= ~MotionAxes.LinearX;
        }
        if ((c & RigidbodyConstraints.FreezePositionY) != 0)
        {
            axes &= ~MotionAxes.LinearY;
        }
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0)
        {
            axes &= ~MotionAxes.LinearZ;
        }
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0)
        {
            axes &= ~MotionAxes.AngularX;
        }
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0)
        {
            axes &= ~MotionAxes.AngularY;
        }
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0)
        {
            axes &= ~MotionAxes.AngularZ;
        }
        return axes;
    }

    internal const float MinMass = 1e-4f;

    internal override void OnActivityChanged()
    {
        if (IsEffective)
        {
            PhysicsSystem.Get().World.AddBody(this);
        }
        else if (Body is not null)
        {
            PhysicsSystem.Find()?.World.RemoveBody(this);
        }
    }

    internal override void OnRemoved()
    {
        Removing = true;
        if (Body is not null)
        {
            PhysicsSystem.Find()?.World.RemoveBody(this);
        }
    }
}
