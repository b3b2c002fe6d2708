namespace MarketYear.Game;

/// <summary>The names of the game's sounds (registered by <see cref="Content.GameSounds"/>).</summary>
public static class SoundNames
{
    public const string Click = "click";
    public const string Beep = "beep";
    public const string Coin = "coin";
    public const string CashRegister = "cash_register";
    public const string Withdraw = "withdraw";
    public const string Card = "card";
    public const string Reward = "reward";
    public const string Achievement = "achievement";
    public const string Unlock = "unlock";
    public const string Error = "error";
    public const string Win = "win";
    public const string Lose = "lose";
    public const string CountdownTick = "countdown_tick";

    /// <summary>The tick once a second, for a source that loops it through a countdown.</summary>
    public const string CountdownLoop = "countdown_loop";
    public const string ClockAlarm = "clock_alarm";
    public const string Footstep = "footstep";
    public const string WheelTick = "wheel_tick";
    public const string Whoosh = "whoosh";
    public const string Pickup = "pickup";
    public const string Door = "door";
    public const string Splash = "splash";
    /// <summary>
    /// The two music keys put the kind first, music_menu and music_level, the reverse of their C#
    /// names.
    /// </summary>
    public const string MenuMusic = "music_menu";
    public const string LevelMusic = "music_level";
}
