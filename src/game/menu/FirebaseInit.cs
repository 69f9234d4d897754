using Vize.Platform.Core;
using Vize.Platform.Sdk;

namespace Vize.Game.Menu;

/// <summary>Starts analytics: runs the SDK's dependency check, then enables data collection whatever it reported.</summary>
public sealed class FirebaseInit : Component
{
    protected override void Start()
    {
        AnalyticsSdk.CheckAndFixDependenciesAsync()
            .ContinueWithOnMainThread(_ => AnalyticsSdk.SetAnalyticsCollectionEnabled(true));
    }
}
