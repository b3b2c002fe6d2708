using MarketYear.Engine;
using MarketYear.Engine.UI;

namespace MarketYear.Game.Menus;

/// <summary>As the settings open, marks the quality and resolution the game runs at now (nothing is applied).</summary>
public class SettingsMarks : Behaviour
{
    public MainMenu? menu;

    private static readonly (int Width, int Height)[] sizes = [(854, 480), (1024, 600), (1280, 800)];

    protected override void OnEnable()
    {
        if (menu is null)
        {
            return;
        }
        Mark(menu.QualityTicks, QualitySettings.GetQualityLevel());
        Mark(menu.ResolutionTicks, Array.IndexOf(sizes, (Screen.Width, Screen.Height)));
    }

    private static void Mark(Image[] ticks, int index)
    {
        for (var i = 0; i < ticks.Length; i++)
        {
            ticks[i].GameObject.SetActive(i == index);
        }
    }
}
