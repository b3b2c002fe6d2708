using System.Collections;
using System.Numerics;
using MarketYear.Engine;
using MarketYear.Engine.UI;
using MarketYear.Game.Store;

namespace MarketYear.Game.Level;

/// <summary>
/// The first-time tutorial's steps. Each waits at least as long as its hint was given to be read, and then
/// until the player has read it (the continue key or its Continue button) or done it (picked, looked,
/// walked). The clock stays stopped until the player has tried all three, then runs.
/// </summary>
public partial class GameManager
{
    /// <summary>The tutorial's dimmer over the store while it explains the screen.</summary>
    public static readonly Color TutorialDim = new(0f, 0f, 0f, 0.45f);

    /// <summary>Degrees the view must turn, and metres the walker must walk, for the look and walk steps to count as done.</summary>
    public const float LookedDegrees = 15f;

    public const float WalkedMetres = 1f;

    /// <summary>The device in use, for the hints' words (the run's screen tracks it).</summary>
    public PlayDevice? device;

    /// <summary>The tutorial's steps are showing (the clock waits for them).</summary>
    public bool tutorialStepsRunning;

    /// <summary>The tutorial's first pick has been made.</summary>
    public bool tutorialPicked;

    // Continue presses not yet spent on a read step: one press ends one step, however early it came
    private int readsPending;
    private int lastReadFrame = -1;
    private Coroutine? tutorialSteps;

    /// <summary>Continue presses waiting for a read step to be able to end.</summary>
    public int TutorialReadsPending => readsPending;

    /// <summary>
    /// The Continue button of a read step, or its key: the next read step may end. A press made before the
    /// step can end is kept for it; the key and the button it presses in the same frame count once.
    /// </summary>
    public void ContinueTutorial()
    {
        if (lastReadFrame == Time.FrameCount)
        {
            return;
        }
        lastReadFrame = Time.FrameCount;
        readsPending++;
    }

    private bool Paused => (Pausemenu && Pausemenu!.ActiveSelf) || Time.TimeScale == 0f;

