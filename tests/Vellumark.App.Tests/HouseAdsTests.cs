/*
 * Checks that NoAds yields no provider, and that otherwise a HouseAdProvider comes back, with four
 * cards defined.
 */
using Xunit;

namespace Vellumark.App.Tests;

public class HouseAdsTests
{
    [Fact]
    public void NoAdsMeansNoProviderAtAllOtherwiseTheHouseCardsOfEveryZone()
    {
        Assert.Null(HouseAds.For(new AppOptions { NoAds = true }));
        Assert.IsType<HouseAdProvider>(HouseAds.For(new AppOptions()));
        Assert.Equal(4, HouseAds.Cards.Count);
    }
}
