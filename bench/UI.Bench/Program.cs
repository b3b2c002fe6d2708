using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using MarketYear.Engine;
using MarketYear.Engine.UI;
using MarketYear.UI.Bench;

// The per-frame cost of the UI, tweens and audio on a busy screen, and whether a steady frame allocates.
const int Warmup = 240;
const int Frames = 1200;
const float Dt = 1f / 60f;

using var loop = new GameLoop();
var device = new SilentAudioDevice();
loop.GetSystem<AudioSystem>().Device = device;
BenchArt.Register();
var buttons = BusyScreen.Build();
var click = SoundLibrary.Get(BenchArt.Click);
var speaker = new GameObject("speaker").AddComponent<AudioSource>();
speaker.PlayOnAwake = false;

// the pointer sweeps across the buttons, hovering and pressing, and a click sound plays now and then
void Frame(int i)
{
    var b = buttons[i % buttons.Length];
    var p = b.RectTransform.ScreenCenter + new Vector2(MathF.Sin(i * 0.1f) * 30f, 0f);
    InputState.SetMousePosition(p);
    InputState.SetMouseButton(MouseButton.Left, i % 30 < 3);
    if (i % 30 == 2)
    {
        speaker.PlayOneShot(click);
    }
    loop.Step(Dt);
}

for (var i = 0; i < Warmup; i++)
{
    Frame(i);
}
device.Clear();
GC.Collect();
var before = GC.GetAllocatedBytesForCurrentThread();
var clock = Stopwatch.StartNew();
for (var i = Warmup; i < Warmup + Frames; i++)
{
    Frame(i);
    if (i % 200 == 0)
    {
        // the silent device records every command; keep its list from growing into the measure
        device.Clear();
    }
}
clock.Stop();
var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
var ui = loop.GetSystem<UISystem>();
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"""
    UI/tween/audio frame, headless: {ui.DrawList.Length} graphics, {MarketYear.Engine.Tweening.TweenSystem.Current!.ActiveCount} tweens, {loop.GetSystem<AudioSystem>().VoiceCount} voices
      {clock.Elapsed.TotalMilliseconds / Frames:0.000} ms a frame over {Frames} frames
      {allocated / (double)Frames:0.0} bytes allocated a frame ({allocated} in total, the silent device's log included)
    """));
