/*
 * Checks typed reads, overwriting, deletion and store ownership of the static PlayerPrefs calls.
 * They act on the settings store of the current HeadlessHost, so each test creates a host first
 * and disposes it at the end. A key holds one value together with its type, and reading it as
 * another type gives the default.
 */
using Xunit;

namespace Vellumark.Engine.Tests.Settings;

public class PlayerPrefsTests
{
    [Fact]
    public void AKeyStoredAsAnotherTypeReadsAsTheDefault()
    {
        using var host = new HeadlessHost();
        PlayerPrefs.SetInt("i", 3);
        PlayerPrefs.SetFloat("f", 2.5f);
        PlayerPrefs.SetString("s", "x");
        Assert.Equal(3, PlayerPrefs.GetInt("i"));
        Assert.Equal(2.5f, PlayerPrefs.GetFloat("f"));
        Assert.Equal("x", PlayerPrefs.GetString("s"));

        // No conversion takes place: 2.5 read as an int gives the fallback -1, not 2.
        Assert.Equal(-1, PlayerPrefs.GetInt("f", -1));
        Assert.Equal(-1, PlayerPrefs.GetInt("s", -1));
        Assert.Equal(-1f, PlayerPrefs.GetFloat("i", -1f));
        Assert.Equal("none", PlayerPrefs.GetString("i", "none"));
        Assert.Equal(0, PlayerPrefs.GetInt("missing"));
        Assert.Equal("", PlayerPrefs.GetString("missing"));
    }

    [Fact]
    public void WritingAnotherTypeReplacesTheValue()
    {
        using var host = new HeadlessHost();
        PlayerPrefs.SetInt("k", 1);
        PlayerPrefs.SetFloat("k", 1f);
        // The 0 shows that the float replaced the int 1 and was neither stored beside it nor
        // converted back.
        Assert.Equal(0, PlayerPrefs.GetInt("k"));
        Assert.Equal(1f, PlayerPrefs.GetFloat("k"));
    }

    [Fact]
    public void KeysCanBeDeletedOneByOneOrAllAtOnce()
    {
        using var host = new HeadlessHost();
        PlayerPrefs.SetInt("a", 1);
        PlayerPrefs.SetInt("b", 2);
        Assert.True(PlayerPrefs.HasKey("a"));
        PlayerPrefs.DeleteKey("a");
        Assert.False(PlayerPrefs.HasKey("a"));
        Assert.True(PlayerPrefs.HasKey("b"));
        PlayerPrefs.DeleteAll();
        Assert.False(PlayerPrefs.HasKey("b"));
    }

    [Fact]
    public void EachHostStartsFromItsOwnStore()
    {
        var store = new MemorySettingsStore();
        // The store outlives the host that used it. The second host has a store of its own and
        // does not see the key, while the third is given the first store again and finds 5.
        using (new HeadlessHost(settings: store)) PlayerPrefs.SetInt("a", 5);
        using (new HeadlessHost()) Assert.False(PlayerPrefs.HasKey("a"));
        using (new HeadlessHost(settings: store)) Assert.Equal(5, PlayerPrefs.GetInt("a"));
    }
}
