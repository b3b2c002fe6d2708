using System.Collections;
using MarketYear.Engine;
using MarketYear.Engine.UI;

namespace MarketYear.Game.Scenes;

/// <summary>Gives a screen or dialog its keyboard starting point when it opens; a text field starts taking typing at once.</summary>
public class FirstSelection : Behaviour
{
    public Selectable? target;

    // at once, so no key of the first frames is lost, and again a frame later, once the screen
    // has laid itself out and whatever else opened with it has had its say
    protected override void OnEnable()
    {
        Choose();
        StartCoroutine(ChooseNextFrame());
    }

    // the first time, the screen's controls may not all be enabled when this one is
    protected override void Start() => Choose();

    private IEnumerator ChooseNextFrame()
    {
        yield return null;
        Choose();
    }

    private void Choose()
    {
        if (target is null || !target.IsActiveAndEnabled || UISystem.Current is null)
        {
            return;
        }
        if (target is InputField field)
        {
            // a field already taking typing keeps its caret and text
            if (!field.IsFocused)
            {
                field.ActivateInputField();
            }
            return;
        }
        target.Select();
    }
}
