using System.Collections;
using System.Numerics;
using MarketYear.Engine;
using MarketYear.Engine.UI;
using MarketYear.Game.Level;

namespace MarketYear.Game.Util;

/// <summary>
/// The shopping run's walker pushing its cart: walks with the stick (WASD, the left stick or the on-screen
/// stick), looks with the mouse, the right stick or a drag on the right half of the screen, and steps
/// with footsteps. Running into scenery tagged "environment" or a shopper's cart is a crash: the walker
/// falls as a loose body, time slows, and the level reloads two seconds later.
/// </summary>
public sealed class FirstPersonController : Behaviour, IRunWalker
{
    public const string EnvironmentTag = "environment";
    public const string CartTag = "Cart";
    public const int CartLoadLayer = 10;

    /// <summary>The live walker, registered when it is created.</summary>
    public static FirstPersonController? Instance;

    /// <summary>Set when the walker crashed; the next run of the level resumes from it.</summary>
    public static bool collided;

    public float walkSpeed = 4.5f;

    /// <summary>Degrees a second the stick's sideways tilt turns the walker.</summary>
    public float turnSpeed = 90f;

    /// <summary>Degrees turned per pixel of mouse or drag movement.</summary>
    public float lookSensitivity = 0.15f;

    public float stepInterval = 0.55f;
    public float pitchMin = -35f;
    public float pitchMax = 25f;

    public Joystick? joystick;
    public Camera? playerCamera;

    /// <summary>The camera that films the fall; hidden until a crash detaches it.</summary>
    public Camera? secondCamera;

    /// <summary>The walker's body, shown when it falls; its limbs carry kinematic bodies and trigger colliders.</summary>
    public GameObject? characterAnimation;

    public Animator? animator;
    public GameObject? lifeRevivalPanel;
    public GameObject? cartObject;
    public GameObject? itemText;
    public GameObject? pickButton;
    public Image? touchPad;
    public AudioSource? footsteps;

    public int crashCount;

    private CharacterController? controller;
    private float pitch;
    private float stepClock;
    private int lookFinger = -1;
    private Vector2 lastLook;

    public float Pitch => pitch;

    bool IRunWalker.Collided
    {
        get => collided;
        set => collided = value;
    }

    float IRunWalker.WalkSpeed
    {
        get => walkSpeed;
        set => walkSpeed = value;
    }

    float IRunWalker.TurnRate
    {
        get => turnSpeed;
        set => turnSpeed = value;
    }

    Animator? IRunWalker.CharacterAnimator => animator;

    GameObject? IRunWalker.LifeRevivalPanel => lifeRevivalPanel;

    static FirstPersonController() => StaticResets.Register(ResetStatics);

    internal static void ResetStatics()
    {
        Instance = null;
        collided = false;
    }

    protected override void Awake()
    {
        Instance = this;
        controller = GetComponent<CharacterController>();
        if (playerCamera is not null)
        {
            pitch = NormalisedPitch(playerCamera.Transform.LocalEulerAngles.X);
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0f)
        {
            return;
        }
        var stick = joystick is not null ? joystick.Direction : new Vector2(Input.GetAxisRaw("Horizontal"), Input.GetAxisRaw("Vertical"));
        var look = LookDelta();
        var yaw = (stick.X * turnSpeed * dt) + (look.X * lookSensitivity);
        if (yaw != 0f)
        {
            Transform.Rotate(new Vector3(0f, yaw, 0f), Space.World);
        }
        if (look.Y != 0f && playerCamera is not null)
        {
            pitch = Math.Clamp(pitch + (look.Y * lookSensitivity), pitchMin, pitchMax);
            var e = playerCamera.Transform.LocalEulerAngles;
            playerCamera.Transform.LocalEulerAngles = new Vector3(pitch, e.Y, e.Z);
        }
        var forward = Transform.Forward;
        forward.Y = 0f;
        var speed = stick.Y * walkSpeed;
        controller?.SimpleMove(forward.LengthSquared() > 0f ? Vector3.Normalize(forward) * speed : Vector3.Zero);
        Steps(MathF.Abs(stick.Y) > 0.1f && walkSpeed > 0f, dt);
    }

