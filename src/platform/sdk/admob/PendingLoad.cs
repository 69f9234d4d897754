namespace Vize.Platform.Sdk.Admob;

/// <summary>
/// A load that has not completed yet (listed by <see cref="AdmobStandIn.PendingLoads"/> in manual delivery).
/// Completing it calls the loader back on the SDK's event thread; a load completes once, later calls do nothing.
/// </summary>
public sealed class PendingLoad
{
    private readonly Action<bool, LoadAdError?> _finish;
    private bool _done;

    internal PendingLoad(AdFormat format, string? adUnitId, LoadBehaviour behaviour, Action<bool, LoadAdError?> finish)
    {
        Format = format;
        AdUnitId = adUnitId;
        Behaviour = behaviour;
        _finish = finish;
    }

    public AdFormat Format { get; }

    public string? AdUnitId { get; }

    public LoadBehaviour Behaviour { get; }

    /// <summary>Completes as the behaviour says. An empty or absent ad-unit id always fails as an invalid request.</summary>
    public void Complete()
    {
        switch (Behaviour.Outcome)
        {
            case LoadOutcome.NoFill: Fail(LoadAdError.NoFill()); break;
            case LoadOutcome.Error: Fail(LoadAdError.Network()); break;
            default: Succeed(); break;
        }
    }

    /// <summary>Delivers an ad (or, for an empty or absent ad-unit id, the invalid-request error).</summary>
    public void Succeed()
    {
        if (string.IsNullOrEmpty(AdUnitId)) Finish(false, LoadAdError.InvalidAdUnit());
        else Finish(true, null);
    }

    /// <summary>Delivers no ad and this error (a network error when none is given).</summary>
    public void Fail(LoadAdError? error = null) => Finish(false, error ?? LoadAdError.Network());

    public void NoFill() => Fail(LoadAdError.NoFill());

    /// <summary>Delivers neither an ad nor an error object: a misbehaving SDK, which callers must survive.</summary>
    public void FailWithoutError() => Finish(false, null);

    private void Finish(bool filled, LoadAdError? error)
    {
        if (_done) return;
        _done = true;
        AdmobStandIn.Forget(this);
        AdmobStandIn.Deliver(() => _finish(filled, error));
    }
}
