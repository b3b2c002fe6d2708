using System.Numerics;

namespace MarketYear.Engine.UI;

/// <summary>
/// The pointer for the UI of the running loop, in screen pixels from the bottom left. Feed it the
/// pointer's state each frame (<see cref="Feed"/>), or give whole gestures (<see cref="Click"/>);
/// either way the events are handled at the start of the next frame, in order.
/// </summary>
public static class UIPointer
{
    /// <summary>The pointer's place and whether its primary button is held, as the window sees them now.</summary>
    public static void Feed(Vector2 position, bool held) => UISystem.Require().FeedPointer(position, held);

    public static void MoveTo(Vector2 position) => UISystem.Require().QueuePointer(PointerAction.Move, position);

    public static void Press(Vector2 position)
    {
        var ui = UISystem.Require();
        ui.QueuePointer(PointerAction.Move, position);
        ui.QueuePointer(PointerAction.Down, position);
    }

    public static void Release(Vector2 position)
    {
        var ui = UISystem.Require();
        ui.QueuePointer(PointerAction.Move, position);
        ui.QueuePointer(PointerAction.Up, position);
    }

    /// <summary>Moves there, presses and releases, all within the next frame.</summary>
    public static void Click(Vector2 position)
    {
        Press(position);
        Release(position);
    }

    /// <summary>Presses at <paramref name="from"/>, moves in <paramref name="steps"/> steps and releases at <paramref name="to"/>.</summary>
    public static void Drag(Vector2 from, Vector2 to, int steps = 4)
    {
        var ui = UISystem.Require();
        Press(from);
        for (var i = 1; i <= Math.Max(1, steps); i++)
        {
            ui.QueuePointer(PointerAction.Move, Vector2.Lerp(from, to, i / (float)Math.Max(1, steps)));
        }
        ui.QueuePointer(PointerAction.Up, to);
    }

    /// <summary>The pointer's last known place.</summary>
    public static Vector2 Position => UISystem.Current?.PointerPosition ?? Vector2.Zero;
}
