/*
 * Plays the clicks in a coroutine that StartNow starts by name and waits for, so it ends only
 * after the last pause.
 */
using System.Collections;
using MarketYear.Engine;

namespace MarketYear.Game.Store;

/// <summary>The cashier's typing: five key clicks, <see cref="waitFor"/> seconds apart.</summary>
public class objectivePrint : Behaviour
{
    public float waitFor = 0.15f;
    public AudioSource? src;
    public AudioClip? typingclip;

    public IEnumerator StartNow()
    {
        yield return StartCoroutine(nameof(WaitAndPrint));
    }

    public IEnumerator WaitAndPrint()
    {
        for (var i = 0; i < 5; i++)
        {
            src?.PlayOneShot(typingclip);
            // Also follows the fifth click: 5 × 0.15 gives about 0.75 s.
            yield return new WaitForSeconds(waitFor);
        }
    }
}
