using System.Numerics;
using MarketYear.Engine;
using MarketYear.Engine.UI;
using MarketYear.Game.Services;
using MarketYear.Game.Util;

namespace MarketYear.Game.Scenes;

/// <summary>
/// Small builders for the menus' UI, so a scene builder reads like a description of its screen:
/// a canvas, a card, a label, a button with its label and icon, a modal dialog. Positions are in
/// reference units (1280×720), offsets from the anchor point of the parent.
/// </summary>
public static class Ui
{
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);

    /// <summary>The scene's interface source that kit buttons click through (see <see cref="SceneSounds.For"/>).</summary>
    public static AudioSource? ButtonSound { get; set; }

    static Ui() => StaticResets.Register(ResetStatics);

    internal static void ResetStatics()
    {
        ButtonSound = null;
    }

    /// <summary>A click through the scene's source, for controls not made by <see cref="Button"/> (kit buttons click by themselves).</summary>
    public static Action? ClickSound { get; } = static () =>
    {
        if (ButtonSound && ButtonSound!.IsActiveAndEnabled)
        {
            ButtonSound.PlayOneShot(SoundLibrary.Get(SoundNames.Click));
        }
    };

    /// <summary>A root canvas covering the window.</summary>
    public static Canvas Screen(string name, int sortingOrder = 0)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An empty element under <paramref name="parent"/>.</summary>
    public static RectTransform Node(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        return go.AddComponent<RectTransform>();
    }

    /// <summary>Places an element: anchored and pivoted at <paramref name="anchor"/>, offset by (x, y), sized w × h.</summary>
    public static T Place<T>(T element, Vector2 anchor, float x, float y, float w, float h) where T : Component
    {
        var r = element as RectTransform ?? element.GameObject.GetComponent<RectTransform>() ?? element.GameObject.AddComponent<RectTransform>();
        r.AnchorMin = anchor;
        r.AnchorMax = anchor;
        r.Pivot = anchor;
        r.SizeDelta = new Vector2(w, h);
        r.AnchoredPosition = new Vector2(x, y);
        return element;
    }

    /// <summary>Centred at (x, y) from the parent's centre.</summary>
    public static T At<T>(T element, float x, float y, float w, float h) where T : Component => Place(element, Center, x, y, w, h);

    public static T Fill<T>(T element, float margin = 0f) where T : Component
    {
        var r = element as RectTransform ?? element.GameObject.GetComponent<RectTransform>() ?? element.GameObject.AddComponent<RectTransform>();
        r.Stretch(margin, margin, margin, margin);
        return element;
    }

    /// <summary>A tinted shape (a rounded card by default); <c>null</c> sprite gives a plain rectangle.</summary>
    public static Image Box(Transform parent, string name, Color color, Sprite? sprite)
    {
        var image = Node(parent, name).GameObject.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        image.Type = sprite is { HasBorder: true } ? ImageType.Sliced : ImageType.Simple;
        image.RaycastTarget = false;
        return image;
    }

    public static Image Card(Transform parent, string name, Color color) => Box(parent, name, color, UiSprites.Rounded);

    public static Image Icon(Transform parent, string name, Sprite sprite, Color color, float size)
    {
        var image = Box(parent, name, color, sprite);
        image.PreserveAspect = true;
        return At(image, 0f, 0f, size, size);
    }

    /// <summary>The screen's backdrop: deep colour with soft diagonal stripes, blocking nothing.</summary>
    public static Image Backdrop(Transform parent)
    {
        var back = Fill(Box(parent, "Backdrop", Palette.Backdrop, null));
        for (var i = 0; i < 9; i++)
        {
            var stripe = Box(back.Transform, "Stripe" + i, Palette.Stripe.WithAlpha(0.55f), null);
            At(stripe, -720f + (i * 180f), 0f, 60f, 1600f);
            stripe.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f);
        }
        return back;
    }

    public static Text Label(Transform parent, string name, string content, int size, Color color,
        TextAnchor alignment = TextAnchor.MiddleCenter, FontStyle style = FontStyle.Normal)
    {
        var text = Node(parent, name).GameObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        text.FontStyle = style;
        return text;
    }

    public static Text Title(Transform parent, string content, int size = 40, Color? color = null) =>
        Label(parent, "Title", content, size, color ?? Palette.Ink, TextAnchor.MiddleCenter, FontStyle.Bold);

    /// <summary>
    /// A button: a drop shadow, a rounded face in <paramref name="color"/>, its label (and an icon to
    /// the left of it), a press-in effect, a halo while selected by keyboard or pad, and the click sound.
    /// </summary>
    public static Button Button(Transform parent, string name, string label, Color color, Action? onClick,
        Sprite? icon = null, int fontSize = 26, Color? labelColor = null)
    {
        var root = Node(parent, name);
        At(root, 0f, 0f, UiMetrics.DialogButton.X, UiMetrics.DialogButton.Y);
        var shadow = Fill(Box(root.Transform, "Shadow", Palette.Shadow, UiSprites.Rounded));
        shadow.RectTransform.Stretch(2f, -5f, -2f, 3f);
        var halo = Fill(Box(root.Transform, "Halo", Palette.Focus, UiSprites.Outline));
        halo.RectTransform.Stretch(-7f, -7f, -7f, -7f);
        var face = Fill(Box(root.Transform, "Face", color, UiSprites.Rounded));
        face.RaycastTarget = true;
        var button = root.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        button.Colors = new ColorBlock(
            new Color(0.9f, 0.9f, 0.9f),
            Color.White,
            new Color(0.72f, 0.72f, 0.72f),
            Color.White,
            // a disabled face is greyed by its look (DisabledLook), not darkened
            Color.White);
        // a label keeps to one line and shrinks rather than run into its icon or past the edge
        var text = Fill(Label(root.Transform, "Text", label, fontSize, labelColor ?? Palette.Light, TextAnchor.MiddleCenter, FontStyle.Bold));
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        text.BestFit = true;
        text.MaxFontSize = fontSize;
        text.MinFontSize = Math.Min(fontSize, UiMetrics.MinLabelSize);
        text.RectTransform.Stretch(UiMetrics.IconInset, 0f, UiMetrics.IconInset, 0f);
        if (icon is not null)
        {
            var glyph = Place(Box(root.Transform, "Icon", labelColor ?? Palette.Light, icon), Left, UiMetrics.IconInset, 0f, UiMetrics.IconSize, UiMetrics.IconSize);
            glyph.PreserveAspect = true;
            text.RectTransform.Stretch(UiMetrics.IconInset + UiMetrics.IconSize + UiMetrics.IconGap, 0f, UiMetrics.IconInset, 0f);
            if (string.IsNullOrEmpty(label))
            {
                Place(glyph, Center, 0f, 0f, 40f, 40f);
            }
        }
        var look = root.GameObject.AddComponent<DisabledLook>();
        look.button = button;
        look.face = face;
        look.label = text;
        look.icon = root.Transform.Find("Icon")?.GameObject.GetComponent<Image>();
        look.shadow = shadow.GameObject;
        root.GameObject.AddComponent<ButtonScaler>();
        var selection = root.GameObject.AddComponent<SelectionHalo>();
        selection.control = button;
        selection.halo = halo.GameObject;
        halo.GameObject.SetActive(false);
        var click = root.GameObject.AddComponent<PlayButtonSound>();
        click.ButtonSound = SceneSounds.For(root.GameObject);
        click.PlaybuttonSound = SoundLibrary.Get(SoundNames.Click);
        root.GameObject.AddComponent<SubmitSound>().click = click;
        if (onClick is not null)
        {
            button.OnClick.AddListener(onClick);
        }
        return button;
    }

    /// <summary>A round button with only an icon (sound, settings, close).</summary>
    public static Button RoundButton(Transform parent, string name, Sprite icon, Color color, Action? onClick, float size = 64f, Color? iconColor = null)
    {
        var button = Button(parent, name, "", color, onClick, icon, labelColor: iconColor);
        At(button, 0f, 0f, size, size);
        foreach (var image in button.GameObject.GetComponentsInChildren<Image>(true))
        {
            if (image.Sprite == UiSprites.Rounded)
            {
                image.Sprite = UiSprites.Pill;
            }
        }
        return button;
    }

    /// <summary>The label text of a kit button.</summary>
    public static Text LabelOf(Button button) => button.Transform.Find("Text")!.GameObject.GetComponent<Text>()!;

    /// <summary>
    /// A modal dialog: a dim layer over the whole screen that catches the pointer, and on it (as its
    /// first child, the one a dialog animation moves) a card with a shadow and a title band. Returns
    /// the dim layer (show and hide it) and the card (fill it).
    /// </summary>
    public static (GameObject Root, Image Card) Modal(Transform parent, string name, string title, float w, float h, Color? cardColor = null)
    {
        var dim = Fill(Box(parent, name, Palette.Dim, null));
        dim.RaycastTarget = true;
        dim.GameObject.AddComponent<BannerCover>();
        dim.GameObject.AddComponent<ReturnFocus>();
        var dialog = At(Node(dim.Transform, "Dialog"), 0f, 0f, w, h);
        var shadow = Fill(Box(dialog.Transform, "Shadow", Palette.Shadow, UiSprites.Rounded));
        shadow.RectTransform.Stretch(-4f, -12f, -4f, 4f);
        var card = Fill(Card(dialog.Transform, "Card", cardColor ?? Palette.Card));
        card.RaycastTarget = true;
        if (!string.IsNullOrEmpty(title))
        {
            var band = Place(Card(card.Transform, "TitleBand", Palette.Primary), Top, 0f, 0f, w, 72f);
            Fill(Label(band.Transform, "Title", title, 34, Palette.Light, TextAnchor.MiddleCenter, FontStyle.Bold));
        }
        Motion.PopIn(dialog, 0.3f, 0.7f);
        dialog.GameObject.AddComponent<PlayOnShow>();
        return (dim.GameObject, card);
    }

    /// <summary>
    /// A hidden <see cref="Modal"/> with one message and an OK button (selected first) that runs
    /// <paramref name="ok"/>, or just hides the dialog when that is null.
    /// </summary>
    public static (GameObject Root, Text Message) Notice(Transform parent, string name, string title, string textName, string message, int size, string okName, Action? ok)
    {
        var (root, card) = Modal(parent, name, title, 560f, 300f);
        var text = At(Label(card.Transform, textName, message, size, Palette.Ink), 0f, 10f, 500f, 100f);
        var button = Button(card.Transform, okName, "OK", Palette.Primary, ok ?? (() => root.SetActive(false)));
        DialogButtons(button);
        root.AddComponent<FirstSelection>().target = button;
        root.SetActive(false);
        return (root, text);
    }

    /// <summary>Sizes a button as a dialog button (<see cref="UiMetrics.DialogButton"/>), centred at (x, y).</summary>
    public static Button DialogButtonAt(Button button, float x, float y) => At(button, x, y, UiMetrics.DialogButton.X, UiMetrics.DialogButton.Y);

    /// <summary>
    /// A dialog's buttons, left to right, in one row along the bottom of its card: dialog-button sized,
    /// <see cref="UiMetrics.RowGap"/> apart, <see cref="UiMetrics.Padding"/> above the card's edge.
    /// </summary>
    public static void DialogButtons(params Button[] buttons)
    {
        var (w, h) = (UiMetrics.DialogButton.X, UiMetrics.DialogButton.Y);
        var total = (buttons.Length * w) + ((buttons.Length - 1) * UiMetrics.RowGap);
        for (var i = 0; i < buttons.Length; i++)
        {
            Place(buttons[i], Bottom, -(total / 2f) + (w / 2f) + (i * (w + UiMetrics.RowGap)), UiMetrics.Padding, w, h);
        }
    }

    /// <summary>A row of small buttons (<see cref="UiMetrics.SmallButton"/>), <see cref="UiMetrics.RowGap"/> apart, centred at (x, y).</summary>
    public static void SmallRow(IReadOnlyList<Component> items, float x, float y) =>
        Row(items, x, y, UiMetrics.SmallButton.X, UiMetrics.SmallButton.Y, UiMetrics.RowGap);

    /// <summary>A horizontal row of equally spaced elements centred at (x, y).</summary>
    public static void Row(IReadOnlyList<Component> items, float x, float y, float w, float h, float gap)
    {
        var total = (items.Count * w) + ((items.Count - 1) * gap);
        for (var i = 0; i < items.Count; i++)
        {
            At(items[i], x - (total / 2f) + (w / 2f) + (i * (w + gap)), y, w, h);
        }
    }

    /// <summary>A vertical column of equally spaced elements, the first at the top, centred at (x, y).</summary>
    public static void Column(IReadOnlyList<Component> items, float x, float y, float w, float h, float gap)
    {
        var total = (items.Count * h) + ((items.Count - 1) * gap);
        for (var i = 0; i < items.Count; i++)
        {
            At(items[i], x, y + (total / 2f) - (h / 2f) - (i * (h + gap)), w, h);
        }
    }

    /// <summary>The game's logo: the name on an orange card with a gold star, rocking gently.</summary>
    public static Image Logo(Transform parent, float x, float y, float scale = 1f)
    {
        var card = At(Card(parent, "Logo", Palette.Primary), x, y, 560f * scale, 130f * scale);
        var star = Place(Box(card.Transform, "LogoStar", Palette.Gold, UiSprites.Star), Left, 22f * scale, 0f, 86f * scale, 86f * scale);
        star.PreserveAspect = true;
        var name = Label(card.Transform, "LogoText", "MarketYear", (int)(64 * scale), Palette.Light, TextAnchor.MiddleCenter, FontStyle.Bold);
        Fill(name).RectTransform.Stretch(104f * scale, 0f, 20f, 0f);
        Motion.Rock(card);
        return card;
    }
}
