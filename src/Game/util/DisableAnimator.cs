using MarketYear.Engine;

namespace MarketYear.Game.Util;

/// <summary>Lets its animator play for one second, then stops it.</summary>
public sealed class DisableAnimator : Behaviour
{
    public Animator? anim;

    protected override void Start()
    {
        anim = GetComponent<Animator>();
        Invoke(nameof(Stop), 1f);
    }

    public void Stop()
    {
        if (anim is not null)
        {
            anim.Enabled = false;
        }
    }
}
