using MarketYear.Engine;
using MarketYear.Engine.UI;
using MarketYear.Game.Menus;

namespace MarketYear.Game.Scenes;

/// <summary>The name entry: the logo, and a dialog asking the shopper's name with a button that waits for one.</summary>
public static class EnterNameScene
{
    public static void Build(Scene scene)
    {
        GameManagers.Ensure();
        SceneSounds.Music(SceneSounds.MenuMusicName, SoundNames.MenuMusic);
        var canvas = Ui.Screen("EnterNameCanvas");
        Ui.Backdrop(canvas.Transform);
        var logo = Ui.Logo(canvas.Transform, 0f, 220f);
        canvas.GameObject.AddComponent<LogoMove>().logo = logo;

        var dialog = Ui.At(Ui.Card(canvas.Transform, "NameDialog", Palette.Card), 0f, -60f, 620f, 320f);
        Ui.Place(Ui.Title(dialog.Transform, "What's your name, shopper?", 34), Ui.Top, 0f, -28f, 580f, 50f);
        Ui.Place(Ui.Label(dialog.Transform, "Hint", "It goes on your loyalty card.", 22, Palette.InkSoft), Ui.Top, 0f, -78f, 580f, 30f);

        var field = UIFactory.CreateInputField(dialog, "NameField", new System.Numerics.Vector2(460f, 64f), new System.Numerics.Vector2(0f, -10f), "Type your name", characterLimit: 16);
        field.ContentType = InputContentType.Name;
        var box = field.GetComponent<Image>()!;
        box.Sprite = UiSprites.Rounded;
        box.Type = ImageType.Sliced;
        box.Color = Palette.Light;
        field.TextComponent!.FontSize = 30;
        // the focus ring a kit button wears, shown while the field takes the keys
        var halo = Ui.Fill(Ui.Box(field.Transform, "Halo", Palette.Focus, UiSprites.Outline));
        halo.RectTransform.Stretch(-7f, -7f, -7f, -7f);
        var ring = field.GameObject.AddComponent<SelectionHalo>();
        ring.control = field;
        ring.halo = halo.GameObject;
        ((Text)field.Placeholder!).FontSize = 28;

        var take = dialog.GameObject.AddComponent<TakeName>();
        var submit = Ui.Button(dialog.Transform, "SubmitName", "Let's shop!", Palette.Primary, take.Submit, UiSprites.Forward);
        Ui.Place(submit, Ui.Bottom, 0f, 30f, 300f, 68f);
        take.nameInpField = field;
        take.submitBtn = submit;
        take.nameInputDlg = Motion.PopIn(dialog, play: false);
        field.OnValueChanged.AddListener(_ => take.OnValueChange());
        // Enter in the field submits as the button would, once there is a name
        field.OnSubmitText.AddListener(_ => submit.Press());
        // on the field itself, so the field is enabled when it is chosen and the first keys reach it
        field.GameObject.AddComponent<FirstSelection>().target = field;
    }
}
