using MarketYear.Engine;

namespace MarketYear.Game.Util;

/// <summary>
/// The route run's walker: its own time scale (the level's panels set it to 0 to freeze the walker without
/// stopping the engine's clock), and its animator following the walking: "Run" while moving, "idle" at rest.
/// </summary>
public sealed class ThirdPersonController : Behaviour
{
    /// <summary>The walker's time scale: 0 freezes its walking and its animation.</summary>
    public static float GlobalTimeScale = 1f;

    public CharacterMovement? movement;
    public Animator? animator;
    public CharacterController? body;
    public float moveThreshold = 0.2f;

    internal static void ResetStatics() => GlobalTimeScale = 1f;

    protected override void Awake()
    {
        movement ??= GetComponent<CharacterMovement>();
        animator ??= GetComponent<Animator>();
        body ??= GetComponent<CharacterController>();
    }

    protected override void Update()
    {
        var frozen = GlobalTimeScale <= 0f;
        if (movement is not null)
        {
            movement.Enabled = !frozen;
        }
        if (animator is null)
        {
            return;
        }
        animator.Speed = MathF.Max(GlobalTimeScale, 0f);
        if (body is null || frozen)
        {
            return;
        }
        var v = body.Velocity;
        var moving = (v.X * v.X) + (v.Z * v.Z) > moveThreshold * moveThreshold;
        var state = moving ? "Run" : "idle";
        if (animator.CurrentStateName != state && animator.HasState(state))
        {
            animator.Play(state);
        }
    }
}
