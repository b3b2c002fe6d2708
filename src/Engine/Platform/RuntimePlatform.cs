namespace MarketYear.Engine;

/// <summary>
/// Where the game runs. Value 0 is the editor, which game code checks for its test switches, so
/// no player is ever 0; the numbers are fixed because saved data and content may hold them.
/// </summary>
public enum RuntimePlatform
{
    Editor = 0,
    LinuxPlayer = 1,
    WindowsPlayer = 2,
    OSXPlayer = 3,
    Android = 4,
    IPhonePlayer = 5,
}
