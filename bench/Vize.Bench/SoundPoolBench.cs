using System.Diagnostics;
using Vize.Game.Audio;
using Vize.Game.Content;
using Vize.Platform.Audio;
using Vize.Platform.Core;

namespace Vize.Bench;

/// <summary>
/// Sound-pool benchmark: every frame asks the gameplay sound controller for each of the 14 kinds twice (the
/// second request of a kind is dropped by its interval) and sets the sound volume every tenth frame, through a
/// backend that does nothing. Reports time per request; steady state must allocate nothing.
/// </summary>
public static class SoundPoolBench
{
    private const int WarmupFrames = 120;

    /// <summary>Asks for every kind twice a frame, and changes the volume every tenth frame.</summary>
    private sealed class Requester : Component
    {
        public SoundController Controller = null!;
        private int _frame;

        protected override void Update()
        {
            for (int k = 0; k <= (int)AudioType.Woosh; k++)
            {
                Controller.playFromPool((AudioType)k);
                Controller.playFromPool((AudioType)k);
            }
            if (++_frame % 10 == 0) Controller.sfxVolumeChanged(_frame % 20 == 0 ? 1f : 0.5f);
        }
    }

    public static bool Run(int frames)
    {
        var previous = Audio.Backend;
        Audio.Backend = new SilentAudioBackend();
        var scenes = new SceneRegistry();
        scenes.Register(0, "Sound", _ =>
        {
            var group = new AudioMixerGroup("Effects");
            var controller = new GameObject("SoundController").AddComponent<SoundController>();
            controller.pool = Enum.GetValues<AudioType>().Select(kind => new AudioPool
            {
                name = kind.ToString(),
                type = kind,
                mixer = group,
                clips = [GameSounds.Effect(kind, 0), GameSounds.Effect(kind, 1), GameSounds.Effect(kind, 2)],
                minInterval = 0.05f,
            }).ToArray();
            new GameObject("Requester").AddComponent<Requester>().Controller = controller;
        });
        var engine = new Engine(scenes, new SimulatedClock(1.0 / 60.0));
        engine.Boot(0);
        for (int i = 0; i < WarmupFrames; i++) engine.Tick();

        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames; i++) engine.Tick();
        var elapsed = Stopwatch.GetElapsedTime(start);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        engine.Shutdown();
        Audio.Backend = previous;

        int requests = frames * 28;
        Console.WriteLine($"sound pools: 14 kinds x 3 sources, {requests} requests over {frames} frames");
        Console.WriteLine($"time per frame: {elapsed.TotalMilliseconds * 1000.0 / frames:F1} us, per request (frame share): {elapsed.TotalMilliseconds * 1e6 / requests:F0} ns");
        Console.WriteLine($"allocated: {allocated} bytes");
        if (allocated != 0)
        {
            Console.WriteLine("FAIL: sound requests allocate.");
            return false;
        }
        Console.WriteLine("OK: sound requests allocate nothing.");
        return true;
    }
}
