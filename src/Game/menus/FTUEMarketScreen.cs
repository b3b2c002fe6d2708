using MarketYear.Engine;

namespace MarketYear.Game.Menus;

/// <summary>
/// The market's first-time guide: dims the screen, copies the control it explains above the dim
/// and waits for a tap on the copy (or on the dim for targets without a button).
/// </summary>
public class FTUEMarketScreen : Behaviour
{
    public GameObject? tutorialPanel;
    public FTUEPositons[] ftue = [];
    public bool havenextStatement;
    public int tutorialIndex;

    public void ShowFTUE(int index, bool haveNextStatement)
    {
        if (index < 0 || index >= ftue.Length)
        {
            // a step the panel was not given cannot be shown
            Debug.LogWarning($"Guide step {index} is not set up");
            return;
        }
        tutorialPanel?.SetActive(true);
        havenextStatement = haveNextStatement;
        tutorialIndex = index;
    }

    public void OnTurorialButtonClick()
    {
        if (!havenextStatement)
        {
            return;
        }
        switch (tutorialIndex)
        {
            case 0:
                ShowFTUE(1, true);
                break;
            case 1:
                ShowFTUE(2, true);
                break;
            case 2:
                ShowFTUE(3, false);
                break;
            case 6:
                ShowFTUE(7, true);
                break;
        }
    }
}
