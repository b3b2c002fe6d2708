/*
 * Treats a script as one lazy sequence in which each yielded item stands for one frame.
 * BeforeFrame stores the frame's length and advances the sequence by one step, so Run, Play and
 * the helpers resume where they paused and read the new frameSeconds. Input is set just before a
 * yield, so the frame that follows sees it. A command that yields nothing shares its frame with
 * the next command. A failing command sets Failure and ends its own iterator, and Run then stops
 * before the next command.
 */
using System.Numerics;
using MarketYear.Engine;

namespace MarketYear.App.Scripting;

/// <summary>
/// Plays a parsed script into the game one frame at a time, only through the engine's input state
/// (keys, pointer, typed text), the same path the window's input takes, never by calling game code. Call <see cref="BeforeFrame"/> before each
/// frame with that frame's length; it reports when the script has ended or an expectation failed.
/// </summary>
internal sealed class ScriptRunner
{
    private readonly IReadOnlyList<ScriptCommand> commands;
    private readonly IScriptWorld world;
    private readonly TextWriter output;
    /// <summary>
    /// Only whether MoveNext finds another step matters; the yielded values are all true and go
    /// unread.
    /// </summary>
    private readonly IEnumerator<bool> steps;
    /// <summary>
    /// Set before the steps resume, so timed helpers add up real frame lengths even when these
    /// vary.
    /// </summary>
    private float frameSeconds;

    public ScriptRunner(IReadOnlyList<ScriptCommand> commands, IScriptWorld world, TextWriter output, string source = "script")
    {
        this.commands = commands;
        this.world = world;
        this.output = output;
        Source = source;
        // Run is an iterator, so none of its body executes here; the first command starts at the
        // first BeforeFrame.
        steps = Run().GetEnumerator();
    }

    public string Source { get; }

    public bool Finished { get; private set; }

    /// <summary>Why the script stopped early: a failed expectation or a click on nothing.</summary>
    public string? Failure { get; private set; }

    /// <summary>Feeds input for the coming frame of <paramref name="seconds"/>; false once the script is over.</summary>
    public bool BeforeFrame(float seconds)
    {
        if (Finished)
        {
            return false;
        }
        frameSeconds = seconds;
        // A failure also ends the sequence, so Finished becomes true in both cases and Failure
        // tells them apart.
        if (!steps.MoveNext())
        {
            Finished = true;
            return false;
        }
        return true;
    }

    private IEnumerable<bool> Run()
    {
        foreach (var command in commands)
        {
            foreach (var frame in Play(command))
            {
                yield return frame;
            }
            if (Failure is not null)
            {
                yield break;
            }
        }
    }

    private IEnumerable<bool> Play(ScriptCommand command)
    {
        switch (command)
        {
            case WaitCommand w:
                foreach (var f in Wait(w.Seconds))
                {
                    yield return f;
                }
                break;
            case FramesCommand fc:
                for (var i = 0; i < fc.Count; i++)
                {
                    yield return true;
                }
                break;
            case KeyCommand k:
                foreach (var f in Hold(() => InputState.SetKey(k.Key, true), k.Seconds, () => InputState.SetKey(k.Key, false)))
                {
                    yield return f;
                }
                break;
            case PressCommand p:
                // Zero seconds leaves Hold nothing to wait for: one frame down, then one frame up.
                foreach (var f in Hold(() => InputState.SetKey(p.Key, true), 0f, () => InputState.SetKey(p.Key, false)))
                {
                    yield return f;
                }
                break;
            case PadCommand pad:
                InputState.SetGamepadConnected(true);
                foreach (var f in Hold(() => InputState.SetGamepadButton(pad.Button, true), pad.Seconds ?? 0f,
                             () => InputState.SetGamepadButton(pad.Button, false)))
                {
                    yield return f;
                }
                break;
            case StickCommand st:
                InputState.SetGamepadConnected(true);
                foreach (var f in Hold(() => SetStick(st.Left, st.Tilt), st.Seconds, () => SetStick(st.Left, Vector2.Zero)))
                {
                    yield return f;
                }
                break;
            case MouseCommand m:
                foreach (var f in MoveMouse(m))
                {
                    yield return f;
                }
                break;
            case ShotCommand s:
                // The frame passes whether or not the shot is accepted, so the script's timing
                // stays the same in a headless run.
                if (!world.RequestShot(s.Path))
                {
                    output.WriteLine($"{Source}:{s.Line}: shot {ErrorText.Escape(s.Path)} skipped: a headless run draws no picture");
                }
                yield return true;
                break;
            case PrefsCommand:
                output.Write(ErrorText.EscapeLines(world.DescribePrefs()));
                output.Flush();
                break;
            case ExpectSceneCommand e:
                // The condition is evaluated again each frame, while the message is built only on
                // failure and so names the scene at that moment.
                foreach (var f in Expect(() => world.ActiveScene == e.Scene, e.WithinSeconds,
                             () => $"{Source}:{e.Line}: expected scene \"{e.Scene}\" but the scene is \"{world.ActiveScene}\""))
                {
                    yield return f;
                }
                break;
            case ExpectTextCommand t:
                foreach (var f in Expect(() => world.HasText(t.Text), t.WithinSeconds,
                             () => $"{Source}:{t.Line}: expected a shown text containing \"{t.Text}\" but there is none"))
                {
                    yield return f;
                }
                break;
            case ClickCommand c:
                // The target is looked up once, without waiting, so a label that appears later
                // needs a wait or an expectation before the click.
                if (!world.TryFindClickTarget(c.Label, out var at, out var problem))
                {
                    Failure = $"{Source}:{c.Line}: click: {problem}";
                    yield break;
                }
                SetPointer(at, true);
                yield return true;
                SetPointer(at, false);
                yield return true;
                break;
            case TypeCommand ty:
                InputState.AddTypedText(ty.Text);
                yield return true;
                break;
            case DragCommand d:
                foreach (var f in Drag(d))
                {
                    yield return f;
                }
                break;
            default:
                // A new command type needs its own case above, or this exception comes out of
                // BeforeFrame when the script reaches it.
                throw new InvalidOperationException($"No player for {command.GetType().Name}");
        }
    }

