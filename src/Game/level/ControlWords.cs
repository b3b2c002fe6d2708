/*
 * Holds the hint wording as compile-time constants, a Keys and a Pad version of each hint; nothing
 * here reads the input bindings, so a changed control needs both edited by hand.
 */
namespace MarketYear.Game.Level;

/// <summary>The run's hints in the words of each device: keys and clicks on the keyboard, buttons on the pad.</summary>
public static class ControlWords
{
    public const string WalkKeys = "Walk with W and S (or the arrow keys), turn with A and D: walk a few steps";
    public const string WalkPad = "Walk and turn with the left stick: walk a few steps";
    /// <summary>
    /// GameManager's look step ends once the view has turned over 15 degrees and 3 seconds have
    /// passed.
    /// </summary>
    public const string LookKeys = "Look around: hold the right mouse button and move the mouse";
    public const string LookPad = "Look around with the right stick";
    public const string PickKeys = "Aim the cart at a product on your list, then press E (or click PICK) to put it in the cart";
    public const string PickPad = "Aim the cart at a product on your list, then press X to put it in the cart";
    public const string FirstPickKeys = "The product in front of you is on your list: press E to pick it";
    public const string FirstPickPad = "The product in front of you is on your list: press X to pick it";
    /// <summary>
    /// GameManager.ContinuePressed also accepts Return and keypad Enter, though the label names
    /// Space.
    /// </summary>
    public const string ContinueKeys = "Continue (Space)";
    public const string ContinuePad = "Continue (A)";
}
