namespace MarketYear.Engine.UI;

/// <summary>
/// What <see cref="UIQuery.FindControl"/> found for a label: the control a player could click, or the
/// reason there is none (nothing shown by that label, something drawn over it, or a cursor caught
/// for looking around).
/// </summary>
public sealed record ControlLookup(string Label, Selectable? Control, GameObject? CoveredBy, bool CursorLocked = false)
{
    /// <summary>A shown control that the pointer reaches at its centre.</summary>
    public bool Clickable => Control is not null && CoveredBy is null && !CursorLocked;

    /// <summary>Why a click would not reach the control; "" when it would.</summary>
    public string Problem => Control is null
        ? $"no shown, clickable control has the text or name \"{Label}\""
        : CoveredBy is not { } cover
            ? CursorLocked ? $"\"{Label}\" cannot be clicked while the cursor is locked for looking around" : ""
            : ReferenceEquals(cover, Control.GameObject)
                ? $"\"{Label}\" does not take the pointer"
                : $"\"{Label}\" is covered by \"{PathOf(cover)}\"";

    /// <summary>The cover's path below its canvas ("SettingsPanel/Dialog/Card"), so the panel that covers is named too.</summary>
    private static string PathOf(GameObject go)
    {
        var path = go.Name;
        for (var t = go.Transform.Parent; t is not null && t.GameObject.GetComponent<Canvas>() is null; t = t.Parent)
        {
            path = t.Name + "/" + path;
        }
        return path;
    }
}
