namespace Vize.Game.Content;

/// <summary>
/// Small additive synthesiser for the game's sounds: tones with pitch glides, filtered noise and
/// envelopes, mixed into a mono buffer of floats in -1..1.
/// </summary>
internal sealed class SoundSynth
{
    public const int SampleRate = 22050;

    private readonly float[] _buffer;
    private uint _noise;

    public SoundSynth(float seconds, uint seed = 0x9E3779B9)
    {
        _buffer = new float[SampleCount(seconds)];
        _noise = seed == 0 ? 1u : seed;
    }

    public int Length => _buffer.Length;

    /// <summary>The number of samples of a sound this many seconds long.</summary>
    public static int SampleCount(float seconds) => Math.Max(1, (int)(seconds * SampleRate));

    /// <summary>Waveforms of <see cref="Tone"/>.</summary>
    public enum Wave { Sine, Triangle, SoftSquare, Saw }

    /// <summary>
    /// Adds a tone from <paramref name="start"/> seconds for <paramref name="duration"/> seconds whose frequency
    /// glides exponentially from <paramref name="fromHz"/> to <paramref name="toHz"/>, with a short attack and an
    /// exponential decay (<paramref name="decay"/> = seconds to fall to about a third). When <paramref name="wrap"/>
    /// is set, the part past the buffer's end is added to its beginning (seamless loops).
    /// </summary>
    public void Tone(float start, float duration, float fromHz, float toHz, float gain, float decay,
        Wave wave = Wave.Sine, float attack = 0.004f, float vibratoHz = 0, float vibratoDepth = 0, bool wrap = false)
    {
        int first = (int)(start * SampleRate);
        int count = (int)(duration * SampleRate);
        double phase = 0;
        float ratio = toHz / fromHz;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SampleRate;
            float k = count > 1 ? i / (float)(count - 1) : 0;
            double hz = fromHz * Math.Pow(ratio, k);
            if (vibratoDepth > 0) hz *= 1 + vibratoDepth * Math.Sin(2 * Math.PI * vibratoHz * t);
            phase += hz / SampleRate;
            phase -= Math.Floor(phase);
            float env = Envelope(t, duration, attack, decay);
            Add(first + i, gain * env * Shape(wave, phase), wrap);
        }
    }

    /// <summary>
    /// Adds noise through a band-pass filter whose centre glides from <paramref name="fromHz"/> to
    /// <paramref name="toHz"/>; <paramref name="shape"/> maps 0..1 of the duration to the amplitude.
    /// </summary>
    public void Noise(float start, float duration, float fromHz, float toHz, float gain, Func<float, float> shape,
        float q = 1.2f, bool wrap = false)
    {
        int first = (int)(start * SampleRate);
        int count = (int)(duration * SampleRate);
        float low = 0, band = 0;
        float ratio = toHz / fromHz;
        for (int i = 0; i < count; i++)
        {
            float k = count > 1 ? i / (float)(count - 1) : 0;
            float hz = fromHz * MathF.Pow(ratio, k);
            float f = 2 * MathF.Sin(MathF.PI * MathF.Min(hz, SampleRate / 6f) / SampleRate);
            float input = NextNoise();
            // Chamberlin state-variable filter.
            low += f * band;
            float high = input - low - band / q;
            band += f * high;
            Add(first + i, gain * shape(k) * band, wrap);
        }
    }

    /// <summary>Scales the buffer so that its loudest sample is <paramref name="peak"/>.</summary>
    public float[] Normalised(float peak)
    {
        float max = 0;
        foreach (var s in _buffer) max = MathF.Max(max, MathF.Abs(s));
        if (max > 0)
            for (int i = 0; i < _buffer.Length; i++) _buffer[i] *= peak / max;
        return _buffer;
    }

    /// <summary>Short fade-in and fade-out so that a one-shot sound starts and ends without a click.</summary>
    public SoundSynth Faded(float fadeSeconds = 0.004f)
    {
        int n = Math.Min(_buffer.Length / 2, (int)(fadeSeconds * SampleRate));
        for (int i = 0; i < n; i++)
        {
            float g = i / (float)n;
            _buffer[i] *= g;
            _buffer[^(i + 1)] *= g;
        }
        return this;
    }

    private static float Envelope(float t, float duration, float attack, float decay)
    {
        float a = attack > 0 ? MathF.Min(1, t / attack) : 1;
        float d = decay > 0 ? MathF.Exp(-t / decay) : 1;
        float release = MathF.Min(1, (duration - t) / 0.006f); // no click at the cut
        return a * d * MathF.Max(0, release);
    }

    private static float Shape(Wave wave, double phase) => wave switch
    {
        Wave.Sine => (float)Math.Sin(2 * Math.PI * phase),
        Wave.Triangle => (float)(phase < 0.5 ? 4 * phase - 1 : 3 - 4 * phase),
        // A square with its edges rounded: the first three odd harmonics.
        Wave.SoftSquare => (float)((Math.Sin(2 * Math.PI * phase) + Math.Sin(6 * Math.PI * phase) / 3
            + Math.Sin(10 * Math.PI * phase) / 5) * 0.8),
        // A saw from its first five harmonics: bright but not harsh.
        _ => (float)((Math.Sin(2 * Math.PI * phase) - Math.Sin(4 * Math.PI * phase) / 2 + Math.Sin(6 * Math.PI * phase) / 3
            - Math.Sin(8 * Math.PI * phase) / 4 + Math.Sin(10 * Math.PI * phase) / 5) * 0.6),
    };

    private void Add(int index, float value, bool wrap)
    {
        if (index >= _buffer.Length)
        {
            if (!wrap) return;
            index %= _buffer.Length;
        }
        _buffer[index] += value;
    }

    private float NextNoise()
    {
        // xorshift32: deterministic, so every run sounds the same.
        _noise ^= _noise << 13;
        _noise ^= _noise >> 17;
        _noise ^= _noise << 5;
        return _noise / (float)uint.MaxValue * 2 - 1;
    }

    /// <summary>Frequency of a note counted in semitones from A4 (440 Hz).</summary>
    public static float Note(int semitonesFromA4) => 440f * MathF.Pow(2, semitonesFromA4 / 12f);
}
