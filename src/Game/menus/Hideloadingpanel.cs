using System.Collections;
using MarketYear.Engine;

namespace MarketYear.Game.Menus;

/// <summary>Covers the screen while it settles, then hides itself after a second of real time.</summary>
public class Hideloadingpanel : Behaviour
{
    protected override void OnEnable() => StartCoroutine(HideSoon());

    private IEnumerator HideSoon()
    {
        yield return new WaitForSecondsRealtime(1f);
        GameObject.SetActive(false);
    }
}
