using System.Collections;
using MarketYear.Engine;
using MarketYear.Engine.UI;

namespace MarketYear.Game.Rewards;

/// <summary>The show of a coin gift: a burst as it appears and its sound two real seconds later.</summary>
public class CoinsGift : Behaviour
{
    public Text? coinsDisplayText;
    public AudioSource? reward;
    public ParticleSystem[] particles = [];
    public ParticleSystem? startingParticle;

    protected override void Start()
    {
        if (startingParticle is not null)
        {
            startingParticle.Emit(5);
            startingParticle.Play(true);
        }
        StartCoroutine(SoundLater());
    }

    private IEnumerator SoundLater()
    {
        yield return new WaitForSecondsRealtime(2f);
        reward?.Play();
    }

    // a desktop shortcut for trying the burst
    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.D))
        {
            startingParticle?.Play(true);
            EmitParticles();
        }
    }

    public void EmitParticles()
    {
        foreach (var system in particles)
        {
            system.Play(false);
        }
    }

    public void DestroyGameobject() => Destroy(GameObject);
}
