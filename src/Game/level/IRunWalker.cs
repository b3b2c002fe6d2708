using MarketYear.Engine;

namespace MarketYear.Game.Level;

/// <summary>
/// What the shopping run needs of the first-person walker that pushes the cart: switching it on and
/// off, the global crash flag it raises when it hits the store or a shopper's cart, its walking speed
/// and turning rate, its character animator and its life-revival panel.
/// </summary>
public interface IRunWalker
{
    bool Enabled { get; set; }

    /// <summary>Set by a crash; it outlives the scene reload the crash causes.</summary>
    bool Collided { get; set; }

    float WalkSpeed { get; set; }

    float TurnRate { get; set; }

    Animator? CharacterAnimator { get; }

    GameObject? LifeRevivalPanel { get; }
}
