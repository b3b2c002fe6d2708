using MarketYear.Engine;
using MarketYear.Game.Level;

namespace MarketYear.Game.Tests.Level;

/// <summary>A stand-in for the store's first-person walker: the members the run uses, nothing else.</summary>
internal sealed class TestWalker : Behaviour, IRunWalker
{
    /// <summary>The global crash flag, as the real walker keeps it.</summary>
    public static bool Crashed { get; set; }

    public bool Collided
    {
        get => Crashed;
        set => Crashed = value;
    }

    public float WalkSpeed { get; set; }

    public float TurnRate { get; set; }

    public Animator? CharacterAnimator { get; set; }

    public GameObject? LifeRevivalPanel { get; set; }
}
