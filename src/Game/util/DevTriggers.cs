using MarketYear.Engine;
using MarketYear.Engine.UI;

namespace MarketYear.Game.Util;

/// <summary>Raises one scene event when enabled and another when disabled.</summary>
public sealed class DevTriggers : Behaviour
{
    public UIEvent OnEnableEvent = new();
    public UIEvent OnDisableEvent = new();

    protected override void OnEnable() => OnEnableEvent.Invoke();

    protected override void OnDisable() => OnDisableEvent.Invoke();
}
