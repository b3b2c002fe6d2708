using MarketYear.Engine;
using MarketYear.Engine.UI;
using MarketYear.Game.Util;

namespace MarketYear.Game.Scenes;

/// <summary>Gives a button pressed from the keyboard or pad the same click its pointer press makes.</summary>
public class SubmitSound : Behaviour, ISubmitHandler
{
    public PlayButtonSound? click;

    public void OnSubmit()
    {
        var button = GetComponent<Selectable>();
        if (click is not null && (button is null || button.IsInteractable()))
        {
            click.OnPointerDown(null!);
        }
    }
}
