using MarketYear.Engine;
using MarketYear.Engine.UI;

namespace MarketYear.Game.Scenes;

/// <summary>Shows a bright outline around its control while the keyboard or pad has it selected.</summary>
public class SelectionHalo : Behaviour
{
    public Selectable? control;
    public GameObject? halo;

    protected override void LateUpdate()
    {
        if (control is null || halo is null)
        {
            return;
        }
        var show = control.IsSelected && control.IsInteractable();
        if (halo.ActiveSelf != show)
        {
            halo.SetActive(show);
        }
    }
}
