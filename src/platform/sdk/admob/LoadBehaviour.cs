namespace Vize.Platform.Sdk.Admob;

/// <summary>What a simulated load does: its outcome and, when the stand-in completes loads by itself, its delay in seconds on the engine's clock.</summary>
public sealed record LoadBehaviour(LoadOutcome Outcome, double DelaySeconds)
{
    /// <summary>The default: an ad after half a second.</summary>
    public static readonly LoadBehaviour Fill = new(LoadOutcome.Fill, 0.5);

    public static readonly LoadBehaviour NoFill = new(LoadOutcome.NoFill, 0.5);

    public static readonly LoadBehaviour Error = new(LoadOutcome.Error, 0.5);
}
