/*
 * Handles two lifetimes: a copy is destroyed when its time is up, while a passed-in object is
 * moved, shown and then hidden by a coroutine, so it can be used again.
 */
using System.Collections;
using System.Numerics;
using MarketYear.Engine;

namespace MarketYear.Game.Util;

/// <summary>Shows a particle object somewhere for a while: the object itself moved there, or a copy made there.</summary>
public class ParticleManager : Behaviour
{
    public GameObject? Appreciation;
    public GameObject? LevelCompleted;

    public void ShowParticle(GameObject current_particle, float lifetime, Vector3 position, bool Instance)
    {
        if (Instance)
        {
            var copy = Instantiate(current_particle, position, Quaternion.Identity);
            copy.SetActive(true);
            Destroy(copy, lifetime);
            return;
        }
        current_particle.Transform.Position = position;
        current_particle.SetActive(true);
        StartCoroutine(HideAfter(current_particle, lifetime));
    }

    /// <summary>
    /// Only deactivates the object after the wait; copies skip this path because their delayed
    /// destruction is already scheduled.
    /// </summary>
    private static IEnumerator HideAfter(GameObject particle, float lifetime)
    {
        yield return new WaitForSeconds(lifetime);
        particle.SetActive(false);
    }
}
