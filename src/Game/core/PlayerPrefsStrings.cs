namespace MarketYear.Game.Core;

/// <summary>Names of the preference keys more than one screen shares.</summary>
[Serializable]
public class PlayerPrefsStrings
{
    public string completedMonthsPref = "LevelComplete";
    public string gameSoundPref = "Sound";
    public string myCashPref = "MyCash";
    public string mySpinsPref = "MySpins";
    public string myRpNoPref = "MyRpNo";
    public string myRpValuePref = "MyRpValue";
    public string myRpLimitPref = "MyRpLimit";
    public string myDefaultCartPref = "MyDefaultCart";
}
