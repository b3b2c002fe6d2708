namespace MarketYear.Engine.UI;

/// <summary>
/// What the running UI shows, as a player sees it: the controls drawn this frame and what lies on
/// top. The input scripts and the tests ask it which control a label means and whether a text is
/// on screen, so both find things the same way.
/// </summary>
public static class UIQuery
{
    /// <summary>
    /// The shown, interactable control (button, field, toggle, slider) whose object name or own text is
    /// <paramref name="label"/>: an exact match before one that ignores case, an uncovered one before a
    /// covered one, the top-most first. A control counts as covered when the pointer at its centre
    /// would reach something else.
    /// </summary>
    public static ControlLookup FindControl(string label)
    {
        ArgumentNullException.ThrowIfNull(label);
        var ui = UISystem.Current;
        if (ui is null)
        {
            return new ControlLookup(label, null, null);
        }
        ui.Refresh();
        foreach (var comparison in new[] { StringComparison.Ordinal, StringComparison.OrdinalIgnoreCase })
        {
            ControlLookup? covered = null;
            var list = ui.DrawList;
            for (var i = list.Length - 1; i >= 0; i--)
            {
                var control = list[i].Graphic.GetComponentInParent<Selectable>();
                if (control is null || !control.IsActiveAndEnabled || !control.IsInteractable() || !Matches(control, label, comparison))
                {
                    continue;
                }
                var cover = CoverOf(ui, control);
                if (cover is null)
                {
                    return new ControlLookup(label, control, null, Cursor.LockState == CursorLockMode.Locked);
                }
                covered ??= new ControlLookup(label, control, cover);
            }
            if (covered is not null)
            {
                return covered;
            }
        }
        return new ControlLookup(label, null, null);
    }

    /// <summary>Whether a shown, visible text contains <paramref name="text"/>.</summary>
    public static bool ShowsText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var ui = UISystem.Current;
        if (ui is null)
        {
            return false;
        }
        ui.Refresh();
        var list = ui.DrawList;
        for (var i = 0; i < list.Length; i++)
        {
            if (list[i].Graphic is Text t && IsVisible(t) && t.Content.Contains(text, StringComparison.Ordinal))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>What the pointer reaches at the control's centre instead of the control; null when it reaches the control.</summary>
    private static GameObject? CoverOf(UISystem ui, Selectable control)
    {
        var hit = ui.Raycast(control.RectTransform.ScreenCenter);
        if (hit is not null && hit.Transform.IsChildOf(control.Transform) && !OwnedByAnother(hit.GameObject, control))
        {
            return null;
        }
        // nothing at all takes the pointer there: the control itself is not a target
        return hit?.GameObject ?? control.GameObject;
    }

    private static bool Matches(Selectable control, string label, StringComparison comparison)
    {
        if (string.Equals(control.Name, label, comparison))
        {
            return true;
        }
        foreach (var text in control.GetComponentsInChildren<Text>())
        {
            // a text of a control nested inside (a close button on a panel) names that control, not this one
            if (IsVisible(text) && !OwnedByAnother(text.GameObject, control) && string.Equals(text.Content.Trim(), label, comparison))
            {
                return true;
            }
        }
        return false;
    }

    private static bool IsVisible(Text text) => text.IsActiveAndEnabled && text.DrawColor.A > 0.01f;

    private static bool OwnedByAnother(GameObject go, Selectable control)
    {
        var nearest = go.GetComponentInParent<Selectable>();
        return nearest is not null && !ReferenceEquals(nearest, control);
    }
}
