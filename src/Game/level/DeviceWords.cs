using MarketYear.Engine;
using MarketYear.Engine.UI;

namespace MarketYear.Game.Level;

/// <summary>A text worded for the device in use: keys and clicks on the keyboard, buttons on the pad.</summary>
public class DeviceWords : Behaviour
{
    public PlayDevice? device;
    public Text? text;
    public string keys = "";
    public string pad = "";

    private int shownVersion = -1;

    /// <summary>The words for <paramref name="on"/>.</summary>
    public string For(ControlDevice on) => on == ControlDevice.Pad ? pad : keys;

    protected override void OnEnable() => Reword();

    protected override void LateUpdate()
    {
        if (device && device!.Version != shownVersion)
        {
            Reword();
        }
    }

    private void Reword()
    {
        shownVersion = device ? device!.Version : -1;
        if (text)
        {
            text!.Content = For(device ? device!.Current : ControlDevice.Keyboard);
        }
    }
}
