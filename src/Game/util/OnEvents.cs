using MarketYear.Engine;
using MarketYear.Engine.UI;

namespace ZulKit;

/// <summary>Raises scene events as its object starts, is shown and is hidden.</summary>
public class OnEvents : Behaviour
{
    public UIEvent start = new();
    public UIEvent onEnable = new();
    public UIEvent onDisable = new();

    protected override void Start() => start.Invoke();

    protected override void OnEnable() => onEnable.Invoke();

    protected override void OnDisable() => onDisable.Invoke();
}
