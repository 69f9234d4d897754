/*
 * Inspects the generated sound samples directly, without playing them: length, loudness, range,
 * clean ends and distinctness for effects, and a seamless loop for the music. The last test
 * compares the clips handed to the game with the sample counts they announce.
 */
using Vize.Game.Audio;
using Vize.Game.Content;

namespace Vize.Game.Tests.Content;

public class GameSoundsTests
{
    /// <summary>
    /// Root mean square, a measure of average loudness. A constant 0.5 gives 0.5, while silence
    /// gives 0.
    /// </summary>
    private static float Rms(float[] s) => MathF.Sqrt(s.Sum(x => x * x) / s.Length);

    [Fact]
    public void Every_kind_has_a_short_audible_clip_within_range_and_no_two_kinds_sound_alike()
    {
        var all = Enum.GetValues<AudioType>().Select(k => (Kind: k, Samples: GameSounds.EffectSamples(k))).ToList();
        // Adding a kind to AudioType breaks this count on purpose of the check, so the number must
        // be updated with it.
        Assert.Equal(14, all.Count);
        foreach (var (kind, s) in all)
        {
            float seconds = s.Length / (float)GameSounds.SampleRate;
            Assert.True(seconds is >= 0.04f and <= 1.2f, $"{kind}: {seconds} s");
            Assert.True(Rms(s) > 0.03f, $"{kind} is nearly silent: rms {Rms(s)}");
            Assert.All(s, x => Assert.InRange(x, -1f, 1f));
            // A clip that starts or ends far from zero makes the speaker jump, which is heard as a
            // click.
            Assert.True(MathF.Abs(s[0]) < 0.05f && MathF.Abs(s[^1]) < 0.05f, $"{kind} clicks at its ends");
        }
        // Starting j at i + 1 compares each pair once and no clip with itself.
        for (int i = 0; i < all.Count; i++)
            for (int j = i + 1; j < all.Count; j++)
                Assert.False(all[i].Samples.AsSpan().SequenceEqual(all[j].Samples), $"{all[i].Kind} = {all[j].Kind}");
    }

    [Fact]
    public void Music_is_a_long_audible_loop_whose_end_joins_its_start()
    {
        var m = GameSounds.MusicSamples();
        Assert.True(m.Length / (float)GameSounds.SampleRate > 10);
        Assert.True(Rms(m) > 0.03f);
        Assert.All(m, x => Assert.InRange(x, -1f, 1f));
        // When the loop wraps, the last sample is followed by the first, so a large difference
        // would click on every repeat.
        Assert.True(MathF.Abs(m[^1] - m[0]) < 0.05f, $"seam jumps {m[^1]} -> {m[0]}");
        // Each second has sound: no silent gap in the loop.
        for (int at = 0; at + GameSounds.SampleRate <= m.Length; at += GameSounds.SampleRate)
            Assert.True(Rms(m[at..(at + GameSounds.SampleRate)]) > 0.02f, $"quiet second at {at / GameSounds.SampleRate}");
    }

    [Fact]
    public async Task Every_clip_has_the_length_its_recipe_announces_and_preparing_makes_them_all()
    {
        await GameSounds.Prepare();
        foreach (var kind in Enum.GetValues<AudioType>())
            for (int variant = 0; variant < 4; variant++)
            {
                var clip = GameSounds.Effect(kind, variant);
                Assert.Equal(clip.SampleCount, clip.Samples.Length);
            }
        Assert.Equal(GameSounds.Music.SampleCount, GameSounds.Music.Samples.Length);
        Assert.Equal(GameSounds.FailJingle.SampleCount, GameSounds.FailJingle.Samples.Length);
        // Both calls must return the same task, so preparing again does not repeat the work.
        Assert.Same(GameSounds.Prepare(), GameSounds.Prepare());
    }
}
