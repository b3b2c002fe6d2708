using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using MarketYear.Engine;
using Raylib_cs;

namespace MarketYear.App;

/// <summary>
/// Plays the engine's voices through raylib's sound device as one stream: the sound card's thread
/// asks for samples and the engine's <see cref="AudioMixer"/> renders them. The card times every
/// voice, so a click plays whole and a loop goes round without a gap however long a frame takes,
/// and the tests record the very mix the player hears by rendering the same mixer into a buffer.
/// </summary>
internal sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private const int SampleRate = AudioMixer.DefaultSampleRate;

    // the one open stream's mixer, read by the sound card's thread
    private static AudioMixer? streaming;

    private readonly AudioMixer mixer = new(SampleRate);
    private AudioStream stream;

    private RaylibAudioDevice()
    {
    }

    public string Name => "raylib";

    /// <summary>Opens the sound device and its stream, or returns null with the reason when there is none.</summary>
    public static RaylibAudioDevice? Open(out string reason)
    {
        // the sound library lists every missing ALSA device on stderr; the player needs none of it
        var ready = StderrSilencer.Run(() =>
        {
            Raylib.InitAudioDevice();
            return Raylib.IsAudioDeviceReady();
        });
        if (!ready)
        {
            reason = "no sound device could be opened";
            return null;
        }
        var device = new RaylibAudioDevice();
        device.stream = Raylib.LoadAudioStream(SampleRate, 32, 1);
        if (!Raylib.IsAudioStreamValid(device.stream))
        {
            Raylib.CloseAudioDevice();
            reason = "the sound device took no stream";
            return null;
        }
        Volatile.Write(ref streaming, device.mixer);
        Raylib.SetAudioStreamCallback(device.stream, &Fill);
        Raylib.PlayAudioStream(device.stream);
        reason = "";
        return device;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames);
        try
        {
            if (Volatile.Read(ref streaming) is { } mix)
            {
                mix.Render(output);
            }
            else
            {
                output.Clear();
            }
        }
        catch (Exception)
        {
            // nothing may escape into the sound card's thread: a fault costs this buffer's sound
            output.Clear();
        }
    }

    public void Play(int voice, AudioClip clip, float volume, float pitch, bool loop, float startSeconds) =>
        mixer.Play(voice, clip, volume, pitch, loop, startSeconds);

    public void Stop(int voice) => mixer.Stop(voice);

    public void Pause(int voice) => mixer.Pause(voice);

    public void Resume(int voice) => mixer.Resume(voice);

    public void SetVolume(int voice, float volume) => mixer.SetVolume(voice, volume);

    public void SetPitch(int voice, float pitch) => mixer.SetPitch(voice, pitch);

    public void Seek(int voice, float seconds) => mixer.Seek(voice, seconds);

    public void SetLoop(int voice, bool loop) => mixer.SetLoop(voice, loop);

    public void Release(int voice) => mixer.Release(voice);

    public void Dispose()
    {
        Raylib.StopAudioStream(stream);
        Interlocked.CompareExchange(ref streaming, null, mixer);
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
    }
}
