using System.Globalization;
using Velk.Ads;
using Vize.Platform.Core;
using Vize.Platform.Tweening;
using Vize.Platform.UI;

namespace Vize.Game.Menu;

/// <summary>The splash screen: shows the version and bundle numbers, fills a bar over 5 seconds, then goes on to the level scene.</summary>
public sealed class SplashController : Component
{
    private const double VersionNumber = 1.21;
    private const int BundleNumber = 14;

    public TextLabel version = null!;
    public TextLabel Bundleversion = null!;
    public Image FG = null!;

    protected override void Start()
    {
        // Invariant culture: the label reads v:1.21 whatever decimal separator the machine uses.
        version.Text = string.Format(CultureInfo.InvariantCulture, "v:{0}", VersionNumber);
        Bundleversion.Text = string.Format(CultureInfo.InvariantCulture, "Bundle:{0}", BundleNumber);
        FG.TweenFillAmount(1f, 5f).OnComplete(OnComplete);
    }

    /// <summary>The bar is full: an app-open ad when the network has one ready, and the level scene in any case.</summary>
    private void OnComplete()
    {
        AdManager.ShowOpenAd("applovin");
        SceneManager.LoadScene(1);
    }
}
