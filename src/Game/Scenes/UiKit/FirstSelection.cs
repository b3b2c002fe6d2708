using System.Collections;
using MarketYear.Engine;
using MarketYear.Engine.UI;

namespace MarketYear.Game.Scenes;

/// <summary>Gives a screen or dialog its keyboard starting point when it opens; a text field starts taking typing at once.</summary>
public class FirstSelection : Behaviour
{
    public Selectable? target;

    // a frame later, once the screen has laid itself out
    protected override void OnEnable() => StartCoroutine(Choose());

    private IEnumerator Choose()
    {
        yield return null;
        if (target is null || !target.IsActiveAndEnabled)
        {
            yield break;
        }
        target.Select();
        if (target is InputField field)
        {
            field.ActivateInputField();
        }
    }
}
