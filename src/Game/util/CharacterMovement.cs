using System.Numerics;
using MarketYear.Engine;
using MarketYear.Engine.UI;
using MarketYear.Game.Core;

namespace MarketYear.Game.Util;

/// <summary>
/// Stick walking for the on-foot player, pressed to the floor, turning smoothly toward where it walks
/// and keeping its last facing when the stick is let go. With a <see cref="view"/> the stick is read as
/// the screen shows it (up walks where the camera looks, right to the camera's right); without one it
/// moves along the store's axes. It also points the arrow at the nearer of the two cash machines and
/// writes the distance to it.
/// </summary>
public sealed class CharacterMovement : Behaviour
{
    /// <summary>The walker started last.</summary>
    public static CharacterMovement? ins;

    public float MoveSpeed = 10f;
    public float TurnSpeed = 2f;
    public Joystick? fixedJoystick;
    public CharacterController? Player;
    public Vector3 lookDir;
    public Vector3 oldLookDir;
    public Transform? ATM;
    public Transform? ATM2;
    public Transform? Arrow;
    public Text? DistanceFromAtmText;
    public int DistanceFromAtm1;
    public int DistanceFromAtm2;
    public float Gravity = 20f;
    public float GravityEffect;
    public float GroundDistance;

    /// <summary>The camera the stick is read against; null reads it along the store's axes.</summary>
    public Transform? view;

    // a text per distance, made once: written every frame, it would otherwise allocate every frame
    private readonly FigureTexts distanceTexts = new("ATM\n", " m");

    static CharacterMovement() => StaticResets.Register(ResetStatics);

    internal static void ResetStatics() => ins = null;

    protected override void Start()
    {
        ins = this;
        Player ??= GetComponent<CharacterController>();
        if (Player is not null)
        {
            GroundDistance = Player.Bounds.Extents.Y;
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(ins, this))
        {
            ins = null;
        }
    }

    /// <summary>The machine the arrow points at: <see cref="ATM2"/> unless <see cref="ATM"/> is strictly nearer.</summary>
    public Transform? NearerAtm => DistanceFromAtm1 >= DistanceFromAtm2 ? ATM2 : ATM;

    protected override void FixedUpdate()
    {
        var position = Transform.Position;
        if (ATM is not null)
        {
            DistanceFromAtm1 = (int)Vector3.Distance(position, ATM.Position);
        }
        if (ATM2 is not null)
        {
            DistanceFromAtm2 = (int)Vector3.Distance(position, ATM2.Position);
        }
        var nearer = NearerAtm;
        var distance = DistanceFromAtm1 >= DistanceFromAtm2 ? DistanceFromAtm2 : DistanceFromAtm1;
        if (DistanceFromAtmText is not null)
        {
            DistanceFromAtmText.Content = distanceTexts.Of(distance);
        }
        if (Arrow is not null && Arrow.GameObject.GetComponent<LookAtme>() is { } pointer)
        {
            pointer.target = nearer;
        }

        var h = fixedJoystick?.Horizontal ?? 0f;
        var v = fixedJoystick?.Vertical ?? 0f;
        var dt = Time.FixedDeltaTime;
        var flat = OnScreen(h, v);
        var step = new Vector3(flat.X, -10f, flat.Y) * MoveSpeed * dt;
        lookDir = new Vector3(step.X, 0f, step.Z);
        if (h == 0f && v == 0f)
        {
            Transform.Rotation = Quaternions.LookRotation(oldLookDir);
        }
        else
        {
            var facing = Slerp(Transform.Forward, lookDir, TurnSpeed * dt);
            Transform.Rotation = Quaternions.LookRotation(facing);
            oldLookDir = facing;
        }
        Player?.Move(step);
    }

    /// <summary>The stick's tilt turned from the screen onto the floor: x and z of the walk.</summary>
    public Vector2 OnScreen(float h, float v)
    {
        if (view is null || (h == 0f && v == 0f))
        {
            return new Vector2(h, v);
        }
        // the camera's heading on the floor; looking straight down, its up vector says where the screen's top is
        var ahead = view.Forward;
        ahead.Y = 0f;
        if (ahead.LengthSquared() < 1e-6f)
        {
            ahead = view.Up;
            ahead.Y = 0f;
        }
        if (ahead.LengthSquared() < 1e-6f)
        {
            return new Vector2(h, v);
        }
        ahead = Vector3.Normalize(ahead);
        // right of the heading, seen from above with +y up
        var right = new Vector3(ahead.Z, 0f, -ahead.X);
        var walk = (right * h) + (ahead * v);
        return new Vector2(walk.X, walk.Z);
    }

    public bool IsGrounded() => Physics.Raycast(Transform.Position, -Vector3.UnitY, GroundDistance + 0.1f);

    public void ApplyGravity()
    {
        if (IsGrounded())
        {
            GravityEffect = 0f;
        }
        else
        {
            GravityEffect -= Gravity * Time.DeltaTime;
        }
    }

    public void StartAniamtion()
    {
        if (GameObject.ActiveInHierarchy)
        {
            GetComponent<Animator>()?.Play("Run");
        }
    }

    public void StopAniamtion()
    {
        if (GameObject.ActiveInHierarchy)
        {
            GetComponent<Animator>()?.Play("idle");
        }
    }

    // turns the direction by the share t of the angle between them and blends the lengths, as a vector slerp does
    internal static Vector3 Slerp(Vector3 from, Vector3 to, float t)
    {
        t = Mathf.Clamp01(t);
        var la = from.Length();
        var lb = to.Length();
        if (la < 1e-6f || lb < 1e-6f)
        {
            return Vector3.Lerp(from, to, t);
        }
        var a = from / la;
        var b = to / lb;
        var dot = Math.Clamp(Vector3.Dot(a, b), -1f, 1f);
        var angle = MathF.Acos(dot);
        var length = la + ((lb - la) * t);
        if (angle < 1e-5f)
        {
            return Vector3.Normalize(Vector3.Lerp(a, b, t)) * length;
        }
        Vector3 direction;
        if (MathF.PI - angle < 1e-4f)
        {
            // opposite: turn about up (or any axis square to the start)
            var axis = MathF.Abs(a.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
            direction = Vector3.Transform(a, Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(a, axis)), angle * t));
        }
        else
        {
            var s = MathF.Sin(angle);
            direction = (a * (MathF.Sin((1f - t) * angle) / s)) + (b * (MathF.Sin(t * angle) / s));
        }
        return direction * length;
    }
}
