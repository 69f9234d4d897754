using Vize.Game.Audio;
using Vize.Platform.Audio;
using static Vize.Game.Content.SoundSynth;

namespace Vize.Game.Content;

/// <summary>
/// The game's sounds, synthesised in code: one short clip per <see cref="AudioType"/> and a gentle
/// background loop. Each is made once per process and shared. A clip is handed out before its samples exist
/// (its length is known from its recipe), and <see cref="Prepare"/> synthesises them all on a worker thread,
/// so building a scene never waits for the synthesiser; whoever reads a clip's samples first either finds
/// them or makes them.
/// </summary>
public static class GameSounds
{
    /// <summary>How one effect is made: the synthesiser's length and noise seed, then what it plays.</summary>
    private readonly record struct Recipe(float Seconds, uint Seed, Func<SoundSynth, float[]> Make)
    {
        public int SampleCount => SoundSynth.SampleCount(Seconds);

        public float[] Synthesise() => Make(new SoundSynth(Seconds, Seed));
    }

    private static readonly Recipe FailRecipe = new(1.0f, 25, MakeFail);
    private static readonly Recipe MusicRecipe = new(MusicBars * 4 * MusicBeat, 99, MakeMusic);

    private static Recipe RecipeOf(AudioType kind) => kind switch
    {
        AudioType.ClockTick => new(0.32f, 11, ClockTick),
        AudioType.Coin => new(0.42f, 12, Coin),
        AudioType.CollectBonus => new(0.55f, 13, CollectBonus),
        AudioType.CollectBullet => new(0.16f, 14, CollectBullet),
        AudioType.CollectGeneric => new(0.14f, 15, CollectGeneric),
        AudioType.CollectGrenade => new(0.25f, 16, CollectGrenade),
        AudioType.ExplosionFlash => new(0.4f, 17, ExplosionFlash),
        AudioType.ExplosionRocket => new(0.9f, 18, ExplosionRocket),
        AudioType.PowerUp => new(0.55f, 19, PowerUp),
        AudioType.SizeUp => new(0.5f, 20, SizeUp),
        AudioType.Tada => new(1.0f, 21, Tada),
        AudioType.ToonExplosion => new(0.65f, 23, ToonExplosion),
        AudioType.Woosh => new(0.5f, 24, Woosh),
        _ => new(0.06f, 22, Tick),
    };

    private static readonly Dictionary<AudioType, AudioClip> Bases = new();
    private static readonly Dictionary<(AudioType, int), AudioClip> Clips = new();
    private static AudioClip? _musicClip, _failClip;
    private static Task? _preparing;

    /// <summary>Playback-rate factors of the variants of an effect: the same sound a little higher or lower.</summary>
    private static readonly float[] VariantRates = [1f, 1.07f, 0.94f, 1.13f];

    public static int SampleRate => SoundSynth.SampleRate;

    /// <summary>
    /// Starts synthesising every clip on a background thread of its own (once per process; later calls do
    /// nothing) and returns that work. The host calls it at start-up, so the sounds are ready long before they first play.
    /// </summary>
    public static Task Prepare()
    {
        lock (Clips)
        {
            if (_preparing != null) return _preparing;
            // A thread of its own: the first task on the thread pool started the pool, which cost the first
            // scene build about 6 ms on the main thread.
            var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            var thread = new Thread(() =>
            {
                try
                {
                    foreach (var kind in Enum.GetValues<AudioType>())
                        for (int v = 0; v < VariantRates.Length; v++) _ = Effect(kind, v).Samples;
                    _ = Music.Samples;
                    _ = FailJingle.Samples;
                    done.SetResult();
                }
                catch (Exception e) { done.SetException(e); }
            }) { IsBackground = true, Name = "Sound synthesis" };
            thread.Start();
            return _preparing = done.Task;
        }
    }

    /// <summary>
    /// The clip of <paramref name="kind"/>; variants 1 to 3 are the same sound pitched a little differently, so
    /// a pool that rotates through them does not repeat itself. Named after the kind ("Coin", "Coin 2", ...).
    /// </summary>
    public static AudioClip Effect(AudioType kind, int variant = 0)
    {
        variant = Math.Clamp(variant, 0, VariantRates.Length - 1);
        lock (Clips)
        {
            if (Clips.TryGetValue((kind, variant), out var clip)) return clip;
            var source = Base(kind);
            float rate = VariantRates[variant];
            clip = variant == 0 ? source
                : new AudioClip($"{kind} {variant + 1}", ResampledCount(source.SampleCount, rate), SampleRate, () => Resample(source.Samples, rate));
            Clips[(kind, variant)] = clip;
            return clip;
        }
    }

