/*
 * Checks sounds made in code: a SoundRecipe renders tones into an AudioClip, the clip exports
 * itself as WAV, and SoundLibrary keeps clips under names. The tests work on the samples and bytes
 * directly and need neither a game loop nor a sound device.
 */
namespace MarketYear.Engine.Tests.Audio;

public sealed class SoundLibraryTests
{
    [Fact]
    public void A_tone_has_its_pitch_and_an_envelope_shapes_it()
    {
        var clip = new SoundRecipe("a440", 8000).Tone(0f, 1f, 440f, 0.5f, Waveform.Sine, new Envelope(0.1f, 0f, 1f, 0f)).Render();
        // Counts the upward passes through zero, one per cycle of the wave, so a second of 440 Hz
        // gives about 440. The range leaves room for the cycles cut off at the start and the end.
        var crossings = 0;
        for (var i = 1; i < clip.SampleCount; i++)
        {
            if (clip.Samples[i - 1] < 0f && clip.Samples[i] >= 0f)
            {
                crossings++;
            }
        }
        Assert.InRange(crossings, 438, 441);
        Assert.True(MathF.Abs(clip.Samples[40]) < 0.05f); // 5 ms in, still rising
        Assert.Equal(0.5f, clip.Peak(), 2);
    }

    [Fact]
    public void A_wav_export_has_a_header_and_every_sample()
    {
        var clip = new SoundRecipe("tick", 8000).Tone(0f, 0.05f, 1200f, 0.5f, Waveform.Sine, Envelope.Percussive).Render();
        var wav = clip.ToWav();
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        // A 44-byte header followed by two bytes per sample, so 400 samples would make 844 bytes.
        Assert.Equal(44 + (clip.SampleCount * 2), wav.Length);
        // Bytes 24 to 27 of a standard WAV header hold the sample rate.
        Assert.Equal(clip.SampleRate, BitConverter.ToInt32(wav, 24));
    }

    [Fact]
    public void A_registered_name_renders_once_and_registering_again_replaces_it()
    {
        // Counts how often the recipe is asked for: the two Get calls must share one rendered
        // clip.
        var made = 0;
        SoundLibrary.Register("test/beep", () =>
        {
            made++;
            return new SoundRecipe("test/beep", 8000).Tone(0f, 0.1f, 440f, 0.4f, Waveform.Square, Envelope.Soft);
        });
        Assert.True(SoundLibrary.Contains("test/beep"));
        Assert.Same(SoundLibrary.Get("test/beep"), SoundLibrary.Get("test/beep"));
        Assert.Equal(1, made);
        // Taken before the name is registered again. The tone grows from 0.1 to 0.3 s with the
        // same envelope, so comparing the difference of 0.2 leaves out whatever the envelope may
        // add to the length.
        var first = SoundLibrary.Get("test/beep").Length;

        SoundLibrary.Register("test/beep", () => new SoundRecipe("test/beep", 8000).Tone(0f, 0.3f, 440f, 0.4f, Waveform.Sine, Envelope.Soft));
        Assert.Equal(first + 0.2f, SoundLibrary.Get("test/beep").Length, 2);

        var e = Assert.Throws<ArgumentException>(() => SoundLibrary.Get("test/missing"));
        // The error for an unknown name lists known ones, which helps to find a misspelt name.
        Assert.Contains("test/beep", e.Message, StringComparison.Ordinal);
    }
}
