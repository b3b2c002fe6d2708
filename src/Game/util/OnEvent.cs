using MarketYear.Game.Menus;

namespace ZulKit;

/// <summary>The scene-event relay of <see cref="OnEvents"/> that also plays the main menu's splash sound.</summary>
public class OnEvent : OnEvents
{
    public void PlaySplashSound() => MainMenu.MainMenu_ins?.splash?.Play();
}