    private static AudioClip Base(AudioType kind)
    {
        if (Bases.TryGetValue(kind, out var clip)) return clip;
        var recipe = RecipeOf(kind);
        return Bases[kind] = new AudioClip(kind.ToString(), recipe.SampleCount, SampleRate, recipe.Synthesise);
    }

    /// <summary>The background music loop.</summary>
    public static AudioClip Music
    {
        get { lock (Clips) return _musicClip ??= new AudioClip("Background Music", MusicRecipe.SampleCount, SampleRate, MusicRecipe.Synthesise); }
    }

    /// <summary>A falling "wah-wah" for a lost run.</summary>
    public static AudioClip FailJingle
    {
        get { lock (Clips) return _failClip ??= new AudioClip("Fail", FailRecipe.SampleCount, SampleRate, FailRecipe.Synthesise); }
    }

    /// <summary>A rising fanfare for a won run: the <see cref="AudioType.Tada"/> sound.</summary>
    public static AudioClip WinJingle => Effect(AudioType.Tada);

    /// <summary>Mono samples in -1..1 of the sound effect of <paramref name="kind"/>.</summary>
    public static float[] EffectSamples(AudioType kind) => Effect(kind).Samples;

    /// <summary>Mono samples of the background music; the end joins the start seamlessly.</summary>
    public static float[] MusicSamples() => Music.Samples;

    private static int ResampledCount(int count, float rate) => Math.Max(1, (int)(count / rate));

    private static float[] Resample(float[] source, float rate)
    {
        var result = new float[ResampledCount(source.Length, rate)];
        for (int i = 0; i < result.Length; i++)
        {
            float at = i * rate;
            int j = (int)at;
            float frac = at - j;
            float a = source[Math.Min(j, source.Length - 1)], b = source[Math.Min(j + 1, source.Length - 1)];
            result[i] = a + (b - a) * frac;
        }
        return result;
    }

    // Two falling, drooping notes.
    private static float[] MakeFail(SoundSynth s)
    {
        s.Tone(0, 0.35f, Note(-2), Note(-3), 0.4f, 0.5f, Wave.Saw, attack: 0.02f, vibratoHz: 6, vibratoDepth: 0.01f);
        s.Tone(0.35f, 0.65f, Note(-5), Note(-8), 0.4f, 0.5f, Wave.Saw, attack: 0.02f, vibratoHz: 6, vibratoDepth: 0.015f);
        return s.Faded().Normalised(0.55f);
    }

    // A wooden tick and a lower tock.
    private static float[] ClockTick(SoundSynth s)
    {
        s.Tone(0, 0.06f, 2100, 1900, 0.8f, 0.012f, attack: 0.0005f);
        s.Noise(0, 0.02f, 3500, 3500, 0.5f, k => 1 - k, q: 3);
        s.Tone(0.16f, 0.06f, 1500, 1350, 0.7f, 0.014f, attack: 0.0005f);
        s.Noise(0.16f, 0.02f, 2500, 2500, 0.4f, k => 1 - k, q: 3);
        return s.Faded().Normalised(0.7f);
    }

    // Two bright notes, the second ringing: the classic coin.
    private static float[] Coin(SoundSynth s)
    {
        s.Tone(0, 0.08f, Note(14), Note(14), 0.5f, 0.2f, Wave.SoftSquare);
        s.Tone(0.075f, 0.34f, Note(19), Note(19), 0.55f, 0.12f, Wave.SoftSquare);
        s.Tone(0.075f, 0.34f, Note(31), Note(31), 0.12f, 0.08f);
        return s.Faded().Normalised(0.6f);
    }

