using MarketYear.Engine;

namespace MarketYear.Game.Util;

/// <summary>Hides its own object a while after it is shown.</summary>
public class TimedDisable : Behaviour
{
    public float m_TimeOut = 1f;

    protected override void OnEnable() => Invoke(nameof(Disable), m_TimeOut);

    public void Disable() => GameObject.SetActive(false);
}
