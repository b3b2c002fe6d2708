/*
 * Lays out the splash canvas and hands its later behaviour to two components on that canvas:
 * LogoMove, which receives the logo, and splashscreen, which receives the shopper names. The
 * shared managers are ensured first, because this can be the scene a run starts with.
 */
using MarketYear.Engine;
using MarketYear.Engine.UI;
using MarketYear.Game.Menus;

namespace MarketYear.Game.Scenes;

/// <summary>The splash: the logo and a greeting for a second, while the main menu loads behind it.</summary>
public static class SplashScene
{
    /// <summary>
    /// A pool of names given whole to the splashscreen component; nothing is picked here.
    /// </summary>
    private static readonly string[] shopperNames =
    [
        "Penny", "Basil", "Clementine", "Oscar", "Juniper", "Milo", "Rosemary", "Felix", "Olive", "Jasper", "Hazel", "Rufus",
    ];

    public static void Build(Scene scene)
    {
        GameManagers.Ensure();
        var canvas = Ui.Screen("SplashCanvas");
        Ui.Backdrop(canvas.Transform);
        var logo = Ui.Logo(canvas.Transform, 0f, 60f, 1.2f);
        Motion.PopIn(logo, 0.5f, 0.4f);
        canvas.GameObject.AddComponent<LogoMove>().logo = logo;
        Ui.At(Ui.Label(canvas.Transform, "Tagline", "Twelve months. One cart. Every bargain.", 30, Palette.Light), 0f, -80f, 900f, 44f);
        var loading = Ui.Place(Ui.Label(canvas.Transform, "Loading", "Opening the store...", 24, Palette.Gold, TextAnchor.MiddleCenter, FontStyle.Italic), Ui.Bottom, 0f, 60f, 600f, 36f);
        Motion.Pulse(loading, 1.06f, 0.5f);
        canvas.GameObject.AddComponent<splashscreen>().playerNames = shopperNames;
    }
}
