/*
 * Runs every facade operation, for any network and for each named one, without registering a
 * network first, and expects no exception, no true answer, no success action and an empty log.
 */
using Velk.Ads;
using Vize.Platform.Device;

namespace Vize.Ads.Tests;

public sealed class NotStartedTests : AdsFixture
{
    [Theory]
    [MemberData(nameof(FacadeCall.AllOperations), MemberType = typeof(FacadeCall))]
    public void Before_the_start_every_request_is_answered_quietly(string operation)
    {
        foreach (var name in new[] { "", "admob", "applovin" })
        {
            bool? answer = FacadeCall.Run(operation, name, () => throw new InvalidOperationException("invoked"));
            Assert.NotEqual(true, answer);
        }
        Assert.Empty(DebugLog.Entries);
        Assert.Null(AdManager.CurrentAdsData);
    }
}