    // mouse with the right button held, the right stick, or a finger dragging on the right half of the screen
    private Vector2 LookDelta()
    {
        var look = Vector2.Zero;
        if (Input.GetMouseButton(MouseButton.Right))
        {
            var m = Input.MousePositionDelta;
            look += new Vector2(m.X, -m.Y);
        }
        var pad = Input.RightStick;
        look += new Vector2(pad.X, -pad.Y) * 240f * Time.DeltaTime / lookSensitivity * 0.25f;
        look += TouchLook();
        return look;
    }

    private Vector2 TouchLook()
    {
        if (touchPad is not null && !touchPad.Enabled)
        {
            return Vector2.Zero;
        }
        for (var i = 0; i < Input.TouchCount; i++)
        {
            var t = Input.GetTouch(i);
            if (lookFinger < 0 && t.Phase == TouchPhase.Began && t.Position.X > Screen.Width * 0.5f && !(joystick?.IsHeld ?? false))
            {
                lookFinger = t.FingerId;
                lastLook = t.Position;
                return Vector2.Zero;
            }
            if (t.FingerId != lookFinger)
            {
                continue;
            }
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                lookFinger = -1;
                return Vector2.Zero;
            }
            var d = t.Position - lastLook;
            lastLook = t.Position;
            return new Vector2(d.X, -d.Y);
        }
        return Vector2.Zero;
    }

    private void Steps(bool walking, float dt)
    {
        if (!walking)
        {
            stepClock = 0f;
            return;
        }
        stepClock += dt * MathF.Max(walkSpeed / 4.5f, 0.3f);
        if (stepClock >= stepInterval)
        {
            stepClock -= stepInterval;
            if (footsteps is not null && footsteps.Enabled)
            {
                footsteps.Pitch = 0.9f + (0.2f * RandomSource.Value);
                footsteps.PlayOneShot(footsteps.Clip, 0.6f);
            }
        }
    }

    private static float NormalisedPitch(float x) => x > 180f ? x - 360f : x;

    protected override void OnControllerColliderHit(ControllerColliderHit hit)
    {
        if (!Enabled)
        {
            return;
        }
        var other = hit.GameObject;
        if (other.CompareTag(EnvironmentTag) || other.CompareTag(CartTag))
        {
            Crash();
        }
        else if (other.Layer == CartLoadLayer && cartObject is not null)
        {
            other.Transform.SetParent(cartObject.Transform, true);
        }
    }

    /// <summary>The walker falls: its body and cart go loose, time slows, and the level reloads 2 s later.</summary>
    public void Crash()
    {
        collided = true;
        crashCount++;
        if (cartObject is not null && cartObject.GetComponent<Rigidbody>() is null)
        {
            cartObject.AddComponent<Rigidbody>();
        }
        characterAnimation?.SetActive(true);
        itemText?.SetActive(false);
        pickButton?.SetActive(false);
        if (touchPad is not null)
        {
            touchPad.Enabled = false;
        }
        GameObject.Find("lastTimer")?.GetComponent<AudioSource>()?.Stop();
        GameObject.Find("CartCollision")?.GetComponent<AudioSource>()?.Play();
        if (characterAnimation is not null)
        {
            foreach (var body in characterAnimation.GetComponentsInChildren<Rigidbody>(true))
            {
                body.IsKinematic = false;
            }
            foreach (var limb in characterAnimation.GetComponentsInChildren<Collider>(true))
            {
                limb.IsTrigger = false;
            }
        }
        if (secondCamera is not null)
        {
            secondCamera.Transform.SetParent(null, true);
            secondCamera.GameObject.SetActive(true);
        }
        if (controller is not null)
        {
            controller.Enabled = false;
        }
        if (GetComponent<BoxCollider>() is { } box)
        {
            box.Enabled = false;
        }
        if (animator is not null)
        {
            animator.Enabled = false;
        }
        if (GetComponent<Rigidbody>() is { } rb)
        {
            rb.Constraints = RigidbodyConstraints.None;
            rb.Mass = 1f;
        }
        Time.TimeScale = 0.5f;
        Enabled = false;
        StartCoroutine(ReloadAfterFall());
    }

    private static IEnumerator ReloadAfterFall()
    {
        yield return new WaitForSeconds(2f);
        Time.TimeScale = 1f;
        SceneManager.LoadScene(SceneManager.GetActiveScene().BuildIndex);
    }
}
