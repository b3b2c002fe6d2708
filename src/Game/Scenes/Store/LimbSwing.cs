/*
 * Each frame turns the animator's state name into a swing rate, advances a phase by it and sets
 * the four limbs from the sine of that phase; a missing limb is skipped.
 */
using System.Numerics;
using MarketYear.Engine;

namespace MarketYear.Game.Scenes.Store;

/// <summary>Swings a figure's legs and arms while its animator walks or runs, and rests them otherwise.</summary>
public sealed class LimbSwing : Behaviour
{
    public Animator? animator;
    public Transform? leftLeg;
    public Transform? rightLeg;
    public Transform? leftArm;
    public Transform? rightArm;

    /// <summary>Arms held forward, as when pushing a cart.</summary>
    public float armsForward;

    public float stride = 28f;
    private float phase;

    protected override void Update()
    {
        var state = animator is not null && animator.IsActiveAndEnabled ? animator.CurrentStateName : "";
        // Radians per second: 7 gives a full cycle in about 0.9 seconds, 11 in about 0.57.
        var rate = state switch
        {
            "walk" or "Walk" => 7f,
            "Run" => 11f,
            _ => 0f,
        };
        if (rate > 0f)
        {
            phase += Time.DeltaTime * rate;
        }
        else
        {
            phase = 0f;
        }
        var swing = rate > 0f ? MathF.Sin(phase) * stride : 0f;
        Set(leftLeg, swing);
        Set(rightLeg, -swing);
        // Each arm swings against the leg on its side at 0.8 of the angle, 22.4 degrees for a
        // stride of 28. A positive armsForward stops the swing and holds both arms there.
        Set(leftArm, -armsForward - (armsForward > 0f ? 0f : swing * 0.8f));
        Set(rightArm, -armsForward + (armsForward > 0f ? 0f : swing * 0.8f));
    }

    private static void Set(Transform? limb, float degrees)
    {
        if (limb is not null)
        {
            limb.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f);
        }
    }
}
