/*
 * Turns random choices into input, one queued action per frame. Feed runs the next action and,
 * when the queue is empty, first has Choose pick a gesture, whose method queues its frames in
 * order. The actions write to the shared InputState, which the game reads in the step that
 * follows. Random draws are made while a gesture is queued, not while it plays, so the order of
 * draws, and the lengths of the tables below, determine what a seed does.
 */
using System.Numerics;
using System.Text;
using MarketYear.Engine;
using MarketYear.Engine.UI;

namespace MarketYear.Soak;

/// <summary>
/// A player who does anything, frame by frame: clicks what is shown and what is not, drags, taps and
/// holds keys (Escape and Tab among them), types odd text and moves the pad's sticks. Each choice
/// becomes a few frames of input; all of it comes from one seeded generator, so a seed repeats.
/// </summary>
internal sealed class RandomPlayer(Random random)
{
    private static readonly KeyCode[] taps =
    [
        KeyCode.Escape, KeyCode.Return, KeyCode.Space, KeyCode.Tab, KeyCode.Backspace, KeyCode.UpArrow, KeyCode.DownArrow,
        KeyCode.LeftArrow, KeyCode.RightArrow, KeyCode.Alpha0, KeyCode.Alpha1, KeyCode.Alpha5, KeyCode.Alpha9, KeyCode.E,
        KeyCode.P, KeyCode.M, KeyCode.F1,
    ];

    private static readonly KeyCode[] holds =
    [
        KeyCode.W, KeyCode.A, KeyCode.S, KeyCode.D, KeyCode.UpArrow, KeyCode.LeftArrow, KeyCode.Space, KeyCode.LeftShift,
    ];

    private static readonly string[] texts =
    [
        "Ann", "", " ", "1234", "0000", "99999999999", "-1", "Zoë ☃ 名前", "\t\n", "'; DROP TABLE prefs; --", "%s%n{0}",
        "WWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWW",
    ];

    /// <summary>
    /// Each gesture must queue at least one action, or the Dequeue in Feed would throw.
    /// </summary>
    private readonly Queue<Action> frames = new();

    /// <summary>
    /// Counted when the click is queued, so one cut short by Release is still included, as with the
    /// other counters.
    /// </summary>
    public int Clicks { get; private set; }

    public int Keys { get; private set; }

    public int Drags { get; private set; }

    public int Typed { get; private set; }

    /// <summary>Sets the input for the coming frame.</summary>
    public void Feed()
    {
        if (frames.Count == 0)
        {
            Choose();
        }
        frames.Dequeue()();
    }

    private void Choose()
    {
        // The limits add up, so each case's share is the gap to the one before: 40% clicks on
        // controls, 10% clicks anywhere, 6% drags, 18% taps, 10% holds, and so on. A roll of 73
        // taps and 74 holds.
        var roll = random.Next(100);
        switch (roll)
        {
            case < 40:
                ClickAt(ShownControl() ?? AnyPoint());
                break;
            case < 50:
                ClickAt(AnyPoint());
                break;
            case < 56:
                Drag();
                break;
            case < 74:
                Tap(taps[random.Next(taps.Length)]);
                break;
            case < 84:
                Hold(holds[random.Next(holds.Length)], random.Next(5, 90));
                break;
            // Escape has a share of its own on top of its place among the 17 taps, about 5% of
            // choices in all.
            case < 88:
                Tap(KeyCode.Escape);
                break;
            case < 93:
                Type();
                break;
            case < 96:
                Stick();
                break;
            default:
                var idle = random.Next(1, 30);
                for (var i = 0; i < idle; i++)
                {
                    frames.Enqueue(static () => { });
                }
                break;
        }
    }

    /// <summary>
    /// The upper bounds are exclusive, so the largest x is the width less 1.
    /// </summary>
    private Vector2 AnyPoint() => new(random.Next(0, Screen.Width), random.Next(0, Screen.Height));