    private static bool ContinuePressed() =>
        Input.GetKeyDown(KeyCode.Space) || Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter)
        || Input.GetGamepadButtonDown(GamepadButton.South);

    private IEnumerator TutorialSteps()
    {
        tutorialStepsRunning = true;
        readsPending = 0;
        // the loading cover: a Continue pressed under it is kept for the first hint
        for (var covered = 0f; covered < 1.5f; covered += Time.UnscaledDeltaTime)
        {
            yield return null;
            CountContinue();
        }
        Show(Adloader, false);
        // nothing moves while the screen is explained
        SetWalkerEnabled(false);

        yield return Read(3f);
        Show(Listtoturialtext, false);
        Show(itemarrow, false);
        BackHome(ListofItems);
        ToTutorial(TimeImage);
        Show(timearrow, true);
        Show(Timetoturialtext, true);

        yield return Read(3f);
        BackHome(TimeImage);
        Show(Timetoturialtext, false);
        Show(timearrow, false);
        ToTutorial(MonthbudgetImage);
        Show(Cashtoturialtext, true);
        Show(casharrow, true);

        yield return Read(3f);
        BackHome(MonthbudgetImage);
        Show(Cashtoturialtext, false);
        Show(casharrow, false);
        ToTutorial(Pickbutton?.GameObject);
        if (Pickbutton)
        {
            Pickbutton!.Interactable = false;
        }
        Show(Picktoturialtext, true);
        Show(pickarrow, true);

        yield return Read(3f);
        if (Pickbutton)
        {
            Pickbutton!.Interactable = true;
        }
        Show(Picktoturialtext, false);
        // the product stands in front of the walker: it turns and looks (not walks) to aim again
        SetWalkerEnabled(true);
        Show(pickItemText, true);
        // the pick itself ends the step: the hint asking for it goes at once
        yield return Until(0f, () => tutorialPicked);
        Show(pickarrow, false);
        Show(pickItemText, false);

        // the store shows clear while the player tries the walker
        SetDim(false);
        var eye = Eye;
        var lookedFrom = eye ? eye!.Forward : Vector3.Zero;
        // steps walked while the look hint shows count for the walk step after it
        var walkedFrom = player ? player!.Transform.Position : Vector3.Zero;
        Show(moveCarttoturialtext, true);
        yield return Until(3f, () => !eye || Vector3.Dot(Vector3.Normalize(eye!.Forward), Vector3.Normalize(lookedFrom)) < MathF.Cos(LookedDegrees * MathF.PI / 180f));
        Show(moveCarttoturialtext, false);

        Show(joysticktoturialtext, true);
        yield return Until(3f, () => !player || Flat(player!.Transform.Position - walkedFrom) >= WalkedMetres);
        Show(joysticktoturialtext, false);

        Show(Allsettoturialtext, true);
        FinishTutorialSteps();
        yield return Until(2f, static () => true);
        Show(Allsettoturialtext, false);
        Show(ToturialParent, false);
        SetDim(true);
    }

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();

    private Transform? Eye => player && player!.GetComponentInChildren<Camera>() is { } camera ? camera.Transform : player?.Transform;

    /// <summary>A read step: at least <paramref name="least"/> seconds, and one Continue press (made now or kept from before).</summary>
    private IEnumerator Read(float least)
    {
        var shown = 0f;
        while (Istoturial)
        {
            yield return null;
            if (Paused)
            {
                continue;
            }
            shown += Time.UnscaledDeltaTime;
            CountContinue();
            if (shown >= least && readsPending > 0)
            {
                readsPending--;
                yield break;
            }
        }
    }

    private void CountContinue()
    {
        if (!Paused && ContinuePressed())
        {
            ContinueTutorial();
        }
    }

    /// <summary>
    /// Waits at least <paramref name="least"/> seconds of real time, not counting a pause, and until
    /// <paramref name="done"/>; ends at once when the tutorial is over (the checkout reached).
    /// </summary>
    private IEnumerator Until(float least, Func<bool> done)
    {
        var shown = 0f;
        while (Istoturial)
        {
            yield return null;
            if (Paused)
            {
                continue;
            }
            shown += Time.UnscaledDeltaTime;
            if (shown >= least && done())
            {
                yield break;
            }
        }
    }

    /// <summary>The dimmer over the store: on while the screen is explained, clear while the walker is tried.</summary>
    private void SetDim(bool on)
    {
        if (ToturialParent && ToturialParent!.GetComponent<Image>() is { } dim)
        {
            dim.Color = on ? TutorialDim : Color.Clear;
        }
    }

    /// <summary>The first steps are over (or cut short by a finished list): the clock runs.</summary>
    private void FinishTutorialSteps()
    {
        if (!tutorialStepsRunning)
        {
            return;
        }
        tutorialStepsRunning = false;
        if (!CheckOut.checkoutStart)
        {
            timeStart = true;
        }
    }

    /// <summary>The list was finished before the steps after the first pick were: they end, the clock runs.</summary>
    private void CutTutorialSteps()
    {
        if (!tutorialStepsRunning)
        {
            return;
        }
        StopCoroutine(tutorialSteps);
        FinishTutorialSteps();
        foreach (var hint in new[] { moveCarttoturialtext, joysticktoturialtext, Allsettoturialtext, pickItemText, pickarrow })
        {
            Show(hint, false);
        }
        Show(ToturialParent, false);
        SetDim(true);
    }

    /// <summary>
    /// A pick in the tutorial: the walker and its animator start, the pick button goes home, the right ray
    /// turns back to 20 degrees and the aimed product's card shows. The first one ends the pick step; the
    /// clock starts when the steps after it (look, walk) are done, or at once when none is showing.
    /// </summary>
    public void EndPickTutorial()
    {
        SetWalkerEnabled(true);
        if (Walker?.CharacterAnimator is { } animator)
        {
            animator.Enabled = true;
        }
        BackHome(Pickbutton?.GameObject);
        ReleaseJoystick();
        tutorialPicked = true;
        if (!tutorialStepsRunning)
        {
            Show(ToturialParent, false);
            Show(pickItemText, false);
            timeStart = true;
        }
        if (!(CheckoutArrow && CheckoutArrow!.ActiveSelf))
        {
            WalkSpeed = 2f;
        }
        var cart = CartHandle.CartHandler_ins;
        if (cart && cart!.RightRayObject)
        {
            cart.RightRayObject!.LocalEulerAngles = new Vector3(0f, 20f, 0f);
        }
        if (NameOfItemReadyToPick && NameOfItemReadyToPick!.Transform.Parent is { } holder)
        {
            holder.GameObject.SetActive(true);
        }
    }
}
