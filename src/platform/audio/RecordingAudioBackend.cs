using Vize.Platform.Core;

namespace Vize.Platform.Audio;

/// <summary>
/// The headless backend: records every call (tests read <see cref="Calls"/>) and keeps each source's playing
/// state on the scaled game clock, so a clip of 0.5 s stops playing 0.5 game seconds (at pitch 1) after
/// <c>Play</c>, and a looping one plays until stopped. Nothing is heard. Main thread.
/// Once another scene is active, the calls of sources destroyed by then are dropped from <see cref="Calls"/>
/// (so the record does not keep every unloaded scene alive); <see cref="PlayCount"/> and <see cref="Count"/>
/// over all sources still count them.
/// </summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private sealed class Voice
    {
        public required AudioClip Clip;
        public double AnchorTime;      // game clock when Position was last fixed
        public double AnchorPosition;  // clip seconds at AnchorTime
        public float Rate;
        public bool Paused;
        public bool Loop;
    }

    private readonly List<AudioCall> _calls = new();
    private readonly Dictionary<AudioSource, Voice> _voices = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, int> _droppedPlays = new();
    private readonly int[] _droppedKinds = new int[Enum.GetValues<AudioCallKind>().Length];
    private readonly Predicate<AudioCall> _drop;
    private Scene? _scene;

    public RecordingAudioBackend() => _drop = DropIfDestroyed;

    public IReadOnlyList<AudioCall> Calls => _calls;

    /// <summary>How many times a clip of this name was started.</summary>
    public int PlayCount(string clipName)
    {
        int n = _droppedPlays.GetValueOrDefault(clipName);
        foreach (var c in _calls)
            if (c.Kind == AudioCallKind.Play && c.ClipName == clipName) n++;
        return n;
    }

    /// <summary>How many calls of this kind, for one source or for all.</summary>
    public int Count(AudioCallKind kind, AudioSource? source = null)
    {
        int n = source == null ? _droppedKinds[(int)kind] : 0;
        foreach (var c in _calls)
            if (c.Kind == kind && (source == null || ReferenceEquals(c.Source, source))) n++;
        return n;
    }

    public void ClearCalls()
    {
        _calls.Clear();
        _droppedPlays.Clear();
        Array.Clear(_droppedKinds);
    }

    private static double Now => Time.ElapsedPrecise;

    public void Play(AudioSource source)
    {
        Record(AudioCallKind.Play, source);
        if (source.Clip == null) return;
        _voices[source] = new Voice
        {
            Clip = source.Clip, AnchorTime = Now, AnchorPosition = 0, Rate = Math.Abs(source.Pitch), Loop = source.Loop,
        };
    }

    public void Pause(AudioSource source)
    {
        Record(AudioCallKind.Pause, source);
        if (!TryGetPlaying(source, out var v)) return;
        Reanchor(v);
        v.Paused = true;
    }

    public void UnPause(AudioSource source)
    {
        Record(AudioCallKind.UnPause, source);
        if (!_voices.TryGetValue(source, out var v) || !v.Paused) return;
        v.Paused = false;
        v.AnchorTime = Now;
    }

    public void Stop(AudioSource source)
    {
        Record(AudioCallKind.Stop, source);
        _voices.Remove(source);
    }

    public void SourceChanged(AudioSource source)
    {
        Record(AudioCallKind.SourceChanged, source);
        if (!_voices.TryGetValue(source, out var v)) return;
        if (!v.Paused)
        {
            if (!TryGetPlaying(source, out _)) return;
            // The part played so far keeps its old rate; a looping clip switched to one-shot finishes its pass.
            Reanchor(v);
        }
        v.Rate = Math.Abs(source.Pitch);
        v.Loop = source.Loop;
    }

    public void MixerChanged(AudioMixerGroup group) => Add(new AudioCall(AudioCallKind.MixerChanged, null, group, null, Now));

    public bool IsPlaying(AudioSource source) => TryGetPlaying(source, out _);

    public float GetTime(AudioSource source)
    {
        if (!_voices.TryGetValue(source, out var v)) return 0f;
        if (!v.Paused && !TryGetPlaying(source, out _)) return 0f;
        return (float)Wrapped(v, Raw(v));
    }

    /// <summary>The voice of a source that plays now; a one-shot clip past its end is dropped.</summary>
    private bool TryGetPlaying(AudioSource source, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Voice? voice)
    {
        if (!_voices.TryGetValue(source, out voice) || voice.Paused) { voice = null; return false; }
        // The same tolerance as timed routines: the clock's sum of frame times lands just short of round values.
        if (voice.Loop || Raw(voice) + 1e-7 < voice.Clip.Length) return true;
        _voices.Remove(source);
        voice = null;
        return false;
    }

    private static void Reanchor(Voice v)
    {
        v.AnchorPosition = Wrapped(v, Raw(v));
        v.AnchorTime = Now;
    }

    /// <summary>Clip seconds reached now, before wrapping.</summary>
    private static double Raw(Voice v) => v.AnchorPosition + (v.Paused ? 0 : (Now - v.AnchorTime) * v.Rate);

    private static double Wrapped(Voice v, double position) =>
        v.Loop && v.Clip.Length > 0 ? position % v.Clip.Length : position;

    private void Record(AudioCallKind kind, AudioSource source) =>
        Add(new AudioCall(kind, source, source.OutputAudioMixerGroup, source.Clip?.Name, Now));

    private void Add(AudioCall call)
    {
        var scene = Engine.Current?.ActiveScene;
        if (!ReferenceEquals(scene, _scene))
        {
            _scene = scene;
            _calls.RemoveAll(_drop);
        }
        _calls.Add(call);
    }

    /// <summary>True for a call of a destroyed source, which is then only counted.</summary>
    private bool DropIfDestroyed(AudioCall call)
    {
        if (call.Source == null || call.Source.IsAlive()) return false;
        _droppedKinds[(int)call.Kind]++;
        if (call.Kind == AudioCallKind.Play && call.ClipName != null)
            _droppedPlays[call.ClipName] = _droppedPlays.GetValueOrDefault(call.ClipName) + 1;
        return true;
    }
}
