using System.Numerics;
using Vize.Game.Content;
using Vize.Game.Menu;
using Vize.Platform.Audio;
using Vize.Platform.Core;
using Vize.Platform.UI;
using Vize.Testing;

namespace Vize.Game.Tests;

/// <summary>
/// A run in progress with the hole moving: frames in which nothing is swallowed allocate nothing, counted on
/// all threads. Sound goes to the silent backend (the recording one keeps every call).
/// </summary>
public sealed class SteadyFrameAllocationTests
{
    /// <summary>From the start button, 12 s of the 20 s countdown with the joystick finger circling.</summary>
    private static long[] CirclingRun()
    {
        var registry = new SceneRegistry();
        GameScenes.Register(registry);
        // The sounds are made on a worker thread, which would be counted with the frames.
        GameSounds.Prepare().Wait();
        using var h = new Harness(registry);
        global::Vize.Platform.Audio.Audio.Backend = new SilentAudioBackend();
        RandomSource.Seed(7);
        h.Boot(1);
        h.Frames(1);
        h.Tap(h.Get<Button>("Start Button"));
        var origin = new Vector2(270, 300);
        h.Press(origin);
        h.Frames(1);
        var vize = MenuManager.Instance!.vizeManager;
        int frame = 0;
        bool Steer()
        {
            // The hole keeps driving round the field, meeting new objects.
            float angle = frame++ * 0.03f;
            h.Drag(origin + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 100f);
            float collected = vize.Collect;
            h.Frames(1);
            return vize.Collect == collected;
        }

        // The first 6 s fill the pools (contacts, particles) and compile the code; the next 6 hold countdown
        // ticks and, from 10 s, the blink.
        for (int i = 0; i < 360; i++) Steer();
        var bytes = FrameAllocations.Measure(Steer, 360);
        Assert.True(vize.Collect > 0, "the circling hole should have swallowed something");
        return bytes;
    }

    [Fact]
    public void Run_frames_without_a_swallow_allocate_nothing()
    {
        string? found = FrameAllocations.InEveryRun([CirclingRun(), CirclingRun(), CirclingRun()]);
        Assert.True(found == null, $"steady run frames allocate: {found}");
    }
}
