using MarketYear.Engine;
using MarketYear.Game.Level;

namespace MarketYear.Game.Util;

/// <summary>
/// The route run's walker: frozen with its animation while the third-person time scale is 0 (the level's
/// panels do that without stopping the engine's clock), its animator following the walking: "Run" while
/// moving, "idle" at rest.
/// </summary>
public sealed class ThirdPersonController : Behaviour
{
    public CharacterMovement? movement;
    public Animator? animator;
    public CharacterController? body;
    public float moveThreshold = 0.2f;

    protected override void Awake()
    {
        movement ??= GetComponent<CharacterMovement>();
        animator ??= GetComponent<Animator>();
        body ??= GetComponent<CharacterController>();
    }

    protected override void Update()
    {
        var frozen = ThirdPersonTime.Scale <= 0f;
        if (movement is not null)
        {
            movement.Enabled = !frozen;
        }
        if (animator is null)
        {
            return;
        }
        animator.Speed = MathF.Max(ThirdPersonTime.Scale, 0f);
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
