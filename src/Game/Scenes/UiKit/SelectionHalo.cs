using MarketYear.Engine;
using MarketYear.Engine.UI;

namespace MarketYear.Game.Scenes;

/// <summary>
/// Shows a bright outline around its control while the keyboard or pad has it selected. The mouse
/// needs no such hint, so a click hides the outlines until a key or pad button is used again.
/// </summary>
public class SelectionHalo : Behaviour
{
    public Selectable? control;
    public GameObject? halo;

    /// <summary>True while the player steers by keys or pad (also at start, to show where Enter acts).</summary>
    public static bool KeyboardSteering { get; private set; } = true;

    private static int lastFrameRead = -1;

    static SelectionHalo() => StaticResets.Register(ResetStatics);

    internal static void ResetStatics()
    {
        KeyboardSteering = true;
        lastFrameRead = -1;
    }

    protected override void LateUpdate()
    {
        ReadSteering();
        if (control is null || halo is null)
        {
            return;
        }
        // a text field taking typing always shows it has the keys
        var show = control.IsSelected && control.IsInteractable() && (KeyboardSteering || control is InputField { IsFocused: true });
        if (halo.ActiveSelf != show)
        {
            halo.SetActive(show);
        }
    }

    private static void ReadSteering()
    {
        if (lastFrameRead == Time.FrameCount)
        {
            return;
        }
        lastFrameRead = Time.FrameCount;
        if (Input.GetMouseButtonDown(0))
        {
            KeyboardSteering = false;
        }
        else if (UISystem.Current?.KeysActedThisFrame == true)
        {
            KeyboardSteering = true;
        }
    }
}