    // A quick rising bell arpeggio.
    private static float[] CollectBonus(SoundSynth s)
    {
        int[] notes = [15, 19, 22, 27];
        for (int i = 0; i < notes.Length; i++)
        {
            float at = i * 0.07f;
            s.Tone(at, 0.55f - at, Note(notes[i]), Note(notes[i]), 0.4f, 0.12f);
            s.Tone(at, 0.3f, Note(notes[i]) * 2.76f, Note(notes[i]) * 2.76f, 0.08f, 0.04f); // bell partial
        }
        return s.Faded().Normalised(0.65f);
    }

    // A small metallic plink.
    private static float[] CollectBullet(SoundSynth s)
    {
        s.Tone(0, 0.16f, 2300, 2200, 0.5f, 0.035f, attack: 0.001f);
        s.Tone(0, 0.12f, 3560, 3500, 0.25f, 0.02f, attack: 0.001f);
        s.Noise(0, 0.015f, 6000, 6000, 0.3f, k => 1 - k);
        return s.Faded().Normalised(0.55f);
    }

    // A soft pop.
    private static float[] CollectGeneric(SoundSynth s)
    {
        s.Tone(0, 0.14f, 700, 280, 0.8f, 0.04f, attack: 0.002f);
        s.Noise(0, 0.03f, 1800, 900, 0.25f, k => 1 - k);
        return s.Faded().Normalised(0.6f);
    }

    // A heavier thunk with a pop on top.
    private static float[] CollectGrenade(SoundSynth s)
    {
        s.Tone(0, 0.25f, 320, 110, 0.9f, 0.07f, attack: 0.002f);
        s.Noise(0, 0.12f, 900, 300, 0.5f, k => (1 - k) * (1 - k));
        s.Tone(0, 0.05f, 1200, 800, 0.2f, 0.015f);
        return s.Faded().Normalised(0.65f);
    }

    // A bright crack that falls away.
    private static float[] ExplosionFlash(SoundSynth s)
    {
        s.Noise(0, 0.4f, 5000, 700, 0.9f, k => MathF.Exp(-k * 6), q: 0.8f);
        s.Tone(0, 0.3f, 1600, 180, 0.35f, 0.07f, Wave.Triangle);
        return s.Faded().Normalised(0.6f);
    }

    // A deep rolling blast.
    private static float[] ExplosionRocket(SoundSynth s)
    {
        s.Noise(0, 0.9f, 900, 90, 1f, k => MathF.Exp(-k * 4) * MathF.Min(1, k * 60), q: 0.7f);
        s.Noise(0, 0.08f, 4000, 1500, 0.4f, k => 1 - k);
        s.Tone(0, 0.6f, 110, 40, 0.6f, 0.18f);
        return s.Faded().Normalised(0.65f);
    }

    // A rising, shimmering sweep.
    private static float[] PowerUp(SoundSynth s)
    {
        s.Tone(0, 0.55f, 260, 1250, 0.5f, 0.6f, Wave.SoftSquare, attack: 0.02f, vibratoHz: 14, vibratoDepth: 0.03f);
        s.Tone(0.05f, 0.5f, 520, 2500, 0.15f, 0.4f, attack: 0.02f);
        return s.Faded().Normalised(0.55f);
    }

    // A springy growing boing.
    private static float[] SizeUp(SoundSynth s)
    {
        s.Tone(0, 0.5f, 180, 520, 0.7f, 0.35f, Wave.Triangle, attack: 0.01f, vibratoHz: 9, vibratoDepth: 0.06f);
        s.Tone(0, 0.5f, 360, 1040, 0.2f, 0.25f, attack: 0.01f, vibratoHz: 9, vibratoDepth: 0.06f);
        return s.Faded().Normalised(0.6f);
    }

    // A short brass-like fanfare: a pickup chord, then the full major chord.
    private static float[] Tada(SoundSynth s)
    {
        foreach (int n in (int[])[-2, 3, 7])
            s.Tone(0, 0.14f, Note(n), Note(n), 0.22f, 0.3f, Wave.Saw, attack: 0.01f);
        foreach (int n in (int[])[3, 7, 10, 15])
            s.Tone(0.16f, 0.84f, Note(n), Note(n), 0.22f, 0.45f, Wave.Saw, attack: 0.015f, vibratoHz: 5.5f, vibratoDepth: 0.004f);
        return s.Faded().Normalised(0.6f);
    }

