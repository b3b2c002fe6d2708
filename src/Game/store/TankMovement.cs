using System.Numerics;
using MarketYear.Engine;

namespace MarketYear.Game.Store;

/// <summary>
/// The cart's drive in the route run: the on-screen cart controls (and keys or stick, through
/// <see cref="CartDriveInput"/>) set <see cref="forward"/> and <see cref="right"/>; each physics
/// step sets the body's speed and turn by them (a kinematic body is moved there instead). Steering reverses while driving forward.
/// </summary>
public class TankMovement : Behaviour
{
    public int forward;
    public int right;
    public float m_Speed = 4f;
    public float m_TurnSpeed = 90f;
    public Rigidbody? m_Rigidbody;
    public float m_MovementInputValue;
    public float m_TurnInputValue;
    public AudioSource? m_MovementAudio;
    public AudioClip? m_EngineIdling;
    public AudioClip? m_EngineDriving;
    public float m_PitchRange = 0.2f;
    public float m_OriginalPitch = 1f;

    protected override void Awake() => m_Rigidbody = GetComponent<Rigidbody>();

    protected override void OnEnable()
    {
        if (m_Rigidbody)
        {
            m_Rigidbody!.IsKinematic = false;
        }
        m_MovementInputValue = 0f;
        m_TurnInputValue = 0f;
    }

    protected override void OnDisable()
    {
        if (m_Rigidbody)
        {
            m_Rigidbody!.IsKinematic = true;
        }
    }

    protected override void Start()
    {
        if (m_MovementAudio is not null)
        {
            m_OriginalPitch = m_MovementAudio.Pitch;
        }
    }

    /// <summary>Bound to the forward and back buttons of the cart controls.</summary>
    public void Movement(int val) => forward = val;

    /// <summary>Bound to the left and right buttons of the cart controls.</summary>
    public void Turning(int val) => right = val;

    protected override void Update()
    {
        m_MovementInputValue = forward;
        m_TurnInputValue = right;
        EngineAudio();
    }

    private void EngineAudio()
    {
        if (m_MovementAudio is null)
        {
            return;
        }
        var idle = MathF.Abs(m_MovementInputValue) < 0.1f && MathF.Abs(m_TurnInputValue) < 0.1f;
        var wanted = idle ? m_EngineIdling : m_EngineDriving;
        var other = idle ? m_EngineDriving : m_EngineIdling;
        if (wanted is null || m_MovementAudio.Clip != other)
        {
            return;
        }
        m_MovementAudio.Clip = wanted;
        m_MovementAudio.Pitch = RandomSource.Range(m_OriginalPitch - m_PitchRange, m_OriginalPitch + m_PitchRange);
        m_MovementAudio.Play();
    }

    protected override void FixedUpdate()
    {
        if (!m_Rigidbody)
        {
            return;
        }
        var body = m_Rigidbody!;
        var turn = m_TurnInputValue * m_TurnSpeed;
        if (forward > 0)
        {
            turn = -turn;
        }
        var ahead = Transform.Forward * m_MovementInputValue * m_Speed;
        if (body.IsKinematic)
        {
            var step = Time.DeltaTime;
            body.MovePosition(body.Position + (ahead * step));
            body.MoveRotation(body.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * step * MathF.PI / 180f));
            return;
        }
        // driven through its velocity, so the contacts stop it at walls, racks and stands: moved by pose, a
        // step at a time into a thin wall, the cart was pushed out on the wall's far side or down through the floor
        body.Velocity = new Vector3(ahead.X, body.Velocity.Y, ahead.Z);
        body.AngularVelocity = new Vector3(0f, turn * MathF.PI / 180f, 0f);
    }
}
