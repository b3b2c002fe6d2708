using MarketYear.Engine;
using MarketYear.Engine.UI;

namespace MarketYear.Game.Scenes;

/// <summary>
/// Remembers which control had the keyboard when a dialog opened and gives it back when the dialog
/// closes, so keyboard and pad play carry on from where they were.
/// </summary>
public class ReturnFocus : Behaviour
{
    private GameObject? opener;

    protected override void OnEnable()
    {
        var selected = UISystem.Current is null ? null : EventSystem.SelectedGameObject;
        // a control inside the dialog itself is not what opened it
        opener = selected && !selected!.Transform.IsChildOf(Transform) ? selected : null;
    }

    protected override void OnDisable()
    {
        var back = opener;
        opener = null;
        if (UISystem.Current is null || !back || !back!.ActiveInHierarchy)
        {
            return;
        }
        var current = EventSystem.SelectedGameObject;
        // only when the keyboard was inside the dialog or nowhere: another dialog may have taken it
        if (!current || current!.Transform.IsChildOf(Transform) || !current.ActiveInHierarchy)
        {
            EventSystem.SetSelectedGameObject(back);
        }
    }
}
