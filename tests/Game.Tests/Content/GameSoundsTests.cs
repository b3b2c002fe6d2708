/*
 * Checks the game's synthesised sounds through SoundLibrary: each registered name must give a clip
 * of sensible loudness and length, and rendering must be repeatable. Get hands back one shared
 * clip per name, while Recipe(...).Render() makes the samples anew.
 */
using MarketYear.Engine;
using MarketYear.Game.Content;

namespace MarketYear.Game.Tests.Content;

public sealed class GameSoundsTests
{
    public static TheoryData<string> Names => new(GameSounds.Names);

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
        // Two separate renders are compared, because two Get calls return the same clip and would
        // prove nothing.
        var a = SoundLibrary.Recipe(SoundNames.CashRegister).Render();
        var b = SoundLibrary.Recipe(SoundNames.CashRegister).Render();
        Assert.Equal(a.Samples, b.Samples);
    }

    [Fact]
    public void Music_loops_have_the_exact_loop_length()
    {
        var clip = SoundLibrary.Get(SoundNames.MenuMusic);
        // Compared to two decimals, so float rounding in the length does not matter.
        Assert.Equal(9.6f, clip.Length, 2);
    }

    [Fact]
    public void Every_name_of_the_game_is_registered()
    {
        Assert.NotEmpty(GameSounds.Names);
        Assert.All(GameSounds.Names, n => Assert.True(SoundLibrary.Contains(n), n));
    }
}
