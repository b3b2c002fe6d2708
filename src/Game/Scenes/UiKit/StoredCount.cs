using System.Globalization;
using MarketYear.Engine;
using MarketYear.Engine.UI;

namespace MarketYear.Game.Scenes;

/// <summary>A text that shows a stored count as it is now, in a line such as "Visits marked: {0}".</summary>
public class StoredCount : Behaviour
{
    public Text? text;
    public string key = "";
    public string format = "{0}";

    protected override void OnEnable() => Show();

    protected override void LateUpdate() => Show();

    private void Show()
    {
        if (text)
        {
            var line = string.Format(CultureInfo.InvariantCulture, format, PlayerPrefs.GetInt(key));
            if (text!.Content != line)
            {
                text.Content = line;
            }
        }
    }
}
