/*
 * Covers clips whose samples are made on first use by a callback: the length comes from the
 * announced count and rate, 22050 / 44100 = 0.5 s, without running it.
 */
using Vize.Platform.Audio;

namespace Vize.Platform.Tests.Audio;

public class AudioClipTests
{
    [Fact]
    public async Task A_clip_made_before_its_samples_knows_its_length_and_makes_them_once_for_every_thread()
    {
        int made = 0;
        var clip = new AudioClip("Later", 22050, 44100, () =>
        {
            Interlocked.Increment(ref made);
            // Holds the first maker long enough for the other readers to arrive while the samples
            // are still being made.
            Thread.Sleep(20);
            return new float[22050];
        });
        Assert.Equal(0.5f, clip.Length);
        Assert.Equal(0, made);

        var reads = Enumerable.Range(0, 4).Select(_ => Task.Run(() => clip.Samples)).ToArray();
        await Task.WhenAll(reads);
        Assert.Equal(1, made);
        Assert.All(reads, r => Assert.Same(clip.Samples, r.Result));
    }

    [Fact]
    public void Samples_of_another_count_than_announced_are_refused()
    {
        // Announces 100 samples but makes 99; the mismatch shows when the samples are first read.
        var clip = new AudioClip("Short", 100, 22050, () => new float[99]);
        var e = Assert.Throws<InvalidOperationException>(() => clip.Samples);
        Assert.Contains("'Short'", e.Message);
    }
}
