/*
 * Lists the device commands that an AudioDeviceEvent can carry.
 */
namespace MarketYear.Engine;

public enum AudioDeviceAction
{
    Play,
    Stop,
    Pause,
    Resume,
    Volume,
    Pitch,
    Seek,
    Loop,
    Release,
}
