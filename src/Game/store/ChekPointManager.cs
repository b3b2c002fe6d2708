/*
 * Holds the route's scene objects for other code and switches the cash desk's station on when
 * LastcheckPoint is called; a null cashierCheckPoint makes that call do nothing.
 */
using MarketYear.Engine;

namespace MarketYear.Game.Store;

/// <summary>The route's stations; the cash desk's station opens last.</summary>
public class ChekPointManager : Behaviour
{
    public GameObject[] checkPoint = [];
    public int cp_index;
    public GameObject? arrow;
    public GameObject? LineCivilinas;
    public GameObject? LineCivilinas2;
    public GameObject? LineCivilinas3;
    public GameObject? cashierCheckPoint;

    public void LastcheckPoint() => cashierCheckPoint?.SetActive(true);
}
