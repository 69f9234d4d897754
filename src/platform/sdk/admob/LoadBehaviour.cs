namespace Vize.Platform.Sdk.Admob;

/// <summary>What a simulated load does: its outcome and, when the stand-in completes loads by itself, its delay (real time).</summary>
public sealed record LoadBehaviour(LoadOutcome Outcome, TimeSpan Delay)
{
    /// <summary>The default: an ad after half a second.</summary>
    public static readonly LoadBehaviour Fill = new(LoadOutcome.Fill, TimeSpan.FromMilliseconds(500));

    public static readonly LoadBehaviour NoFill = new(LoadOutcome.NoFill, TimeSpan.FromMilliseconds(500));

    public static readonly LoadBehaviour Error = new(LoadOutcome.Error, TimeSpan.FromMilliseconds(500));
}