    /// <summary>Down for at least one frame (or <paramref name="seconds"/>), then up in the frame after.</summary>
    private IEnumerable<bool> Hold(Action down, float seconds, Action up)
    {
        down();
        yield return true;
        // The frame just yielded counts toward the hold: 0.5 s at 0.1 s frames is one frame, four
        // more here, then the release frame.
        foreach (var f in Wait(seconds - frameSeconds))
        {
            yield return f;
        }
        up();
        yield return true;
    }

    private IEnumerable<bool> Wait(float seconds)
    {
        var elapsed = 0f;
        // The small tolerance keeps rounding in the sum from costing an extra frame. Zero or
        // negative seconds take no frame.
        while (elapsed < seconds - 1e-5f)
        {
            elapsed += frameSeconds;
            yield return true;
        }
    }

    private IEnumerable<bool> Expect(Func<bool> holds, float within, Func<string> describe)
    {
        var elapsed = 0f;
        // Checked before any frame is spent, so a condition that already holds costs none. With
        // 0.2 s allowed and 0.1 s frames it is checked at 0, 0.1 and 0.2, and the third miss
        // fails.
        while (!holds())
        {
            if (elapsed >= within - 1e-5f)
            {
                Failure = describe();
                yield break;
            }
            elapsed += frameSeconds;
            yield return true;
        }
    }

    private IEnumerable<bool> Drag(DragCommand d)
    {
        var h = world.ScreenHeight;
        // Y is flipped against the screen height: on a screen 600 high, 100 becomes 500.
        var from = new Vector2(d.From.X, h - d.From.Y);
        var to = new Vector2(d.To.X, h - d.To.Y);
        SetPointer(from, true);
        yield return true;
        var elapsed = 0f;
        // A drag of 1 s at 0.25 s frames takes one frame pressed at the start, four moving and one
        // releasing; zero seconds skips the moving.
        while (elapsed < d.Seconds - 1e-5f)
        {
            elapsed += frameSeconds;
            // The cap stops a long last frame from overshooting the end point.
            SetPointer(Vector2.Lerp(from, to, Math.Min(1f, elapsed / d.Seconds)), true);
            yield return true;
        }
        SetPointer(to, false);
        yield return true;
    }

    private IEnumerable<bool> MoveMouse(MouseCommand m)
    {
        // window pixels run down the screen, the input's up
        var from = new Vector2(Input.MousePosition.X, Input.MousePosition.Y);
        // A relative move needs only its sign turned, not the screen height.
        var by = new Vector2(m.By.X, -m.By.Y);
        var elapsed = 0f;
        // The body runs at least once, so a move of zero seconds still takes a frame and covers
        // the whole distance in it.
        do
        {
            elapsed += frameSeconds;
            // Each position is worked out from the start point rather than the previous one, so
            // rounding does not build up.
            InputState.SetMousePosition(from + (by * (m.Seconds <= 0f ? 1f : Math.Min(1f, elapsed / m.Seconds))));
            yield return true;
        }
        while (elapsed < m.Seconds - 1e-5f);
    }

    private static void SetStick(bool left, Vector2 tilt)
    {
        if (left)
        {
            InputState.SetLeftStick(tilt);
        }
        else
        {
            InputState.SetRightStick(tilt);
        }
    }

    private static void SetPointer(Vector2 position, bool held)
    {
        InputState.SetMousePosition(position);
        InputState.SetMouseButton(MouseButton.Left, held);
    }
}
