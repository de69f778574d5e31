/*
 * Pins how Properties.modeHigh maps to the integer stored in PlayerPrefs under MODE_TYPE_HIGH: 1
 * reads as on, and other integers, a missing key or a float read as off.
 */
using Xunit;

namespace Vellumark.Game.Tests.Core;

public class PropertiesTests
{
    [Theory]
    [InlineData(null, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void HardModeIsOnOnlyWhenTheStoredValueIsOne(int? stored, bool expected)
    {
        using var host = new HeadlessHost();
        // A null row writes nothing, which covers the missing key.
        if (stored is int v) PlayerPrefs.SetInt("MODE_TYPE_HIGH", v);
        Assert.Equal(expected, Properties.modeHigh);
    }

    [Fact]
    public void SwitchingHardModeStoresOneOrZero()
    {
        using var host = new HeadlessHost();
        Properties.modeHigh = true;
        // The fallback of -1 tells a missing key apart from a stored 0.
        Assert.Equal(1, PlayerPrefs.GetInt("MODE_TYPE_HIGH", -1));
        Assert.True(Properties.modeHigh);
        Properties.modeHigh = false;
        Assert.Equal(0, PlayerPrefs.GetInt("MODE_TYPE_HIGH", -1));
        Assert.False(Properties.modeHigh);
    }

    [Fact]
    public void AHardModeStoredAsAnotherTypeReadsOff()
    {
        using var host = new HeadlessHost();
        PlayerPrefs.SetFloat("MODE_TYPE_HIGH", 1f);
        Assert.False(Properties.modeHigh);
    }
}
