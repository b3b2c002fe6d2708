using MarketYear.Engine;
using MarketYear.Engine.UI;
using MarketYear.Game.Menus;

namespace ZulKit;

/// <summary>Raises scene events as its object starts, is shown and is hidden; also plays the main menu's splash sound.</summary>
public class OnEvent : Behaviour
{
    public UIEvent start = new();
    public UIEvent onEnable = new();
    public UIEvent onDisable = new();

    protected override void Start() => start.Invoke();

    protected override void OnEnable() => onEnable.Invoke();

    protected override void OnDisable() => onDisable.Invoke();

    public void PlaySplashSound() => MainMenu.MainMenu_ins?.splash?.Play();
}