    /// <summary>The centre of a random shown, interactable control, or null when none is shown.</summary>
    private Vector2? ShownControl()
    {
        var ui = UISystem.Current;
        if (ui is null)
        {
            return null;
        }
        // Refreshed before the draw list is read, so that the choice rests on the current layout.
        ui.Refresh();
        var shown = new List<Selectable>();
        foreach (var item in ui.DrawList)
        {
            var control = item.Graphic.GetComponentInParent<Selectable>();
            // Several graphics can sit under one control, such as a button's image and its label.
            // Listing each control once gives them equal chances.
            if (control is not null && control.IsActiveAndEnabled && control.IsInteractable() && !shown.Contains(control))
            {
                shown.Add(control);
            }
        }
        return shown.Count == 0 ? null : shown[random.Next(shown.Count)].RectTransform.ScreenCenter;
    }

    private void ClickAt(Vector2 at)
    {
        Clicks++;
        // Press and release go into separate frames, so that a step sees the button down. The
        // press plays in the same Feed that chose the point.
        frames.Enqueue(() =>
        {
            InputState.SetMousePosition(at);
            InputState.SetMouseButton(MouseButton.Left, true);
        });
        frames.Enqueue(static () => InputState.SetMouseButton(MouseButton.Left, false));
    }

    private void Drag()
    {
        Drags++;
        var from = AnyPoint();
        var to = AnyPoint();
        var steps = random.Next(2, 20);
        frames.Enqueue(() =>
        {
            InputState.SetMousePosition(from);
            InputState.SetMouseButton(MouseButton.Left, true);
        });
        for (var i = 1; i <= steps; i++)
        {
            // Declared inside the loop so that each action keeps its own point. With 4 steps the
            // first lies a quarter of the way along, and the last is exactly the end point.
            var at = Vector2.Lerp(from, to, i / (float)steps);
            frames.Enqueue(() => InputState.SetMousePosition(at));
        }
        frames.Enqueue(static () => InputState.SetMouseButton(MouseButton.Left, false));
    }

    private void Tap(KeyCode key)
    {
        Keys++;
        frames.Enqueue(() => InputState.SetKey(key, true));
        frames.Enqueue(() => InputState.SetKey(key, false));
    }

    /// <summary>
    /// The key is down for count + 1 steps: the press and the empty frames. Counts of 5 to 89 hold
    /// it for 0.1 to 1.5 seconds at 60 frames a second.
    /// </summary>
    private void Hold(KeyCode key, int count)
    {
        Keys++;
        frames.Enqueue(() => InputState.SetKey(key, true));
        for (var i = 0; i < count; i++)
        {
            frames.Enqueue(static () => { });
        }
        frames.Enqueue(() => InputState.SetKey(key, false));
    }

    private void Type()
    {
        Typed++;
        string text;
        // One text in three is made up; the others come from the table.
        if (random.Next(3) == 0)
        {
            var made = new StringBuilder();
            var length = random.Next(1, 24);
            for (var i = 0; i < length; i++)
            {
                // The range ends well below the surrogates, so each char is a whole code point,
                // though control characters from 127 up can occur.
                made.Append((char)random.Next(32, 0x2FFF));
            }
            text = made.ToString();
        }
        else
        {
            text = texts[random.Next(texts.Length)];
        }
        frames.Enqueue(() => InputState.AddTypedText(text));
    }

    private void Stick()
    {
        // Maps 0 to 1 onto -1 to 1, so 0.25 becomes -0.5. The axes are drawn separately, so a
        // corner can be longer than 1.
        var left = new Vector2((random.NextSingle() * 2f) - 1f, (random.NextSingle() * 2f) - 1f);
        var count = random.Next(5, 60);
        frames.Enqueue(() =>
        {
            InputState.SetGamepadConnected(true);
            InputState.SetGamepadSticks(left, Vector2.Zero);
        });
        for (var i = 0; i < count; i++)
        {
            frames.Enqueue(static () => { });
        }
        // Centres the sticks but leaves the pad connected.
        frames.Enqueue(static () => InputState.SetGamepadSticks(Vector2.Zero, Vector2.Zero));
    }

    /// <summary>Lets go of everything (between sessions).</summary>
    public void Release()
    {
        // Cleared as well as released: a queued press left behind would play in the next session.
        frames.Clear();
        InputState.ReleaseAll();
    }
}
