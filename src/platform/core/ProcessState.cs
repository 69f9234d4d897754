namespace Vize.Platform.Core;

/// <summary>
/// Where every process-wide service (static state that outlives an engine) registers how it returns to the
/// state of a fresh process. A service registers in its own static constructor, so one never touched has
/// nothing to reset and a new service cannot be left out of a list kept elsewhere. The test harness runs
/// <see cref="ResetAll"/> before each test; the game never does.
/// </summary>
public static class ProcessState
{
    private static readonly List<(Type Owner, Action Reset)> s_resets = new();

    /// <summary>Registers <paramref name="reset"/> for <paramref name="owner"/>; a second registration of an owner replaces the first.</summary>
    public static void RegisterReset(Type owner, Action reset)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(reset);
        lock (s_resets)
        {
            int at = s_resets.FindIndex(r => r.Owner == owner);
            if (at >= 0) s_resets[at] = (owner, reset);
            else s_resets.Add((owner, reset));
        }
    }

    /// <summary>The services registered so far, in registration order.</summary>
    public static IReadOnlyList<Type> Registered
    {
        get { lock (s_resets) return s_resets.ConvertAll(r => r.Owner); }
    }

    /// <summary>Runs every registered reset in registration order (also those that register while it runs).</summary>
    public static void ResetAll()
    {
        for (int i = 0; ; i++)
        {
            Action reset;
            lock (s_resets)
            {
                if (i >= s_resets.Count) return;
                reset = s_resets[i].Reset;
            }
            reset();
        }
    }
}
