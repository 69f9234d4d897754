namespace Vize.Testing;

/// <summary>
/// Counts what frames allocate on all threads (the physics workers and the SDK stand-ins' threads too), for
/// tests that hold steady frames to no allocation at all.
/// </summary>
/// <remarks>
/// The test process's own threads (the test runner's) allocate a little at random moments, which the count on
/// all threads sees. So a scenario is run more than once on the simulated clock, where it repeats frame for
/// frame, and only what a frame allocates in every run is held against it.
/// </remarks>
public static class FrameAllocations
{
    /// <summary>The bytes each of <paramref name="count"/> frames allocated; -1 for a frame that <paramref name="frame"/> says does not count.</summary>
    public static long[] Measure(Func<bool> frame, int count)
    {
        var bytes = new long[count];
        for (int i = 0; i < count; i++)
        {
            long before = GC.GetTotalAllocatedBytes(true);
            bool counts = frame();
            long spent = GC.GetTotalAllocatedBytes(true) - before;
            bytes[i] = counts ? spent : -1;
        }
        return bytes;
    }

    /// <summary>
    /// The frames that counted and allocated in every run (at most five listed), or null when there are none;
    /// a frame that did not count in some run is left out.
    /// </summary>
    public static string? InEveryRun(IReadOnlyList<long[]> runs)
    {
        int frames = runs.Min(r => r.Length), counted = 0;
        var found = new List<string>();
        for (int i = 0; i < frames; i++)
        {
            long least = long.MaxValue;
            foreach (var run in runs) least = Math.Min(least, run[i]);
            if (least < 0) continue;
            counted++;
            if (least > 0) found.Add($"frame {i}: {least} B");
        }
        if (counted == 0) return "no frame counted";
        return found.Count == 0 ? null : $"{found.Count} of {counted} counted frames, {string.Join(", ", found.Take(5))}";
    }
}