    // One soft, high click.
    private static float[] Tick(SoundSynth s)
    {
        s.Tone(0, 0.06f, 3000, 2800, 0.7f, 0.008f, attack: 0.0005f);
        s.Noise(0, 0.01f, 5000, 5000, 0.3f, k => 1 - k, q: 2);
        return s.Faded(0.001f).Normalised(0.5f);
    }

    // A cartoon poof: a falling pitch in a cloud of noise.
    private static float[] ToonExplosion(SoundSynth s)
    {
        s.Tone(0, 0.5f, 420, 60, 0.8f, 0.14f, Wave.Triangle, attack: 0.003f);
        s.Noise(0, 0.65f, 1400, 200, 0.9f, k => MathF.Exp(-k * 5) * MathF.Min(1, k * 40), q: 0.9f);
        return s.Faded().Normalised(0.65f);
    }

    // Air rushing past: band-passed noise that swells and sweeps up and down.
    private static float[] Woosh(SoundSynth s)
    {
        s.Noise(0, 0.5f, 300, 3200, 1f, k => MathF.Sin(MathF.PI * k) * MathF.Sin(MathF.PI * k), q: 6f);
        s.Noise(0, 0.5f, 600, 1400, 0.35f, k => MathF.Sin(MathF.PI * k), q: 1.5f);
        return s.Faded().Normalised(0.55f);
    }

    // Eight bars at 100 beats a minute over C, Am, F, G: a soft pad, a plucked bass, a pentatonic melody and a
    // quiet off-beat shaker. Notes that ring past the end are folded onto the start, so the loop is seamless.
    private const float MusicBeat = 0.6f;
    private const int MusicBars = 8;

    private static float[] MakeMusic(SoundSynth s)
    {
        const float beat = MusicBeat;
        const int bars = MusicBars;
        int[] bass = [-21, -24, -28, -26];
        int[][] pads = [[-9, -5, -2], [-12, -9, -5], [-16, -12, -9], [-14, -10, -7]];
        for (int bar = 0; bar < bars; bar++)
        {
            float at = bar * 4 * beat;
            int chord = bar % 4;
            foreach (int n in pads[chord])
                s.Tone(at, 4 * beat + 0.3f, Note(n), Note(n), 0.07f, 2.0f, Wave.Triangle, attack: 0.12f, wrap: true);
            s.Tone(at, 1.8f * beat, Note(bass[chord]), Note(bass[chord]), 0.3f, 0.5f, Wave.Triangle, attack: 0.006f, wrap: true);
            s.Tone(at + 2 * beat, 1.8f * beat, Note(bass[chord] + 7), Note(bass[chord] + 7), 0.22f, 0.5f, Wave.Triangle, attack: 0.006f, wrap: true);
            for (int b = 0; b < 4; b++)
                s.Noise(at + (b + 0.5f) * beat, 0.05f, 7000, 7000, 0.05f, k => 1 - k, q: 1.5f, wrap: true);
        }
        (float Beat, int Note, float Beats)[] melody =
        [
            (0, 7, 1), (1, 10, 0.5f), (1.5f, 12, 0.5f), (2, 10, 1), (3, 7, 1),
            (4, 3, 1), (5, 7, 1), (6, 12, 1), (7, 10, 0.5f), (7.5f, 7, 0.5f),
            (8, 12, 1), (9, 10, 0.5f), (9.5f, 12, 0.5f), (10, 15, 2),
            (12, 10, 1), (13, 7, 1), (14, 5, 2),
            (16, 7, 0.5f), (16.5f, 10, 0.5f), (17, 15, 1), (18, 12, 1), (19, 10, 1),
            (20, 12, 1), (21, 10, 1), (22, 7, 1), (23, 3, 1),
            (24, 3, 0.5f), (24.5f, 5, 0.5f), (25, 7, 1), (26, 10, 1), (27, 12, 1),
            (28, 10, 1), (29, 5, 1), (30, 7, 2),
        ];
        foreach (var (at, n, len) in melody)
        {
            float start = at * beat, duration = len * beat + 0.35f;
            s.Tone(start, duration, Note(n), Note(n), 0.2f, 0.28f, attack: 0.005f, vibratoHz: 5, vibratoDepth: 0.003f, wrap: true);
            s.Tone(start, duration, Note(n + 12), Note(n + 12), 0.05f, 0.12f, attack: 0.005f, wrap: true);
        }
        return s.Normalised(0.45f);
    }
}
