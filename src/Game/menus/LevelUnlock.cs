/*
 * Rebuilds the list of marks from the object's children on each call, hides them, then shows those
 * the saved LevelComplete value reaches.
 */
using MarketYear.Engine;

namespace MarketYear.Game.Menus;

/// <summary>The progress marks, one child per month: marks 0 up to the finished count show.</summary>
public class LevelUnlock : Behaviour
{
    public GameObject[] image = [];

    protected override void Start() => ShowUpTo(PlayerPrefs.GetInt("LevelComplete"));

    public void levelUnlocking() => ShowUpTo(Math.Min(PlayerPrefs.GetInt("LevelComplete"), 11));

    private void ShowUpTo(int last)
    {
        image = new GameObject[Transform.ChildCount];
        for (var i = 0; i < image.Length; i++)
        {
            image[i] = Transform.GetChild(i).GameObject;
            image[i].SetActive(false);
        }
        // The last index is included, so a value of 3 shows four marks; a value past the children
        // shows them all.
        for (var i = 0; i <= last && i < image.Length; i++)
        {
            image[i].SetActive(true);
        }
    }
}
