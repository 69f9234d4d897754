using Vize.Platform.Audio;
using Vize.Platform.Storage;
using Vize.Testing;

namespace Vize.Game.Tests.Boss;

/// <summary>The boss scene's frames allocate nothing, counted on all threads, while the boss waits and while it walks.</summary>
public sealed class SteadyFrameAllocationTests
{
    /// <summary>The idle frames, then the frames after one shot, with the boss walking.</summary>
    private static (long[] Idle, long[] Walking) Fight()
    {
        using var fight = new BossFight();
        // The sounds are made on a worker thread, which would be counted with the frames.
        global::Vize.Game.Content.GameSounds.Prepare().Wait();
        // After the harness set the recording backend, which keeps every call.
        global::Vize.Platform.Audio.Audio.Backend = new SilentAudioBackend();
        Prefs.SetInt("Bullet", 3);
        fight.StartAndWaitForButtons();
        var h = fight.H;
        bool Frame() { h.Frames(1); return true; }

        // Buttons up, nothing fired: 2.5 s, over the end of the boss's entrance (a delayed call at 4 s).
        var idle = FrameAllocations.Measure(Frame, 150);
        var button = fight.Button("Bullet");
        button.RaisePointerDown();
        h.Frames(1);
        button.RaisePointerUp();
        h.Seconds(2); // the shot has landed and its impact has gone
        Assert.True(fight.Boss.bossAnimator!.GetBool("move"));
        var walking = FrameAllocations.Measure(Frame, 120);
        Assert.False(fight.Manager.isLoseCall);
        return (idle, walking);
    }

    [Fact]
    public void Idle_and_walking_frames_allocate_nothing()
    {
        var (idle1, walking1) = Fight();
        var (idle2, walking2) = Fight();
        var (idle3, walking3) = Fight();
        string? idle = FrameAllocations.InEveryRun([idle1, idle2, idle3]);
        Assert.True(idle == null, $"idle frames allocate: {idle}");
        string? walking = FrameAllocations.InEveryRun([walking1, walking2, walking3]);
        Assert.True(walking == null, $"frames with the boss walking allocate: {walking}");
    }
}
