using System.Numerics;

namespace MarketYear.Engine;

/// <summary>
/// A 2D body that turns about the Z axis of its transform (the reward wheel): torque, angular drag and an
/// angular velocity in degrees per second. It does not translate. Each physics step the angular velocity
/// first gains torque ÷ inertia × step, then is divided by (1 + step × angular drag), and the rotation
/// advances by the new velocity × step. The 2D colliders on its object and below move with it.
/// </summary>
public sealed class Rigidbody2D : Component
{
    [SerializeField]
    private float mass = 1f;

    [SerializeField]
    private float inertia;

    [SerializeField]
    private float angularDrag = 0.05f;

    [SerializeField]
    private RigidbodyType2D bodyType;

    [SerializeField]
    private bool freezeRotation;

    private float angularVelocity;

    internal bool Registered;
    internal float Angle;
    internal Quaternion WrittenRotation;
    internal bool HasWritten;

    public float Mass
    {
        get => mass;
        set => mass = MathF.Max(value, Rigidbody.MinMass);
    }

    /// <summary>
    /// Rotational inertia. Until set, it follows from the mass spread over the attached colliders' areas
    /// about the body's pivot (a body without colliders turns like a disc of radius 1).
    /// </summary>
    public float Inertia
    {
        get => inertia > 0f ? inertia : ComputedInertia();
        set => inertia = MathF.Max(0f, value);
    }

    public float AngularDrag
    {
        get => angularDrag;
        set => angularDrag = MathF.Max(0f, value);
    }

    public RigidbodyType2D BodyType
    {
        get => bodyType;
        set => bodyType = value;
    }

    public bool IsKinematic
    {
        get => bodyType == RigidbodyType2D.Kinematic;
        set => bodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    public bool FreezeRotation
    {
        get => freezeRotation;
        set => freezeRotation = value;
    }

    /// <summary>Degrees per second, positive counter-clockwise (about +Z).</summary>
    public float AngularVelocity
    {
        get => angularVelocity;
        set => angularVelocity = float.IsFinite(value) ? value : 0f;
    }

    /// <summary>The body's angle about Z in degrees.</summary>
    public float Rotation
    {
        get => Registered ? Angle : Transform.EulerAngles.Z;
        set => MoveRotation(value);
    }

    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (bodyType != RigidbodyType2D.Dynamic || freezeRotation || !float.IsFinite(torque))
        {
            return;
        }
        var radians = torque / Inertia;
        if (mode == ForceMode2D.Force)
        {
            radians *= Time.FixedDeltaTime;
        }
        angularVelocity += radians * 180f / MathF.PI;
    }

    public void MoveRotation(float degrees)
    {
        var e = Transform.EulerAngles;
        Transform.EulerAngles = new Vector3(e.X, e.Y, degrees);
        Angle = degrees;
        WrittenRotation = Transform.Rotation;
        HasWritten = true;
    }

    private float ComputedInertia()
    {
        var world = PhysicsSystem.Find()?.World2D;
        return world?.InertiaOf(this) ?? Physics2DWorld.InertiaFromColliders(this, GameObject.GetComponentsInChildren<Collider2D>());
    }

    internal override void OnActivityChanged()
    {
        if (IsEffective && Lifecycle.IsLive(GameObject))
        {
            PhysicsSystem.Get().World2D.AddBody(this);
        }
        else
        {
            PhysicsSystem.Find()?.World2D.RemoveBody(this);
        }
    }

    internal override void OnRemoved() => PhysicsSystem.Find()?.World2D.RemoveBody(this);
}
