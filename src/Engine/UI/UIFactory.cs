/*
 * Each piece starts as an object on the UI layer with a RectTransform, made by CreateElement for
 * all but the canvas. Graphics are added to it or to children, and the control component goes on
 * last, when the parts it refers to exist. The methods return the component rather than the
 * object, so the caller can attach listeners or re-anchor it. Nothing is kept here between calls.
 */
using System.Numerics;

namespace MarketYear.Engine.UI;

/// <summary>
/// Builds the usual UI pieces in code, ready to use: a canvas, panels, images, texts, buttons with
/// labels, sliders, toggles and input fields. Positions are anchored positions in canvas units
/// (1280×720 reference), from the parent's centre unless the caller re-anchors.
/// </summary>
public static class UIFactory
{
    public static readonly Color ControlColor = new(0.96f, 0.96f, 0.96f);
    public static readonly Color LabelColor = new(0.13f, 0.13f, 0.16f);

    /// <summary>
    /// The canvas object gets no parent, and its RectTransform is added before the Canvas.
    /// </summary>
    public static Canvas CreateCanvas(string name = "Canvas", int sortingOrder = 0)
    {
        var go = new GameObject(name);
        go.Layer = Layers.UI;
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An empty element under <paramref name="parent"/>, centred, of the given size.</summary>
    public static RectTransform CreateElement(string name, Transform parent, Vector2 size, Vector2 position = default)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var go = new GameObject(name);
        go.Layer = Layers.UI;
        go.Transform.SetParent(parent, false);
        var rect = go.AddComponent<RectTransform>();
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    public static RectTransform CreateElement(string name, Component parent, Vector2 size, Vector2 position = default) =>
        CreateElement(name, parent.Transform, size, position);

    /// <summary>A solid panel stretched over its parent (a full-screen panel blocks what is behind it).</summary>
    public static Image CreatePanel(Component parent, string name, Color color, Sprite? sprite = null)
    {
        var rect = CreateElement(name, parent, Vector2.Zero);
        rect.Stretch();
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        // A sprite with a border is drawn sliced; without a sprite or a border, the image keeps
        // its default type.
        if (sprite is { HasBorder: true })
        {
            image.Type = ImageType.Sliced;
        }
        return image;
    }

    /// <summary>
    /// Without a colour the image is white, and without a sprite it is still created, which the
    /// controls below use for their plain boxes.
    /// </summary>
    public static Image CreateImage(Component parent, string name, Vector2 size, Vector2 position, Sprite? sprite = null, Color? color = null)
    {
        var rect = CreateElement(name, parent, size, position);
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color ?? Color.White;
        if (sprite is { HasBorder: true })
        {
            image.Type = ImageType.Sliced;
        }
        return image;
    }

    /// <summary>
    /// Without a colour the text takes the dark LabelColor, so pass a light one for text on a dark
    /// ground, as CreateToggle does.
    /// </summary>
    public static Text CreateText(Component parent, string name, string content, int fontSize, Vector2 size, Vector2 position,
        TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null)
    {
        var rect = CreateElement(name, parent, size, position);
        var text = rect.GameObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Alignment = alignment;
        text.Color = color ?? LabelColor;
        return text;
    }

    /// <summary>A button with an image background and a label child named "Text" filling it.</summary>
    public static Button CreateButton(Component parent, string name, string label, Vector2 size, Vector2 position, Sprite? sprite = null,
        int fontSize = 26)
    {
        var image = CreateImage(parent, name, size, position, sprite, ControlColor);
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        var text = CreateText(image, "Text", label, fontSize, Vector2.Zero, Vector2.Zero);
        text.RectTransform.Stretch();
        return button;
    }

    /// <summary>A horizontal slider: background, a fill area with its fill, and a handle area with its handle.</summary>
    public static Slider CreateSlider(Component parent, string name, Vector2 size, Vector2 position, float min = 0f, float max = 1f,
        float value = 0f)
    {
        var root = CreateElement(name, parent, size, position);
        var background = root.GameObject.AddComponent<Image>();
        background.Color = new Color(0.25f, 0.25f, 0.3f);
        // Fill and handle each get a stretched area of their own as parent, so their anchors are
        // fractions of the slider's full rectangle.
        var fillArea = CreateElement("Fill Area", root, Vector2.Zero);
        fillArea.Stretch();
        var fill = CreateImage(fillArea, "Fill", Vector2.Zero, Vector2.Zero, null, new Color(0.3f, 0.75f, 0.35f));
        // With both anchors at x = 0 and y running from 0 to 1, and no extra size, the fill starts
        // with zero width at the left edge and the full height of its area.
        fill.RectTransform.AnchorMin = Vector2.Zero;
        fill.RectTransform.AnchorMax = new Vector2(0f, 1f);
        fill.RectTransform.SizeDelta = Vector2.Zero;
        fill.RaycastTarget = false;
        var handleArea = CreateElement("Handle Slide Area", root, Vector2.Zero);
        handleArea.Stretch();
        var handle = CreateImage(handleArea, "Handle", new Vector2(size.Y * 1.2f, size.Y * 0.4f), Vector2.Zero, null, Color.White);
        // This replaces the size given at creation: a slider 20 units high gets a handle SizeDelta
        // of 20 by 8.
        handle.RectTransform.SizeDelta = new Vector2(size.Y, size.Y * 0.4f);
        var slider = root.GameObject.AddComponent<Slider>();
        slider.TargetGraphic = handle;
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        // The range is set before the value, so that the value is applied against its final
        // limits, and without raising the change event.
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>A toggle: a box with a check mark and a label to its right.</summary>
    public static Toggle CreateToggle(Component parent, string name, string label, Vector2 size, Vector2 position, bool isOn = false)
    {
        var root = CreateElement(name, parent, size, position);
        var box = CreateImage(root, "Background", new Vector2(size.Y, size.Y), Vector2.Zero, null, ControlColor);
        box.RectTransform.AnchorAt(new Vector2(0f, 0.5f), Vector2.Zero);
        var check = CreateImage(box, "Checkmark", new Vector2(size.Y * 0.7f, size.Y * 0.7f), Vector2.Zero, null,
            new Color(0.2f, 0.6f, 0.25f));
        // The check mark lies over the box, so it lets the pointer through to the box beneath.
        check.RaycastTarget = false;
        var text = CreateText(root, "Label", label, (int)(size.Y * 0.6f), Vector2.Zero, Vector2.Zero, TextAnchor.MiddleLeft, Color.White);
        text.RectTransform.Stretch(left: size.Y * 1.25f);

        // the label takes clicks too, so the whole row flips the toggle
        text.RaycastTarget = true;
        var toggle = root.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = box;
        // Assigning the graphic hides the check mark at once, as the toggle is still off; the next
        // call shows it again when isOn is true. No group is set yet, so that call cannot be
        // refused.
        toggle.Graphic = check;
        toggle.SetIsOnWithoutNotify(isOn);
        return toggle;
    }

    /// <summary>An input field: a box, the typed text and a placeholder.</summary>
    public static InputField CreateInputField(Component parent, string name, Vector2 size, Vector2 position, string placeholder = "",
        InputContentType contentType = InputContentType.Standard, int characterLimit = 0)
    {
        var box = CreateImage(parent, name, size, position, null, Color.White);
        // Half the height, with the fraction dropped: a field 45 units high gets font size 22.
        var fontSize = (int)(size.Y * 0.5f);
        var hint = CreateText(box, "Placeholder", placeholder, fontSize, Vector2.Zero, Vector2.Zero, TextAnchor.MiddleLeft,
            new Color(0.5f, 0.5f, 0.5f));
        hint.FontStyle = FontStyle.Italic;
        hint.RectTransform.Stretch(12f, 4f, 12f, 4f);
        var text = CreateText(box, "Text", "", fontSize, Vector2.Zero, Vector2.Zero, TextAnchor.MiddleLeft, LabelColor);
        // The same insets as the placeholder, so typed characters begin where the hint did.
        text.RectTransform.Stretch(12f, 4f, 12f, 4f);
        var field = box.GameObject.AddComponent<InputField>();
        field.TargetGraphic = box;
        field.TextComponent = text;
        field.Placeholder = hint;
        field.ContentType = contentType;
        field.CharacterLimit = characterLimit;
        return field;
    }
}
