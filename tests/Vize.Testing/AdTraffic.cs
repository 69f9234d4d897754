using System.Text.RegularExpressions;
using Vize.Platform.Sdk.Admob;
using Vize.Platform.Sdk.Applovin;

namespace Vize.Testing;

/// <summary>
/// The shows and hides that reached the two SDK stand-ins since a mark, one entry per SDK call, as
/// "network operation kind": network "admob" or "applovin", operation "show" or "hide", kind "small" (the
/// standard banner), "large" (the medium rectangle), "interstitial", "rewarded", "rewarded-interstitial" or
/// "app-open". Loads, creations and destructions are left out. Sorted, since the two SDKs keep separate logs.
/// </summary>
public sealed partial class AdTraffic
{
    private readonly int _admob = AdmobStandIn.Journal.Count;
    private readonly int _max = MaxSimulation.Calls.Count;

    /// <summary>Marks the present end of both logs.</summary>
    public static AdTraffic Mark() => new();

    public IReadOnlyList<string> Since()
    {
        var found = new List<string>();
        foreach (var entry in AdmobStandIn.Journal.Skip(_admob))
        {
            var m = AdmobEntry().Match(entry);
            if (!m.Success) continue;
            string kind = m.Groups[2].Value;
            if (kind == "banner")
            {
                var view = AdmobStandIn.BannerViews.LastOrDefault(v => v.AdUnitId == m.Groups[3].Value);
                kind = view?.Size == AdSize.MediumRectangle ? "large" : "small";
            }
            found.Add($"admob {m.Groups[1].Value} {kind}");
        }
        foreach (var call in MaxSimulation.Calls.Skip(_max))
        {
            var m = MaxCall().Match(call);
            if (!m.Success) continue;
            string kind = m.Groups[2].Value switch
            {
                "Banner" => "small",
                "MRec" => "large",
                "Interstitial" => "interstitial",
                "RewardedAd" => "rewarded",
                "RewardedInterstitialAd" => "rewarded-interstitial",
                "AppOpenAd" => "app-open",
                var other => other,
            };
            found.Add($"applovin {m.Groups[1].Value.ToLowerInvariant()} {kind}");
        }
        found.Sort(StringComparer.Ordinal);
        return found;
    }

    [GeneratedRegex(@"^(show|hide) ([a-z-]+):(.*)$")]
    private static partial Regex AdmobEntry();

    [GeneratedRegex(@"^(Show|Hide)(\w+)\(")]
    private static partial Regex MaxCall();
}
