using System.Text.RegularExpressions;
using Vize.Platform.Sdk.Admob;
using Vize.Platform.Sdk.Applovin;

namespace Vize.Testing;

/// <summary>
/// The shows and hides that reached the two SDK stand-ins since a mark, one entry per SDK call, as
/// "network operation kind": network "admob" or "applovin", operation "show" or "hide", kind "small" (the
/// standard banner), "large" (the medium rectangle), "interstitial", "rewarded", "rewarded-interstitial" or
/// "app-open". Loads, creations and destructions are left out. Sorted, since the two SDKs keep separate logs
/// (both in one format, "Operation(id, arguments)"). This is the one place the ad tables read the stand-ins'
/// own call logs, so a change of those logs changes only this class.
/// </summary>
public sealed partial class AdTraffic
{
    private readonly int _admob = AdmobStandIn.Calls.Count;
    private readonly int _max = MaxSimulation.Calls.Count;

    /// <summary>Marks the present end of both logs.</summary>
    public static AdTraffic Mark() => new();

    public IReadOnlyList<string> Since()
    {
        var found = new List<string>();
        Read("admob", AdmobStandIn.Calls.Skip(_admob), found);
        Read("applovin", MaxSimulation.Calls.Skip(_max), found);
        found.Sort(StringComparer.Ordinal);
        return found;
    }

    private static void Read(string network, IEnumerable<string> calls, List<string> into)
    {
        foreach (var call in calls)
        {
            var m = ShowOrHide().Match(call);
            if (!m.Success) continue;
            string kind = m.Groups[2].Value switch
            {
                "Banner" when network == "admob" => AdmobBannerKind(m.Groups[3].Value),
                "Banner" => "small",
                "MRec" => "large",
                "Interstitial" => "interstitial",
                "RewardedAd" => "rewarded",
                "RewardedInterstitialAd" => "rewarded-interstitial",
                "AppOpenAd" => "app-open",
                var other => other,
            };
            into.Add($"{network} {m.Groups[1].Value.ToLowerInvariant()} {kind}");
        }
    }

    /// <summary>AdMob has one kind of banner view; its size tells the standard banner from the medium rectangle.</summary>
    private static string AdmobBannerKind(string adUnitId)
    {
        var view = AdmobStandIn.BannerViews.LastOrDefault(v => (v.AdUnitId ?? "") == adUnitId);
        return view?.Size == AdSize.MediumRectangle ? "large" : "small";
    }

    [GeneratedRegex(@"^(Show|Hide)(\w+)\(([^,)]*)")]
    private static partial Regex ShowOrHide();
}
