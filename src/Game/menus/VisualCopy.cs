using MarketYear.Engine;
using MarketYear.Engine.UI;

namespace MarketYear.Game.Menus;

/// <summary>
/// A picture of a control made of plain images and texts: its own face and every shown child, laid
/// out as they are, with none of its behaviours. The guide raises one above its dim cover.
/// </summary>
public static class VisualCopy
{
    /// <summary>Fills <paramref name="into"/> (sized and placed as the control) with copies of <paramref name="source"/>'s shown children.</summary>
    public static void CopyChildren(RectTransform source, RectTransform into)
    {
        for (var i = into.Transform.ChildCount - 1; i >= 0; i--)
        {
            EngineObject.Destroy(into.Transform.GetChild(i).GameObject);
            into.Transform.GetChild(i).SetParent(null, false);
        }
        CopyShownChildren(source.Transform, into.Transform);
    }

    private static void CopyShownChildren(Transform source, Transform into)
    {
        for (var i = 0; i < source.ChildCount; i++)
        {
            var child = source.GetChild(i).GameObject;
            if (child.ActiveSelf && child.GetComponent<RectTransform>() is { } rect)
            {
                Copy(rect, into);
            }
        }
    }

    private static void Copy(RectTransform source, Transform parent)
    {
        var go = new GameObject(source.Name);
        go.Transform.SetParent(parent, false);
        var rect = go.AddComponent<RectTransform>();
        rect.AnchorMin = source.AnchorMin;
        rect.AnchorMax = source.AnchorMax;
        rect.Pivot = source.Pivot;
        rect.SizeDelta = source.SizeDelta;
        rect.AnchoredPosition = source.AnchoredPosition;
        go.Transform.LocalRotation = source.Transform.LocalRotation;
        go.Transform.LocalScale = source.Transform.LocalScale;
        if (source.GetComponent<Image>() is { } image)
        {
            var copy = go.AddComponent<Image>();
            copy.Sprite = image.Sprite;
            copy.Color = image.Color;
            copy.Type = image.Type;
            copy.PreserveAspect = image.PreserveAspect;
            copy.FillMethod = image.FillMethod;
            copy.FillOrigin = image.FillOrigin;
            copy.FillAmount = image.FillAmount;
            copy.RaycastTarget = false;
        }
        else if (source.GetComponent<Text>() is { } text)
        {
            var copy = go.AddComponent<Text>();
            copy.Content = text.Content;
            copy.FontSize = text.FontSizeUsed;
            copy.FontStyle = text.FontStyle;
            copy.Color = text.Color;
            copy.Alignment = text.Alignment;
            copy.HorizontalOverflow = text.HorizontalOverflow;
            copy.VerticalOverflow = text.VerticalOverflow;
            copy.RaycastTarget = false;
        }
        CopyShownChildren(source.Transform, go.Transform);
    }
}
