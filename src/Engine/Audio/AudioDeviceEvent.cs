namespace MarketYear.Engine;

/// <summary>One command the engine gave the sound device.</summary>
public readonly record struct AudioDeviceEvent(AudioDeviceAction Action, int Voice, string Clip, float Volume, float Pitch, bool Loop, float Seconds);
