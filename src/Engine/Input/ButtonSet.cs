/*
 * Collects button changes between frames and publishes them as one frame's snapshot. Feed records
 * the latest held state and latches each change in the pending arrays; Advance copies both into
 * the arrays that Held, Down and Up read, then empties the latches. Those readers therefore see
 * nothing new until the next Advance.
 */
namespace MarketYear.Engine;

/// <summary>
/// Held flags fed at any time, turned into held/down/up for a frame by <see cref="Advance"/>.
/// A press and release between two frames still shows as down and up in the next one.
/// </summary>
internal sealed class ButtonSet
{
    private readonly bool[] fed;
    private readonly bool[] pendingDown;
    private readonly bool[] pendingUp;
    private readonly bool[] held;
    private readonly bool[] down;
    private readonly bool[] up;

    public ButtonSet(int count)
    {
        fed = new bool[count];
        pendingDown = new bool[count];
        pendingUp = new bool[count];
        held = new bool[count];
        down = new bool[count];
        up = new bool[count];
    }

    public int Count => fed.Length;

    public bool AnyHeld { get; private set; }

    public bool AnyDown { get; private set; }

    /// <summary>True when the flag changed.</summary>
    public bool Feed(int index, bool isHeld)
    {
        // Repeating the current state is ignored, so a repeated press adds no second down.
        if ((uint)index >= (uint)fed.Length || fed[index] == isHeld)
        {
            return false;
        }
        fed[index] = isHeld;
        if (isHeld)
        {
            pendingDown[index] = true;
        }
        else
        {
            pendingUp[index] = true;
        }
        return true;
    }

    /// <summary>
    /// Reads the fed state at once, without waiting for Advance.
    /// </summary>
    public bool IsFedHeld(int index) => (uint)index < (uint)fed.Length && fed[index];

    public void Advance()
    {
        var anyHeld = false;
        var anyDown = false;
        for (var i = 0; i < fed.Length; i++)
        {
            // Feeding true then false since the last call gives held false with down and up both
            // true; a further call clears both.
            held[i] = fed[i];
            down[i] = pendingDown[i];
            up[i] = pendingUp[i];
            pendingDown[i] = false;
            pendingUp[i] = false;
            anyHeld |= held[i];
            anyDown |= down[i];
        }
        AnyHeld = anyHeld;
        AnyDown = anyDown;
    }

    /// <summary>
    /// Also forgets changes not yet published, so a button held now produces no up.
    /// </summary>
    public void Clear()
    {
        Array.Clear(fed);
        Array.Clear(pendingDown);
        Array.Clear(pendingUp);
        Array.Clear(held);
        Array.Clear(down);
        Array.Clear(up);
        AnyHeld = false;
        AnyDown = false;
    }

    public bool Held(int index) => (uint)index < (uint)held.Length && held[index];

    public bool Down(int index) => (uint)index < (uint)down.Length && down[index];

    public bool Up(int index) => (uint)index < (uint)up.Length && up[index];
}
