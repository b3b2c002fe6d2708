namespace MarketYear.Engine.Tests.Audio;

public sealed class SoundLibraryTests
{
    public static TheoryData<string> Names => new(SoundLibrary.Names);

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_named_sound_is_audible_short_enough_and_never_clips(string name)
    {
        var clip = SoundLibrary.Get(name);
        Assert.Equal(name, clip.Name);
        Assert.InRange(clip.Peak(), 0.05f, 0.91f);
        Assert.InRange(clip.Length, 0.01f, name.StartsWith("music", StringComparison.Ordinal) ? 12f : 3f);
        Assert.Same(clip, SoundLibrary.Get(name));
    }

    [Fact]
    public void The_same_recipe_renders_the_same_samples()
    {
        var a = SoundLibrary.Recipe(SoundNames.CashRegister).Render();
        var b = SoundLibrary.Recipe(SoundNames.CashRegister).Render();
        Assert.Equal(a.Samples, b.Samples);
    }

    [Fact]
    public void Music_loops_have_the_exact_loop_length()
    {
        var clip = SoundLibrary.Get(SoundNames.MenuMusic);
        Assert.Equal(9.6f, clip.Length, 2);
    }

    [Fact]
    public void A_tone_has_its_pitch_and_an_envelope_shapes_it()
    {
        var clip = new SoundRecipe("a440", 8000).Tone(0f, 1f, 440f, 0.5f, Waveform.Sine, new Envelope(0.1f, 0f, 1f, 0f)).Render();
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
        var clip = SoundLibrary.Get(SoundNames.Click);
        var wav = clip.ToWav();
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal(44 + (clip.SampleCount * 2), wav.Length);
        Assert.Equal(clip.SampleRate, BitConverter.ToInt32(wav, 24));
    }
}
