/*
 * Update lowers a raised flag and schedules that flag's toggle, and the toggle raises the other
 * flag when it runs, so hiding and showing schedule each other for as long as both flags are left
 * to this cycle.
 */
using MarketYear.Engine;

namespace MarketYear.Game.Util;

/// <summary>Blinks an object: shown for <see cref="time"/> seconds, hidden for as long, again and again.</summary>
public class OnOFF : Behaviour
{
    public bool isOntrue;
    public bool isOfftrue;
    public GameObject? obj;
    public float time = 0.5f;

    protected override void Start() => isOntrue = true;

    protected override void Update()
    {
        if (isOntrue)
        {
            // Lowered before scheduling; left up, it would queue another hide on the next frame.
            isOntrue = false;
            Invoke(nameof(Offobj), time);
        }
        if (isOfftrue)
        {
            isOfftrue = false;
            Invoke(nameof(ONNobj), time);
        }
    }

    public void Offobj()
    {
        isOfftrue = true;
        obj?.SetActive(false);
    }

    public void ONNobj()
    {
        isOntrue = true;
        obj?.SetActive(true);
    }
}
