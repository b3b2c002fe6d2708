/*
 * Plays the clip as a one-shot on pointer down, before any release, and stays silent while the
 * source or the clip is missing.
 */
using MarketYear.Engine;
using MarketYear.Engine.UI;

namespace MarketYear.Game.Util;

/// <summary>Clicks as the pointer presses its button.</summary>
public class PlayButtonSound : Behaviour, IPointerDownHandler
{
    public AudioSource? ButtonSound;
    public AudioClip? PlaybuttonSound;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (ButtonSound && PlaybuttonSound is not null)
        {
            ButtonSound!.PlayOneShot(PlaybuttonSound);
        }
    }
}
