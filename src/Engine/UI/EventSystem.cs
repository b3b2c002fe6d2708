using System.Numerics;

namespace MarketYear.Engine.UI;

/// <summary>The selection and pointer questions game code asks of the running loop's UI.</summary>
public static class EventSystem
{
    /// <summary>The selected control's object (Enter and the arrows act on it), or null.</summary>
    public static GameObject? SelectedGameObject
    {
        get
        {
            var selected = UISystem.Current?.Selected;
            return selected is { IsAlive: true } ? selected : null;
        }
    }

    public static void SetSelectedGameObject(GameObject? go) => UISystem.Require().SetSelected(go);

    /// <summary>True when the pointer is over a UI element that takes pointer events.</summary>
    public static bool IsPointerOverGameObject() => UISystem.Current?.HoveredGraphic is { IsAlive: true };

    /// <summary>The top-most graphic that takes pointer events at a screen point (pixels from the bottom left).</summary>
    public static Graphic? Raycast(Vector2 screenPoint) => UISystem.Current?.Raycast(screenPoint);
}
