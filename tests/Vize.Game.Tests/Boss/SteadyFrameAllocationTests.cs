using Vize.Platform.Audio;
using Vize.Platform.Storage;
using Vize.Testing;

namespace Vize.Game.Tests.Boss;

/// <summary>The boss scene's frames allocate nothing, counted on all threads, while the boss waits and while it walks.</summary>
public sealed class SteadyFrameAllocationTests
{
    /// <summary>The sounds are made on a worker thread, which would be counted with the frames: wait for it.</summary>
    private static void SoundsReady() => global::Vize.Game.Content.GameSounds.Prepare().Wait();

    /// <summary>The idle frames, then the frames after one shot, with the boss walking.</summary>
    private static (long[] Idle, long[] Walking) Fight()
    {
        using var fight = new BossFight();
        SoundsReady();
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

    /// <summary>
    /// A button held: one shot each 0.05 s, each hitting the boss, whose bar is raised so it does not fall. Every
    /// shot copies a projectile with its body and later an impact effect, so frames allocate, but on average under
    /// 1 KB a frame (about 930 B measured) once the first 5 s have filled the pools.
    /// </summary>
    [Fact]
    public void Firing_allocates_under_a_kilobyte_a_frame_on_average()
    {
        using var fight = new BossFight();
        global::Vize.Platform.Audio.Audio.Backend = new SilentAudioBackend();
        SoundsReady();
        Prefs.SetInt("Bullet", 100000);
        fight.StartAndWaitForButtons();
        var bar = fight.Bar;
        bar.MaxValue = 100000;
        bar.Value = 100000;
        var button = fight.Button("Bullet");
        button.RaisePointerDown();
        fight.H.Frames(300);
        int left = Prefs.GetInt("Bullet");
        long before = GC.GetTotalAllocatedBytes(true);
        fight.H.Frames(300);
        double perFrame = (GC.GetTotalAllocatedBytes(true) - before) / 300.0;
        int shots = left - Prefs.GetInt("Bullet");
        button.RaisePointerUp();
        Assert.InRange(shots, 90, 110);
        Assert.True(perFrame < 1024, $"firing allocates {perFrame:0} B a frame ({shots} shots)");
    }
}
